using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Race;
using RoadBrawl.Scripting;
using RoadBrawl.Skills;
using RoadBrawl.Skills.MAIBD;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>Races played from the Go button with the autopilot at the wheel and on the cards.</summary>
public sealed class SkillRaceScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private static void StepUntil(Func<bool> done, float seconds, string what)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames && !done(); i++) Engine.Step();
        Assert.True(done(), what + " did not happen in " + seconds + " s");
    }

    private static BattleSceneViewMgr Scene => BattleSceneViewMgr.Instance;

    [Fact]
    public void The_first_race_teaches_steering_a_card_and_the_opponents_answer_and_then_finishes()
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 5);
        // The play counts are process-wide: earlier tests' races must not count here.
        SkillStats.Reset();
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        StepUntil(() => WindowMgr.Instance.IsOpen("BattleWindow"), 10, "the race window");
        RaceVerbs.Autopilot(true);
        var player = Scene.playerView;
        var opponent = Scene.aiList[0];

        // The steering lesson: the race freezes for 3 s of real time, the text on a dimmed screen.
        StepUntil(() => Time.timeScale == 0f, 8, "the steering pause");
        Assert.True(HubPlayer.Shows("Win_BattleWindow/Root/win/TutorialMask"));
        Assert.False(HubPlayer.Shows("Win_BattleWindow/Root/win/TutorialMask/Finger"));
        Assert.Equal(T_DragCtrl.SteerText, HubPlayer.TextAt("Win_BattleWindow/Root/win/TutorialMask/txtDesc"));
        int frozen = 0;
        float clock = Scene.totalTime;
        while (Time.timeScale == 0f) { Engine.Step(); frozen++; }
        Assert.InRange(frozen, 179, 181);
        Assert.Equal(clock, Scene.totalTime, 3);

        // The card lesson: once the nitro is affordable the race stops again, only that card shows and the finger points at it.
        StepUntil(() => Time.timeScale == 0f, 10, "the card lesson");
        Assert.True(player.skillCtrlProxy.curEnergyNum >= 3);
        Assert.True(HubPlayer.Shows("Win_BattleWindow/Root/win/TutorialMask/Finger"));
        var panel = BattleWindow.Instance!.skillPanel!;
        // The finger stands right above the card it asks for.
        var ui = RoadBrawl.Platform.Ui.UiSystem.Current;
        var cardAt = ui.ScreenCenter((RoadBrawl.Platform.SceneGraph.RectTransform)panel.tutorialView!.Transform);
        var fingerAt = ui.ScreenCenter((RoadBrawl.Platform.SceneGraph.RectTransform)BattleWindow.Instance.imgFinger!.Transform);
        Assert.Equal(cardAt.X, fingerAt.X, 1);
        Assert.InRange(cardAt.Y - fingerAt.Y, 90f, 200f);
        Assert.Equal(new[] { 2 }, panel.skillViewList.Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.cardInfo!.Index));
        // Another slot does nothing: the shield in slot 3 is hidden and cannot be played.
        HubPlayer.Key(Key.Digit3);
        Assert.Equal(0, player.skillCtrlProxy.UsedCardCount);
        Assert.Equal(0f, Time.timeScale);
        StepUntil(() => Time.timeScale == 1f, 3, "the autopilot's tap on the card");
        Assert.Equal(1, player.skillCtrlProxy.UsedCardCount);
        // The card's tree starts on the next frame's update.
        Engine.Step(2);
        Assert.True(player.inUseNOS);
        Assert.Equal(0, SkillStats.Plays.GetValueOrDefault(1));

        // The opponent's answer: once the player has 2 energy again, it plays its bomb.
        StepUntil(() => opponent.skillCtrlProxy.UsedCardCount == 1, 10, "the opponent's bomb");
        Assert.Equal(1, SkillStats.Plays[1]);
        Assert.Equal(NodeStatus.Success, Scene.tutorialRunner!.Status);

        StepUntil(() => GameStateMgr.Instance.curState == GameState.GameOver, 120, "the finish");
        Assert.True(player.Finished);
        Assert.Empty(SkillBDMgr.Instance.skillBDList);
        Assert.All(SkillBDMgr.Instance.skillBDPool, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_card_lesson_the_first_card_key_plays_the_one_card_shown(bool pad)
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 5);
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        StepUntil(() => WindowMgr.Instance.IsOpen("BattleWindow"), 10, "the race window");
        var player = Scene.playerView;
        StepUntil(() => Time.timeScale == 0f, 8, "the steering pause");
        StepUntil(() => Time.timeScale == 1f, 4, "the end of the steering pause");
        StepUntil(() => Time.timeScale == 0f, 10, "the card lesson");
        var panel = BattleWindow.Instance!.skillPanel!;
        Assert.Same(panel.tutorialView, panel.skillViewList.Single(v => v.GameObject.ActiveInHierarchy));

        // Only the nitro shows, in the hand's first place: the first card's key or button plays it.
        if (pad)
        {
            Gamepad.SetConnected(true, "test pad");
            Gamepad.SetButton(GamepadButton.LeftShoulder, true);
            Engine.Step();
            Gamepad.SetButton(GamepadButton.LeftShoulder, false);
            Engine.Step();
        }
        else HubPlayer.Key(Key.Digit1);
        Assert.Equal(1, player.skillCtrlProxy.UsedCardCount);
        Assert.Equal(1f, Time.timeScale);
        Engine.Step(2);
        Assert.True(player.inUseNOS);
        Assert.Empty(log.Messages(RoadBrawl.Platform.Logging.LogLevel.Error));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_opponents_answer_in_the_first_race_is_aimed_at_the_player_and_throws_it(int seed)
    {
        using var log = HubPlayer.Boot(_data.Path, seed);
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        StepUntil(() => WindowMgr.Instance.IsOpen("BattleWindow"), 10, "the race window");
        RaceVerbs.Autopilot(true);
        var player = Scene.playerView;
        var opponent = Scene.aiList[0];
        StepUntil(() => opponent.skillCtrlProxy.UsedCardCount == 1, 30, "the opponent's bomb");
        int hitsBefore = player.hitsTaken;
        // The bomb hovers 0.5 s, chases 0.5 s more and drops onto its car: the player sees the marker, then is thrown.
        StepUntil(() => player.warningTipGO != null, 1f, "the warning over the player's car");
        Assert.Null(opponent.warningTipGO);
        StepUntil(() => player.hitsTaken > hitsBefore, 2f, "the bomb landing on the player");
        Assert.Equal(0, opponent.hitsTaken);
        Assert.Equal(NodeStatus.Success, Scene.tutorialRunner!.Status);
    }

    [Fact]
    public void A_water_bomb_marks_where_it_will_land_drops_onto_the_mark_splashes_and_takes_mark_and_puddle_away_together()
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 3, beforeBoot: () => BattleMgr.Instance.PassTutorial = true);
        RaceKit.GoWithoutStartEnergy();
        RaceVerbs.Autopilot(true);
        StepUntil(() => Scene.InBattle, 10, "the end of the countdown");
        Engine.StepSeconds(6f);
        var player = Scene.playerView;
        var road = Scene.curRoadView!;
        var card = RoadBrawl.Progression.CardMgr.Instance.GetInfo(7)!;

        int wpAtThrow = player.currentWaypoint;
        var skill = SkillBDMgr.Instance.UseSkill(player, card, 1);
        Engine.Step(2);
        var task = skill.BehaviorTree!.Tree!.FindTask<Skill_WaterBomb>()!;
        var mark = task.markProxy!;
        Assert.True(mark.GameObject.ActiveInHierarchy);
        // From the throw the mark stands where the landing will be counted from: this waypoint or the next one the car is about to pass.
        Assert.Contains(mark.Transform.Position, new[] { road.GetWaterBombPos(wpAtThrow), road.GetWaterBombPos(wpAtThrow + 1) });
        Assert.False(mark.Dropping);

        // Before it lands a drop comes down onto the mark.
        StepUntil(() => mark.Dropping || task.inUse, 1f, "the drop");
        Assert.False(task.inUse);
        var markedBeforeLanding = mark.Transform.Position;
        StepUntil(() => task.inUse, 0.5f, "the landing");
        var puddle = task.waterBombProxy!;
        Assert.Equal(road.GetWaterBombPos(player.currentWaypoint), puddle.Transform.Position);
        Assert.Equal(markedBeforeLanding, puddle.Transform.Position);
        Assert.Equal(puddle.Transform.Position, mark.Transform.Position);
        Assert.True(mark.Landed);
        Assert.Equal(1, RoadBrawl.Tests.Skills.SkillTestCars.ActiveNamed("WaterBombSplash(Clone)"));

        // Mark and puddle stay together for the tree's time on the road and go back to the pool together.
        Engine.StepSeconds(3.5f);
        Assert.True(mark.GameObject.ActiveInHierarchy);
        Assert.True(puddle.GameObject.ActiveInHierarchy);
        StepUntil(() => !SkillBDMgr.Instance.skillBDList.Contains(skill), 1f, "the end of the skill");
        Assert.False(mark.GameObject.ActiveSelf);
        Assert.False(puddle.GameObject.ActiveSelf);

        // The end of a race in the middle of a throw leaves nothing on the road either.
        var again = SkillBDMgr.Instance.UseSkill(player, card, 1);
        Engine.Step(5);
        Assert.Equal(1, RoadBrawl.Tests.Skills.SkillTestCars.ActiveNamed("WaterBombMark(Clone)"));
        Assert.Equal(1, RoadBrawl.Tests.Skills.SkillTestCars.ActiveNamed("WaterBombFly(Clone)"));
        SkillBDMgr.Instance.RecycleAll();
        Assert.Equal(0, RoadBrawl.Tests.Skills.SkillTestCars.ActiveNamed("WaterBombMark(Clone)"));
        Assert.Equal(0, RoadBrawl.Tests.Skills.SkillTestCars.ActiveNamed("WaterBombFly(Clone)"));
        Assert.Equal(0, RoadBrawl.Tests.Skills.SkillTestCars.ActiveNamed("ef_WaterBomb01(Clone)"));
    }
}
