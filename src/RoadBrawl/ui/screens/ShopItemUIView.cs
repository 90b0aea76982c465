/*
 * Draws one shop offer and carries its purchase through. SetData binds the offer and may be called
 * again for the same one, when only the price, the red dot, a chest's title and the sold-out cover
 * are renewed. A tap goes through OnBuyClick, which checks payment, chest room and the guard, then
 * calls GetReward at once or after an advert. GetReward checks the offer again, lets it grant its
 * goods and plays the matching effect.
 */
using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>One offer of a shop group: what it gives, how it is paid, and its cover once sold out for the day.</summary>
public sealed class ShopItemUIView
{
    public const string ChestFullTip = "Chest slots are full";

    public SceneObject ItemGO;
    public Image? imgBG;
    public Image? imgIcon;
    public Text? txtTitle;
    public Button? btnBuy;
    public Image? imgBtnIcon;
    public Text? txtCost;
    public SceneObject? imgTip;
    public Button? btnSoldOut;
    public UiSparks? chestFx;
    public BaseShopItemInfo? itemInfo;
    private PurchaseGuard _guard = new();

    public ShopItemUIView(SceneObject go)
    {
        ItemGO = go;
        imgBG = go.GetComponent<Image>();
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        txtTitle = Util.GetChildControl<Text>(go, "top/Text");
        btnBuy = Util.GetChildControl<Button>(go, "Btn_Buy");
        imgBtnIcon = Util.GetChildControl<Image>(go, "Btn_Buy/layout/icon");
        txtCost = Util.GetChildControl<Text>(go, "Btn_Buy/layout/Text");
        imgTip = go.Transform.Find("Btn_Buy/Icon_tip")?.GameObject;
        btnSoldOut = Util.GetChildControl<Button>(go, "SoldOut");
        chestFx = Util.GetChildControl<UiSparks>(go, "fx_AchievementExplosion");
        btnBuy?.onClick.AddListener(OnBuyClick);
        btnSoldOut?.onClick.AddListener(OnSoldOutClick);
        Util.SetSprite(imgTip?.GetComponent<Image>(), "icon_red_dot", "UI");
    }

    /// <summary>
    /// An empty name means there is no payment icon; SetData then hides the icon and centres the
    /// price.
    /// </summary>
    public static string PayIcon(UnLockType type) => type switch
    {
        UnLockType.Gold => "icon_gold",
        UnLockType.AD => "icn_video",
        UnLockType.Diamond => "diamond_11",
        _ => "",
    };

