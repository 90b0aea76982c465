/*
 * Builds one computer-driven car under a grid slot and returns it as a prepared DemoRacer. Make
 * draws a design at random and clones its template, or calls StandIn when none loads. Whether the
 * car carries a CarModelInfo then decides where collider and wheel sizes come from: the model's
 * measurements or fixed toy-car numbers. Driving limits, upgrades and the paused AI follow in that
 * order, since later steps read what earlier ones set.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Cars;
using RoadBrawl.Scenery;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// Makes one computer car on a grid slot the way a race prepares a car: its model, body, wheels,
/// driving limits from a random rarity and upgrade levels, and its AI driver (waiting for the start).
/// </summary>
public static class DemoCarFactory
{
    private const float ModelScale = 0.9f;

    /// <summary>A toy car for when the car templates are not registered.</summary>
    private static SceneObject StandIn(int slotNumber, Transform slot)
    {
        var car = new SceneObject("Vexo_car00");
        car.Transform.SetParent(slot, false);
        var model = new SceneObject("car00");
        model.Transform.SetParent(car.Transform, false);
        model.Transform.LocalScale = new Vector3(ModelScale);
        // Slot numbers count from 1: slot 1 takes the first paint and slot 9 wraps round to it
        // again, while 0 would give index -1 and throw.
        var paint = Paints[(slotNumber - 1) % Paints.Length];
        model.AddComponent<MeshRenderer>().Mesh = ToyCarMesh.Build(paint, Color.FromRgb(0x1A1C30));
        return car;
    }

    private static readonly Color[] Paints =
    {
        Color.FromRgb(0xFF4A3D), Color.FromRgb(0x3D8BFF), Color.FromRgb(0xFFC83D), Color.FromRgb(0x38D996),
        Color.FromRgb(0xB05CFF), Color.FromRgb(0xFF7AC8), Color.FromRgb(0xFF8A2B), Color.FromRgb(0xF2F4FF),
    };

    /// <summary>One car on <paramref name="slot"/>; an unwatched car gets no skid marks and no turning wheel models.</summary>
    public static DemoRacer Make(int slotNumber, Transform slot, VexoWaypointContainer waypoints, bool watched = true)
    {
        int carIndex = GameRandom.Range(1, CarDesigns.All.Length + 1);
        var template = AssetStore.Current.LoadTemplate(CarTemplates.RaceFolder + carIndex.ToString("00"));
        var car = template != null ? template.Clone(slot) : StandIn(slotNumber, slot);
        car.Transform.LocalPosition = new Vector3(0, 1, 0);
        car.Transform.LocalRotation = Quaternion.Identity;

        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        var info = car.GetComponent<CarModelInfo>();
        var vexo = car.AddComponent<VexoCarController>();
        if (info != null)
        {
            var colliderNode = car.Transform.Find("Collider")?.GameObject ?? car;
            // The template's Collider node already sits at the body's centre, so the box gets a
            // size but no centre offset.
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
            var standIn = car.AddComponent<BoxCollider>();
            standIn.Size = new Vector3(1.9f, 0.9f, 3.7f) * ModelScale;
            standIn.Center = new Vector3(0, 0.98f, 0) * ModelScale;
            standIn.LevelSideContacts = true;
            float r = ToyCarMesh.WheelRadius * ModelScale;
            vexo.SetStandardWheels(0.98f * ModelScale, 1.18f * ModelScale, -1.18f * ModelScale, r);
            vexo.CenterOfMass = new Vector3(0, 0.5f, 0.05f);
        }
        if (watched) car.AddComponent<VexoSkidmarkEmitter>();
        // Integer division spreads the designs over rarities 1 to 4 in index order: with 10
        // designs, car 1 gives 1, car 4 gives 1 + 12 / 10 = 2 and car 10 gives 1 + 36 / 10 = 4.
        int rarity = Math.Clamp(1 + (carIndex - 1) * 4 / CarDesigns.All.Length, 1, 4);

        // As a race sets a car up: limits by rarity, then the upgrade levels.
        vexo.CanControl = false;
        vexo.Inputs.Handbrake = 1f;
        vexo.TopSpeed = 90f;
        vexo.UseCollisionSounds = true;
        // Rarity 1 to 4 gives 500 to 800 torque, and a steer angle of 20 to 35 below.
        vexo.MaxEngineTorque = 400f + 100f * rarity;
        vexo.HighSpeedSteerAngle = 15f + 5f * rarity;
        var upgrade = car.AddComponent<VexoUpgrade>();
        // One roll serves both engine and brakes, so those two levels always match.
        int accel = GameRandom.Range(0, 4);
        upgrade.EngineLevel = accel;
        upgrade.BrakeLevel = accel;
        upgrade.SpeedLevel = GameRandom.Range(0, 4);
        upgrade.HandlingLevel = GameRandom.Range(0, 4);
        upgrade.SetEfficiency(2f);
        upgrade.Initialize();

        var ai = car.AddComponent<VexoAIDriver>();
        ai.waypointsContainer = waypoints;
        ai.raycastLength = 6f;
        ai.raycastAngle = 90f;
        // Differs from slot to slot, so cars do not share a ray phase.
        ai.rayPhase = slotNumber;
        ai.cornerGrip = GameRandom.Range(0.85f, 1.0f);
        ai.lineOffset = GameRandom.Range(-0.6f, 0.6f);
        ai.Pause();

        // Reads TopSpeed after the upgrades are initialised, so the racer's default includes
        // whatever they changed.
        var racer = new DemoRacer(slotNumber, car, slot) { DefaultMaxSpeed = vexo.TopSpeed };
        vexo.ReinitGears();
        racer.Prepare();
        return racer;
    }
}
