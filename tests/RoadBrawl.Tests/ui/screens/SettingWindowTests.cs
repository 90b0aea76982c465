/*
 * Opens the settings popup from the top bar and presses its switches, checking their tint, the
 * saved flags and the volume that reaches the audio sources. A restart is played by running two
 * Players, one after the other, on the same data folder. OpenSettings does the opening and Tint
 * reads a switch's colour.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Input;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

/// <summary>The settings popup played like a person: switches that show, store and apply their state.</summary>
public sealed class SettingWindowTests
{
    private const string Win = "Win_SettingWindow/Root/win/";

    /// <summary>Through the top bar's settings button, as a player does.</summary>
    private static void OpenSettings(Player p)
    {
        p.Click("Win_TopDataWindow/Root/Top/Btn_set");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("SettingWindow"));
    }

    private static Color Tint(string path, Player p) => p.Node(path).GameObject.GetComponent<RoadBrawl.Platform.Ui.Image>()!.color;

    [Fact]
    public void Sound_off_silences_music_and_effects_at_once_and_stays_off_after_a_restart()
    {
        // The folder outlives both Player blocks. The first Player is disposed before the second
        // starts, so the second knows the settings solely from what was saved.
        using var data = new TempDir();
        using (var p = new Player(dataDir: data.Path))
        {
            // Music is started first, so that switching the sound off is tested on music already
            // under way.
            SoundMgr.Instance.PlayMusic("背景音乐_main");
            OpenSettings(p);
            Assert.Equal(ToolMgr.Instance.HexToColor(SettingSwitchView.OnColor), Tint(Win + "Content/icon_sound", p));

            p.Click(Win + "Content/icon_sound");

            Assert.Equal(ToolMgr.Instance.HexToColor(SettingSwitchView.OffColor), Tint(Win + "Content/icon_sound", p));
            Assert.Equal(0f, SoundMgr.Instance.bgSource!.volume);
            // Sounds are still played while muted, at volume 0. Skipping the earlier entries
            // limits the check to those after the switch, and NotEmpty is needed because
            // Assert.All passes on an empty list.
            int before = p.Audio.Played.Count;
            SoundMgr.Instance.PlaySound("click");
            SoundMgr.Instance.PlayMusic("背景音乐01");
            p.Click(Win + "Content/icon_vibrate");
            Assert.NotEmpty(p.Audio.Played.Skip(before));
            Assert.All(p.Audio.Played.Skip(before), played => Assert.Equal(0f, played.Volume));
            // The default is the opposite of the expected value, so a flag that was never saved
            // fails the check too.
            Assert.False(LocalSave.GetBool("Sound_SettingOpen", true));
            // The vibration switch keeps only its own flag.
            Assert.False(LocalSave.GetBool("Vibrate_SettingOpen", true));
            // The sound switch silences the music through its volume while the music setting
            // itself stays open.
            Assert.True(SettingsMgr.Instance.GetInfo(SettingSwitchType.Music)!.Open);
            Assert.Equal(ToolMgr.Instance.HexToColor(SettingSwitchView.OffColor), Tint(Win + "Content/icon_vibrate", p));

            p.Click(Win + "Btn_Closed");
            p.Wait(0.5f);
            Assert.False(p.IsOpen("SettingWindow"));
        }
        using (var p = new Player(dataDir: data.Path))
        {
            SoundMgr.Instance.PlayMusic("背景音乐_main");
            // Nothing has been pressed since the restart, so the closed state and both zero
            // volumes come from the saved flag.
            Assert.False(SettingsMgr.Instance.GetInfo(SettingSwitchType.Sound)!.Open);
            Assert.Equal(0f, SoundMgr.Instance.bgSource!.volume);
            Assert.Equal(0f, SoundMgr.Instance.soundSource!.volume);

            OpenSettings(p);
            p.Click(Win + "Content/icon_sound");
            // Switching on again gives the two sources different levels: music returns to 1,
            // effects to SoundVolume.
            Assert.Equal(1f, SoundMgr.Instance.bgSource.volume);
            Assert.Equal(SettingSwitchInfo.SoundVolume, SoundMgr.Instance.soundSource.volume);
            Assert.True(LocalSave.GetBool("Sound_SettingOpen", false));
        }
    }

    [Fact]
    public void Esc_closes_the_popup_and_the_vibration_switch_says_it_drives_a_gamepad()
    {
        using var p = new Player();
        OpenSettings(p);
        Assert.Contains("gamepad", p.TextAt(Win + "Content/txtVibrateHelp"));
        p.Press(Key.Escape);
        p.Wait(0.5f);
        Assert.False(p.IsOpen("SettingWindow"));
        // Errors about missing sprites, known by these two beginnings, are tolerated here; any
        // other error fails the test.
        Assert.DoesNotContain(p.Errors, e => !e.StartsWith("Sprite is null") && !e.StartsWith("Load_UISprite"));
    }
}
