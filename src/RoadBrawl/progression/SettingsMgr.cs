using RoadBrawl.Foundation;

namespace RoadBrawl.Progression;

/// <summary>The player's switches; the sound switch is applied to the audio players at once.</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public Dictionary<SettingSwitchType, SettingSwitchInfo> switchInfoDic = new();

    public void Init()
    {
        foreach (var type in Enum.GetValues<SettingSwitchType>())
        {
            var info = new SettingSwitchInfo(type);
            switchInfoDic[type] = info;
            info.CheckSwitch();
        }
    }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void Clear() { }

    public SettingSwitchInfo? GetInfo(SettingSwitchType type) =>
        switchInfoDic.TryGetValue(type, out var info) ? info : null;

    /// <summary>Where a button press would vibrate; the desktop has nothing to vibrate.</summary>
    public void BtnVibrate() { }
}
