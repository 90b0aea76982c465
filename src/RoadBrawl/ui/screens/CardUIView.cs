/*
 * Draws one skill card in a list cell and handles its two buttons. SetData binds a card, sets what
 * stays fixed for that card, then calls Refresh for what changes as the player collects pieces and
 * levels up. Clicking the cell hands the bound card to the callback, while the upgrade button acts
 * on the card directly. The child controls may be missing, so each use checks for null.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>One skill card of the list: picture, energy, level, pieces towards the next level, or the upgrade button once they are complete.</summary>
public sealed class CardUIView
{
    public SceneObject ItemGO;
    public Action<CardInfo>? clickAction;
    public Image? imgBG;
    public Button? btnBG;
    public Image? imgIcon;
    public SceneObject? imgEnergy;
    public Text? txtEnergy;
    public SceneObject? imgLv;
    public Text? txtLv;
    public SceneObject? imgNum;
    public Image? imgFill;
    public Text? txtNum;
    public Button? btnUpgrade;
    public Text? txtUpgradeCost;
    public SceneObject? imgUnown;
    public SceneObject? imgArrow;
    public CardInfo? cardInfo;

    public CardUIView(SceneObject go, Action<CardInfo> clickAction)
    {
        ItemGO = go;
        this.clickAction = clickAction;
        imgBG = go.GetComponent<Image>();
        btnBG = go.GetComponent<Button>();
        imgIcon = Util.GetChildControl<Image>(go, "icon_skill");
        imgEnergy = go.Transform.Find("bg_Energy")?.GameObject;
        txtEnergy = Util.GetChildControl<Text>(go, "bg_Energy/txtEnergy");
        imgLv = go.Transform.Find("bg_Lv")?.GameObject;
        txtLv = Util.GetChildControl<Text>(go, "bg_Lv/txtLv");
        imgNum = go.Transform.Find("bg_Num")?.GameObject;
        imgFill = Util.GetChildControl<Image>(go, "bg_Num/imgFill");
        txtNum = Util.GetChildControl<Text>(go, "bg_Num/txtNum");
        btnUpgrade = Util.GetChildControl<Button>(go, "Btn_Upgrade");
        txtUpgradeCost = Util.GetChildControl<Text>(go, "Btn_Upgrade/txtGold");
        imgUnown = go.Transform.Find("imgUnown")?.GameObject;
        imgArrow = go.Transform.Find("arrowTop")?.GameObject;
        // The listeners are added here and not removed by this class, so build one view per scene
        // object and rebind it through SetData; a second view on the same object would handle each
        // click twice.
        btnBG?.onClick.AddListener(OnClick);
        btnUpgrade?.onClick.AddListener(OnUpgradeClick);
        Util.SetSprite(Util.GetChildControl<Image>(go, "bg_Energy/icon"), "icon_energy", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(go, "Btn_Upgrade/txtGold/icon"), "icon_gold", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(go, "imgUnown/icon"), "icon_lock", "UI");
        Util.SetSprite(imgArrow?.GetComponent<Image>(), "icon_arrow_down", "UI");
    }

    /// <summary>
    /// Shared with CardSlotUIView, so a card has the same picture in the list and in a slot.
    /// </summary>
    public static string IconName(CardInfo card) => "skill/" + card.refCard.IconStr;

    public void SetData(CardInfo card, int selectedIndex)
    {
        // Picture, rarity frame and energy cost depend only on which card is bound, so they are
        // skipped when a list rebinds the same card.
        if (card != cardInfo)
        {
            cardInfo = card;
            Util.SetSprite(imgIcon, IconName(card), "UI");
            Util.SetSprite(imgBG, BattleMgr.Instance.GetRarityBG(card.refCard.Rarity), "UI");
            if (txtEnergy != null) Util.SetNormalText(txtEnergy, card.refCard.EnergyCost.ToString(CultureInfo.InvariantCulture));
        }
        // Runs even for an unchanged card, because its level and pieces may have moved since the
        // last call.
        Refresh();
        if (imgArrow != null) MyToolMgr.SetActiveExpend(imgArrow, selectedIndex == card.Index);
    }

    public void Refresh()
    {
        var card = cardInfo;
        if (card == null) return;
        bool owned = card.IsOwned;
        bool full = card.IsPieceFull;
        bool max = card.IsMax;
        if (txtLv != null) Util.SetTextFormat(txtLv, "Lv {0}", card.Lv);
        Show(imgLv, owned);
        Show(imgEnergy, owned);
        Show(imgUnown, !owned);
        // The cast keeps the division from truncating: 3 of 10 pieces fills 0.3, and 12 of 10 is
        // clamped to 1. A target of zero or less gives a full bar instead of a division by zero.
        if (imgFill != null) imgFill.fillAmount = max ? 1f : card.TargetPieces > 0 ? Math.Clamp(card.Pieces / (float)card.TargetPieces, 0f, 1f) : 1f;
        if (txtNum != null) Util.SetNormalText(txtNum, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", card.Pieces, card.TargetPieces));
        if (txtUpgradeCost != null) Util.SetNormalText(txtUpgradeCost, card.UpgradeCost.ToString(CultureInfo.InvariantCulture));
        // The piece counter and the upgrade button exclude each other: the counter needs
        // incomplete pieces, the button complete ones. At the top level both are hidden.
        Show(imgNum, owned && !full && !max);
        Show(btnUpgrade?.GameObject, full && !max);
    }

    private static void Show(SceneObject? go, bool show)
    {
        if (go != null) MyToolMgr.SetActiveExpend(go, show);
    }

    private void OnClick()
    {
        if (cardInfo != null) clickAction?.Invoke(cardInfo);
    }

    /// <summary>Pays the coins and raises the level once the pieces are complete; short of coins, the tip.</summary>
    public void OnUpgradeClick()
    {
        var card = cardInfo;
        if (card == null || card.IsMax || !card.IsPieceFull) return;
        // Top level and missing pieces are ruled out above, so a refusal here is answered as a
        // lack of coins. Nothing is redrawn in this method; the new level shows at the next
        // Refresh or SetData.
        if (card.CanUpgarde()) card.Upgarde();
        else KivoMsgTipWindow.Instance?.ShowCurrencyTip(CurrencyType.Coin);
    }
}
