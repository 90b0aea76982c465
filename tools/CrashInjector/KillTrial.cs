namespace CrashInjector;

/// <summary>
/// One run of the game killed at a random moment, and what the next boot finds: never a torn or
/// unreadable store, never less than was on disk before the run, and no change older than the
/// store's flush delay (plus <see cref="ToleranceMillis"/> for the write itself) lost.
/// </summary>
public sealed record KillTrial(bool Flushing, bool KilledInBoot, int Before, int After, int LastPrinted, long LostAgeMillis, StoreCheck Check, string? Violation)
{
    public const long FlushDelayMillis = 1000;
    public const long ToleranceMillis = 250;

    public static KillTrial Run(string gameDll, string folder, string script, bool flushing, int delayMillis)
    {
        int before = StoreCheck.Read(folder).Counter;
        using var game = GameProcess.Start(gameDll, folder, script);
        Thread.Sleep(delayMillis);
        long killedAt = game.Kill();
        if (!game.WaitForExit(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("a killed game did not end");
        var churn = game.Churn();
        var check = StoreCheck.Read(folder);
        return Judge(flushing, before, churn, killedAt, check);
    }

    /// <summary>Compares what the game set (and when) with what the store holds after the kill.</summary>
    public static KillTrial Judge(bool flushing, int before, List<(int Value, long Millis)> churn, long killedAt, StoreCheck check)
    {
        int after = check.Counter;
        int lastPrinted = churn.Count > 0 ? churn[^1].Value : before;
        // The oldest change the kill cost: the first value set after the one on disk.
        long lostAge = 0;
        foreach (var (value, millis) in churn)
            if (value == after + 1) { lostAge = killedAt - millis; break; }

        string? violation = null;
        if (check.Corrupt) violation = "the next boot found an unreadable store: " + check.Detail;
        else if (after < before) violation = $"a state already on disk was lost (counter {before} before the run, {after} after)";
        else if (after > lastPrinted + 1) violation = $"the store holds {after}, never set (last set {lastPrinted})";
        else if (lostAge > FlushDelayMillis + ToleranceMillis) violation = $"a change {lostAge} ms old was lost";
        return new KillTrial(flushing, churn.Count == 0, before, after, lastPrinted, lostAge, check, violation);
    }
}
