using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The Shop tab: two premium car offers, then the chests and the currency goods of the shop table,
/// each paid in coins, diamonds, an advert or free, some a limited number of times a day.
/// </summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    private const string ContentPath = "Root/win/box/Viewport/Content/";

    public readonly List<ShopCarView> shopCarList = new();
    public ShopItemsPanel? chestPanel;
    public ShopItemsPanel? currencyPanel;

    public override void InitCtrl()
    {
        AddCarOffer("goods01", 26);
        AddCarOffer("goods02", 25);
        chestPanel = AddPanel("Chest", ShopGroupType.Chest);
        currencyPanel = AddPanel("Currency", ShopGroupType.Currency);
    }

    private void AddCarOffer(string node, int carID)
    {
        var go = Transform.Find(ContentPath + node)?.GameObject;
        if (go == null) return;
        var view = new ShopCarView(go);
        view.SetData(carID, 99999);
        shopCarList.Add(view);
    }

    private ShopItemsPanel? AddPanel(string node, ShopGroupType type)
    {
        var tr = Transform.Find(ContentPath + node);
        if (tr == null) return null;
        var panel = new ShopItemsPanel(tr);
        panel.InitCtrl(type);
        return panel;
    }

    public override void OnPreOpen()
    {
        foreach (var car in shopCarList) car.Refresh();
        chestPanel?.RefreshList();
        currencyPanel?.RefreshList();
    }

    public override void InitMsg()
    {
        chestPanel?.InitMsg();
        currencyPanel?.InitMsg();
    }

    public override void ClearMsg()
    {
        chestPanel?.ClearMsg();
        currencyPanel?.ClearMsg();
    }
}
