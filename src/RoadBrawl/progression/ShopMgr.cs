using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>The shop's goods and their daily limits, refilled every new day.</summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    public Dictionary<int, BaseShopItemInfo> infoDic = new();

    public void Init()
    {
        foreach (var row in RefShop.cacheMap.Values)
            if (!infoDic.ContainsKey(row.ItemId)) infoDic[row.ItemId] = new BaseShopItemInfo(row);
        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.NewDate, NewDate);

    public void ClearMsg() => Send.UnregisterMsg(SendType.NewDate, NewDate);

    public void Clear() => ClearMsg();

    /// <summary>Daily and weekly rollovers alike refill every good.</summary>
    public void NewDate(object[] args)
    {
        foreach (var info in infoDic.Values) info.ResetLimit();
        Send.SendMsg(SendType.ShopItemRefresh, []);
    }

    public int GetCanFree()
    {
        int count = 0;
        foreach (var info in infoDic.Values)
            if (info.refShop.UnLockType == UnLockType.None && info.CanUnlock()) count++;
        return count;
    }

    /// <summary>Goods of a group in table order; used-up goods drop out, except chests, which show as sold out.</summary>
    public List<BaseShopItemInfo> GetCanUseGroupList(ShopGroupType type)
    {
        var list = new List<BaseShopItemInfo>();
        foreach (var info in infoDic.Values)
        {
            if (info.refShop.ShopGroupType != type) continue;
            if (info.IsLimit() && info.refShop.RewardType != RewardType.Chest) continue;
            list.Add(info);
        }
        return list;
    }
}
