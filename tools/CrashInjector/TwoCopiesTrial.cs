namespace CrashInjector;

/// <summary>
/// Two copies started on one data folder, at once or a moment apart: exactly one may run (the other
/// says so and exits with code 3), and the survivor, killed in turn, leaves a sound store.
/// </summary>
public sealed record TwoCopiesTrial(int StartGapMillis, bool OneRefused, string? Violation, KillTrial? Kill)
{
    public const int AlreadyRunning = 3;

    public static TwoCopiesTrial Run(string gameDll, string folder, string script, int gapMillis, int killAfterMillis)
    {
        int before = StoreCheck.Read(folder).Counter;
        using var first = GameProcess.Start(gameDll, folder, script);
        if (gapMillis > 0) Thread.Sleep(gapMillis);
        using var second = GameProcess.Start(gameDll, folder, script);

        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!first.HasExited && !second.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Thread.Sleep(killAfterMillis);
        bool firstEnded = first.HasExited, secondEnded = second.HasExited;
        var survivor = firstEnded ? second : first;
        var loser = firstEnded ? first : second;
        long killedAt = survivor.Kill();
        first.WaitForExit(TimeSpan.FromSeconds(30));
        second.WaitForExit(TimeSpan.FromSeconds(30));

        if (firstEnded == secondEnded)
            return new TwoCopiesTrial(gapMillis, false, firstEnded ? "both copies ended on their own" : "both copies ran at once", null);
        bool refused = loser.ExitCode == AlreadyRunning && loser.Errors().Any(e => e.Contains("already running on the data folder"));
        if (!refused)
            return new TwoCopiesTrial(gapMillis, false, $"the second copy ended with code {loser.ExitCode}: {string.Join(" | ", loser.Errors())}", null);
        var kill = KillTrial.Judge(false, before, survivor.Churn(), killedAt, StoreCheck.Read(folder));
        return new TwoCopiesTrial(gapMillis, true, kill.Violation, kill);
    }
}
