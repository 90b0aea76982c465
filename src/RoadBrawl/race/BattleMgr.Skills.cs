/*
 * Recycles the running skills when GameOver ends a race.
 */
using RoadBrawl.Skills;

namespace RoadBrawl.Race;

public sealed partial class BattleMgr
{
    partial void RecycleSkills() => SkillBDMgr.Instance.RecycleAll();
}
