/*
 * Names the settings switches; SettingsMgr creates one SettingSwitchInfo per value.
 */
namespace RoadBrawl.Progression;

public enum SettingSwitchType
{
    Sound = 0,
    Music = 1,
    Vibrate = 2,
}
