/*
 * Checks that each setting switch starts on, stores its flag when toggled and, for sound, drives
 * the volume of both audio players. Each test resets the game and runs SettingsMgr.Init before it
 * reads or changes a switch. Results are read from the switch, from LocalSave and from the
 * players.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Progression;

public class SettingsMgrTests
{
    private static (float Sound, float Music) Volumes()
    {
        Engine.Step(); // the players exist from the first frame on
        return (SoundMgr.Instance.soundSource!.volume, SoundMgr.Instance.bgSource!.volume);
    }

    [Fact]
    public void First_start_has_every_switch_on_and_plays_at_full_settings()
    {
        TestGame.Fresh();
        SettingsMgr.Instance.Init();

        foreach (var type in Enum.GetValues<SettingSwitchType>())
            Assert.True(SettingsMgr.Instance.GetInfo(type)!.Open);
        Assert.Equal((0.6f, 1f), Volumes());
    }

    [Fact]
    public void Sound_off_silences_both_players_at_once_and_stays_off_after_a_restart()
    {
        TestGame.Fresh();
        SettingsMgr.Instance.Init();
        Assert.Equal((0.6f, 1f), Volumes());

        SettingsMgr.Instance.GetInfo(SettingSwitchType.Sound)!.ChangeSwitch();
        // The players are read directly, without the frame step in Volumes, so the silence has to
        // come from ChangeSwitch itself.
        Assert.Equal((0f, 0f), (SoundMgr.Instance.soundSource!.volume, SoundMgr.Instance.bgSource!.volume));
        Assert.Equal(0, LocalSave.GetInt("Sound_SettingOpen", -1));

        // The store is held across the reset and passed back in, so the second Init starts from
        // the flag the first run wrote.
        var prefs = Preferences.Current;
        TestGame.Fresh(prefs);
        SettingsMgr.Instance.Init();
        Assert.False(SettingsMgr.Instance.GetInfo(SettingSwitchType.Sound)!.Open);
        Assert.Equal((0f, 0f), Volumes());

        SettingsMgr.Instance.GetInfo(SettingSwitchType.Sound)!.ChangeSwitch();
        Assert.Equal((0.6f, 1f), Volumes());
    }

    [Theory]
    [InlineData(SettingSwitchType.Vibrate, "Vibrate_SettingOpen")]
    [InlineData(SettingSwitchType.Music, "Music_SettingOpen")]
    public void Other_switches_only_change_their_stored_flag(SettingSwitchType type, string key)
    {
        TestGame.Fresh();
        SettingsMgr.Instance.Init();

        SettingsMgr.Instance.GetInfo(type)!.ChangeSwitch();

        Assert.Equal(0, LocalSave.GetInt(key, -1));
        // The sound key must stay absent, which shows that toggling one switch writes no other
        // switch's flag.
        Assert.False(LocalSave.HasKey("Sound_SettingOpen"));
        Assert.Equal((0.6f, 1f), Volumes());
    }
}
