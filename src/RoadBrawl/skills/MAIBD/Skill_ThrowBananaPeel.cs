using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race;
using RoadBrawl.Skills.Projectiles;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>Peels behind the car: the car that drives over one spins out.</summary>
public sealed class Skill_ThrowBananaPeel : BaseSkillThrow
{
    protected override BaseSkillThrowItemProxy AddProxy(SceneObject item) =>
        item.GetComponent<SkillBananaPeelProxy>() ?? item.AddComponent<SkillBananaPeelProxy>();

    protected override void HitCar(BaseCarCtrlView car) => car.Slip(CardTime, null);
}
