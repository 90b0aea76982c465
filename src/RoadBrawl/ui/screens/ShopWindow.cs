using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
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

    /// <summary>
    /// Scrolls the page so its coins and diamonds start at the top (as far as the page goes): where a
    /// counter's + button means to lead.
    /// </summary>
    public void ShowCurrencyGoods()
    {
        var box = Util.GetChildControl<ScrollRect>(GameObject, "Root/win/box");
        var content = box?.content;
        var view = box?.viewport ?? box?.Transform as RectTransform;
        if (box == null || content == null || view == null || Transform.Find(ContentPath + "CurrencyTitle") is not RectTransform title) return;
        content.GameObject.GetComponent<LayoutGroup>()?.Rebuild();
        var top = Vector3.Transform(new Vector3(0, title.Rect.yMax, 0), title.LocalToWorld);
        float below = content.Rect.yMax - content.InverseTransformPoint(top).Y;
        float most = Math.Max(0f, content.Size.Y - view.Size.Y);
        box.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(below, 0f, most));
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
