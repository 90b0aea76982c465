using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The main page under the two bars: the daily task, the spin button, the chest slots, the trophy
/// road and the Go button. The Go button's race start lives beside the race code (<c>OnClickGo</c>),
/// so the hub and the race stay apart.
/// </summary>
public sealed partial class MainWindow : BaseWindowWrapper<MainWindow>
{
    public TaskPanel? taskPanel;
    public Button? btnSpin;
    public SceneObject? freeTipTr;
    public CardPackSlotPanel? cardPackSlotPanel;
    public RankMapPanel? rankMapPanel;
    public Button? btnGo;
    public SceneObject? fingerStartGO;

    private BroadcastCallBack _refreshSpin = null!;
    private BroadcastCallBack _tutorialChange = null!;
    private Action _onGo = null!;
    private Action _onSpin = null!;

    /// <summary>Handlers are made by the live window, never by its dormant template (a copy would call the template).</summary>
    private void BindHandlers()
    {
        _refreshSpin = _ => RefreshSpin();
        _tutorialChange = _ => { RefreshSpin(); rankMapPanel?.Refresh(); };
        _onGo = ClickGo;
        _onSpin = () => OptionalWindows.Open("SpinWindow");
    }

    public override void InitCtrl()
    {
        BindHandlers();
        taskPanel = BasePanel.Attach<TaskPanel>(Transform, "Root/Task");
        btnSpin = Util.GetChildControl<Button>(GameObject, "Root/Btn_Turntable");
        freeTipTr = Transform.Find("Root/Btn_Turntable/tip_free")?.GameObject;
        cardPackSlotPanel = BasePanel.Attach<CardPackSlotPanel>(Transform, "Root/ChestBox");
        rankMapPanel = BasePanel.Attach<RankMapPanel>(Transform, "Root/RoadBox");
        btnGo = Util.GetChildControl<Button>(GameObject, "Root/Btn_go");
        // The garage car turns under a drag only while this page shows.
        Scenery.CameraViewMgr.MainPageShown = () => hasOpen;
    }

    public override void OnPreOpen()
    {
        bool passed = BattleMgr.Instance.PassTutorial;
        taskPanel?.Refresh();
        taskPanel?.GameObject.SetActive(passed);
        cardPackSlotPanel?.InitList();
        cardPackSlotPanel?.RefreshPanel();
        rankMapPanel?.Refresh();
        RefreshSpin();
        if (!passed && fingerStartGO == null && btnGo != null)
        {
            fingerStartGO = ObjectPool.Instance.Get("UI", "Click", btnGo.Transform, false);
            if (fingerStartGO != null)
            {
                fingerStartGO.Transform.LocalPosition = new Vector3(0, 50, 0);
                fingerStartGO.Transform.LocalEulerAngles = new Vector3(0, 0, -145);
            }
        }
    }

    public override void OnOpen() => rankMapPanel?.CheckNewMapTip();

    public override void InitMsg()
    {
        taskPanel?.InitMsg();
        cardPackSlotPanel?.InitMsg();
        rankMapPanel?.InitMsg();
        Send.RegisterMsg(SendType.RefreshSpin, _refreshSpin);
        Send.RegisterMsg(SendType.TutorialChange, _tutorialChange);
        btnGo?.onClick.AddListener(_onGo);
        btnSpin?.onClick.AddListener(_onSpin);
    }

    public override void ClearMsg()
    {
        taskPanel?.ClearMsg();
        cardPackSlotPanel?.ClearMsg();
        rankMapPanel?.ClearMsg();
        Send.UnregisterMsg(SendType.RefreshSpin, _refreshSpin);
        Send.UnregisterMsg(SendType.TutorialChange, _tutorialChange);
        btnGo?.onClick.RemoveListener(_onGo);
        btnSpin?.onClick.RemoveListener(_onSpin);
    }

    /// <summary>The spin button shows while spins are left (after the tutorial), with a badge while one is free.</summary>
    public void RefreshSpin()
    {
        bool canSpin = SpinMgr.Instance.CanSpin(out bool isFree);
        btnSpin?.GameObject.SetActive(canSpin && BattleMgr.Instance.PassTutorial);
        freeTipTr?.SetActive(canSpin && isFree);
    }

    private void ClickGo()
    {
        if (fingerStartGO != null)
        {
            ObjectPool.Instance.Recycle(fingerStartGO, true);
            fingerStartGO = null;
        }
        OnClickGo();
    }

    /// <summary>The Go button pressed from the keyboard: only while it shows and takes input.</summary>
    public void PressGo()
    {
        if (hasOpen && btnGo != null && btnGo.GameObject.ActiveInHierarchy && btnGo.IsInteractable()) btnGo.onClick.Invoke();
    }

    /// <summary>The race start; implemented beside the race code.</summary>
    partial void OnClickGo();
}
