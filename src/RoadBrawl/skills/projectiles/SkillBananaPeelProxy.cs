namespace RoadBrawl.Skills.Projectiles;

/// <summary>A banana peel on the road.</summary>
public sealed class SkillBananaPeelProxy : BaseSkillThrowItemProxy
{
}
