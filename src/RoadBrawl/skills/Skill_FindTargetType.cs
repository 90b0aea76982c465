namespace RoadBrawl.Skills;

/// <summary>How a skill picks its targets from the race ranking.</summary>
public enum Skill_FindTargetType
{
    ForwardClosest = 0,
    RankTop = 1,
    Random = 2,
    All = 3,
}
