using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>
/// A first race played from Go to Collect without touching the mouse: once with the keyboard
/// alone, once with a pad alone. The autopilot keeps the car on the road between the player's own
/// steering, so the race reaches its end in a known time.
/// </summary>
public sealed class DesktopRaceScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose()
    {
        RoadBrawl.Scripting.RaceVerbs.Autopilot(false);
        _data.Dispose();
    }

    /// <summary>How one kind of input does each thing the race needs.</summary>
    public sealed record Hands(
        string Name,
        Action<bool> SteerLeft,
        Action<bool> SteerRight,
        Action Pause,
        Action Confirm,
        Action<Vector2> Move,
        Action<int> PlayCard,
        Action Back,
        Action Help)
    {
        public override string ToString() => Name;
    }

    private static void Key(Key k) => HubPlayer.Key(k);

    private static void Pad(GamepadButton b) => PadPlayer.Press(b);

    public static TheoryData<Hands> Players => new()
    {
        new Hands("keyboard",
            held => InputState.SetKey(RoadBrawl.Platform.Input.Key.Left, held),
            held => InputState.SetKey(RoadBrawl.Platform.Input.Key.D, held),
            () => Key(RoadBrawl.Platform.Input.Key.Escape),
            () => Key(RoadBrawl.Platform.Input.Key.Enter),
            d => Key(d.X < 0 ? RoadBrawl.Platform.Input.Key.Left : d.X > 0 ? RoadBrawl.Platform.Input.Key.Right
                : d.Y < 0 ? RoadBrawl.Platform.Input.Key.Up : RoadBrawl.Platform.Input.Key.Down),
            slot => Key(RoadBrawl.Platform.Input.Key.Digit1 + slot),
            () => Key(RoadBrawl.Platform.Input.Key.Escape),
            () => Key(RoadBrawl.Platform.Input.Key.F1)),
        new Hands("pad",
            held => Gamepad.SetAxis(GamepadAxis.LeftX, held ? -0.6f : 0f),
            held => Gamepad.SetButton(GamepadButton.DPadRight, held),
            () => Pad(GamepadButton.Start),
            () => Pad(GamepadButton.A),
            d => Pad(d.X < 0 ? GamepadButton.DPadLeft : d.X > 0 ? GamepadButton.DPadRight : d.Y < 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown),
            slot => Pad(new[] { GamepadButton.LeftShoulder, GamepadButton.X, GamepadButton.A, GamepadButton.B, GamepadButton.RightShoulder }[slot]),
            () => Pad(GamepadButton.B),
            () => Pad(GamepadButton.Back)),
    };

    private static void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Engine.Step();
        Assert.True(done(), "waited " + seconds + " s for " + what);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void A_race_from_Go_to_Collect_without_the_mouse(Hands hands)
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 5);
        RoadBrawl.Scripting.RaceVerbs.Autopilot(false); // the player drives until told otherwise
        if (hands.Name == "pad") Gamepad.SetConnected(true, "test pad");
        var scene = BattleSceneViewMgr.Instance;
        var player = scene.playerView;

        // Go: Enter on the keyboard, A shows the focus on Go and the second A presses it.
        if (hands.Name == "pad") { hands.Confirm(); Assert.Equal("Btn_go", UiSystem.Current.Focus.Current?.GameObject.Name); }
        hands.Confirm();
        Assert.Equal(GameState.Battle, GameStateMgr.Instance.curState);
        StepUntil(() => scene.InBattle, 15, "the countdown");
        Assert.False(UiSystem.Current.Focus.Enabled); // the keys drive now, not the menu

        // Steering through the game's own input path, analogue from the stick.
        hands.SteerLeft(true);
        Engine.Step(10);
        Assert.Equal(hands.Name == "pad" ? -(0.6f - Gamepad.DeadZone) / (1 - Gamepad.DeadZone) : -1f, player.steerInput, 3);
        hands.SteerLeft(false);
        hands.SteerRight(true);
        Engine.Step(10);
        Assert.Equal(1f, player.steerInput);
        hands.SteerRight(false);
        Engine.Step(2);
        Assert.Equal(0f, player.steerInput);

        if (hands.Name == "pad")
        {
            // Pulled out with the stick leaned: the car stops turning, and nothing else happens.
            int open = WindowMgr.Instance.openList.Count;
            hands.SteerLeft(true);
            Engine.Step(5);
            Gamepad.SetConnected(false);
            Engine.Step(5);
            Assert.Equal(0f, player.steerInput);
            Assert.Equal((GameState.Battle, open), (GameStateMgr.Instance.curState, WindowMgr.Instance.openList.Count));
            Gamepad.SetConnected(true, "test pad");
            hands.SteerRight(true);
            Engine.Step(5);
            Assert.Equal(1f, player.steerInput);
            hands.SteerRight(false);
            Engine.Step(2);
        }

        // The tutorial's first lesson holds the race (time scale 0) for 3 s of real time. A pause
        // over it keeps everything still, the lesson runs out under it, and Resume lets the race
        // go on from exactly where it stood.
        StepUntil(() => Time.timeScale == 0f, 5, "the steering lesson");
        hands.Pause();
        Assert.True(WindowMgr.Instance.IsOpen<PauseWindow>());
        float clock = scene.totalTime;
        var at = player.carGO!.Transform.Position;
        Engine.StepSeconds(4f);
        Assert.Equal(1f, Time.timeScale); // the lesson ended by itself
        Assert.Equal(clock, scene.totalTime);
        Assert.Equal(at, player.carGO.Transform.Position);
        Assert.Equal(0f, VexoSoundMgr.Instance.engine!.volume); // and the engine is quiet
        Assert.Equal("btnResume", UiSystem.Current.Focus.Current?.GameObject.Name);
        hands.Confirm();
        Assert.False(WindowMgr.Instance.IsOpen<PauseWindow>());
        Engine.Step(30);
        Assert.True(scene.totalTime > clock);
        Assert.True(VexoSoundMgr.Instance.engine.volume > 0f);
        Assert.NotEqual(at, player.carGO.Transform.Position);

        // The card lesson holds the race until the card it points at is played: by its slot's key or button.
        var hand = BattleWindow.Instance!.skillPanel!;
        StepUntil(() => hand.tutorialView != null && Time.timeScale == 0f, 30, "the card lesson");
        int energy = player.skillCtrlProxy.curEnergyNum;
        hands.PlayCard(hand.tutorialView!.Index);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(player.skillCtrlProxy.curEnergyNum < energy, "the card's energy was spent");

        // More pauses, with energy for any card in hand: by the window losing focus, left by Back
        // (B is also card 4's button); by the controls card, left by its close and then Confirm
        // (A is also card 3's); by the pause key, left by the pause key. None of them plays a card.
        StepUntil(() => player.skillCtrlProxy.curEnergyNum >= 10, 30, "energy for every card");
        int plays = RoadBrawl.Skills.SkillStats.Plays.Values.Sum();
        AppEvents.RaiseFocusChanged(false);
        Engine.Step();
        Assert.True(WindowMgr.Instance.IsOpen<PauseWindow>());
        hands.Back();
        Assert.False(WindowMgr.Instance.IsOpen<PauseWindow>());

        hands.Help();
        Assert.True(WindowMgr.Instance.IsOpen<PauseWindow>() && WindowMgr.Instance.IsOpen<ControlsWindow>());
        clock = scene.totalTime;
        Engine.Step(30);
        Assert.Equal(clock, scene.totalTime);
        hands.Confirm(); // the card's close button has the focus
        Engine.StepSeconds(0.3f);
        Assert.False(WindowMgr.Instance.IsOpen<ControlsWindow>());
        Assert.Equal("btnResume", UiSystem.Current.Focus.Current?.GameObject.Name);
        hands.Confirm();
        Assert.False(WindowMgr.Instance.IsOpen<PauseWindow>());

        hands.Pause();
        Assert.True(WindowMgr.Instance.IsOpen<PauseWindow>());
        hands.Pause();
        Assert.False(WindowMgr.Instance.IsOpen<PauseWindow>());
        Engine.Step(2);
        Assert.Equal(plays, RoadBrawl.Skills.SkillStats.Plays.Values.Sum());

        // The rest of the way on the autopilot, then the results: the focus is on a collect button.
        RaceVerbsOn();
        StepUntil(() => GameStateMgr.Instance.curState == GameState.GameOver, 240, "the finish");
        Engine.StepSeconds(1.5f);
        var focused = UiSystem.Current.Focus.Current?.GameObject.Name;
        Assert.True(focused is "Btn_no" or "Btn_collect", "focus on " + focused);
        if (focused != "Btn_no") hands.Move(new Vector2(1, 0));
        Assert.Equal("Btn_no", UiSystem.Current.Focus.Current?.GameObject.Name);
        hands.Confirm();
        StepUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main menu");
        Assert.Equal(1, BattleMgr.Instance.BattleTimes);
        Assert.True(RoadBrawl.Progression.CurrencyMgr.Instance.GetValue(RoadBrawl.Progression.CurrencyType.Coin) >= GameOverWindow.TutorialCoin);
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => !m.Contains("sprite", StringComparison.OrdinalIgnoreCase));
    }

    private static void RaceVerbsOn() => RoadBrawl.Scripting.RaceVerbs.Autopilot(true);
}
