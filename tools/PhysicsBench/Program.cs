using System.Diagnostics;
using System.Globalization;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Race.Demo;

// Usage: PhysicsBench [MAP] [SEED] [STEPS] [--watched] [--no-rays]
// Runs a demo race of eight cars with the game loop's phases timed apart: the cars' fixed-step
// work (wheels, engine, AI) and the physics world step, then a whole headless race for the
// speed against real time.
string map = args.Length > 0 ? args[0] : "Downtown";
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
int steps = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;

// The whole race first: it also warms the code up for the timed steps.
Engine.Reset(new PreferenceStore());
var (full, elapsed) = DemoRaceRunner.RunToEnd(map, seed);
double simulated = full.RaceTime + DemoRace.CountDownSeconds;
Console.WriteLine(FormattableString.Invariant(
    $"headless race: {simulated:F1} s simulated in {elapsed.TotalSeconds:F2} s = {simulated / elapsed.TotalSeconds:F0}x real time, all finished {full.AllFinished}"));

Engine.Reset(new PreferenceStore());
// Timed as the headless race runs it (unwatched), or with the drawing-only parts with --watched.
var race = DemoRace.Create(map, seed, watched: args.Contains("--watched"));
var scene = Scene.Current;
var world = PhysicsWorld.Current;
if (args.Contains("--no-rays")) foreach (var r in race.Racers) if (r.Ai != null) r.Ai.raycastCount = 0;
// Warm up (JIT) on the countdown and the first seconds, unmeasured.
for (int i = 0; i < 600; i++) Engine.Loop.Frame(Time.FixedStep);

long gcBefore = GC.CollectionCount(0);
long allocBefore = GC.GetAllocatedBytesForCurrentThread();
long physicsAlloc = 0;
var fixedWork = new Stopwatch();
var worldStep = new Stopwatch();
var frame = new Stopwatch();
int done = 0;
for (int i = 0; i < steps && !race.Over; i++, done++)
{
    frame.Start();
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    fixedWork.Start();
    scene.RunFixedUpdate();
    fixedWork.Stop();
    worldStep.Start();
    world.Step(Time.FixedStep);
    worldStep.Stop();
    physicsAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
    scene.RunUpdate();
    scene.RunLateUpdate();
    frame.Stop();
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
Console.WriteLine(FormattableString.Invariant(
    $"allocated per step: physics {physicsAlloc / Math.Max(1, done)} bytes, whole step {allocated / Math.Max(1, done)} bytes; gen0 collections {GC.CollectionCount(0) - gcBefore}"));
var jt = world.Timings;
Console.WriteLine("world timings (ms, last step): " + jt);
double per(Stopwatch s) => s.Elapsed.TotalMilliseconds / Math.Max(1, done);
Console.WriteLine(FormattableString.Invariant(
    $"{map} seed {seed}: {done} steps, cars {race.Racers.Count}: fixed-step car work {per(fixedWork):F3} ms, world step {per(worldStep):F3} ms, physics total {per(fixedWork) + per(worldStep):F3} ms, whole step {per(frame):F3} ms"));

