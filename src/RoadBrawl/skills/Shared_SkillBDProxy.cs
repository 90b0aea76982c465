using RoadBrawl.Platform.Behavior;

namespace RoadBrawl.Skills;

/// <summary>The tree variable that holds the skill runner a skill tree works for ("SkillBD").</summary>
public sealed class Shared_SkillBDProxy : SharedVariable<SkillBDProxy>
{
    public static implicit operator Shared_SkillBDProxy(SkillBDProxy proxy) => new() { Value = proxy };
}
