using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>The daily lucky wheel: six spins a day, the first free, and a car of the day.</summary>
public sealed class SpinMgr : Singleton<SpinMgr>
{
    public const string SPIN_TIMES_KEY = "SpinTimes";
    public const string DAILY_CAR_ID_KEY = "DailyCarID";
    public static int dailyMaxTimes = 6;
    public const int carChangeDiamondRefID = 4;

    // The car cannot be won while this many spins or more are left today.
    private const int CarLockedFromTimes = 3;

    private int m_spinTimes;
    private int m_dailyCarID;

    public List<SpinInfo> infoList = new();
    public int totalProbability;
    public SpinInfo? carChangeDiamondInfo;

    public int SpinTimes
    {
        get => m_spinTimes;
        set
        {
            m_spinTimes = value;
            LocalSave.SetInt(SPIN_TIMES_KEY, value);
        }
    }

    public int DailyCarID
    {
        get => m_dailyCarID;
        set
        {
            m_dailyCarID = value;
            LocalSave.SetInt(DAILY_CAR_ID_KEY, value);
        }
    }

    public void Init()
    {
        m_spinTimes = LocalSave.GetInt(SPIN_TIMES_KEY, dailyMaxTimes);
        if (LocalSave.HasKey(DAILY_CAR_ID_KEY)) m_dailyCarID = LocalSave.GetInt(DAILY_CAR_ID_KEY, 0);
        else DailyCarID = GetCanSpinCarID();

        infoList.Clear();
        totalProbability = 0;
        foreach (var row in RefSpin.cacheMap.Values)
        {
            infoList.Add(new SpinInfo(row));
            totalProbability += row.Probability;
        }
        var standIn = RefSpin.GetRef(carChangeDiamondRefID);
        carChangeDiamondInfo = standIn != null ? new SpinInfo(standIn) : null;
        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.NewDate, NewDate);

    public void ClearMsg() => Send.UnregisterMsg(SendType.NewDate, NewDate);

    public void Clear() => ClearMsg();

    /// <summary>Daily and weekly rollovers alike give six spins and a new car of the day.</summary>
    public void NewDate(object[] args)
    {
        SpinTimes = dailyMaxTimes;
        DailyCarID = GetCanSpinCarID();
        Send.SendMsg(SendType.RefreshSpin, []);
    }

    public int GetCanSpinCarID()
    {
        var cars = CarMgr.Instance.GetCarList(ItemGetWay.Spin, false);
        return cars.Count == 0 ? 0 : cars[ToolMgr.Instance.Range(0, cars.Count)];
    }

    public SpinInfo? GetSpinInfo(int index)
    {
        foreach (var info in infoList)
            if (info.refSpin.Index == index) return info;
        return null;
    }

    public bool CanSpin(out bool isFree)
    {
        isFree = SpinTimes >= dailyMaxTimes;
        return SpinTimes > 0;
    }

    public bool HasTimes() => SpinTimes > 0;

    /// <summary>
    /// The row index won: a weighted walk in table order, the car left out early in the day, and a
    /// chest left out while every chest slot is taken (it would have nowhere to go and be lost).
    /// </summary>
    public int GetSpinIndex()
    {
        int r = ToolMgr.Instance.RangeWithMax(1, totalProbability);
        bool skipCar = SpinTimes >= CarLockedFromTimes && DailyCarID > 0;
        bool skipChest = CardPackMgr.Instance.GetChestCount() >= CardPackMgr.maxSlot;
        int sum = 0;
        int last = 0;
        foreach (var info in infoList)
        {
            if (skipCar && info.refSpin.RewardType == RewardType.Car) continue;
            if (skipChest && info.refSpin.RewardType == RewardType.Chest) continue;
            sum += info.refSpin.Probability;
            last = info.refSpin.Index;
            if (sum >= r) return last;
        }
        return last;
    }

    public void SetSpinTimes()
    {
        SpinTimes = SpinTimes - 1;
        Send.SendMsg(SendType.RefreshSpin, []);
    }

    public void ClearCarID()
    {
        DailyCarID = 0;
        Send.SendMsg(SendType.RefreshSpin, []);
    }
}
