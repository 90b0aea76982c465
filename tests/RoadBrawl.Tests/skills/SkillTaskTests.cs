/*
 * Follows skills from the choice of targets through the flight of a projectile to the hit and the
 * return of the runner. Some tests drive a single task or projectile by hand; the others call
 * SkillBDMgr.UseSkill, which supplies a runner with the card's behaviour tree, and then step the
 * engine so that the tree runs. Most cars come from Grid, where the list index equals the rank.
 * Hits are read per car from hitsTaken and per card from SkillStats.Hits, and the manager's two
 * lists tell whether a runner is busy or idle.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Skills;
using RoadBrawl.Skills.MAIBD;
using RoadBrawl.Skills.Projectiles;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Skills;

public sealed class SkillTaskTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own asset folder, so the broken tree can be written without touching
    /// the repository's assets.
    /// </summary>
    private readonly TempAssets _assets = new();

    public SkillTaskTests()
    {
        // The repository's trees, plus one broken tree for card 99.
        foreach (var f in Directory.GetFiles(Path.Combine(TestGame.RepoAssets, "Behavior", "Skill")))
            _assets.CopyFromRepo(Path.Combine("Behavior", "Skill", Path.GetFileName(f)));
        // Only the middle child is bad: no task named Skill_Teleport is known. Children are
        // numbered from 0, so the loader reports it as root/1.
        _assets.Write("Behavior/Skill/99.json", """{ "variables": { "SkillBD": "Shared_SkillBDProxy" }, "root": { "task": "Sequence", "children": [ { "task": "SkillInit", "SkillBD": "SkillBD" }, { "task": "Skill_Teleport" }, { "task": "SkillRecycle" } ] } }""");
        // The game starts on the temporary folder, so the trees have to be in place before this
        // call, and the pool and reference data are set up only after it.
        TestGame.Fresh(assetsRoot: _assets.Path);
        SkillSetup.RegisterAll();
        ObjectPool.Instance.Init();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        SkillStats.Reset();
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// When the reference table has no row of that index a made-up one stands in, so a card can be
    /// played that exists only as a tree file.
    /// </summary>
    private static CardInfo Card(int index) => new(RefCard.GetRef(index) ?? new RefCard { Index = index, Name = "Test" + index, Datas = "Time:1.5" });

    /// <summary>Four cars in a row along +z, first place furthest ahead.</summary>
    private static List<AIView> Grid()
    {
        var cars = new List<AIView>();
        // z is 300, 260, 220 and 180 for cars 0 to 3, which makes the index equal to the rank.
        for (int i = 0; i < 4; i++) cars.Add(SkillTestCars.Computer(new Vector3(i * 4, 0, 300 - i * 40)));
        return cars;
    }

    /// <summary>
    /// The user is never its own target, so RankTop with 2 asked by the car in second place yields
    /// only car 0, and the leader asking for 1 gets nobody. ForwardClosest repeats the nearest car
    /// ahead to fill the count, {1, 1} for two bombs, and is empty for the leader. All ignores the
    /// count, while Random with a count of 0 picks none.
    /// </summary>
    [Theory]
    [InlineData(Skill_FindTargetType.ForwardClosest, 1, 0, new int[0])]
    [InlineData(Skill_FindTargetType.ForwardClosest, 2, 2, new[] { 1, 1 })]
    [InlineData(Skill_FindTargetType.RankTop, 2, 1, new[] { 0 })]
    [InlineData(Skill_FindTargetType.RankTop, 1, 0, new int[0])]
    [InlineData(Skill_FindTargetType.RankTop, 3, 3, new[] { 0, 1, 2 })]
    [InlineData(Skill_FindTargetType.All, 0, 2, new[] { 0, 1, 3 })]
    [InlineData(Skill_FindTargetType.Random, 0, 2, new int[0])]
    public void Targets_come_from_the_ranking(Skill_FindTargetType type, int count, int userRank, int[] expected)
    {
        var cars = Grid();
        var find = new Skill_FindTarget { type = type, targetCount = count };
        var into = new List<BaseCarCtrlView>();
        find.FindTarget(cars[userRank], cars, into);
        Assert.Equal(expected.Select(i => (BaseCarCtrlView)cars[i]), into);
    }

    [Fact]
    public void Rank_top_skips_finished_cars_and_random_picks_distinct_others()
    {
        var cars = Grid();
        // A lap of 1 counts as finished here, so the top two are taken from the cars still racing:
        // 1 and 2.
        cars[0].lap = 1;
        var into = new List<BaseCarCtrlView>();
        new Skill_FindTarget { type = Skill_FindTargetType.RankTop, targetCount = 2 }.FindTarget(cars[3], cars, into);
        Assert.Equal(new BaseCarCtrlView[] { cars[1], cars[2] }, into);
        into.Clear();
        // Five are asked for with only three other cars around, so each of the three must turn up
        // once the copies are removed.
        new Skill_FindTarget { type = Skill_FindTargetType.Random, targetCount = 5 }.FindTarget(cars[1], cars, into);
        Assert.Equal(3, into.Distinct().Count());
        Assert.DoesNotContain(cars[1], into);
    }

    [Fact]
    public void A_bomb_chasing_a_car_200_ahead_reaches_it_half_a_second_after_the_chase_begins_and_throws_it()
    {
        var user = SkillTestCars.Computer(Vector3.Zero);
        var target = SkillTestCars.Computer(new Vector3(0, 0, 200));
        var go = ObjectPool.Instance.Get("Item", "Bomb", user.carGO!.Transform, false)!;
        var bomb = go.AddComponent<SkillBombProxy>();
        bomb.Init(user, new Vector3(0, 2, 0), Vector3.Zero);
        BaseCarCtrlView? landedOn = null;
        float landedAt = -1, t = 0;
        // The projectile only reports which car it reached; the throw itself is done by this
        // callback, as a skill task would do it.
        bomb.SetTarget(target, (_, car) => { landedOn = car; landedAt = t; target.BombHit(1.5f, null); });
        float chaseStart = -1;
        while (landedAt < 0 && t < 3f)
        {
            // The target drives on at 30 m/s while the bomb chases it.
            target.carGO!.Transform.Position += new Vector3(0, 0, 0.5f);
            Engine.Step();
            t += 1f / 60f;
            // canFollow turns true when the opening rise ends, which marks the start of the chase.
            if (chaseStart < 0 && bomb.canFollow) chaseStart = t;
            if (bomb.canFollow)
            {
                // The aim is a point 2 above and 4 behind the target, in the target's own space.
                // On each step of the chase the bomb may be no further from it than its firing
                // point is, so it can neither swing away nor overshoot widely; 0.01 allows for
                // rounding.
                var aim = target.carGO.Transform.TransformPoint(new Vector3(0, 2, -4));
                Assert.True(Vector3.Distance(bomb.Transform.Position, aim) <= Vector3.Distance(bomb.firePos, aim) + 0.01f);
            }
        }
        Assert.Same(target, landedOn);
        // The rise takes about a quarter of a second; the range leaves room for whole steps of
        // 1/60 s.
        Assert.InRange(chaseStart, 0.24f, 0.28f);
        // 0.5 s of chase, then 0.25 s dropping onto the car.
        Assert.InRange(landedAt - chaseStart, 0.7f, 0.8f);
        Assert.Equal(1, target.hitsTaken);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_bomb_without_a_target_flies_off_ahead_and_bursts()
    {
        var user = SkillTestCars.Computer(Vector3.Zero);
        var go = ObjectPool.Instance.Get("Item", "Bomb", user.carGO!.Transform, false)!;
        var bomb = go.AddComponent<SkillBombProxy>();
        bomb.Init(user, new Vector3(0, 2, 0), Vector3.Zero);
        int calls = 0;
        // Starts as a real car, so that the null found below must have come from the callback.
        BaseCarCtrlView? hit = user;
        bomb.SetTarget(null, (_, car) => { calls++; hit = car; });
        Engine.StepSeconds(0.85f);
        Assert.Equal(1, calls);
        Assert.Null(hit);
        Assert.Equal(1, SkillTestCars.ActiveNamed("bomb_hit(Clone)"));
    }

    [Fact]
    public void A_three_bomb_skill_with_two_targets_launches_two_bombs_at_minus_one_and_zero_and_a_full_three_next_time()
    {
        var cars = Grid();
        var user = cars[3];
        var skill = SkillBDMgr.Instance.UseSkill(user, Card(1), 1);
        // UseSkill only prepares the tree; its tasks first run on the next engine step. That is
        // why their settings can still be changed here.
        var tree = skill.BehaviorTree!.Tree!;
        var spawn = tree.FindTask<Skill_SpawnBomb>()!;
        spawn.bombCount = 3;
        var find = tree.FindTask<Skill_FindTarget>()!;
        find.type = Skill_FindTargetType.RankTop;
        find.targetCount = 2;
        Engine.Step();
        // The user is last and RankTop gives cars 0 and 1, so two of the three bombs leave. They
        // take the first two places of the row of three instead of being centred anew.
        Assert.Equal(new[] { -1f, 0f }, spawn.bombList.Select(b => b.Transform.LocalPosition.X));
        Assert.All(spawn.bombList, b => Assert.Equal(2f, b.Transform.LocalPosition.Y));
        // Launching fewer must not lower the setting itself, or a later play of this tree would
        // stay at two. With five targets the count is again limited by the 3 bombs.
        Assert.Equal(3, spawn.bombCount);
        Assert.Equal(3, spawn.LaunchCount(5));
    }

    [Fact]
    public void A_played_bomb_warns_the_car_ahead_and_throws_it_once_it_lands()
    {
        var cars = Grid();
        SkillBDMgr.Instance.UseSkill(cars[1], Card(1), 1);
        // At 0.6 s the bomb is still chasing, so the warning has to be showing on car 0, the one
        // just ahead of the user.
        Engine.StepSeconds(0.6f);
        Assert.NotNull(cars[0].warningTipGO);
        // 1.6 s in all covers the rise, the chase and the drop, about 1 s together, and leaves
        // time for the runner to return to the pool.
        Engine.StepSeconds(1f);
        Assert.Null(cars[0].warningTipGO);
        Assert.Equal(1, cars[0].hitsTaken);
        Assert.Equal(1, SkillStats.Hits[1]);
        Assert.Empty(SkillBDMgr.Instance.skillBDList);
        Assert.Single(SkillBDMgr.Instance.skillBDPool);
    }

    [Fact]
    public void A_skill_aimed_at_a_car_behind_hits_it_from_the_lead_and_the_reused_runner_aims_by_the_ranking_again()
    {
        var cars = Grid();
        // The leader's bomb has nobody ahead; aimed at the last car it flies back and throws it.
        var aimed = SkillBDMgr.Instance.UseSkill(cars[0], Card(1), 1, aimAt: cars[3]);
        Engine.StepSeconds(0.6f);
        Assert.NotNull(cars[3].warningTipGO);
        Engine.StepSeconds(1f);
        Assert.Equal(1, cars[3].hitsTaken);
        // The aim overrides the card's own rule completely: no car but the chosen one is hit.
        Assert.All(cars.Take(3), c => Assert.Equal(0, c.hitsTaken));
        // The same runner, played again without an aim, follows the card's own rule: the car just ahead.
        var again = SkillBDMgr.Instance.UseSkill(cars[2], Card(1), 1);
        // Getting the same runner back is what gives this part its meaning, since an aim left over
        // from the first play would send the bomb to car 3 again.
        Assert.Same(aimed, again);
        Engine.StepSeconds(1.6f);
        Assert.Equal(1, cars[1].hitsTaken);
        Assert.Equal(1, cars[3].hitsTaken);
    }

    [Fact]
    public void A_thrown_peel_cannot_be_hit_in_flight_and_then_spins_the_first_car_over_it_even_its_thrower()
    {
        var user = SkillTestCars.Computer(Vector3.Zero);
        SkillBDMgr.Instance.UseSkill(user, Card(6), 1);
        Engine.Step();
        var peel = Scene().FindObjectOfType<SkillBananaPeelProxy>()!;
        // The peel's collider flag stays off in flight, which is what lets it leave the thrower's
        // own car untouched.
        Assert.False(peel.m_collider);
        // Put the thrower right on the peel's landing spot while it is still in the air.
        user.carGO!.Transform.Position = peel.Transform.Position;
        Engine.StepSeconds(0.1f);
        Assert.Equal(0, user.hitsTaken);
        // 0.4 s after being placed under the car the peel has landed and can be hit.
        Engine.StepSeconds(0.3f);
        // Puts the thrower on the landed peel, which lies behind the spot it was thrown from; the
        // thrower has no exemption.
        user.carGO.Transform.Position = new Vector3(0, 0, -5);
        Engine.StepSeconds(0.1f);
        Assert.Equal(1, user.hitsTaken);
        Assert.False(peel.GameObject.ActiveSelf);
        Engine.StepSeconds(1.5f);
        // The runner is freed only some time after the hit, hence the extra 1.5 s.
        Assert.Empty(SkillBDMgr.Instance.skillBDList);
    }

    [Fact]
    public void A_water_bomb_freezes_each_car_once_however_often_it_crosses()
    {
        var user = SkillTestCars.Computer(Vector3.Zero);
        var others = new[] { SkillTestCars.Computer(new Vector3(50, 0, 0)), SkillTestCars.Computer(new Vector3(60, 0, 0)) };
        // A bare runner made by hand, without manager or tree: the task under test uses only its
        // user and its target list.
        var runner = new RoadBrawl.Platform.SceneGraph.SceneObject("SkillBD").AddComponent<SkillBDProxy>();
        runner.Init(user);
        var task = new Skill_WaterBomb { SharedSkillBD = runner };
        var puddle = new Vector3(0, 0, 100);
        var landed = ObjectPool.Instance.Get("Particle", "ef_WaterBomb01", null, true)!.AddComponent<SkillWaterBombProxy>();
        // The puddle reports each car that touches it to Trigger, which decides whether that car
        // is frozen.
        landed.Init(puddle, task.Trigger);
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (var car in others) car.carGO!.Transform.Position = puddle;
            Engine.Step(2);
            // Moving the cars 40 aside ends the contact, so each of the three passes is a new
            // crossing. Two engine steps give the physics time to notice either move.
            foreach (var car in others) car.carGO!.Transform.Position = puddle + new Vector3(40, 0, 0);
            Engine.Step(2);
        }
        Assert.All(others, c => Assert.Equal(1, c.hitsTaken));
        Assert.Equal(0, user.hitsTaken);
        // The runner's target list remembers who was frozen: two cars after three passes, with no
        // repeats.
        Assert.Equal(2, runner.targetList.Count);
    }

    /// <summary>
    /// The position is projected over the rise time: from z = 0 at 25 per second the car gains
    /// 12.5, more than the 10 it needs to come within 20 of the waypoint at 30. From 262 at 40 it
    /// reaches 282, within reach of the last one at 300, but there is no index 10, so the answer
    /// stays 9.
    /// </summary>
    [Theory]
    // Waypoints every 30 along +z from z = 30; a car is counted past one within 20 of it.
    [InlineData(0f, 0f, 0, 0)]      // standing 30 short of the next one: it stays the next one
    [InlineData(0f, 25f, 0, 1)]     // 10 to go before it counts, at 25 per second: passed within the half second
    [InlineData(0f, 15f, 0, 0)]     // 7.5 in the half second: not yet
    [InlineData(12f, 0f, 0, 1)]     // already within reach (the next step counts it)
    [InlineData(62f, 25f, 2, 3)]    // further on, the same
    [InlineData(262f, 40f, 9, 9)]   // heading for the last one: the landing is counted from it
    public void The_water_bombs_mark_goes_where_the_landing_will_be_counted_from(float z, float speed, int heading, int expected)
    {
        var car = SkillTestCars.Computer(new Vector3(0, 0, z));
        var road = new RoadBrawl.Platform.SceneGraph.SceneObject("Waypoints").AddComponent<RoadBrawl.Platform.Vehicle.VexoWaypointContainer>();
        for (int i = 0; i < 10; i++) road.Add(new Vector3(0, 0, 30 + i * 30), 8f);
        car.waypointsContainer = road;
        car.currentWaypoint = heading;
        // Made dynamic because the look-ahead depends on the body's velocity. No engine step
        // follows, so the car is still at z when the waypoint is asked for.
        car.rig!.IsKinematic = false;
        car.rig.Velocity = new Vector3(0, 0, speed);
        Assert.Equal(expected, Skill_WaterBomb.LandingWaypoint(car, Skill_WaterBomb.RiseTime));
    }

    [Fact]
    public void A_buff_on_a_shielded_target_uses_a_protection_and_leaves_it_out_of_the_targets()
    {
        var cars = Grid();
        cars[0].SetShield(1, 1f, 5f, "");
        var skill = SkillBDMgr.Instance.UseSkill(cars[3], Card(9), 1);
        Engine.Step();
        Assert.False(cars[0].hasShield);
        // The shield took the buff, so no slow-down time was started on car 0, while the
        // unshielded car 1 is slowed by the same play.
        Assert.Equal(0f, cars[0].BuffTimeLeft(CarBuffType.SlowDonw));
        Assert.True(cars[1].BuffTimeLeft(CarBuffType.SlowDonw) > 0f);
        // Only car 1 counts as a hit for card 9; the car whose shield refused the buff is not in
        // the statistics.
        Assert.Equal(1, SkillStats.Hits[9]);
    }

    [Fact]
    public void A_card_whose_tree_is_broken_does_nothing_and_the_race_goes_on()
    {
        using var log = new LogCapture();
        // The sink has to be added before the card is played, as the loading error is logged only
        // then.
        Log.AddSink(log);
        var cars = Grid();
        var skill = SkillBDMgr.Instance.UseSkill(cars[1], Card(99), 1);
        Engine.StepSeconds(1f);
        // The message must name the file, the path within the tree and the reason, so that a
        // broken asset can be found from the log alone.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Behavior/Skill/99.json") && m.Contains("root/1:Skill_Teleport") && m.Contains("unknown task"));
        Assert.Null(skill.BehaviorTree!.Tree);
        // Without a tree no SkillRecycle task can run, so the runner stays in the busy list.
        Assert.Contains(skill, SkillBDMgr.Instance.skillBDList);
        // Other cards still play.
        SkillBDMgr.Instance.UseSkill(cars[2], Card(1), 1);
        Engine.StepSeconds(1.5f);
        Assert.Equal(1, cars[1].hitsTaken);
    }

    [Fact]
    public void The_end_of_a_race_takes_back_every_running_skill_and_whatever_it_left_on_the_road()
    {
        var cars = Grid();
        var mines = SkillBDMgr.Instance.UseSkill(cars[0], Card(5), 1);
        var fog = SkillBDMgr.Instance.UseSkill(cars[3], Card(8), 1);
        // Half a second is enough for the mines and the cloud to be out while both skills are
        // still running.
        Engine.StepSeconds(0.5f);
        Assert.Equal(2, SkillBDMgr.Instance.skillBDList.Count);
        Assert.Equal(2, SkillTestCars.ActiveNamed("Landmines(Clone)"));
        Assert.Equal(1, SkillTestCars.ActiveNamed("FogCloud(Clone)"));
        // Must clear both sides: the runners go back to the pool under their idle name, and the
        // objects they laid on the road are put away.
        SkillBDMgr.Instance.RecycleAll();
        Assert.Empty(SkillBDMgr.Instance.skillBDList);
        Assert.Equal(2, SkillBDMgr.Instance.skillBDPool.Count);
        Assert.Equal(0, SkillTestCars.ActiveNamed("Landmines(Clone)"));
        Assert.Equal(0, SkillTestCars.ActiveNamed("FogCloud(Clone)"));
        Assert.All(new[] { mines, fog }, s => Assert.Equal(SkillBDProxy.IdleName, s.GameObject.Name));
        // The next skill reuses an idle runner, with a tree of its own starting afresh.
        var again = SkillBDMgr.Instance.UseSkill(cars[1], Card(5), 1);
        Assert.Contains(again, new[] { mines, fog });
        Engine.StepSeconds(0.5f);
        // Two mines again: the reused runner starts its tree from the beginning and lays the full
        // set.
        Assert.Equal(2, SkillTestCars.ActiveNamed("Landmines(Clone)"));
    }

    private static RoadBrawl.Platform.SceneGraph.Scene Scene() => RoadBrawl.Platform.SceneGraph.Scene.Current;
}
