using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One card-pack slot: the pack it holds and its wall-clock unlock timer.</summary>
public sealed class CardPackSlotInfo
{
    public const string SLOT_PACK_ID_KEY = "SlotPackID";
    public const string START_DATE_KEY = "CardPackStartDate";

    public readonly int SlotID;
    public RefCardPack? refPack;

    /// <summary>The timer has been seen to run out; only used to announce that moment once.</summary>
    public bool CanOpen;

    private int m_packID;
    private long m_startDate;

    public CardPackSlotInfo(int slotID)
    {
        SlotID = slotID;
        m_packID = LocalSave.GetInt(LocalSave.Key(slotID, SLOT_PACK_ID_KEY), 0);
        refPack = m_packID > 0 ? RefCardPack.GetRef(m_packID) : null;
        m_startDate = LocalSave.GetLong(LocalSave.Key(slotID, START_DATE_KEY));
        CanOpen = InUnlocking && refPack != null && RemainSeconds() <= 0;
    }

    public int PackID
    {
        get => m_packID;
        private set
        {
            m_packID = value;
            LocalSave.SetInt(LocalSave.Key(SlotID, SLOT_PACK_ID_KEY), value);
        }
    }

    public long StartDate
    {
        get => m_startDate;
        set
        {
            m_startDate = value;
            LocalSave.SetLong(LocalSave.Key(SlotID, START_DATE_KEY), value);
        }
    }

    public bool InUnlocking => StartDate > 0;

    private static long Now => TimeMgr.Instance.GetTimeStamp(true);

    /// <summary>
    /// What is left of the unlock, never more than the whole unlock time: a clock set back before
    /// the start neither makes the chest ready early nor stretches its wait.
    /// </summary>
    private long RemainSeconds()
    {
        long time = refPack?.Time ?? 0;
        return Math.Min(StartDate + time - Now, time);
    }

    public void SetPack(int packID)
    {
        PackID = packID;
        refPack = packID > 0 ? RefCardPack.GetRef(packID) : null;
        CanOpen = false;
        Send.SendMsg(SendType.CardPackChange, []);
    }

    public void StartUnlock()
    {
        StartDate = Now;
        Send.SendMsg(SendType.CardPackStateRefresh, []);
    }

    /// <summary>Seconds until the pack can be opened; negative once it is overdue, 0 when empty or not started.</summary>
    public long GetRemainTime()
    {
        if (refPack == null || !InUnlocking) return 0;
        long remain = RemainSeconds();
        if (remain <= 0 && !CanOpen)
        {
            CanOpen = true;
            Send.SendMsg(SendType.CardPackStateRefresh, []);
        }
        return remain;
    }

    /// <summary>One diamond per started five minutes left; nothing once the pack is ready.</summary>
    public int GetSkipCost()
    {
        long remain = GetRemainTime();
        if (remain <= 0) return 0;
        long minutes = remain / 60 + (remain % 60 > 0 ? 1 : 0);
        return (int)(minutes / 5 + (minutes % 5 > 0 ? 1 : 0));
    }

    /// <summary>The main screen has checked the diamonds.</summary>
    public void Skip()
    {
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -GetSkipCost());
        StartDate = Now - (refPack?.Time ?? 0);
        LocalSave.FlushNow();
        Send.SendMsg(SendType.CardPackStateRefresh, []);
    }

    public void SkipAD()
    {
        StartDate -= CardPackMgr.PerADSkipMinutes * 60;
        Send.SendMsg(SendType.CardPackStateRefresh, []);
    }

    public void Open()
    {
        if (!InUnlocking || GetRemainTime() > 0) return;
        var pack = refPack;
        SetPack(0);
        StartDate = 0;
        // A pack whose row has left the table cannot be drawn; the slot is freed all the same.
        if (pack != null) ProgressionLinks.Instance.OpenChest(pack, GetRewardList(pack));
        LocalSave.FlushNow();
    }

    /// <summary>Draws the pack's contents and grants them at once: coins first, then a car, then card lines.</summary>
    public List<PackRewardData> GetRewardList(RefCardPack pack) => PackRewardRoller.Roll(pack);

    public PackRewardData GetCardPackRewardData(int cardID, int pieces) => new(RewardType.Card, cardID, pieces);

    public bool CanShowCarTip() =>
        refPack != null && refPack.CarProb > 0 && CarMgr.Instance.GetCarList(ItemGetWay.Chest, false).Count > 0;
}
