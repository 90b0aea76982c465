/*
 * Keeps a growing row of ShopItemUIView for one shop group. InitCtrl sets the group and hides the
 * template, after which RefreshList, called directly or by the ShopItemRefresh message, fills
 * views from the offers ShopMgr lists.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.RefData;

namespace RoadBrawl.Ui.Screens;

/// <summary>A group of shop offers (chests or currency): one view per offer the shop lists today.</summary>
public sealed class ShopItemsPanel
{
    public ShopGroupType type;
    public SceneObject? offerTemplate;
    public readonly List<ShopItemUIView> viewList = new();
    private readonly HashSet<int> _skippedLogged = new();
    private readonly Transform _node;

    public ShopItemsPanel(Transform node) => _node = node;

    public void InitCtrl(ShopGroupType type)
    {
        this.type = type;
        // The template stays hidden and is never filled itself; SetData switches its clones on.
        // Without it RefreshList does nothing.
        offerTemplate = _node.Find("shopItemUIView")?.GameObject;
        offerTemplate?.SetActive(false);
    }

    public void InitMsg() => Send.RegisterMsg(SendType.ShopItemRefresh, OnShopItemRefresh);

    public void ClearMsg() => Send.UnregisterMsg(SendType.ShopItemRefresh, OnShopItemRefresh);

    private void OnShopItemRefresh(object[] args) => RefreshList();

    public void RefreshList()
    {
        if (offerTemplate == null) return;
        // Counts the offers shown, not those listed, so a skipped offer leaves no gap. With three
        // views and two sellable offers, views 0 and 1 are filled and view 2 is hidden for later
        // use.
        int shown = 0;
        foreach (var offer in ShopMgr.Instance.GetCanUseGroupList(type))
        {
            if (!Sellable(offer)) continue;
            while (viewList.Count <= shown) viewList.Add(new ShopItemUIView(offerTemplate.Clone(offerTemplate.Transform.Parent)));
            viewList[shown++].SetData(offer);
        }
        for (int i = shown; i < viewList.Count; i++) viewList[i].ClearData();
    }

    /// <summary>A chest of a pack the table lacks, or a good of no known kind, is left out and said once.</summary>
    private bool Sellable(BaseShopItemInfo offer)
    {
        var row = offer.refShop;
        bool ok = row.RewardType switch
        {
            RewardType.Coin or RewardType.Diamond => true,
            RewardType.Chest => RefCardPack.GetRef(row.Value) != null,
            _ => false,
        };
        // Add returns false for an ItemId already in the set, which keeps repeated refreshes from
        // logging the same good again.
        if (!ok && _skippedLogged.Add(row.ItemId))
            Log.Warning("shop good " + row.ItemId + " is left out: it gives nothing the tables know");
        return ok;
    }
}
