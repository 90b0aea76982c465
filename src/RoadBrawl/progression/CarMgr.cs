using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>The garage: which cars are unlocked, which one races, and every car's paint.</summary>
public sealed class CarMgr : Singleton<CarMgr>
{
    public const string CUR_SELECT_CAR_ID_KEY = "CUR_SELECT_CAR_ID";
    public const int defaultCarID = 1;

    // Which card a car skill puts into the starting hand; landmines work by ignoring hits instead.
    private static readonly Dictionary<CarSkillType, int> SkillCardDic = new()
    {
        [CarSkillType.NOS] = 2,
        [CarSkillType.Bomb] = 1,
        [CarSkillType.Landmines] = 0,
        [CarSkillType.Shield] = 3,
    };

    private int m_curSelectCarID = defaultCarID;
    public Dictionary<int, CarInfo> carInfoDic = new();

    public int CurSelectCarID
    {
        get => m_curSelectCarID;
        set
        {
            m_curSelectCarID = value;
            LocalSave.SetInt(CUR_SELECT_CAR_ID_KEY, value);
        }
    }

    public void Init()
    {
        m_curSelectCarID = LocalSave.GetInt(CUR_SELECT_CAR_ID_KEY, defaultCarID);
        InitDic();
        // A damaged save may name a car the table does not have: the garage would stand empty.
        if (!carInfoDic.ContainsKey(m_curSelectCarID) && carInfoDic.ContainsKey(defaultCarID))
        {
            Log.Warning($"the saved car {m_curSelectCarID} does not exist; car {defaultCarID} is selected");
            CurSelectCarID = defaultCarID;
        }
        InitMsg();
    }

    public void InitDic()
    {
        foreach (var row in RefCar.cacheMap.Values)
            if (!carInfoDic.ContainsKey(row.Index))
                carInfoDic[row.Index] = new CarInfo(row, row.Index == defaultCarID);
    }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void Clear() => ClearMsg();

    public CarInfo? GetCarInfo(int carID) => carInfoDic.TryGetValue(carID, out var info) ? info : null;

    public void SelectCar(int carID)
    {
        CurSelectCarID = carID;
        Send.SendMsg(SendType.SelectCarChange, [carID]);
    }

    public List<int> GetCarList(ItemGetWay way, bool includeUnlock)
    {
        var list = new List<int>();
        foreach (var info in carInfoDic.Values)
        {
            if (info.refCar.ItemGetWay != way) continue;
            if (!includeUnlock && info.IsUnlock) continue;
            list.Add(info.refCar.Index);
        }
        return list;
    }

    public List<int> GetRarityCardList(Rarity rarity)
    {
        var list = new List<int>();
        foreach (var info in carInfoDic.Values)
            if (info.refCar.Rarity == rarity) list.Add(info.refCar.Index);
        return list;
    }

    /// <summary>Locked cars sold for coins or diamonds that the wallet can pay for now.</summary>
    public int GetCanUnlock()
    {
        int count = 0;
        foreach (var info in carInfoDic.Values)
        {
            if (info.IsUnlock) continue;
            var way = info.refCar.ItemGetWay;
            if (way != ItemGetWay.Coin && way != ItemGetWay.Diamond) continue;
            if (info.CanUnlock()) count++;
        }
        return count;
    }

    public int GetCarSkillToCardID(CarSkillType type) => SkillCardDic.TryGetValue(type, out var id) ? id : 0;

    /// <summary>Developer operation: every car unlocked at once.</summary>
    public void UnlockAll()
    {
        foreach (var info in carInfoDic.Values) info.IsUnlock = true;
        Send.SendMsg(SendType.CarUnlock, []);
    }
}
