/*
 * Owns the pack slots, whose contents and timers CardPackSlotInfo loads and saves itself. Init
 * must run first, because the other methods only walk slotList. A PackID of 0 marks a slot as
 * free.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>The four card-pack slots; one pack unlocks at a time.</summary>
public sealed class CardPackMgr : Singleton<CardPackMgr>
{
    public const int maxSlot = 4;
    public const int DialyMaxADSkip = 5;
    public const int PerADSkipMinutes = 30;

    public List<CardPackSlotInfo> slotList = new();

    public void Init()
    {
        if (slotList.Count == 0)
            for (int id = 1; id <= maxSlot; id++) slotList.Add(new CardPackSlotInfo(id));
        InitMsg();
    }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void Clear() => ClearMsg();

    /// <summary>Into the first empty slot; with every slot taken the pack is not kept.</summary>
    public void AddPack(int packID)
    {
        if (RefCardPack.GetRef(packID) == null) return;
        foreach (var slot in slotList)
        {
            if (slot.PackID != 0) continue;
            slot.SetPack(packID);
            return;
        }
    }

    public bool CanUnlockPack()
    {
        // A pack whose timer has run out no longer blocks the next one, even unopened.
        // GetRemainTime also sends the state refresh when it first sees a timer finished.
        foreach (var slot in slotList)
            if (slot.InUnlocking && slot.GetRemainTime() > 0) return false;
        return true;
    }

    public int GetChestCount()
    {
        int count = 0;
        foreach (var slot in slotList)
            if (slot.PackID != 0) count++;
        return count;
    }
}
