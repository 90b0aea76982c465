using RoadBrawl.Platform.Behavior;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// Puts a timed buff on every target; a shielded target absorbs it and drops out of the targets.
/// The buff then runs out on the car by itself.
/// </summary>
public class BaseSkillBuff : BaseSkillAction
{
    public string SpawnObject = "";

    public override void WarmPool(int plays) => Reserve(CarBuffProxy.EffectFolder, SpawnObject, plays);
    public CarBuffType BuffType = CarBuffType.Null;
    public float Mul = 1f;

    protected float curTime;
    protected float maxTime;

    public override void OnStart()
    {
        base.OnStart();
        curTime = 0f;
        maxTime = CardTime;
        SpawnBuff();
    }

    protected virtual void SpawnBuff()
    {
        PlaySound();
        var list = targets;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].SetBuff(BuffType, Mul, maxTime, SpawnObject)) SkillStats.Hit(CardIndex, list[i]);
            else list.RemoveAt(i);
        }
    }
}
