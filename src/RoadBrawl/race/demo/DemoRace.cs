using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Cars;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// A race of eight computer cars on one road, to watch or to measure: a 3 s countdown, then the
/// race clock; it is over when every car has finished or after the time limit.
/// </summary>
public sealed class DemoRace : Component
{
    public const int CarCount = 8;
    public const float CountDownSeconds = 3f;
    public const float TimeLimit = 180f;

    public static readonly string[] MapNames = { "Tutorial", "Downtown", "Desert", "Snowfield", "Harbor", "Volcano", "Neon" };

    /// <summary>Where the road of a map comes from; by default the road asset, else a stand-in lap.</summary>
    public static Func<string, SceneObject> RoadSource = DefaultRoad;

    public string MapName { get; private set; } = "";
    public RoadSurface Surface { get; private set; } = null!;
    public VexoWaypointContainer Container { get; private set; } = null!;
    public IReadOnlyList<VexoWaypoint> Waypoints => Container.waypoints;
    public List<DemoRacer> Racers { get; } = new();

    /// <summary>The cars in race order, first place first.</summary>
    public List<DemoRacer> Ranking { get; } = new();
    public VexoCamera? ChaseCamera { get; private set; }

    public float CountDown { get; private set; } = CountDownSeconds;
    public float RaceTime { get; private set; }
    public bool RaceStarted { get; private set; }
    public int Overtakes { get; private set; }
    public bool AllFinished => Racers.Count > 0 && Racers.TrueForAll(r => r.Finished);
    public bool Over => AllFinished || RaceTime >= TimeLimit;

    // Room for every car from the start, so a recovery mid-race allocates nothing.
    private readonly List<int> _reserved = new(CarCount);

    public static bool IsMap(string name) => Array.IndexOf(MapNames, name) >= 0;

    /// <summary>Whether the race is drawn: a race run only for its results lays no skid marks, turns no wheel models and has no chase camera.</summary>
    public bool Watched { get; private set; } = true;

    /// <summary>
    /// Builds the race of <paramref name="map"/> in the current scene; the seed picks the cars and
    /// the grid. The same seed gives the same race watched or not: what is left out only draws.
    /// </summary>
    public static DemoRace Create(string map, int seed, bool watched = true)
    {
        GameRandom.Seed(seed);
        var race = new SceneObject("DemoRace").AddComponent<DemoRace>();
        race.Watched = watched;
        race.Setup(map);
        return race;
    }

    private static SceneObject DefaultRoad(string map)
    {
        var template = AssetStore.Current.LoadTemplate(RoadTemplates.Folder + map);
        return template?.Clone() ?? DemoTrack.Build(map);
    }

    /// <summary>Roads, the race scene and cars are generated templates; a bare engine has them registered here.</summary>
    private static void EnsureTemplates()
    {
        if (AssetStore.Current.LoadTemplate(BattleSceneBuilder.TemplatePath) != null) return;
        RoadTemplates.RegisterAll();
        CarTemplates.RegisterAll();
    }

    private void Setup(string map)
    {
        MapName = map;
        EnsureTemplates();
        var road = RoadSource(map);
        Surface = road.GetComponentInChildren<RoadSurface>() ?? road.AddComponent<RoadSurface>();
        AddRoadPhysics(Surface);
        Container = new SceneObject("Waypoints Container").AddComponent<VexoWaypointContainer>();
        foreach (var wp in Surface.Waypoints) Container.Add(wp.Position, wp.Radius);

        var slots = DemoGrid.Slots(road, Surface, out var battle);
        var order = Enumerable.Range(0, CarCount).ToList();
        for (int i = order.Count - 1; i > 0; i--) { int j = GameRandom.Range(0, i + 1); (order[i], order[j]) = (order[j], order[i]); }
        for (int i = 0; i < CarCount; i++)
        {
            var slot = slots[order[i] % slots.Count];
            var racer = DemoCarFactory.Make(i + 1, slot, Container, Watched);
            racer.Car.kivo_ResetCarAction += () => racer.OnCarReset(this);
            Racers.Add(racer);
        }
        // The start order: the car furthest up the road first.
        var start = Waypoints.Count > 0 ? Waypoints[0].Transform.Position : Vector3.Zero;
        Ranking.AddRange(Racers.OrderBy(r => Vector3.DistanceSquared(r.CarObject.Transform.Position, start)).ThenBy(r => r.Slot));

        if (Watched) SetUpView(road, battle);
    }

