/*
 * Sets up a flat ground and cars for driving tests; TimeTo then drives a car at full throttle by
 * stepping the engine.
 */
using System.Numerics;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Tests.Platform.Physics;

namespace RoadBrawl.Tests.Platform.Vehicle;

/// <summary>A flat test ground and cars on it.</summary>
internal static class VehicleTestScene
{
    public static MeshCollider Ground(float half = 1000f) => PhysicsTestScene.Floor(half);

    public static VexoCarController Car(Vector3 position, float yawDegrees = 0f, string name = "Car")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var car = obj.AddComponent<VexoCarController>();
        var body = obj.AddComponent<BoxCollider>();
        // The box is 0.75 high around 0.78, so its underside is 0.405 above the car's origin.
        body.Size = new Vector3(1.8f, 0.75f, 4.1f);
        body.Center = new Vector3(0, 0.78f, 0);
        return car;
    }

    /// <summary>Full throttle until the car reaches <paramref name="kmh"/> or time runs out; returns the seconds taken.</summary>
    public static float TimeTo(VexoCarController car, float kmh, float limit = 20f)
    {
        // Simulated time, 1/60 s for each step, so the default limit allows about 1200 steps. A
        // car already at the speed gives 0.
        float t = 0;
        while (car.Speed < kmh && t < limit)
        {
            car.Inputs.Throttle = 1;
            RoadBrawl.Platform.Host.Engine.Step();
            t += 1f / 60f;
        }
        return t;
    }
}
