using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One of the five card slots of the race loadout; the fifth needs a car with an extra slot.</summary>
public sealed class CardSlotInfo
{
    public const string SLOT_CARD_ID_KEY = "SlotCardID";

    public readonly int SlotID;
    public readonly bool isSpecial;

    private int m_cardID;

    public CardSlotInfo(int slotID, bool isSpecial)
    {
        SlotID = slotID;
        this.isSpecial = isSpecial;
        // Slot N starts with card N; the extra slot starts empty.
        m_cardID = LocalSave.GetInt(LocalSave.Key(slotID, SLOT_CARD_ID_KEY), isSpecial ? 0 : slotID);
    }

    public int CardID
    {
        get => m_cardID;
        set
        {
            m_cardID = value;
            LocalSave.SetInt(LocalSave.Key(SlotID, SLOT_CARD_ID_KEY), value);
        }
    }

    public bool CanUse()
    {
        if (!isSpecial) return true;
        var car = CarMgr.Instance.GetCarInfo(CarMgr.Instance.CurSelectCarID);
        return car?.refCarSkill != null && car.refCarSkill.CarSkillType == CarSkillType.Slot;
    }

    public void SetCardID(int cardID)
    {
        CardID = cardID;
        Send.SendMsg(SendType.CardSlotChange, []);
    }
}
