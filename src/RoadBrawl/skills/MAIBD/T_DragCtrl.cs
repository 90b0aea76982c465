using System.Collections;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// The first lesson: a second into the race the game stops for 3 s of real time to show how to
/// steer, then the card hand appears, its cards still hidden.
/// </summary>
public sealed class T_DragCtrl : BehaviorTask
{
    public const string SteerText = "Steering the car by dragging left and right.";
    public const float FirstWait = 1f;
    public const float PauseTime = 3f;

    public Routine? coDelay;
    public bool hasShowMask;
    public Transform? dragTipTr;
    public BattleSkillPanel? skillPanel;

    public override void OnStart()
    {
        hasShowMask = false;
        var win = BattleWindow.Instance;
        dragTipTr = win?.dragTipTr;
        skillPanel = win?.skillPanel;
        dragTipTr?.GameObject.SetActive(false);
        skillPanel?.GameObject.SetActive(false);
    }

    public override NodeStatus OnUpdate()
    {
        if (!hasShowMask)
        {
            if (BattleSceneViewMgr.Instance.InBattle) coDelay = CoDelegator.StartRoutine(Lesson());
            return NodeStatus.Running;
        }
        return coDelay != null ? NodeStatus.Running : NodeStatus.Success;
    }

    private IEnumerator Lesson()
    {
        hasShowMask = true;
        yield return new WaitForSecondsRealtime(FirstWait);
        var win = BattleWindow.Instance;
        Time.timeScale = 0f;
        win?.ShowTutorialMask(true, false);
        win?.ShowTutorialDesc(RefLanguage.GetValue(SteerText));
        dragTipTr?.GameObject.SetActive(true);
        // The hint's own timer would hide it during the pause: it counts from the pause's end.
        if (win != null) win.curTime = -PauseTime;
        yield return new WaitForSecondsRealtime(PauseTime);
        Time.timeScale = 1f;
        win?.ShowTutorialMask(false, false);
        skillPanel?.GameObject.SetActive(true);
        skillPanel?.OnlyShow(-1);
        coDelay = null;
    }

    public override void OnEnd()
    {
        if (coDelay != null) CoDelegator.StopRoutine(coDelay);
        coDelay = null;
    }
}
