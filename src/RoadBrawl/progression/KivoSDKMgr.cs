using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ads;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Progression;

/// <summary>
/// The game's door to adverts and analytics: rewarded adverts by purpose, the daily advert counts,
/// interstitials and analytics events.
/// </summary>
public sealed class KivoSDKMgr : Singleton<KivoSDKMgr>
{
    public const string EventCarUnlock = "CarUnlock";
    public const string EventCardUpgrade = "CardUpgrade";
    public const string EventMapUnlock = "MapUnlock";
    public const string EventRankUp = "RankUp";

    public readonly List<ADRewardType> dailyTypeList = new() { ADRewardType.CardPackCD };
    public Dictionary<ADRewardType, DailyADInfo> dailyADInfoDic = new();
    public ADRewardType curRewardType;
    public Action? rewardCallback;

    public void Init()
    {
        foreach (var type in dailyTypeList)
            if (!dailyADInfoDic.ContainsKey(type)) dailyADInfoDic[type] = new DailyADInfo(type);
        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.NewDate, NewDate);

    public void ClearMsg() => Send.UnregisterMsg(SendType.NewDate, NewDate);

    public void Clear() => ClearMsg();

    public void NewDate(object[] args)
    {
        if (args.Length > 0 && args[0] is MyDateType.Daily) ResetDailyADCount();
    }

    public void ResetDailyADCount()
    {
        foreach (var info in dailyADInfoDic.Values) info.ResetDailyADCount();
    }

    /// <summary>Only one advert is pending: a new request replaces the kept type and action.</summary>
    public void ShowRewardAD(ADRewardType type, Action? rewardCallback)
    {
        curRewardType = type;
        this.rewardCallback = rewardCallback;
        if (!AdService.IsRewardedReady()) KivoMsgTipWindow.Instance?.ShowNoAdTip();
        // The bundle decides whether anything is shown even when it said it had nothing ready.
        AdService.ShowRewarded(type.ToString(), SuccessAD);
    }

    public void SuccessAD()
    {
        AddDailyADCount(curRewardType);
        rewardCallback?.Invoke();
    }

    public void AddDailyADCount(ADRewardType type) => GetDailyADInfo(type)?.AddCount();

    public DailyADInfo? GetDailyADInfo(ADRewardType type) =>
        dailyADInfoDic.TryGetValue(type, out var info) ? info : null;

    public int GetADChance(ADRewardType type, int max) => max - (GetDailyADInfo(type)?.DailyADCount ?? 0);

    public void ShowInterAD() => AdService.ShowInterstitial();

    public void TrackEvent(string eventName, object[] args) => AdService.TrackEvent(eventName, args);

    /// <summary>One finished race.</summary>
    public void LevelCompleted() => AdService.LevelCompleted();

    public void ShowRate() => ToolMgr.Instance.ShowRate();

    public void RemoveAD(bool remove) { }
}
