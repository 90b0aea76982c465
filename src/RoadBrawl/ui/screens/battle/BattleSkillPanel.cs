using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Skills;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The player's hand in the race: up to five cards, the next card, the 16-point energy bar. A tap
/// on an affordable card (or its slot's bound key or pad button) plays it at once.
/// </summary>
public sealed class BattleSkillPanel : Component
{

    public SceneObject? template;
    public readonly List<BattleSkillUIView> skillViewList = new();
    public Transform? nextSkillTr;
    public BattleSkillUIView? nextSkillUIView;
    public Image? imgFill;
    public Text? txtEnergy;
    public SkillCtrlProxy? skillCtrlProxy;
    public Action<int>? useAction;

    /// <summary>The card the tutorial points at, for the autopilot to play.</summary>
    public BattleSkillUIView? tutorialView;

    public readonly AutopilotCards autopilot = new();

    private BroadcastCallBack? _cardChange;
    private Action<BattleSkillUIView>? _onCardClick;
    private int _shownEnergy = -1;
    private int _onlyShow;
    private readonly object[] _useSkillArgs = new object[1];
    private readonly object[] _taskArgs = new object[2];
    private static readonly object UseCardTask = TaskType.UseCard;
    private static readonly Dictionary<int, object> Boxed = BoxAll(32);

    // Card numbers boxed before any race, so playing a card boxes nothing.
    private static Dictionary<int, object> BoxAll(int count)
    {
        var boxed = new Dictionary<int, object>(count);
        for (int i = 0; i < count; i++) boxed[i] = i;
        return boxed;
    }

    private static object BoxedIndex(int index)
    {
        if (!Boxed.TryGetValue(index, out var o)) Boxed[index] = o = index;
        return o;
    }

    public void InitCtrl()
    {
        BoxedIndex(0); // the panel's shared tables are made now, before the race, not at the first card played
        BattleSkillUIView.WarmPictures();
        _onCardClick = OnCardClick;
        _cardChange = _ => RefreshCard();
        var first = Transform.Find("box/content/battleSkill");
        template = first?.GameObject;
        if (first != null) skillViewList.Add(MakeView(first.GameObject, 0));
        nextSkillTr = Transform.Find("textNext");
        var next = Transform.Find("textNext/battleSkill");
        if (next != null) nextSkillUIView = MakeView(next.GameObject, -1);
        imgFill = Util.GetChildControl<Image>(GameObject, "energy/box/slicer");
        txtEnergy = Util.GetChildControl<Text>(GameObject, "energy/icon/text");
    }

    private BattleSkillUIView MakeView(SceneObject go, int index)
    {
        var view = go.GetComponent<BattleSkillUIView>() ?? go.AddComponent<BattleSkillUIView>();
        view.Init(index, index >= 0 ? _onCardClick : null);
        return view;
    }

    public void InitMsg() => Send.RegisterMsg(SendType.BattleCardChange, _cardChange!);

    public void ClearMsg() => Send.UnregisterMsg(SendType.BattleCardChange, _cardChange!);

    public void OnPreOpen()
    {
        skillCtrlProxy = BattleSceneViewMgr.Instance.playerView.skillCtrlProxy;
        useAction = null;
        tutorialView = null;
        _onlyShow = 0;
        _shownEnergy = -1;
        autopilot.Reset();
        RefreshCard();
    }

    public void RefreshCard()
    {
        var hand = skillCtrlProxy?.InUseCardList;
        int n = hand?.Count ?? 0;
        bool grew = false;
        while (skillViewList.Count < n && template != null)
        {
            var copy = template.Clone(template.Transform.Parent);
            skillViewList.Add(MakeView(copy, skillViewList.Count));
            grew = true;
        }
        // Lay the new cards out now: a tap in this very frame must find each card in its own place.
        if (grew) template?.Transform.Parent?.GameObject.GetComponent<LayoutGroup>()?.Rebuild();
        for (int i = 0; i < skillViewList.Count; i++)
        {
            var card = i < n ? CardMgr.Instance.GetInfo(hand![i]) : null;
            if (card != null) skillViewList[i].SetData(card);
            else skillViewList[i].ClearData();
        }
        var next = skillCtrlProxy != null ? CardMgr.Instance.GetInfo(skillCtrlProxy.nextCardID) : null;
        if (next != null) nextSkillUIView?.SetData(next);
        else nextSkillUIView?.ClearData();
        if (_onlyShow != 0) OnlyShow(_onlyShow);
    }

