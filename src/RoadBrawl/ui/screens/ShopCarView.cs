/*
 * Sells one car for diamonds: SetData binds the car and its price, Refresh hides the offer once
 * the car is unlocked, and OnBuyClick checks, charges, unlocks and hides in that order.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>A premium car offer of the shop, bought with diamonds; shown only while the car is locked.</summary>
public sealed class ShopCarView
{
    public SceneObject ItemGO;
    public Image? imgCar;
    public Button? btnBuy;
    public Text? txtBtn;
    public Dictionary<CarDataType, CarDataUIView> dataUIViewDic;
    public CarInfo? carInfo;
    public int cost;
    private readonly PurchaseGuard _guard = new();

    public ShopCarView(SceneObject go)
    {
        ItemGO = go;
        imgCar = Util.GetChildControl<Image>(go, "icon_car");
        btnBuy = Util.GetChildControl<Button>(go, "Btn_buy");
        txtBtn = Util.GetChildControl<Text>(go, "Btn_buy/txtDiamond");
        dataUIViewDic = CarDataUIView.Build(go.Transform.Find("information"));
        btnBuy?.onClick.AddListener(OnBuyClick);
        Util.SetSprite(Util.GetChildControl<Image>(go, "Btn_buy/icon"), "icon_diamond", "UI");
    }

    /// <summary>
    /// May leave carInfo null, in which case the offer is hidden and both Refresh and OnBuyClick
    /// treat it as nothing to sell.
    /// </summary>
    public void SetData(int carID, int cost)
    {
        carInfo = CarMgr.Instance.GetCarInfo(carID);
        this.cost = cost;
        if (carInfo == null)
        {
            // An offer of a car the table no longer has stays hidden.
            Log.Warning("shop car offer: car " + carID + " is not in the car table");
            ItemGO.SetActive(false);
            return;
        }
        Util.SetSprite(imgCar, carInfo.GetIconStr(), "UI");
        if (txtBtn != null) Util.SetNormalText(txtBtn, cost.ToString(CultureInfo.InvariantCulture));
        foreach (var bar in dataUIViewDic.Values) bar.SetData(carInfo);
        Refresh();
    }

    public void Refresh() => ItemGO.SetActive(carInfo != null && !carInfo.IsUnlock);

    public void OnBuyClick()
    {
        if (carInfo == null || carInfo.IsUnlock) return;
        // A balance equal to the cost is enough: at a cost of 500, 499 diamonds bring up the tip
        // and 500 go on to the purchase.
        if (CurrencyMgr.Instance.GetValue(CurrencyType.Diamond) < cost)
        {
            KivoMsgTipWindow.Instance?.ShowCurrencyTip(CurrencyType.Diamond);
            return;
        }
        // Asked last, so a tap turned down for lack of diamonds does not use up the guard.
        if (!_guard.TryBegin()) return;
        // The price is taken as a negative amount before the unlock; Refresh then reads IsUnlock,
        // so it must come after both.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -cost);
        carInfo.Unlock();
        Refresh();
    }
}
