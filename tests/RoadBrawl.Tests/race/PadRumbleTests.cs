/*
 * Checks which hits and bumps send a rumble request to the pad, and how strong and long it is.
 * Each test boots the game on its own data folder, starts a race and waits for the cars, then
 * connects the pad, sets the vibration switch and empties the pending request. Only then does it
 * land a hit or raise a bump and read the request back, so what it reads comes from that one
 * event.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Race;

/// <summary>The pad shakes on the player's own hits and blasts, as the stored vibration switch says.</summary>
public sealed class PadRumbleTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Needs a booted game, since it presses the button of the live main window. The wait is capped
    /// at 900 steps, and the assertion after it turns a race that never got its cars into a clear
    /// failure.
    /// </summary>
    private static BattleSceneViewMgr StartRace()
    {
        var scene = BattleSceneViewMgr.Instance;
        MainWindow.Instance!.PressGo();
        // The cars on the grid are enough: a hit lands the same before the start as after it.
        for (int i = 0; i < 900 && (scene.playerView.carGO == null || scene.aiList.Count == 0); i++) Engine.Step();
        Assert.True(scene.playerView.carGO != null && scene.aiList.Count > 0);
        return scene;
    }

    public enum Hit { Bomb, Mine, WaterBomb, Peel }

    /// <summary>
    /// Works on the base car view, so the same hits can be landed on the player's car and on a
    /// computer car.
    /// </summary>
    private static void Land(BaseCarCtrlView car, Hit hit)
    {
        switch (hit)
        {
            case Hit.Bomb: car.BombHit(1f, null); break;
            case Hit.Mine: car.Landmines(1f, null); break;
            case Hit.WaterBomb: car.WaterBombHit(1f, null); break;
            case Hit.Peel: car.Slip(1f, null); break;
        }
    }

    [Theory]
    [InlineData(Hit.Bomb, true, true, 1f, 0.45f)]
    [InlineData(Hit.Mine, true, true, 1f, 0.45f)]
    [InlineData(Hit.WaterBomb, true, true, 0.6f, 0.3f)]
    [InlineData(Hit.Peel, true, true, 0.4f, 0.3f)]
    [InlineData(Hit.Bomb, false, true, 0f, 0f)]   // vibration switched off
    [InlineData(Hit.Bomb, true, false, 0f, 0f)]   // a computer car was hit
    public void Hits_on_the_players_car_shake_the_pad_while_vibration_is_on(Hit hit, bool vibrate, bool player, float strength, float seconds)
    {
        using var _ = HubPlayer.Boot(_data.Path, seed: 5);
        var scene = StartRace();
        Gamepad.SetConnected(true, "test pad");
        SettingsMgr.Instance.GetInfo(SettingSwitchType.Vibrate)!.Open = vibrate;
        // Taking a request also clears it; this drops anything queued while the race was starting.
        Gamepad.TakeRumble();

        Land(player ? scene.playerView : scene.aiList[0], hit);

        var rumble = Gamepad.TakeRumble();
        // A strength of 0 in the table stands for no request at all, not for a request with zero
        // strength.
        if (strength == 0) Assert.Null(rumble);
        else Assert.Equal(new RumbleRequest(strength, seconds), rumble);
    }

    [Theory]
    [InlineData(true, 0.8f, 0.4f)]
    [InlineData(true, 3f, 0.5f)]     // the strength is capped at a full bump
    [InlineData(false, 0.8f, 0f)]
    public void The_players_bumps_shake_the_pad_lightly(bool vibrate, float bump, float expected)
    {
        using var _ = HubPlayer.Boot(_data.Path, seed: 5);
        var scene = StartRace();
        // Waits until VexoSoundMgr holds the player's car, for at most 600 steps, before the bump
        // is raised.
        for (int i = 0; i < 600 && VexoSoundMgr.Instance.Vexo != scene.playerView.Vexo; i++) Engine.Step();
        Gamepad.SetConnected(true, "test pad");
        SettingsMgr.Instance.GetInfo(SettingSwitchType.Vibrate)!.Open = vibrate;
        Gamepad.TakeRumble();

        // The car reports a bump as the physics would: through its Collided event.
        var car = scene.playerView.Vexo!;
        // Only the declaring class can raise a C# event, so the test fetches the private field
        // behind it, which has the event's name. Renaming the event, or having no subscriber,
        // makes this throw.
        var raise = typeof(RoadBrawl.Platform.Vehicle.VexoCarController)
            .GetField("Collided", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        ((Action<float>?)raise.GetValue(car))!.Invoke(bump);

        var rumble = Gamepad.TakeRumble();
        // The request is half the bump, with the bump capped at 1: 0.8 gives 0.4, and 3 gives 0.5.
        if (expected == 0) Assert.Null(rumble);
        else Assert.Equal(new RumbleRequest(expected, PadRumble.BumpSeconds), rumble);
    }
}
