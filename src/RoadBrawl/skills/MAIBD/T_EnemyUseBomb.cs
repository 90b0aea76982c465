using RoadBrawl.Platform.Behavior;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// The last lesson: once the player has 2 energy again, the opponent fires its card at the player.
/// The card is aimed at the player whoever leads (its own rule would aim at the car ahead, and an
/// opponent in front would fire at nobody), and the lesson waits until the opponent can afford it.
/// </summary>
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
        var scene = BattleSceneViewMgr.Instance;
        if (scene.aiList.Count == 0 || scene.aiList[0].carGO == null)
        {
            hasUse = true; // no opponent to answer
            return NodeStatus.Success;
        }
        var opponent = scene.aiList[0];
        opponent.CheckCanUseSkill();
        if (opponent.canUseCardList.Count == 0) return NodeStatus.Running;
        hasUse = opponent.UseSkill(scene.playerView);
        return hasUse ? NodeStatus.Success : NodeStatus.Running;
    }
}
