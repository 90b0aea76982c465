using RoadBrawl.Foundation;

namespace RoadBrawl.Progression;

/// <summary>One on/off switch of the settings, stored under "{type}_SettingOpen".</summary>
public sealed class SettingSwitchInfo
{
    public const string OPEN_KEY = "SettingOpen";
    public const float SoundVolume = 0.6f;
    public const float MusicVolume = 1f;

    public SettingSwitchType type;
    private bool m_open;

    public SettingSwitchInfo(SettingSwitchType type)
    {
        this.type = type;
        m_open = LocalSave.GetBool(SaveKey, true);
    }

    public string SaveKey => LocalSave.Key(type, OPEN_KEY);

    public bool Open
    {
        get => m_open;
        set
        {
            m_open = value;
            LocalSave.SetBool(SaveKey, value);
        }
    }

    public void ChangeSwitch()
    {
        Open = !m_open;
        CheckSwitch();
    }

    /// <summary>The sound switch silences effects and music together; the others only keep their flag.</summary>
    public void CheckSwitch()
    {
        if (type != SettingSwitchType.Sound) return;
        SoundMgr.Instance.SetSoundVo(SoundVolume, !m_open);
        SoundMgr.Instance.SetMusicVol(MusicVolume, !m_open);
    }
}
