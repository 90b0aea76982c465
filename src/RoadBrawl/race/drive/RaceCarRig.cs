using System.Numerics;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Cars;

namespace RoadBrawl.Race.Drive;

/// <summary>
/// Gives a racing-car object what it needs to drive the first time it is used: its body, its box
/// collider on the "Collider" node, the four wheels measured from its model, the upgrade component
/// and, when the race is drawn, skid marks. A pooled car keeps all of it for the next race.
/// </summary>
public static class RaceCarRig
{
    public const float Mass = 1200f;

    /// <summary>The car component of <paramref name="car"/>, set up on first use.</summary>
    public static VexoCarController Ensure(SceneObject car, bool watched = true)
    {
        var vexo = car.GetComponent<VexoCarController>();
        if (vexo != null) return vexo;
        var body = car.GetComponent<RigidBody>() ?? car.AddComponent<RigidBody>();
        body.Mass = Mass;
        var info = car.GetComponent<CarModelInfo>();
        vexo = car.AddComponent<VexoCarController>();
        if (info != null)
        {
            var colliderNode = car.Transform.Find("Collider")?.GameObject ?? car;
            var box = colliderNode.AddComponent<BoxCollider>();
            box.Size = info.bodySize;
            box.LevelSideContacts = true;
            vexo.SetWheels(info.wheelPositions, info.wheelRadius);
            var model = car.Transform.Find(CarTemplates.ModelName(info.carID));
            if (watched)
                for (int i = 0; i < CarModelInfo.WheelNames.Length; i++) vexo.SetWheelVisual(i, model?.Find(CarModelInfo.WheelNames[i]));
            vexo.CenterOfMass = new Vector3(0, info.wheelRadius + 0.05f, 0.05f);
        }
        else
        {
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 0.8f, 3.4f);
            box.Center = new Vector3(0, 0.9f, 0);
            box.LevelSideContacts = true;
        }
        if (watched) car.AddComponent<VexoSkidmarkEmitter>();
        car.AddComponent<VexoUpgrade>();
        return vexo;
    }
}
