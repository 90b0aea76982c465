using RoadBrawl.Platform;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>Fires the nitro of the car that played the card, its flames in the skill's colour.</summary>
public sealed class Skill_UseNOS : BaseSkillAction
{
    public Color color = new(0, 0, 1, 1);
    public float nosMul = 1.6f;

    public override void OnStart()
    {
        base.OnStart();
        PlaySound();
        user?.UseNOS(CardTime, nosMul, color);
    }
}
