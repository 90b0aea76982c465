namespace RoadBrawl.Tests.Support;

/// <summary>Runs work on a thread of its own and fails the test when it has not finished in time (a hang).</summary>
public static class Within
{
    public static T Run<T>(TimeSpan limit, Func<T> work)
    {
        T result = default!;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception ex) { error = ex; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(limit), $"the work did not finish within {limit.TotalSeconds:0} s");
        if (error != null) throw new InvalidOperationException("the work failed", error);
        return result;
    }

    public static void Run(TimeSpan limit, Action work) => Run(limit, () => { work(); return 0; });
}
