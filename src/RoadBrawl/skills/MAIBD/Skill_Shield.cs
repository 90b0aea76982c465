namespace RoadBrawl.Skills.MAIBD;

/// <summary>Raises a shield on the car that played the card.</summary>
public sealed class Skill_Shield : BaseSkillAction
{
    public string SpawnObject = "";

    public override void WarmPool(int plays)
    {
        Reserve(RoadBrawl.Race.CarBuffProxy.EffectFolder, SpawnObject, plays);
        RoadBrawl.Race.BaseCarCtrlView.HitName(SpawnObject); // the flash's name, made now
    }
    public int protectTimes = 1;
    public float boostMul = 1f;

    public override void OnStart()
    {
        base.OnStart();
        PlaySound();
        user?.SetShield(protectTimes, boostMul, CardTime, SpawnObject);
    }
}
