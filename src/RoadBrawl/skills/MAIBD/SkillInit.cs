using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>The first task of every skill tree: puts the tree's runner into the "SkillBD" variable.</summary>
public sealed class SkillInit : BehaviorTask
{
    public Shared_SkillBDProxy? SkillBD;

    public override void OnStart()
    {
        SkillBD ??= GetVariable(BaseSkillAction.SkillBDVariable) as Shared_SkillBDProxy;
        if (SkillBD != null) SkillBD.Value = GameObject?.GetComponent<SkillBDProxy>();
    }

    public override NodeStatus OnUpdate()
    {
        if (SkillBD?.Value != null) return NodeStatus.Success;
        Log.Error("【InitSkillBD】" + (GameObject?.Name ?? "") + " proxy is null");
        return NodeStatus.Failure;
    }
}
