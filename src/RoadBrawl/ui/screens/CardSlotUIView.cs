/*
 * Ties one card slot's scene object to the slot data shown in it. The constructor finds the child
 * images and wires the button; SetData then picks what shows, and ShowArrow switches the arrow
 * afterwards. Until SetData has stored a slot, both ShowArrow and a click do nothing.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>One card slot of the selected car: the card it holds, a lock when the car lacks it, an arrow while a card waits to be placed.</summary>
public sealed class CardSlotUIView
{
    public SceneObject ItemGO;
    public Action<CardSlotInfo>? clickAction;
    public Button? btnBG;
    public Image? imgIcon;
    public Image? imgLock;
    public Image? imgArrow;
    public CardSlotInfo? slotInfo;
    public CardInfo? cardInfo;

    public CardSlotUIView(SceneObject go, Action<CardSlotInfo> clickAction)
    {
        ItemGO = go;
        this.clickAction = clickAction;
        btnBG = go.GetComponent<Button>();
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        imgLock = Util.GetChildControl<Image>(go, "lock");
        imgArrow = Util.GetChildControl<Image>(go, "arrowTop");
        btnBG?.onClick.AddListener(OnClick);
        Util.SetSprite(imgLock, "icon_lock", "UI");
        Util.SetSprite(imgArrow, "icon_arrow_down", "UI");
    }

    public void SetData(CardSlotInfo slot)
    {
        slotInfo = slot;
        bool usable = slot.CanUse();
        var card = CardMgr.Instance.GetInfo(slot.CardID);
        // The sprite is set only when the card changes. An emptied slot keeps its old sprite,
        // which is harmless because the icon is hidden below, and storing null makes the next card
        // load its picture again.
        if (card != cardInfo)
        {
            cardInfo = card;
            if (card != null) Util.SetSprite(imgIcon, CardUIView.IconName(card), "UI");
        }
        if (imgIcon != null) MyToolMgr.SetActiveExpend(imgIcon.GameObject, usable && card != null);
        if (imgLock != null) MyToolMgr.SetActiveExpend(imgLock.GameObject, !usable);
        // Each SetData hides the arrow, so call ShowArrow(true) after it, not before.
        if (imgArrow != null) MyToolMgr.SetActiveExpend(imgArrow.GameObject, false);
    }

    /// <summary>A locked slot never shows the arrow.</summary>
    public void ShowArrow(bool show)
    {
        if (imgArrow == null || slotInfo == null || !slotInfo.CanUse()) return;
        MyToolMgr.SetActiveExpend(imgArrow.GameObject, show);
    }

    private void OnClick()
    {
        if (slotInfo != null) clickAction?.Invoke(slotInfo);
    }
}
