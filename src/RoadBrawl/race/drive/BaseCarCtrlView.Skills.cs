/*
 * Gives the car its SkillCtrlProxy, made in the constructor, loaded with starting energy by
 * SetModel and advanced by each PhysicsTick.
 */
using RoadBrawl.Platform.Timing;
using RoadBrawl.Skills;

namespace RoadBrawl.Race;

/// <summary>The car's energy and hand of cards.</summary>
public partial class BaseCarCtrlView
{
    public SkillCtrlProxy skillCtrlProxy = null!;

    partial void OnCreate() => skillCtrlProxy = new SkillCtrlProxy(this);

    partial void SetStartEnergy(int energy)
    {
        hitsTaken = 0;
        // Relies on SetModel having set carModelTr; lacking these points, PlayItemFx falls back to
        // the model's position.
        EnsureFxPoints();
        skillCtrlProxy.SetData(energy);
    }

    partial void EnergyUpdate() => skillCtrlProxy.EnergyUpdate(Time.fixedDeltaTime);
}
