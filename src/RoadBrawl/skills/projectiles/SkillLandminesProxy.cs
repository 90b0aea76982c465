namespace RoadBrawl.Skills.Projectiles;

/// <summary>A landmine on the road.</summary>
public sealed class SkillLandminesProxy : BaseSkillThrowItemProxy
{
}
