/*
 * Runs an AI-driven car in the stepped simulation and checks how it follows waypoints, plans
 * corner speeds, obeys the game, pauses, overtakes and is removed. Lap builds the shared scenario
 * of a demo track with colliders, a waypoint chain and a car carrying the driver. The overtaking
 * test lays its own straight line on open ground, and the corner test inspects the speed plan with
 * no car at all. Simulated time moves only when a test calls Engine.Step or Engine.StepSeconds, so
 * values read between those calls belong to one instant.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Demo;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Vehicle;

public class VexoAIDriverTests
{
    /// <summary>The stand-in lap with its walls as colliders, a waypoint chain, and one car with a driver on the start.</summary>
    private static (VexoAIDriver Ai, VexoWaypointContainer Line) Lap()
    {
        TestGame.Fresh();
        var road = DemoTrack.Build("Test", 120f);
        var s = road.GetComponent<RoadBrawl.Race.Road.RoadSurface>()!;
        new SceneObject("Drive").AddComponent<MeshCollider>().SetMesh(s.DriveVertices, s.DriveTriangles);
        new SceneObject("Walls").AddComponent<MeshCollider>().SetMesh(s.WallVertices, s.WallTriangles);
        var line = new SceneObject("Waypoints Container").AddComponent<VexoWaypointContainer>();
        foreach (var wp in s.Waypoints) line.Add(wp.Position, wp.Radius);
        var start = road.Transform.Find("StartPos")!;
        var car = VehicleTestScene.Car(start.Position + new Vector3(0, 0.3f, 0));
        // The car takes the start marker's rotation as well as its place, so it begins pointing
        // the way the marker does.
        car.Transform.Rotation = start.Rotation;
        var ai = car.AddComponent<VexoAIDriver>();
        ai.waypointsContainer = line;
        return (ai, line);
    }

    [Fact]
    public void A_driver_follows_the_chain_to_its_end_inside_the_walls()
    {
        var (ai, line) = Lap();
        var car = ai.GetComponent<VexoCarController>()!;
        float top = 0;
        // At 60 steps a second this allows 70 seconds of driving. The loop ends early once the
        // last waypoint is the current one, so a driver that gets stuck fails the equality check
        // below instead of hanging the test.
        for (int i = 0; i < 60 * 70 && ai.CurrentWaypoint < line.Count - 1; i++)
        {
            Engine.Step();
            top = MathF.Max(top, car.Speed);
        }
        Assert.Equal(line.Count - 1, ai.CurrentWaypoint);
        Assert.True(top > 60f, $"top {top:F0} km/h");
        var last = line.waypoints[^1].Transform.Position;
        // The last waypoint can be current before the car is on it, so the finish is judged by a
        // distance of under 30 units. An Up.Y above 0.9 means a tilt of less than about 26
        // degrees.
        Assert.True(Vector3.Distance(car.Transform.Position, last) < 30f);
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void It_slows_for_a_sharp_bend_ahead_but_not_for_a_straight()
    {
        TestGame.Fresh();
        var c = new SceneObject("Line").AddComponent<VexoWaypointContainer>();
        // These 21 points run from z = 0 to z = 200, so index 5 lies on the straight at z = 50 and
        // index 20 is the corner itself. The ten points after them add 100 units sideways, which
        // makes the expected length 200 + 100 = 300.
        for (int i = 0; i <= 20; i++) c.Add(new Vector3(0, 0, i * 10), 7);
        for (int i = 1; i <= 10; i++) c.Add(new Vector3(-i * 10, 0, 200), 7); // a right angle at 200 m
        var line = new VexoRacingLine(c.waypoints, 0.95f);
        Assert.True(line.CornerSpeed[5] >= 999f, "straight");
        Assert.InRange(line.CornerSpeed[20], 8f, 20f);
        Assert.Equal(300f, line.Length, 1);
    }

    [Fact]
    public void Inputs_from_the_game_reach_the_car_at_once()
    {
        var (ai, _) = Lap();
        var car = ai.GetComponent<VexoCarController>()!;
        // No engine step follows this call, so the asserts hold only if the driver passes the
        // values to the car synchronously.
        ai.SetInputs(0.5f, -0.7f, 1f);
        Assert.Equal(0.5f, car.Inputs.Throttle);
        Assert.Equal(-0.7f, car.Inputs.Steer);
        Assert.Equal(1f, car.Inputs.Handbrake);
        Assert.Equal(0.5f, ai.Inputs.Throttle);
    }

    [Fact]
    public void A_paused_driver_stops_driving_and_a_resumed_one_goes_on()
    {
        var (ai, _) = Lap();
        var car = ai.GetComponent<VexoCarController>()!;
        Engine.StepSeconds(4f);
        Assert.True(car.Speed > 40f);
        ai.Pause();
        Engine.StepSeconds(2f);
        Assert.True(ai.IsPaused);
        Assert.Equal(0f, car.Inputs.Throttle);
        // The speed after two paused seconds is the baseline. Resuming must raise it again without
        // any further input from the test.
        float coasting = car.Speed;
        ai.Resume();
        Engine.StepSeconds(2f);
        Assert.True(car.Speed > coasting);
    }

    [Fact]
    public void Removing_the_driver_takes_its_navigation_agent_and_leaves_the_car()
    {
        var (ai, _) = Lap();
        var car = ai.GetComponent<VexoCarController>()!;
        Engine.StepSeconds(1f);
        // The agent is fetched before the removal, because afterwards the driver can no longer be
        // looked up on the car.
        var agent = ai.NavigationAgent!;
        Assert.False(agent.IsDestroyed);
        ai.Remove();
        Engine.Step();
        Assert.True(agent.IsDestroyed);
        Assert.Null(car.GetComponent<VexoAIDriver>());
        // With the inputs zeroed by hand, a throttle still at 0 after another second shows that
        // nothing goes on writing to the car.
        car.Inputs.Throttle = 0;
        car.Inputs.Brake = 0;
        Engine.StepSeconds(1f);
        Assert.Equal(0f, car.Inputs.Throttle);
    }

    [Fact]
    public void A_slow_car_ahead_is_overtaken_without_stopping_behind_it()
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var c = new SceneObject("Line").AddComponent<VexoWaypointContainer>();
        for (int i = 0; i <= 40; i++) c.Add(new Vector3(0, 0, i * 10), 7);
        // The blocker starts 60 units ahead and only 0.8 to the side, so the driver has to leave
        // its line to get by.
        var blocker = VehicleTestScene.Car(new Vector3(0.8f, 0.3f, 60), 0f, "Blocker");
        blocker.TopSpeed = 30f;
        var car = VehicleTestScene.Car(new Vector3(0, 0.3f, 0));
        var ai = car.AddComponent<VexoAIDriver>();
        ai.waypointsContainer = c;
        float slowest = float.MaxValue;
        for (int i = 0; i < 60 * 12 && car.Transform.Position.Z < blocker.Transform.Position.Z + 20f; i++)
        {
            blocker.Inputs.Throttle = 1;
            Engine.Step();
            // The first 241 steps, about four seconds, are left out because the car is still
            // gathering speed from rest and its low start would be taken as the slowest value.
            if (i > 240) slowest = MathF.Min(slowest, car.Speed);
        }
        Assert.True(car.Transform.Position.Z > blocker.Transform.Position.Z + 20f, "got past");
        Assert.True(slowest > 30f, $"dropped to {slowest:F0} km/h");
    }
}
