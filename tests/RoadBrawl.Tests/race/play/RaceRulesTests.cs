/*
 * Checks the race rules against the live scene singleton, with each test booting the game on its
 * own temporary folder. Some tests feed a rule directly, by stepping the race clock by hand or by
 * replacing the car list with bare opponents. Others start a race, wait for the release and let
 * the autopilot drive while the engine steps. Messages are observed by registering a handler,
 * which must happen before the action because it sees only what is sent afterwards.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Race.Pickup;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Play;

/// <summary>The race's rules that can break: the countdown, the ranking, revives, pickups.</summary>
public sealed class RaceRulesTests : IDisposable
{
    private readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    private static BattleSceneViewMgr Scene => BattleSceneViewMgr.Instance;

    /// <summary>Countdown frames (seconds each) and the whole seconds published after the first 3.</summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f }, new[] { 1, 0 })]            // exactly 1 s gone is not yet more than a second
    [InlineData(new[] { 1.02f, 1f, 1f }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 1.5f, 1.5f }, new[] { 2, 0 })]          // 1.5 left rounds to 2 (halves to even)
    [InlineData(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 1f }, new[] { 2, 0 })] // 2.5 left is not yet a second past 3; 1.5 is; 0 releases
    [InlineData(new[] { 2.6f, 0.4f }, new[] { 0 })]              // 0.4 left rounds to 0: released once, not again
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, new[] { 2, 1, 0 })]
    public void The_countdown_publishes_each_whole_second_and_releases_the_cars_at_zero(float[] frames, int[] published)
    {
        // In the quarter-second row, 1.75 is the first time left that is more than a second below
        // 3, and it rounds to 2. Next, 0.75 is more than a second below 2 and rounds to 1. The
        // last frame reaches 0, which is published although it is exactly one second below 1.
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.StartRace();
        var seen = new List<int>();
        Send.RegisterMsg(SendType.BattleCountDown, a => seen.Add((int)a[0]));
        Assert.Equal(3, Scene.lastCountDown);
        // The clock is stepped directly, not through the engine, so the frame lengths are exactly
        // those of the row. Every row adds up to at least 3 seconds, so each ends with the cars
        // released.
        foreach (var dt in frames) Scene.StepClock(dt);
        Assert.Equal(published, seen);
        Assert.True(Scene.InBattle);
        Assert.True(Scene.playerView.Vexo!.CanControl);
        float clock = Scene.totalTime;
        // Once the cars are released the same call counts the race time upwards.
        Scene.StepClock(0.5f);
        Assert.Equal(clock + 0.5f, Scene.totalTime, 3);
    }

    [Fact]
    public void A_frame_that_ends_the_countdown_exactly_at_zero_still_publishes_zero_and_releases_the_cars()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.StartRace();
        var seen = new List<int>();
        Send.RegisterMsg(SendType.BattleCountDown, a => seen.Add((int)a[0]));
        // One long frame swallows the whole countdown: 2 and 1 are skipped, not published late,
        // but the zero that releases the cars must not be lost.
        Scene.StepClock(3f);
        Assert.Equal([0], seen);
        Assert.True(Scene.InBattle);
    }

    /// <summary>Three stand-in cars in a ranking, first place first, each with its waypoint count.</summary>
    private static List<BaseCarCtrlView> Ranking(params int[] passed)
    {
        // The scene's own list is replaced because the ranking is rebuilt from it in list order.
        // Callers therefore pass the counts from highest to lowest, or the starting order would
        // contradict the waypoints.
        Scene.carList.Clear();
        var cars = new List<BaseCarCtrlView>();
        for (int i = 0; i < passed.Length; i++)
        {
            var car = new AIView { aiInfo = new AIInfo(i + 1) { Name = "Car" + (i + 1) }, currentWaypoint = passed[i] };
            cars.Add(car);
            Scene.carList.Add(car);
        }
        Scene.RefreshRankData();
        return cars;
    }

    private static string Order() => string.Join(",", Scene.rankList.Select(r => r.Name));

    [Fact]
    public void Two_cars_reaching_a_count_in_the_same_step_keep_the_order_the_step_met_them_in()
    {
        using var log = HubPlayer.Boot(_data.Path);
        var cars = Ranking(9, 9, 9);
        // The third car reaches 10 first in the step, then the second.
        cars[2].currentWaypoint = 10;
        // The ranking is checked after each single change, as order matters: Car3 with 10 passes
        // both cars on 9, then Car2 with 10 passes Car1 but stops behind Car3, because a level
        // count does not overtake.
        Scene.CheckRank(cars[2]);
        cars[1].currentWaypoint = 10;
        Scene.CheckRank(cars[1]);
        Assert.Equal("Car3,Car2,Car1", Order());
        Assert.Equal([1, 2, 3], Scene.rankList.Select(r => r.Rank));
    }

    [Fact]
    public void A_finished_car_is_never_overtaken_and_a_car_passing_more_waypoints_moves_up_past_several()
    {
        using var log = HubPlayer.Boot(_data.Path);
        var cars = Ranking(20, 18, 17, 16);
        // Car1 has finished a 20-waypoint road; Car4 finishes too, later.
        cars[3].currentWaypoint = 19;
        // With 19 waypoints Car4 passes the cars on 17 and 18 in one check and stops behind Car1
        // on 20. Reaching 20 itself only draws level, so the earlier finisher keeps first place.
        Scene.CheckRank(cars[3]);
        Assert.Equal("Car1,Car4,Car2,Car3", Order());
        cars[3].currentWaypoint = 20;
        Scene.CheckRank(cars[3]);
        Assert.Equal("Car1,Car4,Car2,Car3", Order());
        int changes = 0;
        // Registered only now, so the moves above are not counted.
        Send.RegisterMsg(SendType.BattleRankChange, _ => changes++);
        cars[2].currentWaypoint = 18; // level with Car2: no place gained, nothing published
        Scene.CheckRank(cars[2]);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Revive_points_skip_reserved_waypoints_and_are_freed_again()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.StartRace();
        var road = Scene.curRoadView!;
        var wps = road.Waypoints;
        // The search starts at the waypoint before the given one and walks back. Each returned
        // waypoint stays reserved, which is why the same call gives 4, then 3, then 2.
        Assert.Same(wps[4], road.GetRevivePos(5, out var d1));
        Assert.Same(wps[3], road.GetRevivePos(5, out _));
        Assert.Same(wps[2], road.GetRevivePos(5, out var d3));
        // The direction runs from the returned waypoint to the one the car was heading for, here
        // from 2 to 5, not to the next waypoint along.
        Assert.Equal(wps[5].Transform.Position - wps[2].Transform.Position, d3);
        Assert.Equal(wps[5].Transform.Position - wps[4].Transform.Position, d1);
        road.RecycleWP(wps[3]);
        // Waypoint 4 is still reserved and 3 has just been freed, so the search stops at 3 again.
        Assert.Same(wps[3], road.GetRevivePos(5, out _));
        // The first waypoint is taken even when reserved; before any waypoint there is none.
        Assert.Same(wps[0], road.GetRevivePos(1, out _));
        Assert.Same(wps[0], road.GetRevivePos(1, out _));
        // A count of zero leaves nothing to fall back to, so callers must handle null; the
        // direction is still set, to the Z axis.
        Assert.Null(road.GetRevivePos(0, out var none));
        Assert.Equal(Vector3.UnitZ, none);
    }

    [Fact]
    public void A_stuck_car_is_put_back_above_a_free_earlier_waypoint_facing_the_road_and_frees_it_two_seconds_later()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.StartRace();
        RaceKit.UntilGo();
        var road = Scene.curRoadView!;
        var player = Scene.playerView;
        // The autopilot answers the tutorial's card lesson, so the race goes on past its pauses.
        player.EnableAutopilot(true);
        // Six waypoints passed leaves room behind the car for both the reserved waypoint and the
        // one it will be given.
        RaceKit.Until(() => player.currentWaypoint >= 6, 30);
        Assert.True(player.currentWaypoint >= 6);
        int heading = player.currentWaypoint;
        road.GetRevivePos(heading, out _); // another car already holds the waypoint just behind
        player.Revive();
        Engine.Step();
        // The call above holds heading - 1, so the revive has to fall back one further, to heading
        // - 2.
        var expected = road.Waypoints[heading - 2];
        var at = player.carGO!.Transform.Position;
        Assert.True(Vector3.Distance(at, expected.Transform.Position + new Vector3(0, 3, 0)) < 0.5f, $"revived at {at}, expected above {expected.Transform.Position}");
        Assert.Contains(expected, road.inUseList);
        Engine.StepSeconds(0.3f);
        Assert.True(player.Vexo!.CanControl);
        // About 1.8 seconds after the revive the waypoint must still be held; the next wait passes
        // the two-second mark, at about 2.4 seconds, and it must be free. Control came back long
        // before that.
        Engine.StepSeconds(1.5f);
        Assert.Contains(expected, road.inUseList);
        Engine.StepSeconds(0.6f);
        Assert.DoesNotContain(expected, road.inUseList);
    }

    [Fact]
    public void A_car_stuck_before_its_first_waypoint_goes_back_to_its_grid_slot_facing_the_first_waypoint()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.StartRace();
        RaceKit.UntilGo();
        var player = Scene.playerView;
        // The car is a child of its grid slot, so the slot's position is the expected place. The
        // car is moved off it first, so that staying put cannot pass for a revive.
        var slot = player.carGO!.Transform.Parent!;
        player.carGO.Transform.Position += new Vector3(5, 0, 5);
        player.Revive();
        Engine.Step();
        var pos = player.carGO.Transform.Position;
        Assert.True(Vector3.Distance(pos, slot.Position + new Vector3(0, 3, 0)) < 0.3f);
        var toFirst = Scene.curRoadView!.Waypoints[0].Transform.Position - pos;
        // The heading is measured from where the car now stands, so the check holds whatever way
        // the slot itself faces.
        Assert.True(MathF.Abs(BaseCarCtrlView.SignedYaw(player.carGO.Transform.Forward, toFirst)) < 1f);
    }

    [Theory]
    [InlineData(CarCtrlType.Player, RoadItemView.CoinTag, 1, 0, 1)]
    [InlineData(CarCtrlType.Player, RoadItemView.DiamondTag, 0, 1, 0)]
    [InlineData(CarCtrlType.AI, RoadItemView.CoinTag, 0, 0, 0)]
    [InlineData(CarCtrlType.AI, RoadItemView.DiamondTag, 0, 0, 0)]
    public void Only_the_players_car_collects_but_every_car_takes_the_pickup_away(CarCtrlType who, string tag, int coins, int diamonds, int coinTasks)
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.StartRace();
        var tasks = new List<object[]>();
        Send.RegisterMsg(SendType.AddTask, a => tasks.Add(a));
        // The group list can hold null entries, so the first real group is taken. The item's tag
        // is then overwritten, which lets one item serve as either kind of pickup.
        var item = Scene.curRoadView!.itemGroupList.First(g => g != null)!.viewList[0];
        item.GameObject.Tag = tag;
        BaseCarCtrlView car = who == CarCtrlType.Player ? Scene.playerView : Scene.aiList[0];
        item.Take(car);
        Assert.True(item.taken);
        Assert.False(item.Transform.Find("model")!.GameObject.ActiveSelf);
        item.Take(car); // a pickup is taken once: the second touch counts nothing
        Assert.Equal((coins, diamonds), (Scene.GetPlayerReward(CurrencyType.Coin), Scene.GetPlayerReward(CurrencyType.Diamond)));
        // Only a coin taken by the player reports progress on the coin task; a diamond or an
        // opponent's pickup must send none.
        Assert.Equal(coinTasks, tasks.Count(t => (TaskType)t[0] == TaskType.GetCoin));
    }

    [Fact]
    public void A_car_driving_through_coins_takes_them_through_their_triggers()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.PassTutorial(); // the tutorial race stops for its lessons
        RaceKit.StartRace();
        RaceKit.UntilGo();
        var player = Scene.playerView;
        player.EnableAutopilot(true);
        var group = Scene.curRoadView!.itemGroupList.First(g => g != null && g.Name.StartsWith("CoinGroup_1", StringComparison.Ordinal))!;
        // Lay the group across the car's way a little ahead, then let it drive through.
        Engine.StepSeconds(1f);
        var car = player.carGO!.Transform;
        // The height is dropped before normalising, so the 12 units are measured along the ground
        // even if the car is pitched.
        var ahead = car.Forward with { Y = 0 };
        group.Transform.Position = car.Position + Vector3.Normalize(ahead) * 12f;
        group.Transform.Rotation = car.Rotation;
        // The coins go back to their places within the group at a height of 1.1, so the group,
        // turned like the car, lies across its path.
        foreach (var v in group.viewList) v.Transform.LocalPosition = v.defaultPos with { Y = 1.1f };
        var start = car.Position;
        Engine.StepSeconds(1.5f);
        Assert.True(Scene.GetPlayerReward(CurrencyType.Coin) >= 1, $"car from {start} to {car.Position}, coins at {string.Join(" ", group.viewList.Select(v => v.Transform.Position))}");
        Assert.True(Scene.GetPlayerReward(CurrencyType.Coin) + Scene.GetPlayerReward(CurrencyType.Diamond) >= 1);
        Assert.Contains(group.viewList, v => v.taken);
    }

    [Fact]
    public void A_jump_carries_the_car_over_the_gap_and_it_lands_on_the_road_with_its_take_off_speed()
    {
        using var log = HubPlayer.Boot(_data.Path);
        // The map has to be forced before the race starts, since the road is built then; the
        // assertion stops the test if the name is not accepted.
        Assert.True(RoadBrawl.Scripting.RaceVerbs.ForceMap("Desert"));
        RaceKit.StartRace();
        RaceKit.UntilGo();
        var player = Scene.playerView;
        player.EnableAutopilot(true);
        RaceKit.Until(() => player.IsFlying, 20);
        Assert.True(player.IsFlying, "the car reached the first jump");
        // Speed and camera distance are read in the first step that sees the car in flight, before
        // the landing can change them.
        float takeOff = player.rig!.Velocity.Length();
        var cam = Scene.Vexo_Camera!;
        float during = cam.distance;
        RaceKit.Until(() => !player.IsFlying, 3);
        Assert.False(player.IsFlying);
        // The camera stood back for the flight and came in again on landing.
        Assert.True(during > cam.distance * 1.4f, $"{during} then {cam.distance}");
        Assert.True(player.rig.Velocity.Length() > takeOff * 0.95f);
        Engine.StepSeconds(1f);
        var pos = player.carGO!.Transform.Position;
        var road = Scene.curRoadView!.GetClosestPointOnNavMesh(pos, 10f);
        Assert.True(MathF.Abs(pos.Y - road.Y) < 0.6f, $"car at {pos}, road at {road}");
        // No revive may have happened, or the car could be back on the road without ever having
        // landed the jump.
        Assert.Equal(0, player.reviveCount);
        Assert.True(player.Speed > 60f);
    }

    [Fact]
    public void The_HUD_shows_the_clock_speed_places_and_progress_without_making_new_strings()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.PassTutorial();
        RaceKit.StartRace();
        RaceKit.UntilGo();
        Scene.playerView.EnableAutopilot(true);
        // The race runs for two seconds before measuring, so what the display allocates on first
        // use is not counted.
        Engine.StepSeconds(2f);
        var hud = RoadBrawl.Ui.Screens.BattleWindow.Instance!;
        var clock = hud.txtTotalTime!;
        var shown = new HashSet<string>();
        long allocated = 0;
        for (int i = 0; i < 120; i++)
        {
            Engine.Step();
            // Only the three display refreshes lie between the two readings. The engine step and
            // the growth of the set of seen texts stay outside, as both may allocate.
            long start = GC.GetAllocatedBytesForCurrentThread();
            hud.Update();
            hud.rankLine!.Refresh();
            hud.rankPanel!.RefreshRank();
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            shown.Add(clock.text);
        }
        // More than 100 different texts in 120 frames shows the clock really was redrawn; without
        // this, a display that did nothing would also allocate nothing.
        Assert.True(shown.Count > 100, "the clock moved on every frame");
        Assert.Equal(0, allocated);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", clock.text);
    }

    [Fact]
    public void Dragging_on_the_race_window_steers_the_players_car_and_letting_go_centres_it()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.PassTutorial();
        RaceKit.StartRace();
        RaceKit.UntilGo();
        var area = HubPlayer.Node("Win_BattleWindow/Root/etCtrl");
        var ui = RoadBrawl.Platform.Ui.UiSystem.Current;
        // The draw list is built before the area's screen position is asked for, and the scale
        // turns design units into the screen units the pointer uses.
        ui.BuildDrawList();
        var start = ui.ScreenCenter(area);
        float scale = ui.Frame.Scale;
        RoadBrawl.Platform.Input.InputState.SetPointer(start, true);
        Engine.Step();
        // 100 design units to the right, in small moves as a finger would.
        for (int i = 1; i <= 10; i++)
        {
            RoadBrawl.Platform.Input.InputState.SetPointer(start + new Vector2(10 * i * scale, 0), true);
            Engine.Step();
        }
        var player = Scene.playerView;
        // A drag of 100 design units gives half steer, and the same value must reach the vehicle's
        // inputs. Throttle is full although nothing pressed it.
        Assert.Equal(0.5f, player.steerInput, 2);
        Assert.Equal(0.5f, player.Vexo!.Inputs.Steer, 2);
        Assert.Equal(1f, player.Vexo.Inputs.Throttle);
        // The pointer is released where the drag ended, so the steering is centred by letting go
        // and not by moving back.
        RoadBrawl.Platform.Input.InputState.SetPointer(start + new Vector2(100 * scale, 0), false);
        Engine.Step();
        Assert.Equal(0f, player.steerInput);
    }
}
