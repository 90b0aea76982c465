/*
 * Counts one advert type in memory and writes each change to LocalSave. It checks no date itself:
 * KivoSDKMgr adds one per rewarded advert and resets the count on the daily NewDate message.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>How many adverts of one type were watched to the end today.</summary>
public sealed class DailyADInfo
{
    public const string COUNT_KEY = "DailyADCount";

    public ADRewardType type;
    private int m_dailyADCount;

    public DailyADInfo(ADRewardType type)
    {
        // Set before the load, because SaveKey is built from it.
        this.type = type;
        m_dailyADCount = LocalSave.GetInt(SaveKey, 0);
    }

    public string SaveKey => LocalSave.Key(type, COUNT_KEY);

    public int DailyADCount
    {
        get => m_dailyADCount;
        set
        {
            m_dailyADCount = value;
            LocalSave.SetInt(SaveKey, value);
        }
    }

    public void AddCount() => DailyADCount = m_dailyADCount + 1;

    public void ResetDailyADCount() => DailyADCount = 0;
}
