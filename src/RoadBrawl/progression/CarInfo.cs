using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Progression;

/// <summary>One car of the garage: unlocked or not, and its paint.</summary>
public sealed class CarInfo
{
    public const string CAR_UNLOCK_KEY = "CAR_UNLOCK";
    public const string CAR_COLOR_ID_KEY = "CAR_COLOR_ID";
    public const string CAR_COLOR_KEY = "CAR_COLOR";
    public const int maxLv = 8;

    public RefCar refCar;
    public RefCarSkill? refCarSkill;
    public List<CarColorInfo> colorInfoList = new();

    private bool m_isUnlock;
    private int m_colorID;

    public CarInfo(RefCar refCar, bool defaultUnlock)
    {
        this.refCar = refCar;
        refCarSkill = refCar.Skill > 0 ? RefCarSkill.GetRef(refCar.Skill) : null;

        var unlockKey = LocalSave.Key(refCar.Index, CAR_UNLOCK_KEY);
        bool stored = LocalSave.HasKey(unlockKey);
        m_isUnlock = LocalSave.GetBool(unlockKey, defaultUnlock);
        if (defaultUnlock && !stored)
        {
            // A car owned from the start counts as unlocked once, on the very first start.
            IsUnlock = true;
            SendEvent();
        }

        m_colorID = LocalSave.GetInt(LocalSave.Key(refCar.Index, CAR_COLOR_ID_KEY), 0);
        for (int i = 0; i < refCar.colorList.Count; i++) colorInfoList.Add(new CarColorInfo(this, i));
    }

    public int Index => refCar.Index;

    public bool IsUnlock
    {
        get => m_isUnlock;
        set
        {
            m_isUnlock = value;
            LocalSave.SetBool(LocalSave.Key(refCar.Index, CAR_UNLOCK_KEY), value);
        }
    }

    public int ColorID
    {
        get => m_colorID;
        set
        {
            m_colorID = value;
            LocalSave.SetInt(LocalSave.Key(refCar.Index, CAR_COLOR_ID_KEY), value);
        }
    }

    public bool CanUnlock() => refCar.ItemGetWay switch
    {
        ItemGetWay.Coin => CurrencyMgr.Instance.GetValue(CurrencyType.Coin) >= refCar.Condition,
        ItemGetWay.Diamond => CurrencyMgr.Instance.GetValue(CurrencyType.Diamond) >= refCar.Condition,
        _ => true,
    };

    /// <summary>Charges only cars sold for coins or diamonds; the caller has checked the balance.</summary>
    public void Unlock()
    {
        if (refCar.ItemGetWay == ItemGetWay.Diamond)
            CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -refCar.Condition);
        else if (refCar.ItemGetWay == ItemGetWay.Coin)
            CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, -refCar.Condition);
        IsUnlock = true;
        LocalSave.FlushNow();
        Send.SendMsg(SendType.CarUnlock, []);
        UnlockNewWindow.OpenNew(NewTipType.Car, refCar.Index);
        SendEvent();
    }

    public string GetIconStr() => IconStrOf(refCar.Index);

    /// <summary>The car picture of a car index: "car_noMask/car" and the index with at least two digits.</summary>
    public static string IconStrOf(int carIndex) => "car_noMask/car" + carIndex.ToString("00");

    public void SetColor(int colorID)
    {
        if (colorID == ColorID) return;
        ColorID = colorID;
        Send.SendMsg(SendType.CarColorChange, [colorID]);
    }

    /// <summary>The paint at that position; white for any position the car does not have.</summary>
    public Color GetColor(int colorID) =>
        colorID >= 0 && colorID < refCar.colorList.Count ? refCar.colorList[colorID] : new Color(1, 1, 1, 1);

    public int GetDataLv(CarDataType type) => refCar.dataLvDic.TryGetValue(type, out var lv) ? lv : 1;

    public float GetDataFill(CarDataType type) => GetDataLv(type) / (float)maxLv;

    public void SendEvent() => KivoSDKMgr.Instance.TrackEvent("CarUnlock", [refCar.Index]);
}
