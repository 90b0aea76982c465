/*
 * Runs the race HUD by two routes: Update polls the scene view for clock, speed and key steering,
 * while messages drive the countdown and the child panels. InitCtrl finds the scene nodes and
 * creates missing components, so it must come before the other calls; OnPreOpen then resets the
 * state for a race, and InitMsg and ClearMsg register and unregister as a pair. Most nodes may be
 * absent, in which case that part of the HUD is skipped. Texts are rewritten only when the value
 * shown changes.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The race HUD: the clock, the countdown, the speed, the live ranking, the progress line and the
/// steering area (drag, or Left/Right and A/D). The card hand sits in "Root/win/Skill".
/// </summary>
public sealed partial class BattleWindow : BaseWindowWrapper<BattleWindow>
{
    public const float tutorialTime = 3f;
    public const string GoText = "GO!";

    public EventTriggerCtrl? etCtrl;
    public Text? txtTotalTime, txtCountDown, txtSpeed;
    public UiAnimator? animCountDown;
    public BattleRankPanel? rankPanel;
    public BattleRankLine? rankLine;
    public SceneObject? skillPanelGO;
    public UiAnimator? animSkillTip;
    public Image? imgSkillTip, imgTutorialMask, imgFinger;
    public Text? txtTutorial;
    public Transform? dragTipTr;
    /// <summary>
    /// Seconds the drag tip has been on screen; it counts only while the tip is active and hides it
    /// at tutorialTime.
    /// </summary>
    public float curTime;

    private int _shownSpeed = -1;
    private string? _shownClock;
    /// <summary>
    /// The last steering value read from the keys or stick, kept even when it was not passed on to
    /// the car.
    /// </summary>
    private float _keySteer;
    private BroadcastCallBack? _countDown;
    private TimeDelayProxy? _hideGo;

    public override void InitCtrl()
    {
        var et = Transform.Find("Root/etCtrl");
        if (et != null)
        {
            etCtrl = et.GameObject.GetComponent<EventTriggerCtrl>() ?? et.GameObject.AddComponent<EventTriggerCtrl>();
            etCtrl.InitCtrl();
        }
        txtTotalTime = Util.GetChildControl<Text>(GameObject, "Root/win/txtTime");
        txtCountDown = Util.GetChildControl<Text>(GameObject, "Root/win/txtCountdown");
        animCountDown = txtCountDown?.GameObject.GetComponent<UiAnimator>();
        txtSpeed = Util.GetChildControl<Text>(GameObject, "Root/win/txtSpeed");
        var ranks = Transform.Find("Root/win/Rankings");
        if (ranks != null)
        {
            rankPanel = ranks.GameObject.GetComponent<BattleRankPanel>() ?? ranks.GameObject.AddComponent<BattleRankPanel>();
            rankPanel.InitCtrl();
        }
        var line = Transform.Find("Root/win/RankLine");
        if (line != null)
        {
            rankLine = line.GameObject.GetComponent<BattleRankLine>() ?? line.GameObject.AddComponent<BattleRankLine>();
            rankLine.InitCtrl();
        }
        skillPanelGO = Transform.Find("Root/win/Skill")?.GameObject;
        animSkillTip = Transform.Find("Root/SkillTip")?.GameObject.GetComponent<UiAnimator>();
        imgSkillTip = Util.GetChildControl<Image>(GameObject, "Root/SkillTip/imgSkill");
        imgTutorialMask = Util.GetChildControl<Image>(GameObject, "Root/win/TutorialMask");
        imgFinger = Util.GetChildControl<Image>(GameObject, "Root/win/TutorialMask/Finger");
        txtTutorial = Util.GetChildControl<Text>(GameObject, "Root/win/TutorialMask/txtDesc");
        dragTipTr = Transform.Find("Root/win/dragTip");
        // Stored once so that registering and unregistering use the same delegate.
        _countDown = OnCountDown;
        // The clock's texts are made once, before any race needs them.
        CachedNumbers.Prepare(240f);
        // Must follow the lookup of skillPanelGO above, since without that node no card hand is
        // set up.
        InitSkillPanel();
    }

    public override void OnPreOpen()
    {
        txtSpeed?.GameObject.SetActive(BattleSceneViewMgr.Instance.showSpeed);
        curTime = 0f;
        imgTutorialMask?.GameObject.SetActive(false);
        imgFinger?.GameObject.SetActive(false);
        dragTipTr?.GameObject.SetActive(true);
        txtCountDown?.GameObject.SetActive(false);
        txtTotalTime?.GameObject.SetActive(true);
        animSkillTip?.GameObject.SetActive(false);
        _shownSpeed = -1;
        _shownClock = null;
        _keySteer = 0f;
        // Comes after _shownClock is cleared, so the text is written at once even if the new race
        // starts on the same cached string.
        RefreshClock();
        etCtrl?.OnPreOpen();
        rankPanel?.OnPreOpen();
        SkillPanelPreOpen();
    }

    public override void OnOpen() => etCtrl?.OnOpen();

    public override void InitMsg()
    {
        etCtrl?.InitMsg();
        rankPanel?.InitMsg();
        rankLine?.InitMsg();
        Send.RegisterMsg(SendType.BattleCountDown, _countDown!);
        SkillPanelInitMsg();
    }

    public override void ClearMsg()
    {
        etCtrl?.ClearMsg();
        rankPanel?.ClearMsg();
        rankLine?.ClearMsg();
        Send.UnregisterMsg(SendType.BattleCountDown, _countDown!);
        SkillPanelClearMsg();
    }

    /// <summary>
    /// Takes the number to show as its first argument: 3, 2 and 1 appear as digits with the
    /// countdown sound, while 0 or less shows GoText with its own sound and starts the one-second
    /// delay that hides it. A message without an int is ignored.
    /// </summary>
    private void OnCountDown(object[] args)
    {
        if (args.Length < 1 || args[0] is not int n || txtCountDown == null) return;
        animCountDown?.Play();
        txtCountDown.text = n > 0 ? CachedNumbers.Number(n) : GoText;
        txtCountDown.GameObject.SetActive(true);
        SoundMgr.Instance.PlaySound(n > 0 ? "countdown" : "go");
        if (n <= 0)
        {
            // Stops an earlier hide still waiting, which would otherwise cut the new GoText short.
            if (_hideGo != null) TimeDelayCtrl.Instance.StopDelay(_hideGo);
            _hideGo = TimeDelayCtrl.Instance.AddDelay(1f, HideGo);
        }
    }

    private void HideGo()
    {
        _hideGo = null;
        txtCountDown?.GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!hasOpen) return;
        if (dragTipTr != null && dragTipTr.GameObject.ActiveSelf)
        {
            curTime += Time.deltaTime;
            if (curTime >= tutorialTime) dragTipTr.GameObject.SetActive(false);
        }
        // The clock text stands still while the countdown or GoText is showing; once HideGo runs,
        // it goes straight to whatever totalTime has reached.
        if (txtCountDown == null || !txtCountDown.GameObject.ActiveSelf) RefreshClock();
        if (txtSpeed != null && txtSpeed.GameObject.ActiveSelf)
        {
            // Whole numbers keep the text steady: 62.6 and 63.3 both show 63, so the text is not
            // written again between them.
            int speed = (int)MathF.Round(BattleSceneViewMgr.Instance.playerView.Speed);
            if (speed != _shownSpeed) txtSpeed.text = CachedNumbers.Number(speed);
            _shownSpeed = speed;
        }
        KeySteer();
    }

    private void RefreshClock()
    {
        if (txtTotalTime == null) return;
        var text = CachedNumbers.ClockOf(BattleSceneViewMgr.Instance.totalTime);
        // Compares references, not characters, which is cheap but relies on ClockOf handing back
        // the same string object while the shown time is unchanged.
        if (!ReferenceEquals(text, _shownClock)) txtTotalTime.text = text;
        _shownClock = text;
    }

    /// <summary>
    /// The bound steering keys (Left/Right, A/D) steer fully while held, the pad's stick as far as
    /// it leans, unless a finger is dragging. Nothing is read while the race is paused, so it goes
    /// on as it stood.
    /// </summary>
    private void KeySteer()
    {
        // Leaves before _keySteer is touched, so a key released during the pause is noticed as a
        // change on the first frame after it and the car is told then.
        if (PauseWindow.HoldsRaceInput) return;
        float steer = InputMap.Current.Axis(GameActions.SteerLeft, GameActions.SteerRight);
        // OnCtrl is called on changes only, including the return to 0 on release. During a drag
        // the value is recorded but not sent: a key pressed mid-drag and still held when the
        // finger lifts does nothing until its value changes again.
        if (steer == _keySteer || (etCtrl != null && etCtrl.inHold)) { _keySteer = steer; return; }
        _keySteer = steer;
        BattleSceneViewMgr.Instance.playerView.OnCtrl(steer);
    }

    public void ShowTutorialMask(bool show, bool showFinger)
    {
        imgTutorialMask?.GameObject.SetActive(show);
        // The finger sits under the mask in the hierarchy, so it is switched on only together with
        // it.
        imgFinger?.GameObject.SetActive(show && showFinger);
    }

    public void SetFinger(Vector3 localPosition, Vector3 localEuler)
    {
        if (imgFinger == null) return;
        // Both values are relative to the finger's parent, the tutorial mask, so a screen or world
        // position has to be converted first.
        imgFinger.Transform.LocalPosition = localPosition;
        imgFinger.Transform.LocalEulerAngles = localEuler;
    }

    public void ShowTutorialDesc(string text)
    {
        if (txtTutorial != null) txtTutorial.text = text;
    }

    // The card hand, the energy bar and the last-skill tip come with the skill runtime.
    partial void InitSkillPanel();
    partial void SkillPanelPreOpen();
    partial void SkillPanelInitMsg();
    partial void SkillPanelClearMsg();
}
