namespace RoadBrawl.Skills.MAIBD;

/// <summary>The last task of every skill tree: hands the runner back, which stops the tree.</summary>
public sealed class SkillRecycle : BaseSkillAction
{
    public override void OnStart()
    {
        base.OnStart();
        var skill = SkillBD;
        if (skill != null) SkillBDMgr.Instance.ReccyleSkillBD(skill);
    }
}
