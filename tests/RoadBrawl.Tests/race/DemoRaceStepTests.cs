/*
 * Guards two properties of the demo race: its per-step car work allocates no memory, and watching
 * it does not change its outcome. The first test drives the scene and the physics world by hand,
 * in the order fixed update, solver, update, late update, so that it can measure around the
 * solver. The second runs the same map and seed both ways and compares the result lines.
 */
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Demo;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race;

public class DemoRaceStepTests
{
    [Fact]
    public void The_cars_work_of_a_race_step_allocates_nothing()
    {
        TestGame.Fresh();
        var race = DemoRace.Create("Downtown", 1, watched: false);
        // Past the countdown and the start, so every car drives, steers, casts its rays and bumps.
        Engine.StepSeconds(DemoRace.CountDownSeconds + 6f);
        Assert.All(race.Racers, r => Assert.True(r.Car.Speed > 20f));
        var scene = Scene.Current;
        var world = PhysicsWorld.Current;
        // Sums two measured stretches per step. The counter covers the current thread alone, so
        // the car work has to run on it to be seen.
        long carWork = 0;
        for (int i = 0; i < 300; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            scene.RunFixedUpdate();
            carWork += GC.GetAllocatedBytesForCurrentThread() - start;
            // The solver itself allocates when a new pair of shapes first touches; not counted.
            world.Step(DemoRaceRunner.FrameSeconds);
            start = GC.GetAllocatedBytesForCurrentThread();
            scene.RunUpdate();
            scene.RunLateUpdate();
            carWork += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.Equal(0, carWork);
        Assert.True(world.StepCount > 300);
    }

    [Fact]
    public void A_watched_race_ends_the_same_as_an_unwatched_one()
    {
        TestGame.Fresh();
        var (unwatched, _) = DemoRaceRunner.RunToEnd("Tutorial", 4);
        var expected = unwatched.Results().Select(r => r.Line).ToList();

        // A second fresh start, so the watched race inherits nothing from the first; the expected
        // lines were already copied to a list.
        TestGame.Fresh();
        var watched = DemoRace.Create("Tutorial", 4);
        Assert.NotNull(watched.ChaseCamera);
        while (!watched.Over) Engine.Step();
        Assert.Equal(expected, watched.Results().Select(r => r.Line).ToList());
        Assert.Null(unwatched.ChaseCamera);
    }
}
