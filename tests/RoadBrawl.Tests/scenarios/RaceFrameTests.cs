using RoadBrawl.Foundation;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;
using RoadBrawl.Scripting;
using RoadBrawl.Skills;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>What a race costs per frame once it is under way: eight cars playing their cards, the HUD, the ranking, the hits.</summary>
public sealed class RaceFrameTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    // A frame as the hosts run it: the game's step, the UI's draw list, and the silent sound record
    // emptied (nobody listens; the hosts drop it too).
    private static void Frame()
    {
        Engine.Step();
        UiSystem.Current.BuildDrawList();
        ((RecordingAudio)AudioSystem.Backend).Played.Clear();
    }

    private static void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Frame();
        Assert.True(done(), what + " did not happen in " + seconds + " s");
    }

    private static int PlaysSoFar()
    {
        int n = 0;
        foreach (var (_, plays) in SkillStats.Plays) n += plays;
        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void An_eight_car_race_with_cards_hits_and_effects_allocates_nothing_once_under_way(int seed)
    {
        using var log = HubPlayer.Boot(_data.Path, seed, beforeBoot: () => BattleMgr.Instance.PassTutorial = true);
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        StepUntil(() => WindowMgr.Instance.IsOpen("StartEnergyWindow"), 3, "the start-energy offer");
        Engine.Step(30);
        HubPlayer.Click("Win_StartEnergyWindow/Root/win/Btn_Closed");
        StepUntil(() => WindowMgr.Instance.IsOpen("BattleWindow"), 20, "the race window");
        RaceVerbs.Autopilot(true); // the player's car drives and plays its cards as the computer cars do
        var scene = BattleSceneViewMgr.Instance;
        Assert.Equal(7, scene.RacingAI.Count);
        StepUntil(() => scene.InBattle, 10, "the end of the countdown");
        // A second after GO: the start's saves (the entry paid) are handed to the writer once.
        for (int i = 0; i < 60; i++) Frame();
        TestGame.SettleSaves();

        log.Dispose(); // the test's own record of the log lines would grow; the game keeps none
        float clockBefore = scene.totalTime;
        int passedBefore = scene.playerView.totalWaypointPassed;
        int playsBefore = PlaysSoFar();
        int hitsBefore = SkillStats.RaceHits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Forty seconds: every car plays several cards; bombs, mines, peels and shields land.
        const int frames = 2400;
        for (int i = 0; i < frames; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The race really ran, with the cards in play: the clock moved on, the player's car drove on,
        // cards were played and some of them hit.
        Assert.Equal(frames / 60f, scene.totalTime - clockBefore, 1);
        Assert.True(scene.playerView.totalWaypointPassed > passedBefore + 10);
        Assert.True(PlaysSoFar() - playsBefore >= 20, $"only {PlaysSoFar() - playsBefore} cards played");
        Assert.True(SkillStats.RaceHits - hitsBefore >= 5, $"only {SkillStats.RaceHits - hitsBefore} hits");
        Assert.Equal(0, allocated);
    }
}