    public void SetData(BaseShopItemInfo offer)
    {
        var row = offer.refShop;
        // Compared by reference: sprites, the plain title and the button layout depend on the
        // offer's row alone, so they are set when the offer changes and skipped on a plain
        // refresh.
        if (offer != itemInfo)
        {
            itemInfo = offer;
            // The double-click guard belongs to the offer: a view moved onto another one starts clear.
            _guard = new PurchaseGuard();
            Util.SetSprite(imgBG, row.BGStr, "UI");
            Util.SetSprite(imgIcon, row.IconStr, "UI");
            if (txtTitle != null) Util.SetNormalText(txtTitle, row.Value.ToString(CultureInfo.InvariantCulture));
            var icon = PayIcon(row.UnLockType);
            if (imgBtnIcon != null)
            {
                if (icon.Length > 0) Util.SetSprite(imgBtnIcon, icon, "UI");
                MyToolMgr.SetActiveExpend(imgBtnIcon.GameObject, icon.Length > 0);
            }
            // Without a payment icon the price ("Free") sits in the middle of the button.
            if (txtCost != null) ((RectTransform)txtCost.Transform).AnchoredPosition = new Vector2(icon.Length > 0 ? 26 : 0, 0);
        }
        // Free and advert offers ask for a dot, those priced in gold or diamonds do not. It is
        // worked out along with the price text, so without that text no dot shows.
        bool dot = false;
        if (txtCost != null)
        {
            switch (row.UnLockType)
            {
                case UnLockType.None:
                    Util.SetNormalText(txtCost, RefLanguage.GetValue("Free"));
                    dot = true;
                    break;
                case UnLockType.Gold:
                case UnLockType.Diamond:
                    Util.SetNormalText(txtCost, row.Param.ToString(CultureInfo.InvariantCulture));
                    break;
                case UnLockType.AD:
                    // Shows the offer's Limit over the row's CycleCount, for instance 2/5. Limit
                    // can change between refreshes, so this sits outside the new-offer block.
                    Util.SetNormalText(txtCost, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", offer.Limit, row.CycleCount));
                    dot = true;
                    break;
            }
        }
        // Nothing to take today: no dot calling for a tap.
        if (imgTip != null) MyToolMgr.SetActiveExpend(imgTip, dot && !offer.IsLimit());
        // For a chest, Value is the key of a card pack rather than an amount, so the number
        // written above gives way to the rarity and the word for chest. If the pack is unknown,
        // the number stays.
        if (row.RewardType == RewardType.Chest && txtTitle != null)
        {
            var pack = RefCardPack.GetRef(row.Value);
            if (pack != null) Util.SetNormalText(txtTitle, RefLanguage.GetValue(pack.Rarity.ToString()) + " " + RefLanguage.GetValue("Chest"));
        }
        if (btnSoldOut != null) MyToolMgr.SetActiveExpend(btnSoldOut.GameObject, offer.IsLimit());
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        ItemGO.SetActive(false);
    }

    public void OnBuyClick()
    {
        // Held in a local so the checks, the advert's callback and the reward all concern the
        // offer that was tapped, even if SetData moves the view to another one meanwhile.
        var offer = itemInfo;
        if (offer == null) return;
        // Only the two currencies have a tip to show; an advert or free offer that cannot be taken
        // is refused silently.
        if (!offer.CanUnlock())
        {
            if (offer.refShop.UnLockType == UnLockType.Diamond) KivoMsgTipWindow.Instance?.ShowCurrencyTip(CurrencyType.Diamond);
            else if (offer.refShop.UnLockType == UnLockType.Gold) KivoMsgTipWindow.Instance?.ShowCurrencyTip(CurrencyType.Coin);
            return;
        }
        if (offer.refShop.RewardType == RewardType.Chest && CardPackMgr.Instance.GetChestCount() >= CardPackMgr.maxSlot)
        {
            // With every chest slot taken the chest would be paid for and lost.
            KivoMsgTipWindow.Instance?.ShowTip(ChestFullTip, null);
            return;
        }
        // Comes after the refusals above, so a tap that ends in a tip leaves the guard unused for
        // a later try.
        if (!_guard.TryBegin()) return;
        if (offer.refShop.UnLockType == UnLockType.AD)
            KivoSDKMgr.Instance.ShowRewardAD(offer.refShop.ADRewardType, () => GetReward(offer));
        else GetReward(offer);
    }

    private void GetReward(BaseShopItemInfo offer)
    {
        // The advert may end after the day's uses went another way: grant only what is still there.
        if (!offer.CanUnlock()) return;
        var row = offer.refShop;
        // The offer itself does the granting; what follows here is only display.
        offer.GetReward();
        // The number of flying items is kept between 1 and 20 whatever the amount: 5 sends 5, 500
        // sends 20. The amount granted is not affected.
        if (row.RewardType is RewardType.Coin or RewardType.Diamond)
            Send.SendMsg(SendType.FlyItem, [row.RewardType, Math.Clamp(row.Value, 1, 20), FlyStart()]);
        else if (row.RewardType == RewardType.Chest && chestFx != null)
        {
            // The burst belongs to the offer, so it always flies from the chest just bought.
            chestFx.Transform.Position = (imgIcon != null ? imgIcon.Transform : ItemGO.Transform).Position;
            chestFx.Play();
        }
    }

    /// <summary>
    /// Turns the offer's world position into the system canvas's local space for the flying items;
    /// without that canvas the world position is passed on as it is.
    /// </summary>
    private Vector3 FlyStart()
    {
        var canvas = UIRootTwoD.Instance.systemCanvas;
        return canvas != null ? canvas.InverseTransformPoint(ItemGO.Transform.Position) : ItemGO.Transform.Position;
    }

    public void OnSoldOutClick() => KivoMsgTipWindow.Instance?.ShowNoAdChance();
}
