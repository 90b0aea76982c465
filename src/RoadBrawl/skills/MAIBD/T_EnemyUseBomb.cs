using RoadBrawl.Platform.Behavior;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>The last lesson: once the player has 2 energy again, the opponent fires its card at the player.</summary>
public sealed class T_EnemyUseBomb : BehaviorTask
{
    public SkillCtrlProxy? skillCtrl;
    public bool hasUse;

    public override void OnStart()
    {
        skillCtrl = BattleSceneViewMgr.Instance.playerView.skillCtrlProxy;
        hasUse = false;
    }

    public override NodeStatus OnUpdate()
    {
        if (hasUse) return NodeStatus.Success;
        if (skillCtrl == null || skillCtrl.curEnergyNum <= 1) return NodeStatus.Running;
        hasUse = true;
        var ai = BattleSceneViewMgr.Instance.aiList;
        if (ai.Count > 0)
        {
            ai[0].CheckCanUseSkill();
            ai[0].UseSkill();
        }
        return NodeStatus.Success;
    }
}
