using System.Diagnostics;

namespace RoadBrawl.Desktop;

/// <summary>
/// Holds the loop to a frame rate by sleeping after each frame's work, so the time a frame spends
/// working and the time it waits for its turn stay apart (the frame figures count only the work).
/// A frame that overran starts the schedule afresh instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private long _deadline;

    public FramePacer(Func<long>? now = null, Action<TimeSpan>? sleep = null)
    {
        _now = now ?? Stopwatch.GetTimestamp;
        _sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Frames per second; 0 or less runs as fast as the frames go.</summary>
    public int Fps { get; set; }

    /// <summary>Waits until the next frame is due and returns how long it waited.</summary>
    public TimeSpan Wait()
    {
        if (Fps <= 0) return TimeSpan.Zero;
        long period = Stopwatch.Frequency / Fps;
        long now = _now();
        if (_deadline == 0 || now - _deadline > period) _deadline = now; // first frame, or far behind
        _deadline += period;
        long ahead = _deadline - now;
        if (ahead <= 0) return TimeSpan.Zero;
        var wait = TimeSpan.FromSeconds((double)ahead / Stopwatch.Frequency);
        _sleep(wait);
        return wait;
    }
}
