/*
 * Shows one car and turns its buttons into a preview, a purchase or a selection, for the list
 * cells and the information panel of CarWindow alike. Parts are looked up by path and may be null,
 * and some branches depend on which ones exist. SetData binds a car and redraws it; the click
 * handlers then act on that car. A preview only sends SelectCarChange, which CarWindow answers by
 * calling SetData again, while Use goes straight to CarMgr.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// One car of the garage screen (a list cell, or the information panel): its rarity frame and
/// picture, how to get it while locked, and Use once it is unlocked.
/// </summary>
public sealed class CarUIView
{
    public SceneObject ItemGO;
    public Image? imgBG;
    public Image? imgIcon;
    public Button? btnBG;
    public Button? btnGet;
    public Text? txtGold;
    public Text? txtDiamond;
    public Text? txtGetWay;
    public Button? btnUse;
    public SceneObject? imgInUse;
    public Text? txtUse;
    public SceneObject? imgArrow;
    public CarInfo? carInfo;
    private readonly PurchaseGuard _guard = new();

    public CarUIView(SceneObject go)
    {
        ItemGO = go;
        imgBG = go.GetComponent<Image>();
        btnBG = go.GetComponent<Button>();
        imgIcon = Util.GetChildControl<Image>(go, "imgMask/icon_car");
        btnGet = Util.GetChildControl<Button>(go, "Btn_get");
        txtGold = Util.GetChildControl<Text>(go, "Btn_get/txtGold");
        txtDiamond = Util.GetChildControl<Text>(go, "Btn_get/txtDiamond");
        txtGetWay = Util.GetChildControl<Text>(go, "Btn_get/txtGetWay");
        btnUse = Util.GetChildControl<Button>(go, "Btn_use");
        imgInUse = go.Transform.Find("Btn_use/iconInUse")?.GameObject;
        txtUse = Util.GetChildControl<Text>(go, "Btn_use/txtUse");
        imgArrow = go.Transform.Find("arrowTop")?.GameObject;
        btnBG?.onClick.AddListener(OnClick);
        btnGet?.onClick.AddListener(OnGetClick);
        btnUse?.onClick.AddListener(OnUseClick);
        Util.SetSprite(Util.GetChildControl<Image>(go, "Btn_get/txtGold/icon"), "icon_gold", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(go, "Btn_get/txtDiamond/icon"), "icon_diamond", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(go, "Btn_get/txtGetWay/icon"), "icon_lock", "UI");
        Util.SetSprite(imgInUse?.GetComponent<Image>(), "icon_check", "UI");
        Util.SetSprite(imgArrow?.GetComponent<Image>(), "icon_arrow_down", "UI");
    }

    public void SetData(CarInfo car, int previewedCarID)
    {
        var way = car.refCar.ItemGetWay;
        if (car != carInfo)
        {
            // What belongs to the car itself is set when the view gets another car, so a list that
            // scrolls back over cars it has shown does no work for them.
            carInfo = car;
            var look = CarLook.Of(car);
            if (imgBG != null) imgBG.sprite = look.Frame;
            if (imgIcon != null) imgIcon.sprite = look.Icon;
            // Only the label for this car's own way is written. The other may still hold an
            // earlier car's price, which does not show because the locked branch below hides it.
            if (way == ItemGetWay.Coin && txtGold != null) Util.SetNormalText(txtGold, look.Price);
            if (way == ItemGetWay.Diamond && txtDiamond != null) Util.SetNormalText(txtDiamond, look.Price);
        }

        // From here on the state is worked out on each call, even for the same car: unlocking,
        // selecting and previewing all change it without changing the car.
        bool locked = !car.IsUnlock;
        if (btnGet != null) MyToolMgr.SetActiveExpend(btnGet.GameObject, locked);
        // An unlocked car needs no label changes, as the three labels sit under Btn_get, which has
        // just been hidden.
        if (locked)
        {
            Show(txtGold, way == ItemGetWay.Coin);
            Show(txtDiamond, way == ItemGetWay.Diamond);
            Show(txtGetWay, way != ItemGetWay.Coin && way != ItemGetWay.Diamond);
        }

        bool inUse = CarMgr.Instance.CurSelectCarID == car.Index;
        if (imgInUse != null) MyToolMgr.SetActiveExpend(imgInUse, inUse);
        Show(txtUse, !inUse);
        // A locked car has no Use button, and an unlocked car not in use has one. For the car in
        // use the button stays only if it has a check mark to show, since its text was hidden just
        // above.
        if (btnUse != null) MyToolMgr.SetActiveExpend(btnUse.GameObject, !locked && (!inUse || imgInUse != null));
        // The arrow is more than decoration: OnClick reads it to tell that this car is already
        // previewed.
        if (imgArrow != null) MyToolMgr.SetActiveExpend(imgArrow, previewedCarID == car.Index);
    }

    private static void Show(Text? text, bool show)
    {
        if (text != null) MyToolMgr.SetActiveExpend(text.GameObject, show);
    }

    /// <summary>A tap previews the car (nothing is stored); the previewed car's own cell does nothing.</summary>
    public void OnClick()
    {
        // A view without an arrow cannot tell that its car is previewed, so it sends the message
        // on each tap.
        if (carInfo == null || (imgArrow != null && imgArrow.ActiveSelf)) return;
        Send.SendMsg(SendType.SelectCarChange, [carInfo.Index]);
    }

    public void OnGetClick()
    {
        var car = carInfo;
        if (car == null || car.IsUnlock) return;
        // A way that is not listed here does nothing on a tap.
        switch (car.refCar.ItemGetWay)
        {
            case ItemGetWay.Coin:
            case ItemGetWay.Diamond:
                // Affordability is checked before the guard, so a tap that only shows the currency
                // tip does not begin a purchase. When the guard refuses, the tap is dropped
                // without a message.
                if (!car.CanUnlock())
                {
                    KivoMsgTipWindow.Instance?.ShowCurrencyTip(car.refCar.ItemGetWay == ItemGetWay.Coin ? CurrencyType.Coin : CurrencyType.Diamond);
                    return;
                }
                if (_guard.TryBegin()) car.Unlock();
                break;
            case ItemGetWay.Spin:
                KivoMsgTipWindow.Instance?.ShowTip("Obtain from the lucky spin", null);
                break;
            case ItemGetWay.Chest:
            case ItemGetWay.Rank:
            case ItemGetWay.Shop:
                // The enum member's name becomes part of the text, so Chest reads "Obtain from the
                // chest"; renaming a member changes what the player sees.
                KivoMsgTipWindow.Instance?.ShowTip("Obtain from the " + car.refCar.ItemGetWay.ToString().ToLowerInvariant(), null);
                break;
            case ItemGetWay.EndCard:
                KivoMsgTipWindow.Instance?.ShowTip("Obtain from the lucky card", null);
                break;
        }
    }

    public void OnUseClick()
    {
        // The button can stay visible for the car in use, so the Use text serves as the test:
        // SetData hides it for that car, and the tap then selects nothing.
        if (carInfo == null || !carInfo.IsUnlock || txtUse == null || !txtUse.GameObject.ActiveSelf) return;
        CarMgr.Instance.SelectCar(carInfo.Index);
    }
}
