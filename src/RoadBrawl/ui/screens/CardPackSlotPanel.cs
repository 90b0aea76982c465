/*
 * Keeps one view for each slot in CardPackMgr's list. InitCtrl makes the first view from the
 * template, so it has to run before InitList, which clones the rest and binds the slots. After
 * that, messages redraw the views and Update moves their countdowns.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The row of chest slots on the main page; their countdowns tick once a second.</summary>
public sealed class CardPackSlotPanel : BasePanel
{
    public SceneObject? slotTemplate;
    public readonly List<CardPackSlotUIView> uiViewList = new();
    public float curTime;
    public float refreshTime = 1f;

    /// <summary>
    /// Kept in fields so that ClearMsg unregisters the same delegates InitMsg registered; a lambda
    /// written anew there would not equal the first.
    /// </summary>
    private readonly BroadcastCallBack _packChange;
    private readonly BroadcastCallBack _stateRefresh;

    public CardPackSlotPanel()
    {
        _packChange = _ => { RefreshList(); RefreshPanel(); };
        _stateRefresh = _ => RefreshList();
    }

    public override void InitCtrl()
    {
        slotTemplate = Transform.Find("chestSlot")?.GameObject;
        if (slotTemplate == null) return;
        slotTemplate.SetActive(false);
        uiViewList.Add(new CardPackSlotUIView(slotTemplate));
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.CardPackChange, _packChange);
        Send.RegisterMsg(SendType.CardPackStateRefresh, _stateRefresh);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.CardPackChange, _packChange);
        Send.UnregisterMsg(SendType.CardPackStateRefresh, _stateRefresh);
    }

    public void InitList()
    {
        if (slotTemplate == null) return;
        var slots = CardPackMgr.Instance.slotList;
        for (int i = 0; i < slots.Count; i++)
        {
            while (uiViewList.Count <= i)
            {
                var copy = slotTemplate.Clone(slotTemplate.Transform.Parent);
                // The template is view 0, so the first copy is made at a count of 1 and is named
                // "chestSlot1".
                copy.Name = slotTemplate.Name + uiViewList.Count;
                uiViewList.Add(new CardPackSlotUIView(copy));
            }
            uiViewList[i].SetData(slots[i]);
        }
        for (int i = slots.Count; i < uiViewList.Count; i++) uiViewList[i].ClearData();
    }

    /// <summary>
    /// The whole row disappears while there are no chests.
    /// </summary>
    public void RefreshPanel() => GameObject.SetActive(CardPackMgr.Instance.GetChestCount() > 0);

    public void RefreshList()
    {
        foreach (var view in uiViewList) view.Refresh();
    }

    protected internal override void Update()
    {
        // Unscaled time keeps the countdowns ticking even at a time scale of zero. Dropping the
        // excess on reset loses nothing, because each view reads its remaining time from its slot.
        curTime += Time.unscaledDeltaTime;
        if (curTime < refreshTime) return;
        curTime = 0;
        for (int i = 0; i < uiViewList.Count; i++) uiViewList[i].RefreshTime(false);
    }
}
