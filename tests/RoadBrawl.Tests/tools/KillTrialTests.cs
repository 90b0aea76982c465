using CrashInjector;

namespace RoadBrawl.Tests.Tools;

/// <summary>The crash-injection tool's verdict on one kill: what it must flag and what it must let pass.</summary>
public sealed class KillTrialTests
{
    /// <summary>The game set 11..20, one every 100 ms from t=1000; the kill came at t=2000.</summary>
    private static readonly List<(int Value, long Millis)> Churn =
        Enumerable.Range(11, 10).Select(v => (v, 1000L + (v - 11) * 100)).ToList();

    private static StoreCheck Found(int counter, bool corrupt = false) => new(counter, corrupt, false, false, 0, corrupt ? "unreadable" : "");

    [Theory]
    [InlineData(20, false, null)]                     // nothing lost
    [InlineData(15, false, null)]                     // lost 16.. set 500 ms before the kill: within the delay
    [InlineData(21, false, null)]                     // set and flushed, killed before it was printed
    [InlineData(10, false, "lost")]                   // lost 11, set longer before the kill than the delay allows
    [InlineData(9, false, "already on disk")]         // less than was on disk before the run
    [InlineData(25, false, "never set")]
    [InlineData(20, true, "unreadable")]
    public void A_kill_is_judged_by_what_the_next_boot_found(int counter, bool corrupt, string? flagged)
    {
        var trial = KillTrial.Judge(false, 10, Churn, killedAt: 2000 + KillTrial.ToleranceMillis + 1, Found(counter, corrupt));
        if (flagged == null) Assert.Null(trial.Violation);
        else Assert.Contains(flagged, trial.Violation);
    }

    [Fact]
    public void A_kill_during_the_boot_must_leave_what_was_on_disk()
    {
        var boot = KillTrial.Judge(true, 10, new(), killedAt: 500, Found(10));
        Assert.True(boot.KilledInBoot);
        Assert.Null(boot.Violation);
        Assert.NotNull(KillTrial.Judge(true, 10, new(), killedAt: 500, Found(0)).Violation);
    }
}
