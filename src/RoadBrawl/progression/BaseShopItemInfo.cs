/*
 * Tracks how many uses of a shop row remain and carries out its purchase. The count is loaded from
 * LocalSave once; after that, changes through Limit go to memory and the save together. CanUnlock
 * tests the limit and the balance without changing either, while GetReward spends and gives
 * without testing them, so it must come second.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One good of the shop, with its uses left today when it has a daily limit.</summary>
public sealed class BaseShopItemInfo
{
    public const string SHOP_ITEM_LIMIT_KEY = "SHOP_ITEM_LIMIT";

    public RefShop refShop;

    private int m_limit;

    public BaseShopItemInfo(RefShop refShop)
    {
        this.refShop = refShop;
        // Without a limit the save is not read, and m_limit just holds the CycleCount of zero or
        // less.
        m_limit = hasLimit ? LocalSave.GetInt(SaveKey, refShop.CycleCount) : refShop.CycleCount;
    }

    /// <summary>
    /// Keyed by ItemId, so rows with the same ItemId would share one saved count.
    /// </summary>
    private string SaveKey => LocalSave.Key(refShop.ItemId, SHOP_ITEM_LIMIT_KEY);

    public bool hasLimit => refShop.CycleCount > 0;

    public int Limit
    {
        get => m_limit;
        set
        {
            m_limit = value;
            LocalSave.SetInt(SaveKey, value);
        }
    }

    public bool CanUnlock()
    {
        if (IsLimit()) return false;
        // Unlock types other than Gold and Diamond need no balance.
        return refShop.UnLockType switch
        {
            UnLockType.Gold => CurrencyMgr.Instance.GetValue(CurrencyType.Coin) >= refShop.Param,
            UnLockType.Diamond => CurrencyMgr.Instance.GetValue(CurrencyType.Diamond) >= refShop.Param,
            _ => true,
        };
    }

    public bool IsLimit() => hasLimit && Limit <= 0;

    public void ResetLimit() => Limit = refShop.CycleCount;

    /// <summary>Counts the use, pays and gives; the shop screen has checked <see cref="CanUnlock"/>.</summary>
    public void GetReward()
    {
        // With a CycleCount of 3, the third call brings Limit to 0, and CanUnlock then returns
        // false until ResetLimit.
        if (hasLimit) Limit = Limit - 1;
        if (refShop.UnLockType == UnLockType.Diamond)
            CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -refShop.Param);
        else if (refShop.UnLockType == UnLockType.Gold)
            CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, -refShop.Param);

        switch (refShop.RewardType)
        {
            case RewardType.Chest:
                CardPackMgr.Instance.AddPack(refShop.Value);
                break;
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, refShop.Value);
                break;
            case RewardType.Diamond:
                CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, refShop.Value);
                break;
        }
        Send.SendMsg(SendType.ShopItemRefresh, []);
        LocalSave.FlushNow();
    }
}