    private void SetUpView(SceneObject road, SceneObject? battle)
    {
        // The race scene's own camera when there is one; its sky and fog follow the road.
        var cam = battle?.Transform.Find("MainCameraPoint/Vexo_Camera")?.GameObject ?? new SceneObject("Vexo_Camera");
        var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 900f;
        var look = road.GetComponentInChildren<RoadAtmosphere>();
        camera.Background = look?.SkyColor ?? Color.FromRgb(0x8FD3FF);
        camera.FogEnabled = true;
        camera.FogColor = look?.FogColor ?? Color.FromRgb(0x8FD3FF);
        camera.FogStart = look?.FogStart ?? 120f;
        camera.FogEnd = look?.FogEnd ?? 600f;
        ChaseCamera = cam.AddComponent<VexoCamera>();
        ChaseCamera.SetTarget(Racers[0].CarObject.Transform);
        ChaseCamera.ResetCamera();
        if (Scene.Current.FindObjectOfType<DirectionalLight>() == null)
        {
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = VexoCamera.LookRotation(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), Vector3.UnitY);
            var light = sun.AddComponent<DirectionalLight>();
            light.Intensity = 0.9f;
        }
    }

    private static void AddRoadPhysics(RoadSurface s)
    {
        var physics = new SceneObject("RoadPhysics");
        var drive = new SceneObject("Drive");
        drive.Transform.SetParent(physics.Transform, false);
        var dc = drive.AddComponent<MeshCollider>();
        dc.Friction = 0.6f;
        dc.IsGround = true;
        dc.SetMesh(s.DriveVertices, s.DriveTriangles);
        var walls = new SceneObject("Walls");
        walls.Transform.SetParent(physics.Transform, false);
        var wc = walls.AddComponent<MeshCollider>();
        wc.Friction = 0f;
        wc.SetMesh(s.WallVertices, s.WallTriangles);
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (!RaceStarted)
        {
            CountDown -= dt;
            if (CountDown > 0f) return;
            RaceStarted = true;
            FrameStats.MarkSteady();
            foreach (var r in Racers) r.StartCtrl();
            return;
        }
        if (Over) return;
        RaceTime += dt;
        foreach (var r in Racers) r.PhysicsTick(this, dt);
    }

    /// <summary>Moves a car up past cars that have passed fewer waypoints; a car that got there first stays ahead.</summary>
    public void CheckRank(DemoRacer car)
    {
        int i = Ranking.IndexOf(car);
        bool moved = false;
        while (i > 0 && Ranking[i - 1].CurrentWaypoint < car.CurrentWaypoint)
        {
            (Ranking[i - 1], Ranking[i]) = (Ranking[i], Ranking[i - 1]);
            i--;
            moved = true;
        }
        if (moved && RaceTime > 2f) Overtakes++;
    }

    /// <summary>A free waypoint before <paramref name="heading"/> to put a stuck car back on (reserved until released), or -1.</summary>
    public int TakeRevivePoint(int heading, out Vector3 dir)
    {
        dir = Vector3.UnitZ;
        int n = Waypoints.Count;
        if (heading <= 0 || n == 0) return -1;
        int pick = 0;
        for (int i = Math.Min(heading, n) - 1; i >= 0; i--)
        {
            if (i == 0 || !_reserved.Contains(i)) { pick = i; break; }
        }
        _reserved.Add(pick);
        dir = Waypoints[Math.Min(heading, n - 1)].Transform.Position - Waypoints[pick].Transform.Position;
        if (dir.LengthSquared() < 1e-6f && pick + 1 < n) dir = Waypoints[pick + 1].Transform.Position - Waypoints[pick].Transform.Position;
        return pick;
    }

    public void ReleaseWaypoint(int index) => _reserved.Remove(index);

    /// <summary>Results in finishing order, then the cars that did not finish in race order.</summary>
    public List<DemoRacerResult> Results()
    {
        var done = Racers.Where(r => r.Finished).OrderBy(r => r.FinishTime).ThenBy(r => Ranking.IndexOf(r));
        var rest = Ranking.Where(r => !r.Finished);
        return done.Concat(rest).Select(r => r.Result(Overtakes)).ToList();
    }
}
