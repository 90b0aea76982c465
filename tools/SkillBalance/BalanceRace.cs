using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Skills;

namespace SkillBalance;

/// <summary>
/// Plays one race after the tutorial on a given road and seed with the player's car on the autopilot
/// (cards too), from a fresh data folder: the player holds four cards drawn from the whole table and
/// the opponents draw theirs at a Diamond rank, so every card is in play across a run.
/// </summary>
public static class BalanceRace
{
    public const float HitWatch = 4f;
    public const float MaxSeconds = 300f;
    /// <summary>Farther than this from the road's middle line, or this far below its surface, a car has left the road.</summary>
    public const float OffRoadDistance = 30f;
    public const float GroundReach = 40f;
    public const float LostAfter = 4f;

    /// <summary>When set, samples what the racing frames allocate.</summary>
    public static AllocationTicks? Ticks;

    public static RaceOutcome Run(int road, int seed, string assetsRoot, bool cards = true)
    {
        var outcome = new RaceOutcome { Road = road, Seed = seed };
        string data = Path.Combine(Path.GetTempPath(), "roadbrawl-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var watches = new List<(BaseCarCtrlView Car, int Rank, float Until)>();
        var flagged = new HashSet<BaseCarCtrlView>();
        var airborne = new Dictionary<BaseCarCtrlView, int>();
        void OnHit(int card, BaseCarCtrlView target) =>
            watches.Add((target, RankOf(target), BattleSceneViewMgr.Instance.totalTime + HitWatch));
        try
        {
            Log.ToConsole = false;
            GameSession.Start(data, seed, assetsRoot);
            LocalSave.SetBool(BattleMgr.PASS_TUTORIAL_KEY, true);
            LocalSave.SetString(RankMgr.SCORE_KEY, "1750");
            var rng = new Random(seed * 7919 + road);
            var deck = Enumerable.Range(1, 12).OrderBy(_ => rng.Next()).Take(4).ToList();
            for (int slot = 1; slot <= 4; slot++) LocalSave.SetInt(LocalSave.Key(slot, "SlotCardID"), deck[slot - 1]);
            for (int i = 0; i < 300 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
            if (GameStateMgr.Instance.curState != GameState.Main) return outcome;
            // Without cards (a baseline): no card is ever affordable.
            if (!cards) foreach (var row in RoadBrawl.RefData.RefCard.cacheMap.Values) row.EnergyCost = 99;
            SkillStats.Reset();
            SkillStats.HitLanded += OnHit;
            var scene = BattleSceneViewMgr.Instance;
            scene.mapID = road;
            BattleSceneViewMgr.Instance.playerView.AutopilotOn = true;
            GameStateMgr.Instance.SwitchState(GameState.Battle);
            int frames = (int)(MaxSeconds * 60);
            bool started = false;
            long allocStart = 0;
            int raceFrames = 0;
            for (int f = 0; f < frames && GameStateMgr.Instance.curState != GameState.GameOver; f++)
            {
                Engine.Step();
                if (!scene.InBattle) continue;
                raceFrames++;
                if (!started)
                {
                    started = true;
                    if (Ticks != null) Ticks.Counting = true;
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                    foreach (var car in scene.carList) outcome.Pools.Add(new List<int>(car.skillCtrlProxy.CardPool));
                }
                CheckRoad(scene, outcome, flagged, airborne);
                for (int w = watches.Count - 1; w >= 0; w--)
                {
                    if (scene.totalTime < watches[w].Until) continue;
                    int delta = RankOf(watches[w].Car) - watches[w].Rank;
                    if (delta > 0) outcome.PlacesLost += delta; else outcome.PlacesGained -= delta;
                    watches.RemoveAt(w);
                }
            }
            if (Ticks != null) Ticks.Counting = false;
            if (raceFrames > 1) outcome.AllocBytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)(raceFrames - 1);
            outcome.Completed = GameStateMgr.Instance.curState == GameState.GameOver;
            outcome.Seconds = scene.totalTime;
            outcome.Cars = scene.carList.Count;
            // Pools in the final ranking's order, so the first one is the winner's.
            outcome.Pools.Clear();
            foreach (var car in scene.carList)
            {
                outcome.Pools.Add(new List<int>(car.skillCtrlProxy.CardPool));
                outcome.Revives += car.reviveCount;
            }
            foreach (var (k, v) in SkillStats.Plays) outcome.Plays[k] = v;
            foreach (var (k, v) in SkillStats.Hits) outcome.Hits[k] = v;
            outcome.TotalHits = SkillStats.RaceHits;
            return outcome;
        }
        finally
        {
            SkillStats.HitLanded -= OnHit;
            BattleSceneViewMgr.Instance.playerView.AutopilotOn = false;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static int RankOf(BaseCarCtrlView car) => BattleSceneViewMgr.Instance.carList.IndexOf(car) + 1;

    /// <summary>
    /// A car has left the road when for <see cref="LostAfter"/> seconds together no ground lies beneath
    /// it within <see cref="GroundReach"/> (it fell through the road or out of the world; a jump over a
    /// gap is over well before), or when it is far from the road's surface.
    /// </summary>
    private static void CheckRoad(BattleSceneViewMgr scene, RaceOutcome outcome, HashSet<BaseCarCtrlView> flagged, Dictionary<BaseCarCtrlView, int> airborne)
    {
        var road = scene.curRoadView;
        if (road == null) return;
        var world = PhysicsWorld.Current;
        foreach (var car in scene.carList)
        {
            var go = car.carGO;
            if (go == null) continue;
            var pos = go.Transform.Position;
            _ownRig = car.rig;
            bool ground = world.Raycast(pos + new Vector3(0, 1.5f, 0), -Vector3.UnitY, GroundReach, out var hit, NotOwnCar);
            int air = ground ? 0 : airborne.GetValueOrDefault(car) + 1;
            airborne[car] = air;
            float drop = 0f;
            var onRoad = road.GetClosestPointOnNavMesh(pos, 5000f);
            float away = new Vector2(pos.X - onRoad.X, pos.Z - onRoad.Z).Length();
            if (ground && hit.Point.Y - pos.Y > drop) drop = hit.Point.Y - pos.Y;
            if (drop > outcome.WorstDrop) outcome.WorstDrop = drop;
            if (air / 60f > outcome.LongestAirborne) outcome.LongestAirborne = air / 60f;
            if ((air > LostAfter * 60 || away > OffRoadDistance || float.IsNaN(pos.Y)) && flagged.Add(car))
            {
                outcome.CarsOffRoad++;
                if (Environment.GetEnvironmentVariable("BALANCE_DEBUG") != null)
                    Console.WriteLine($"  off road: {car.ctrlType} car {car.CarID} at {pos} (road {onRoad}) t={scene.totalTime:0.0} wp {car.currentWaypoint} hits {car.hitsTaken} flying {car.tweenerFly != null}");
            }
        }
    }

    // One filter for every ray, so the checks themselves allocate nothing per frame.
    private static RoadBrawl.Platform.Physics.RigidBody? _ownRig;
    private static readonly Func<Collider, bool> NotOwnCar = c => c.AttachedRigidBody == null || c.AttachedRigidBody != _ownRig;

    public static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
