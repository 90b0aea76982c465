using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Cars;

/// <summary>
/// The measurements of a car model, for the physics: the wheel nodes sit at their wheel's centre
/// (car space, ground under the wheels at y = 0, +Z forward, +X right) and turn about their local
/// X axis to roll and about Y to steer.
/// </summary>
public sealed class CarModelInfo : Component
{
    public const string WheelFL = "wheel_FL", WheelFR = "wheel_FR", WheelRL = "wheel_RL", WheelRR = "wheel_RR";
    public static readonly string[] WheelNames = { WheelFL, WheelFR, WheelRL, WheelRR };

    public int carID;
    public float wheelRadius;
    public float wheelWidth;
    /// <summary>Centres of the wheels in the order of <see cref="WheelNames"/>.</summary>
    public Vector3[] wheelPositions = Array.Empty<Vector3>();
    /// <summary>Body size (x across, y up, z along) and the centre of its box, car space.</summary>
    public Vector3 bodySize;
    public Vector3 bodyCenter;
}
