using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The hub played without the mouse: tabs, going back, a popup opened, used and closed by the focus.</summary>
public sealed class DesktopMenuScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private static void Pad(GamepadButton b) => PadPlayer.Press(b);

    /// <summary>The arrows or the d-pad one way, until the focus moves no more.</summary>
    private static void MoveAllTheWay(bool pad, Vector2 dir)
    {
        for (int i = 0; i < 20; i++)
        {
            var before = UiSystem.Current.Focus.Current;
            if (pad) Pad(dir.X > 0 ? GamepadButton.DPadRight : dir.X < 0 ? GamepadButton.DPadLeft : dir.Y < 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown);
            else HubPlayer.Key(dir.X > 0 ? Key.Right : dir.X < 0 ? Key.Left : dir.Y < 0 ? Key.Up : Key.Down);
            if (UiSystem.Current.Focus.Current == before) return;
        }
    }

    private static string? Focused => UiSystem.Current.Focus.Current?.Transform.GetPath();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tabs_back_and_the_settings_popup_with_keys_alone_or_a_pad_alone(bool pad)
    {
        using var _ = HubPlayer.Boot(_data.Path, seed: 5);
        BattleMgr.Instance.PassTutorial = true; // the tabs show after the first race
        Engine.Step(2);
        if (pad) Gamepad.SetConnected(true, "test pad");
        var bar = BottomWindow.Instance!;

        // To the shop tab and home again (the focus shown first, so it can follow the tabs).
        if (pad) Pad(GamepadButton.DPadDown); else HubPlayer.Key(Key.Tab);
        Assert.NotNull(UiSystem.Current.Focus.Current);
        if (pad) { Pad(GamepadButton.RightShoulder); Pad(GamepadButton.RightShoulder); Pad(GamepadButton.RightShoulder); }
        else HubPlayer.Key(Key.Digit4);
        Assert.Equal(BottomBtnType.Shop, bar.curSelectType);
        if (pad) Pad(GamepadButton.LeftShoulder);
        Assert.Equal(pad ? BottomBtnType.Skill : BottomBtnType.Shop, bar.curSelectType);
        Assert.Equal(bar.GetBtnView(bar.curSelectType)!.button, UiSystem.Current.Focus.Current); // the focus follows the tab
        if (pad) Pad(GamepadButton.B); else HubPlayer.Key(Key.Escape);
        Assert.Equal(BottomBtnType.Main, bar.curSelectType);

        // The settings button sits top right: up and right as far as the focus goes.
        Engine.Step(2);
        Assert.NotNull(UiSystem.Current.Focus.Current);
        MoveAllTheWay(pad, new Vector2(0, -1));
        MoveAllTheWay(pad, new Vector2(1, 0));
        Assert.EndsWith("Top/Btn_set", Focused);
        if (pad) Pad(GamepadButton.A); else HubPlayer.Key(Key.Enter);
        Engine.StepSeconds(0.4f);
        Assert.True(WindowMgr.Instance.IsOpen<SettingWindow>());

        // Inside the popup: the focus starts on the first switch; down to vibration, press it.
        Assert.Contains("Win_SettingWindow", Focused);
        var vibrate = SettingsMgr.Instance.GetInfo(SettingSwitchType.Vibrate)!;
        Assert.True(vibrate.Open);
        MoveAllTheWay(pad, new Vector2(0, 1));
        Assert.EndsWith("icon_vibrate", Focused);
        if (pad) Pad(GamepadButton.A); else HubPlayer.Key(Key.Space);
        Assert.False(vibrate.Open);

        // Back closes the popup only; the focus returns to the screen behind.
        if (pad) Pad(GamepadButton.B); else HubPlayer.Key(Key.Escape);
        Engine.StepSeconds(0.4f);
        Assert.False(WindowMgr.Instance.IsOpen<SettingWindow>());
        Assert.Equal(BottomBtnType.Main, bar.curSelectType);
        Assert.DoesNotContain("Win_SettingWindow", Focused);
        Assert.NotNull(Focused);
    }
}
