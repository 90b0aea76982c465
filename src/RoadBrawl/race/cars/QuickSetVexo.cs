using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Race.Cars;

/// <summary>
/// The preset every racing car was set up with, run by hand while authoring a car: put the car
/// object in <see cref="go"/>, choose the suspension spring, call <see cref="SetVexo"/>.
/// </summary>
public sealed class QuickSetVexo : Component
{
    public const string NamePrefix = "Vexo_";

    public SceneObject? go;
    public SuspensionSpring jointSpring = new(36000f, 4200f);

    /// <summary>
    /// Applies the preset to the car component of <see cref="go"/>, renames the object "Vexo_" + its
    /// name and clears <see cref="go"/>. Each race later sets the top speed it races at and the
    /// upgrades, and switches collision sounds on. Returns false when there is no car to set.
    /// </summary>
    public bool SetVexo()
    {
        var car = go?.GetComponent<VexoCarController>();
        if (go == null || car == null) return false;

        car.AntiRollFrontHorizontal = 10000f;
        car.AntiRollRearHorizontal = 10000f;
        car.AntiRollVertical = 5000f;
        foreach (var wheel in car.Wheels)
        {
            wheel.SuspensionDistance = 0.2f;
            wheel.ForceApplicationPointDistance = 0f;
            wheel.Camber = 0f;
            wheel.Spring = jointSpring.spring;
            wheel.Damper = jointSpring.damper;
        }
        car.AllWheelDrive = true;
        car.Gearbox.ShiftDelay = 0.1f;
        car.Gearbox.SetGearCount(6);
        car.BrakeTorque = 2500f;
        car.TopSpeed = 120f;
        car.MinEngineRPM = 1000f;
        car.EngineInertia = 2f;
        car.ReinitGears();
        car.UseNOS = true;
        // The race plays the engine and tyres itself and turns collision sounds on per race. Our car
        // has no driver aids, damage or exhaust flames of its own to switch off, and it always reads
        // the input record the game writes.
        car.UseCollisionSounds = false;

        if (!go.Name.StartsWith(NamePrefix, StringComparison.Ordinal)) go.Name = NamePrefix + go.Name;
        go = null;
        return true;
    }
}
