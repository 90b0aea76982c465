/*
 * Runs the card screen around one shared selection, curSelectCardInfo, and one mode flag,
 * inEquipping. InitCtrl finds the nodes and builds the views, and OnPreOpen takes the slots and
 * cards from CardMgr and picks the first selection. Taps on cards and slots arrive through
 * CardSelect and SlotSelect. Use fills a free slot directly, or turns on the mode in which the
 * next usable slot tapped takes the card. Slot and upgrade messages bring the display up to date.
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

/// <summary>
/// The Cards tab: the selected car's card slots, every skill card in a looping list, and the chosen
/// card's description with its duration and level bonus. Use puts the card into a free slot, or
/// asks for the slot to replace; cards with all their pieces upgrade for coins.
/// </summary>
public sealed class SkillWindow : BaseWindowWrapper<SkillWindow>
{
    public const string BonusFormat = "<color=#25FF00>+{0}</color>";

    public SceneObject? slotCellTemplate;
    public List<CardSlotInfo> slotList = new();
    public readonly List<CardSlotUIView> slotViewList = new();
    public RectTransform? cardCellTemplate;
    public KivoUILoopList? kivoUILoopList;
    public List<CardInfo> cardList = new();
    // Made in InitCtrl, on the window's own copy: the views call back into this window.
    private LoopCellViews<CardUIView> _cells = null!;
    public CardInfo? curSelectCardInfo;
    public EventTrigger? etCtrl;
    public SceneObject? imgSelectMask;
    public SceneObject? cardInfoTr;
    public Text? txtName;
    public Text? txtDesc;
    public Button? btnUse;
    public Button? btnRemove;
    public bool inEquipping;
    /// <summary>
    /// Card ids already warned about, so RefreshSlot can run often without repeating a warning.
    /// </summary>
    private readonly HashSet<int> _missingCardLogged = new();

    /// <summary>Map from a card cell's item node to its view.</summary>
    public Dictionary<SceneObject, CardUIView> viewDic => _cells.viewDic;

    public override void InitCtrl()
    {
        _cells = new LoopCellViews<CardUIView>(go => new CardUIView(go, CardSelect));
        slotCellTemplate = Transform.Find("Root/win/SkillUse/skillSlot")?.GameObject;
        // The slot template doubles as the first slot's view, so unlike the card template it is
        // not hidden.
        if (slotCellTemplate != null) slotViewList.Add(new CardSlotUIView(slotCellTemplate, SlotSelect));
        cardCellTemplate = Transform.Find("Root/win/SkillBox/Viewport/Content/skillUI") as RectTransform;
        cardCellTemplate?.GameObject.SetActive(false);
        var box = Transform.Find("Root/win/SkillBox");
        if (box != null && cardCellTemplate != null)
        {
            kivoUILoopList = Util.AddMissingComponent<KivoUILoopList>(box.GameObject);
            kivoUILoopList.Init(cardCellTemplate, 100);
        }
        var win = Transform.Find("Root/win");
        if (win != null) etCtrl = Util.AddMissingComponent<EventTrigger>(win.GameObject);
        imgSelectMask = Transform.Find("Root/win/SkillBox/selectMask")?.GameObject;
        cardInfoTr = Transform.Find("Root/win/SkillInfo")?.GameObject;
        txtName = Util.GetChildControl<Text>(GameObject, "Root/win/SkillInfo/Information/txtName");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/win/SkillInfo/Information/txtDesc");
        btnUse = Util.GetChildControl<Button>(GameObject, "Root/win/SkillInfo/Btn_use");
        btnRemove = Util.GetChildControl<Button>(GameObject, "Root/win/SkillInfo/Btn_remove");
    }

    public override void OnPreOpen()
    {
        // Clears a slot choice left unfinished when the window was last closed, so it does not
        // open with the mask and arrows on.
        EndEquipping();
        slotList = CardMgr.Instance.slotList;
        RefreshSlot();
        // A copy, because FillCell needs cards by index and the order must hold still while the
        // list is open. The CardInfo objects are shared, so an upgrade shows without copying
        // again.
        cardList = new List<CardInfo>(CardMgr.Instance.cardDic.Values);
        if (kivoUILoopList != null)
        {
            kivoUILoopList.GameObject.SetActive(true);
            kivoUILoopList.OnPreOpen(cardList.Count, -1, true);
        }
        // The selection starts at the first slot whose card the table knows: with slots holding 0,
        // an unknown card and card 12, card 12 is chosen. If none fits it stays null and the
        // description is hidden.
        curSelectCardInfo = null;
        foreach (var slot in slotList)
        {
            if (slot.CardID <= 0) continue;
            curSelectCardInfo = CardMgr.Instance.GetInfo(slot.CardID);
            if (curSelectCardInfo != null) break;
        }
        RefreshCurSelect();
    }

    public override void InitMsg()
    {
        btnUse?.onClick.AddListener(OnUseClick);
        btnRemove?.onClick.AddListener(OnRemoveClick);
        if (etCtrl != null) Util.AddListener(etCtrl, EventTriggerType.PointerDown, OnPointDown);
        kivoUILoopList?.InitMsg(FillCell);
        Send.RegisterMsg(SendType.CardUpgarde, OnCardUpgarde);
        Send.RegisterMsg(SendType.CardSlotChange, OnCardSlotChange);
    }

    public override void ClearMsg()
    {
        btnUse?.onClick.RemoveListener(OnUseClick);
        btnRemove?.onClick.RemoveListener(OnRemoveClick);
        if (etCtrl != null) Util.RemoveListener(etCtrl, EventTriggerType.PointerDown, OnPointDown);
        kivoUILoopList?.ClearMsg();
        Send.UnregisterMsg(SendType.CardUpgarde, OnCardUpgarde);
        Send.UnregisterMsg(SendType.CardSlotChange, OnCardSlotChange);
    }

    private void OnCardUpgarde(object[] args)
    {
        // An upgrade can change both the cell in the list and the duration in the description, so
        // both are redrawn.
        kivoUILoopList?.RefreshList(true);
        RefreshCurSelect();
    }

    private void OnCardSlotChange(object[] args)
    {
        RefreshSlot();
        RefreshCurSelect();
    }

    public void RefreshSlot()
    {
        for (int i = 0; i < slotList.Count; i++)
        {
            var view = SlotView(i);
            // A null view means there is no slot template, which holds for the remaining slots
            // too, so the loop stops.
            if (view == null) break;
            var slot = slotList[i];
            if (slot.CardID > 0 && CardMgr.Instance.GetInfo(slot.CardID) == null && _missingCardLogged.Add(slot.CardID))
                Log.Warning("slot " + slot.SlotID + " holds card " + slot.CardID + ", which is not in the card table; shown empty");
            view.SetData(slot);
        }
    }

    private CardSlotUIView? SlotView(int i)
    {
        if (slotCellTemplate == null) return null;
        // Views are made on demand and kept: asking for index 3 with one view present adds three
        // clones beside the template.
        while (slotViewList.Count <= i)
            slotViewList.Add(new CardSlotUIView(slotCellTemplate.Clone(slotCellTemplate.Transform.Parent), SlotSelect));
        return slotViewList[i];
    }

    public void FillCell(KivoUILoopListCellView cell)
    {
        // The view is told the selected card's Index so it can compare it with its own; 0 stands
        // in when nothing is selected. TryGet refuses cells that have no valid place among the
        // cards.
        if (_cells.TryGet(kivoUILoopList, cell, cardList.Count, out var view, out int index))
            view.SetData(cardList[index], curSelectCardInfo?.Index ?? 0);
    }

    /// <summary>
    /// Handed to the card views as their callback and also called by SlotSelect. The selection must
    /// be set before the list is redrawn, because FillCell reads it for each cell.
    /// </summary>
    public void CardSelect(CardInfo card)
    {
        curSelectCardInfo = card;
        kivoUILoopList?.RefreshList(true);
        RefreshCurSelect();
    }

    /// <summary>The duration as the description shows it: the base, and the level's bonus in green.</summary>
    public static string DurationText(CardInfo card)
    {
        float baseTime = card.GetBaseValue(CardDataType.Time);
        var d = baseTime.ToString(CultureInfo.InvariantCulture);
        // At level 1 or below there is no bonus to show, so the base stands alone.
        if (card.Lv <= 1) return d;
        // Worked in decimals: the float sum of 2.5 and three steps of 0.15 is a hair above 2.95,
        // which would round the bonus 0.45 up instead of to its even neighbour 0.4.
        decimal bonus = Math.Round((decimal)card.GetValue(CardDataType.Time, 0) - (decimal)baseTime, 1, MidpointRounding.ToEven);
        // A base of 2.5 and a level value of 2.95 give 2.5 followed by a green +0.4. The format
        // drops a zero decimal, so a bonus of 1.0 reads +1.
        return d + string.Format(CultureInfo.InvariantCulture, BonusFormat, bonus.ToString("0.#", CultureInfo.InvariantCulture));
    }

    public void RefreshCurSelect()
    {
        var card = curSelectCardInfo;
        // Hides the whole description when nothing is selected; the lines after the return rely on
        // a card being there.
        if (cardInfoTr != null) MyToolMgr.SetActiveExpend(cardInfoTr, card != null);
        if (card == null) return;
        if (txtName != null) Util.SetText(txtName, card.refCard.Name);
        if (txtDesc != null) Util.SetTextFormat(txtDesc, card.refCard.Desc, "<b><size=30>" + DurationText(card) + "</size></b>");
        // Offered only for a card that is owned and not yet in a slot, which keeps this button
        // from placing the same card twice.
        if (btnUse != null) MyToolMgr.SetActiveExpend(btnUse.GameObject, card.IsOwned && !CardMgr.Instance.IsEquipped(card.Index));
        // No control of this screen empties a slot: a slot's card is only ever replaced.
        if (btnRemove != null) MyToolMgr.SetActiveExpend(btnRemove.GameObject, false);
    }

    public void OnUseClick()
    {
        var card = curSelectCardInfo;
        if (card == null) return;
        foreach (var slot in slotList)
        {
            // The first empty slot that can be used takes the card. The views are not redrawn
            // here; that is left to OnCardSlotChange.
            if (slot.CardID != 0 || !slot.CanUse()) continue;
            slot.SetCardID(card.Index);
            return;
        }
        // Reached when no slot was free. The card stays in curSelectCardInfo until a slot is
        // tapped, a press elsewhere gives up, or the window is opened again.
        inEquipping = true;
        if (imgSelectMask != null) imgSelectMask.SetActive(true);
        foreach (var view in slotViewList) view.ShowArrow(true);
    }

    public void OnRemoveClick() { }

    /// <summary>
    /// A tap means two things: in equipping mode it names the slot to fill or replace, otherwise it
    /// selects the card the slot holds. An empty slot, or one whose card is not in the table, then
    /// does nothing.
    /// </summary>
    public void SlotSelect(CardSlotInfo slot)
    {
        if (inEquipping)
        {
            // A slot that cannot be used is ignored without ending the mode, so another can still
            // be chosen.
            if (!slot.CanUse() || curSelectCardInfo == null) return;
            // The mode ends before the slot changes, so whatever reacts to SetCardID already finds
            // the flag, mask and arrows cleared.
            EndEquipping();
            slot.SetCardID(curSelectCardInfo.Index);
            return;
        }
        if (slot.CardID <= 0) return;
        var card = CardMgr.Instance.GetInfo(slot.CardID);
        if (card != null) CardSelect(card);
    }

    /// <summary>A press anywhere but a button (the mask over the list included) gives up placing the card.</summary>
    public void OnPointDown(PointerEventData e)
    {
        if (!inEquipping) return;
        EndEquipping();
    }

    /// <summary>
    /// Undoes all that OnUseClick turned on: flag, mask and arrows. It does no harm when the mode
    /// is already off, which OnPreOpen relies on.
    /// </summary>
    private void EndEquipping()
    {
        inEquipping = false;
        if (imgSelectMask != null) imgSelectMask.SetActive(false);
        foreach (var view in slotViewList) view.ShowArrow(false);
    }
}
