using System.Globalization;

namespace RoadBrawl.Foundation;

/// <summary>Wall-clock time stamps: UTC since 1970.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly Func<DateTime> SystemClock = () => DateTime.UtcNow;
    private static Func<DateTime> _clock = SystemClock;

    // A corrupted stamp must not take the calendar down, so conversions stay inside DateTime's range.
    private static readonly long MinSeconds = (DateTime.MinValue.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
    private static readonly long MaxSeconds = (DateTime.MaxValue.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>Where "now" (UTC) comes from; tests and replays swap it. Null restores the system clock.</summary>
    public static Func<DateTime> Clock
    {
        get => _clock;
        set => _clock = value ?? SystemClock;
    }

    /// <summary>The current UTC time through <see cref="Clock"/>.</summary>
    public static DateTime UtcNow => _clock();

    public float curTime;

    public void Init() => Send.RegisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    public void Clear() => Send.UnregisterMsg(SendType.TimeUpdate, OnTimeUpdate);

    private void OnTimeUpdate(object[] objs)
    {
        // Nothing publishes this yet; the handler only takes its payload.
        _ = (float)objs[0];
    }

    /// <summary>Now since 1970, in seconds (true) or milliseconds (false), rounded half to even.</summary>
    public long GetTimeStamp(bool bflag) => GetTimeStamp(UtcNow, bflag);

    public long GetTimeStamp(DateTime date, bool bflag)
    {
        var span = date - Epoch;
        return (long)Math.Round(bflag ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    /// <summary>1970 plus <paramref name="span"/> seconds (UTC); out-of-range stamps are clamped to the calendar.</summary>
    public DateTime TimeSpanToDateTime(long span)
    {
        return Epoch.AddSeconds(Math.Clamp(span, MinSeconds, MaxSeconds));
    }

    /// <summary>The local date and time in the default format (diagnostics only).</summary>
    public string GetTimeDesc() =>
        DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc).ToLocalTime().ToString(CultureInfo.CurrentCulture);
}
