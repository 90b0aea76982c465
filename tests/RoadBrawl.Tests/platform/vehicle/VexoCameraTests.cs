/*
 * Checks the chase camera against a real car in the stepped simulation: where it sits, how far it
 * trails, how it treats a pitched car, and what happens when its target is taken away. Scene puts
 * a car on flat ground and hands its transform to a new camera, and each test then steps the
 * engine so that the camera can move. Positions are mostly judged in the car's own space or
 * relative to its centre of mass.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Vehicle;

public class VexoCameraTests
{
    private static (VexoCamera Cam, VexoCarController Car) Scene()
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var car = VehicleTestScene.Car(new Vector3(0, 0.3f, 0));
        var cam = new SceneObject("Vexo_Camera").AddComponent<VexoCamera>();
        cam.SetTarget(car.Transform);
        return (cam, car);
    }

    [Fact]
    public void It_sits_behind_and_above_the_car_and_looks_at_its_pivot()
    {
        var (cam, car) = Scene();
        Assert.Same(car.COM, cam.Pivot);
        Engine.StepSeconds(0.5f);
        // In the car's local space a negative Z is behind it, so the camera should sit near Z =
        // -distance whichever way the car faces.
        var local = car.Transform.InverseTransformPoint(cam.Transform.Position);
        Assert.InRange(local.Z, -cam.distance - 0.5f, -cam.distance + 0.5f);
        Assert.True(local.Y > 2f);
        var toPivot = Vector3.Normalize(car.COM!.Position - cam.Transform.Position);
        // A dot product of 0.97 between unit vectors allows an aiming error of about 14 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toPivot) > 0.97f);
    }

    [Fact]
    public void It_follows_smoothly_and_catches_up()
    {
        var (cam, car) = Scene();
        Engine.StepSeconds(0.5f);
        var before = cam.Transform.Position;
        for (int i = 0; i < 120; i++) { car.Inputs.Throttle = 1; Engine.Step(); }
        float lag = Vector3.Distance(car.Transform.Position, cam.Transform.Position);
        Assert.True(cam.Transform.Position.Z > before.Z + 10f);
        // After two seconds of acceleration the camera may trail by up to 6 units more than its
        // set distance, but may not be closer than that distance.
        Assert.InRange(lag, cam.distance, cam.distance + 6f);
    }

    [Fact]
    public void With_the_x_lock_a_pitched_car_leaves_the_camera_level_and_without_it_not()
    {
        var (cam, car) = Scene();
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        // A kinematic body is not moved by forces, so the car keeps the nose-up pitch of 0.6
        // radians, about 34 degrees, while both camera heights are measured.
        car.Rigidbody!.IsKinematic = true;
        car.Transform.Rotation = pitch;
        cam.ResetCamera();
        Engine.Step();
        float levelHeight = cam.Transform.Position.Y - car.COM!.Position.Y;
        Assert.Equal(cam.height, levelHeight, 1);
        cam.lockX = false;
        cam.ResetCamera();
        Engine.Step();
        float tiltedHeight = cam.Transform.Position.Y - car.COM.Position.Y;
        Assert.True(MathF.Abs(tiltedHeight - levelHeight) > 1f);
    }

    [Fact]
    public void Removing_the_target_leaves_the_camera_where_it_is_and_setting_it_again_resumes()
    {
        var (cam, car) = Scene();
        Engine.StepSeconds(0.5f);
        cam.RemoveTarget();
        var parked = cam.Transform.Position;
        for (int i = 0; i < 60; i++) { car.Inputs.Throttle = 1; Engine.Step(); }
        Assert.Equal(parked, cam.Transform.Position);
        Assert.Null(cam.Target);
        cam.SetTarget(car.Transform);
        // The car has driven off for a second in the meantime. The reset lets the camera be
        // checked in its place after a single step, with no time allowed for catching up.
        cam.ResetCamera();
        Engine.Step();
        var local = car.Transform.InverseTransformPoint(cam.Transform.Position);
        Assert.InRange(local.Z, -cam.distance - 0.5f, -cam.distance + 0.5f);
    }
}
