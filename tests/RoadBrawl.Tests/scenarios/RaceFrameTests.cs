using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;
using RoadBrawl.Scripting;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>What a race costs per frame once it is under way: eight cars, the HUD, the ranking, the skid marks.</summary>
public sealed class RaceFrameTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private static void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++)
        {
            Engine.Step();
            UiSystem.Current.BuildDrawList();
        }
        Assert.True(done(), what + " did not happen in " + seconds + " s");
    }

    [Fact]
    public void An_eight_car_race_after_its_countdown_allocates_almost_nothing_per_frame_while_no_card_is_played()
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 3, beforeBoot: () => BattleMgr.Instance.PassTutorial = true);
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        StepUntil(() => WindowMgr.Instance.IsOpen("StartEnergyWindow"), 3, "the start-energy offer");
        Engine.Step(30);
        HubPlayer.Click("Win_StartEnergyWindow/Root/win/Btn_Closed");
        StepUntil(() => WindowMgr.Instance.IsOpen("BattleWindow"), 20, "the race window");
        RaceVerbs.Autopilot(true);
        var scene = BattleSceneViewMgr.Instance;
        Assert.Equal(7, scene.RacingAI.Count);
        StepUntil(() => scene.InBattle, 10, "the end of the countdown");

        // No card can be played (every car's energy is kept at nothing): what is left is the race itself.
        void Drain()
        {
            scene.playerView.skillCtrlProxy.curEnergyNum = 0;
            foreach (var ai in scene.RacingAI) ai.skillCtrlProxy.curEnergyNum = 0;
        }
        for (int i = 0; i < 300; i++) { Drain(); Engine.Step(); UiSystem.Current.BuildDrawList(); }

        TestGame.SettleSaves(); // the start's saves (the entry paid), handed to the writer once
        float clockBefore = scene.totalTime;
        int passedBefore = scene.playerView.totalWaypointPassed;
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 900;
        for (int i = 0; i < frames; i++)
        {
            Drain();
            Engine.Step();
            UiSystem.Current.BuildDrawList();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The race really ran: the clock moved on by the frames stepped and the player's car drove on.
        Assert.Equal(frames / 60f, scene.totalTime - clockBefore, 1);
        Assert.True(scene.playerView.totalWaypointPassed > passedBefore + 3);
        // Not yet nothing: new contact pairs in the physics library and the pickups' effects still
        // allocate now and then (about 75 bytes a frame on average). The HUD, the ranking, the
        // computer cars' loop and the skid marks allocate nothing; this keeps what they saved.
        Assert.InRange(allocated / frames, 0, 100);
    }
}
