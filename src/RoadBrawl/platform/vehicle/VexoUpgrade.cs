using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// Upgrade levels of a car. Each upgraded quantity becomes its base value times
/// 1 + (efficiency - 1) * level / <see cref="MaxLevel"/>: with efficiency 2 a fully upgraded car
/// doubles it, and each level adds a tenth. <see cref="Initialize"/> takes the car's current values
/// as the base, so set those first.
/// </summary>
public sealed class VexoUpgrade : Component
{
    public const int MaxLevel = 10;

    public int EngineLevel;
    public int BrakeLevel;
    public int SpeedLevel;
    public int HandlingLevel;

    public float EngineEfficiency = 2f;
    public float BrakeEfficiency = 2f;
    public float SpeedEfficiency = 2f;
    public float HandlingEfficiency = 2f;

    public float BaseTopSpeed { get; private set; }
    public float BaseEngineTorque { get; private set; }
    public float BaseBrakeTorque { get; private set; }
    public float BaseTractionHelper { get; private set; }

    /// <summary>Every efficiency at once (the race sets them all alike).</summary>
    public void SetEfficiency(float efficiency) =>
        EngineEfficiency = BrakeEfficiency = SpeedEfficiency = HandlingEfficiency = efficiency;

    public static float Factor(int level, float efficiency) =>
        1f + (efficiency - 1f) * Math.Clamp(level, 0, MaxLevel) / MaxLevel;

    /// <summary>Applies the levels to the car on the same object and spreads its gears for the new top speed.</summary>
    public void Initialize()
    {
        var car = GetComponent<VexoCarController>();
        if (car == null) return;
        BaseTopSpeed = car.TopSpeed;
        BaseEngineTorque = car.MaxEngineTorque;
        BaseBrakeTorque = car.BrakeTorque;
        BaseTractionHelper = car.TractionHelperStrength;
        car.TopSpeed = BaseTopSpeed * Factor(SpeedLevel, SpeedEfficiency);
        car.MaxEngineTorque = BaseEngineTorque * Factor(EngineLevel, EngineEfficiency);
        car.BrakeTorque = BaseBrakeTorque * Factor(BrakeLevel, BrakeEfficiency);
        car.TractionHelperStrength = BaseTractionHelper * Factor(HandlingLevel, HandlingEfficiency);
        car.ReinitGears();
    }
}