    protected internal override void Update()
    {
        var ctrl = skillCtrlProxy;
        if (ctrl == null) return;
        if (imgFill != null) imgFill.fillAmount = ctrl.GetTotalProgress();
        if (txtEnergy != null && ctrl.curEnergyNum != _shownEnergy)
        {
            _shownEnergy = ctrl.curEnergyNum;
            txtEnergy.text = CachedNumbers.Number(_shownEnergy);
        }
        foreach (var view in skillViewList) view.RefreshProgress(ctrl.curEnergyNum, ctrl.curEnergyTime);
        // The bound keys and pad buttons play the slot's card (1-5; LB, X, A, B, RB); not while paused.
        if (!Framework.PauseWindow.HoldsRaceInput)
            for (int i = 0; i < GameActions.Cards.Length && i < skillViewList.Count; i++)
                if (InputMap.Current.Pressed(GameActions.Cards[i])) PressSlot(KeySlot(i));
        if (BattleSceneViewMgr.Instance.playerView.AutopilotOn) autopilot.Tick(this);
    }

    /// <summary>
    /// The slot a card key plays: its own while that card shows; else the card drawn in the key's
    /// place. The card lesson shows one card, closed up to the first place, whatever its slot: the
    /// first key (or LB) plays it, as the player sees it there.
    /// </summary>
    public int KeySlot(int key)
    {
        if (key < skillViewList.Count && IsShown(skillViewList[key])) return key;
        return ShownSlot(key);
    }

    private static bool IsShown(BattleSkillUIView view) => view.cardInfo != null && view.GameObject.ActiveInHierarchy;

    /// <summary>The slot of the <paramref name="place"/>-th card drawn in the hand (from 0), or −1.</summary>
    public int ShownSlot(int place)
    {
        for (int i = 0; i < skillViewList.Count; i++)
        {
            if (!IsShown(skillViewList[i])) continue;
            if (place-- == 0) return i;
        }
        return -1;
    }

    /// <summary>Plays the card in slot <paramref name="slot"/> as a tap on it would (a hidden card cannot be played).</summary>
    public void PressSlot(int slot)
    {
        if (slot < 0 || slot >= skillViewList.Count) return;
        var view = skillViewList[slot];
        if (view.cardInfo != null && view.GameObject.ActiveInHierarchy) OnCardClick(view);
    }

    public void OnCardClick(BattleSkillUIView view)
    {
        var ctrl = skillCtrlProxy;
        var card = view.cardInfo;
        if (ctrl == null || card == null || !BattleSceneViewMgr.Instance.InBattle) return;
        int cost = card.refCard.EnergyCost;
        if (ctrl.curEnergyNum < cost) return;
        var player = BattleSceneViewMgr.Instance.playerView;
        ctrl.UseCard(view.Index, cost);
        SkillStats.Played(card.Index);
        SkillBDMgr.Instance.UseSkill(player, card, card.Lv);
        _useSkillArgs[0] = card;
        Send.SendMsg(SendType.UseSkill, _useSkillArgs);
        _taskArgs[0] = UseCardTask;
        _taskArgs[1] = BoxedIndex(card.Index);
        Send.SendMsg(SendType.AddTask, _taskArgs);
        useAction?.Invoke(view.Index);
    }

    /// <summary>0 shows every card and the next card; a card index shows only the first view holding it; −1 hides all.</summary>
    public void OnlyShow(int cardID)
    {
        _onlyShow = cardID;
        bool found = false;
        foreach (var view in skillViewList)
        {
            bool show = view.cardInfo != null && (cardID == 0 || (!found && view.cardInfo.Index == cardID));
            if (show && cardID != 0) found = true;
            view.GameObject.SetActive(show);
        }
        nextSkillTr?.GameObject.SetActive(cardID == 0);
        // The shown cards close up at once, so whoever points at one now finds it where it is drawn.
        template?.Transform.Parent?.GameObject.GetComponent<LayoutGroup>()?.Rebuild();
    }

    /// <summary>The first shown view holding that card, or none.</summary>
    public BattleSkillUIView? GetUIView(int cardID)
    {
        foreach (var view in skillViewList)
            if (view.cardInfo != null && view.cardInfo.Index == cardID && view.GameObject.ActiveSelf) return view;
        return null;
    }

    public void OnADClick() { }
}
