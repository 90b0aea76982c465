using System.Collections;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Scenery;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The five-tab bar at the bottom of the main menu. Selecting a tab opens that tab's window and
/// closes the others, moves the garage camera and shows the profile only on the main tab.
/// </summary>
public sealed class BottomWindow : BaseWindowWrapper<BottomWindow>
{
    public const float SelectedWidth = 190f;
    public const float NormalWidth = 140f;

    public Dictionary<BottomBtnType, BottomBtnView> btnViewDic = new();
    public BottomBtnType curSelectType = BottomBtnType.Null;
    public RectTransform? selectTr;
    public bool isFirstOpen = true;
    public Routine? coDelaySelect;

    private static readonly BottomBtnType[] Tabs = { BottomBtnType.Main, BottomBtnType.Car, BottomBtnType.Skill, BottomBtnType.Shop, BottomBtnType.Rank };
    private BroadcastCallBack _refreshTip = null!;
    private BroadcastCallBack _refreshTutorial = null!;

    /// <summary>Handlers are made by the live window, never by its dormant template (a copy would call the template).</summary>
    private void BindHandlers()
    {
        btnViewDic = new Dictionary<BottomBtnType, BottomBtnView>();
        _refreshTip = _ => RefreshTip();
        _refreshTutorial = _ => RefreshTutorial();
    }

    public override void InitCtrl()
    {
        BindHandlers();
        foreach (var type in Tabs)
        {
            if (btnViewDic.ContainsKey(type)) continue;
            var node = Transform.Find("Root/Bottom/Content/Btn_" + type);
            if (node == null) continue;
            btnViewDic[type] = new BottomBtnView(type, node.GameObject, SelectType);
        }
        selectTr = Transform.Find("Root/Bottom/btnSelect") as RectTransform;
        Util.AddMissingComponent<HubKeys>(GameObject);
    }

    public BottomBtnView? GetBtnView(BottomBtnType type) => btnViewDic.GetValueOrDefault(type);

    /// <summary>What can change a red dot: money to spend, trophies, a reward taken, a card upgraded.</summary>
    private static readonly SendType[] TipEvents =
    {
        SendType.CoinChange, SendType.DiamondChange, SendType.RankScoreChange, SendType.RankRewardReceive, SendType.CardUpgarde,
    };

    public override void InitMsg()
    {
        foreach (var e in TipEvents) Send.RegisterMsg(e, _refreshTip);
        Send.RegisterMsg(SendType.TutorialChange, _refreshTutorial);
    }

    public override void ClearMsg()
    {
        foreach (var e in TipEvents) Send.UnregisterMsg(e, _refreshTip);
        Send.UnregisterMsg(SendType.TutorialChange, _refreshTutorial);
    }

    public override void OnPreOpen()
    {
        RefreshTutorial();
        RefreshTip();
    }

    public override void OnOpen() => StartRoutine(DelayFirstSelect());

    /// <summary>
    /// The first opening of a run lands on the main tab; every later one (back from a race or a
    /// chest) lands on the rank tab while a trophy-road reward waits.
    /// </summary>
    private IEnumerator DelayFirstSelect()
    {
        yield return WaitForEndOfFrame.Instance;
        if (!hasOpen) yield break;
        if (isFirstOpen)
        {
            isFirstOpen = false;
            SelectType(BottomBtnType.Main);
        }
        else SelectType(RankMgr.Instance.GetCanReceive() > 0 ? BottomBtnType.Rank : BottomBtnType.Main);
    }

    public override void OnPreClose() => SelectType(BottomBtnType.Null);

    public void SelectType(BottomBtnType type)
    {
        curSelectType = type;
        StopDelaySelect();
        coDelaySelect = StartRoutine(DelaySelect());

        Show(nameof(MainWindow), type == BottomBtnType.Main);
        Show("CarWindow", type == BottomBtnType.Car);
        Show("ShopWindow", type == BottomBtnType.Shop);
        Show("SkillWindow", type == BottomBtnType.Skill);
        Show("RankWindow", type == BottomBtnType.Rank);

        if (type != BottomBtnType.Null)
            CameraViewMgr.Instance.ChangeCameraType(type != BottomBtnType.Main ? CameraPointType.CarSelect : CameraPointType.Default);
        TopDataWindow.Instance?.OnlyShowCurrency(type != BottomBtnType.Main);
    }

    private static void Show(string winName, bool show)
    {
        if (show) OptionalWindows.Open(winName);
        else OptionalWindows.Close(winName);
    }

    /// <summary>Widens the selected tab at once, then after layout slides the highlight under it.</summary>
    private IEnumerator DelaySelect()
    {
        foreach (var view in btnViewDic.Values)
        {
            var size = view.rectTr.Size;
            view.rectTr.SetSize(new Vector2(view.Type == curSelectType ? SelectedWidth : NormalWidth, size.Y));
        }
        yield return WaitForEndOfFrame.Instance;
        var selected = GetBtnView(curSelectType);
        if (selectTr != null)
        {
            selectTr.GameObject.SetActive(selected != null);
            if (selected != null)
            {
                selectTr.Position = selected.rectTr.Position;
                selectTr.SetSize(selected.rectTr.Size);
            }
        }
        coDelaySelect = null;
    }

    private void StopDelaySelect()
    {
        if (coDelaySelect == null) return;
        StopRoutine(coDelaySelect);
        coDelaySelect = null;
    }

    /// <summary>Red dots: something to unlock, upgrade, take free or collect behind the tab.</summary>
    public void RefreshTip()
    {
        foreach (var view in btnViewDic.Values)
        {
            int count = view.Type switch
            {
                BottomBtnType.Car => CarMgr.Instance.GetCanUnlock(),
                BottomBtnType.Skill => CardMgr.Instance.GetCanUpgrade(),
                BottomBtnType.Shop => ShopMgr.Instance.GetCanFree(),
                BottomBtnType.Rank => RankMgr.Instance.GetCanReceive(),
                _ => -1,
            };
            if (count >= 0) view.SetTip(count > 0);
        }
    }

    /// <summary>Until the tutorial race is done only the main tab shows.</summary>
    public void RefreshTutorial()
    {
        bool passed = BattleMgr.Instance.PassTutorial;
        foreach (var view in btnViewDic.Values)
            view.ItemGO.SetActive(passed || view.Type == BottomBtnType.Main);
    }
}
