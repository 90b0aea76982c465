using System.Runtime.ExceptionServices;

namespace RoadBrawl.Tests.Support;

/// <summary>
/// Work on a thread of its own, running beside the test. What it throws (a failed assertion too) is
/// kept and thrown again on the test's thread by <see cref="Join"/>: escaping a thread, it would
/// stop the whole test run instead of failing one test.
/// </summary>
public sealed class Background
{
    private readonly Thread _thread;
    private Exception? _error;

    private Background(Action work)
    {
        _thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception ex) { _error = ex; }
        }) { IsBackground = true };
    }

    public static Background Start(Action work)
    {
        var background = new Background(work);
        background._thread.Start();
        return background;
    }

    /// <summary>Waits for the work; fails the test if it has not finished in time or if it threw.</summary>
    public void Join(TimeSpan limit)
    {
        Assert.True(_thread.Join(limit), $"the background work did not finish within {limit.TotalSeconds:0} s");
        if (_error != null) ExceptionDispatchInfo.Capture(_error).Throw();
    }
}
