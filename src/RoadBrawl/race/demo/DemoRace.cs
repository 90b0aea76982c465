using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Cars;
using RoadBrawl.Race.Road;
using RoadBrawl.RefData;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// Eight computer cars racing one road, to watch or to measure. The race itself is the game's: the
/// race scene's grid and countdown, the road with its pickups and jumps, and the computer cars'
/// controllers (waypoints, finish, recovery); this component only watches it and reports how each
/// car did. It is over when every car has finished or after the time limit.
/// </summary>
public sealed class DemoRace : Component
{
    public const int CarCount = 8;
    public const float CountDownSeconds = BattleSceneViewMgr.CountDownSeconds;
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
    public IEnumerable<DemoRacer> Ranking
    {
        get
        {
            foreach (var car in Scene.carList)
                if (car is AIView ai && ai.aiInfo != null && ai.aiInfo.Index <= Racers.Count) yield return Racers[ai.aiInfo.Index - 1];
        }
    }

    public VexoCamera? ChaseCamera { get; private set; }

    public float CountDown => MathF.Max(0f, Scene.countDownTime);
    public float RaceTime => Scene.totalTime;
    public bool RaceStarted => Scene.InBattle;
    public int Overtakes { get; private set; }
    public bool AllFinished => Racers.Count > 0 && Racers.TrueForAll(r => r.Finished);
    public bool Over => AllFinished || RaceTime >= TimeLimit;

    /// <summary>Whether the race is drawn: a race run only for its results lays no skid marks, turns no wheel models and has no chase camera.</summary>
    public bool Watched { get; private set; } = true;

    private static BattleSceneViewMgr Scene => BattleSceneViewMgr.Instance;
    private BroadcastCallBack? _rankChange;

    public static bool IsMap(string name) => Array.IndexOf(MapNames, name) >= 0;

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

    /// <summary>Roads, the race scene and cars are generated templates; a bare engine has them registered here, and the car table loaded for paint and rarity.</summary>
    private static void EnsureTemplates()
    {
        if (AssetStore.Current.LoadTemplate(BattleSceneBuilder.TemplatePath) == null)
        {
            RoadTemplates.RegisterAll();
            CarTemplates.RegisterAll();
        }
        if (RefCar.cacheMap.Count == 0)
        {
            bool wasOn = Platform.Logging.Log.ToConsole;
            Platform.Logging.Log.ToConsole = false;
            try { CoDelegator.StartRoutine(RefDataMgr.Instance.Init()); }
            finally { Platform.Logging.Log.ToConsole = wasOn; }
        }
    }

    private void Setup(string map)
    {
        MapName = map;
        EnsureTemplates();
        var road = RoadSource(map);
        road.Transform.SetParent(Scene.Transform, false);
        Surface = road.GetComponentInChildren<RoadSurface>() ?? road.AddComponent<RoadSurface>();

        bool wasWatched = BattleSceneViewMgr.Watched;
        BattleSceneViewMgr.Watched = Watched;
        var views = Scene.StartComputerRace(road, CarCount, _ => GameRandom.Range(1, CarDesigns.All.Length + 1));
        BattleSceneViewMgr.Watched = wasWatched;
        if (views == null) return;
        Container = Scene.curRoadView!.waypointsContainer!;
        foreach (var view in views) Racers.Add(new DemoRacer(view.aiInfo!.Index, view));
        _rankChange = _ => { if (RaceTime > 2f) Overtakes++; };
        Send.RegisterMsg(SendType.BattleRankChange, _rankChange);
        if (Watched) SetUpView(road);
    }

    protected internal override void OnDestroy()
    {
        if (_rankChange != null) Send.UnregisterMsg(SendType.BattleRankChange, _rankChange);
    }

    private void SetUpView(SceneObject road)
    {
        ChaseCamera = Scene.Vexo_Camera;
        var camera = Scene.sceneCamera;
        var look = road.GetComponentInChildren<RoadAtmosphere>();
        if (camera != null)
        {
            camera.FieldOfView = 62f;
            camera.Background = look?.SkyColor ?? Color.FromRgb(0x8FD3FF);
            camera.FogColor = look?.FogColor ?? Color.FromRgb(0x8FD3FF);
        }
        if (ChaseCamera != null && Racers.Count > 0)
        {
            ChaseCamera.Transform.SetParent(Scene.defaultParent, false);
            ChaseCamera.Transform.LocalPosition = Scene.defaultPos;
            ChaseCamera.SetTarget(Racers[0].CarObject.Transform);
            ChaseCamera.ResetCamera();
        }
        if (Platform.SceneGraph.Scene.Current.FindObjectOfType<DirectionalLight>() == null)
        {
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = VexoCamera.LookRotation(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), Vector3.UnitY);
            sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (!RaceStarted || Over) return;
        float dt = Time.fixedDeltaTime;
        foreach (var r in Racers) r.Watch(Surface, dt);
    }

    /// <summary>Results in finishing order, then the cars that did not finish in race order.</summary>
    public List<DemoRacerResult> Results()
    {
        var ranking = Ranking.ToList();
        var done = Racers.Where(r => r.Finished).OrderBy(r => r.FinishTime).ThenBy(r => ranking.IndexOf(r));
        var rest = ranking.Where(r => !r.Finished);
        return done.Concat(rest).Select(r => r.Result(Overtakes)).ToList();
    }
}
