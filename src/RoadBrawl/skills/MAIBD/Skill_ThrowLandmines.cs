using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race;
using RoadBrawl.Skills.Projectiles;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>Mines behind the car: the car that drives over one is thrown up.</summary>
public sealed class Skill_ThrowLandmines : BaseSkillThrow
{
    protected override BaseSkillThrowItemProxy AddProxy(SceneObject item) =>
        item.GetComponent<SkillLandminesProxy>() ?? item.AddComponent<SkillLandminesProxy>();

    protected override void HitCar(BaseCarCtrlView car) => car.Landmines(CardTime, null);
}
