/*
 * Checks shields, timed buffs, mine immunities and the lift of a thrown car directly on cars built
 * by SkillTestCars, without playing a card. xUnit makes a new instance for each test case, so the
 * constructor resets the game state before each one. Where only buff time matters,
 * SkillTestCars.RunBuffs advances the buffs and the physics world stands still; the tests about
 * throws step the engine instead, because height and gravity count there. Results are read from
 * the car's counters, from the driving values on its Vexo and from the number of active scene
 * objects with a given name.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Race;
using RoadBrawl.Skills;

namespace RoadBrawl.Tests.Skills;

public sealed class CarBuffTests
{
    public CarBuffTests() => SkillTestCars.Fresh();

    [Fact]
    public void A_one_hit_shield_takes_exactly_one_hit_then_the_next_lands()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        car.SetShield(1, 1f, 5f, "ef_Shield");
        Assert.True(car.hasShield);
        car.BombHit(1f, null);
        Assert.Equal(0, car.hitsTaken);
        // The absorbed hit spends the only protection, so the shield ends at once although most of
        // its 5 seconds are left.
        Assert.False(car.hasShield);
        car.BombHit(1f, null);
        Assert.Equal(1, car.hitsTaken);
    }

    [Fact]
    public void An_unlimited_shield_takes_every_hit_until_its_time_runs_out()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        // A hit count of 0 means no limit, so only the 3 seconds can end this shield.
        car.SetShield(0, 1f, 3f, "ef_Shield");
        for (int i = 0; i < 6; i++)
        {
            car.Slip(1f, null);
            car.Landmines(1f, null);
        }
        Assert.Equal(0, car.hitsTaken);
        // Six passes with one Slip and one Landmines each make 6 × 2 = 12: absorbed hits are
        // counted even when no limit applies.
        Assert.Equal(12, car.curProtectTimes);
        // 3 seconds are 180 buff steps, exactly the shield's length, so it must be over on the
        // last of them and not one later.
        SkillTestCars.RunBuffs(car, 3f);
        Assert.False(car.hasShield);
        car.Slip(1f, null);
        Assert.Equal(1, car.hitsTaken);
    }

    [Theory]
    [InlineData(CarBuffType.Fog)]
    [InlineData(CarBuffType.SlowDonw)]
    [InlineData(CarBuffType.OutOfCtrl)]
    public void A_debuff_on_a_shielded_car_is_refused_and_uses_up_a_protection(CarBuffType type)
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        car.SetShield(2, 1f, 5f, "");
        Assert.Equal(0, car.curProtectTimes);
        // SetBuff returns false when the shield takes the debuff, and each refusal counts against
        // the limit of 2 just as a hit would.
        Assert.False(car.SetBuff(type, 0.5f, 3f, ""));
        Assert.Equal(1, car.curProtectTimes);
        Assert.Equal(0f, car.BuffTimeLeft(type));
        Assert.True(car.hasShield);
        Assert.False(car.SetBuff(type, 0.5f, 3f, ""));
        Assert.False(car.hasShield);
        // With both protections spent the same call succeeds, which shows that the two refusals
        // came from the shield and not from the buff type.
        Assert.True(car.SetBuff(type, 0.5f, 3f, ""));
    }

    [Fact]
    public void Slow_down_and_a_boosting_shield_multiply_into_the_top_speed()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        // This car has the shield alone, so the 1.2 factor can be checked without a slow-down
        // mixed in.
        car.SetShield(1, 1.2f, 10f, "");
        // A buff is applied through the shield only once the shield is gone; so slow first, then shield.
        var slow = SkillTestCars.Computer(new Vector3(10, 0, 0));
        slow.SetBuff(CarBuffType.SlowDonw, 0.5f, 10f, "");
        slow.SetShield(1, 1.2f, 10f, "");
        // 100 × 0.5 × 1.2 = 60. The last argument compares to three decimals, which absorbs float
        // rounding.
        Assert.Equal(SkillTestCars.TopSpeed * 0.6f, slow.Vexo!.TopSpeed, 3);
        Assert.Equal(1.2f, slow.Vexo.kivo_ShieldBoostMul, 3);
        Assert.Equal(SkillTestCars.TopSpeed * 1.2f, car.Vexo!.TopSpeed, 3);
    }

    [Fact]
    public void A_buff_applied_again_restarts_with_the_new_numbers_and_runs_out_by_itself()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        car.SetBuff(CarBuffType.SlowDonw, 0.5f, 2f, "UFO_lv01");
        Assert.Equal(50f, car.Vexo!.TopSpeed, 3);
        Assert.Equal(1, SkillTestCars.ActiveNamed("UFO_lv01(Clone)"));
        // Stops half a second before the first slow-down would end, so the second call meets a
        // buff that is still running.
        SkillTestCars.RunBuffs(car, 1.5f);
        car.SetBuff(CarBuffType.SlowDonw, 0.8f, 2f, "UFO_lv01");
        // 80 and not 40: the new factor replaces the 0.5 instead of multiplying with it, and the
        // effect object is not doubled either.
        Assert.Equal(80f, car.Vexo.TopSpeed, 3);
        Assert.Equal(1, SkillTestCars.ActiveNamed("UFO_lv01(Clone)"));
        // 1.9 s after the second call is 3.4 s after the first, far past the first buff's 2 s, so
        // a car still at 80 proves that the time restarted. The 0.2 s that follow cross the new
        // end.
        SkillTestCars.RunBuffs(car, 1.9f);
        Assert.Equal(80f, car.Vexo.TopSpeed, 3);
        SkillTestCars.RunBuffs(car, 0.2f);
        Assert.Equal(SkillTestCars.TopSpeed, car.Vexo.TopSpeed, 3);
        Assert.Equal(0, SkillTestCars.ActiveNamed("UFO_lv01(Clone)"));
    }

    [Fact]
    public void Buffs_of_different_kinds_stack_and_each_ends_on_its_own_time()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        // Lengths of 1, 2 and 3 seconds let each later check see exactly one more buff gone.
        car.SetBuff(CarBuffType.OutOfCtrl, 1f, 1f, "");
        car.SetBuff(CarBuffType.Fog, 0.4f, 2f, "");
        car.SetBuff(CarBuffType.SlowDonw, 0.6f, 3f, "");
        Assert.True(car.Vexo!.isOutOfCtrl);
        // Fog scales the steering angle at speed, 100 × 0.4 = 40, and leaves the top speed to the
        // slow-down.
        Assert.Equal(40f, car.Vexo.HighSpeedSteerAngleAtSpeed, 3);
        Assert.Equal(60f, car.Vexo.TopSpeed, 3);
        // The extra 0.05 s puts the clock just past an end; the two 1 s runs below keep that
        // margin, at 2.05 and 3.05 s.
        SkillTestCars.RunBuffs(car, 1.05f);
        Assert.False(car.Vexo.isOutOfCtrl);
        Assert.Equal(40f, car.Vexo.HighSpeedSteerAngleAtSpeed, 3);
        SkillTestCars.RunBuffs(car, 1f);
        Assert.Equal(100f, car.Vexo.HighSpeedSteerAngleAtSpeed, 3);
        Assert.Equal(60f, car.Vexo.TopSpeed, 3);
        SkillTestCars.RunBuffs(car, 1f);
        Assert.Equal(100f, car.Vexo.TopSpeed, 3);
    }

    [Fact]
    public void Fog_does_not_touch_the_players_driving_and_the_player_gets_the_screen_cloud()
    {
        var player = SkillTestCars.Car(new PlayerView(), Vector3.Zero);
        float before = player.Vexo!.HighSpeedSteerAngleAtSpeed;
        player.SetBuff(CarBuffType.Fog, 0.4f, 2f, "ef_Cloud_lv02_1");
        Assert.Equal(before, player.Vexo.HighSpeedSteerAngleAtSpeed);
        Assert.Equal(1, SkillTestCars.ActiveNamed("ef_Cloud_lv02_1(Clone)"));
        var ai = SkillTestCars.Computer(new Vector3(5, 0, 0));
        // Given the same effect name, the computer car shows the one ending in _2, so the kind of
        // driver decides which cloud appears.
        ai.SetBuff(CarBuffType.Fog, 0.4f, 2f, "ef_Cloud_lv02_1");
        Assert.Equal(1, SkillTestCars.ActiveNamed("ef_Cloud_lv02_2(Clone)"));
    }

    [Fact]
    public void Two_mine_immunities_take_two_mines_without_a_lift_yet_the_blast_shows_each_time()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        car.skillCtrlProxy.ImmuneMineTimes = 2;
        car.Landmines(1f, null);
        car.Landmines(1f, null);
        Assert.Equal(0, car.hitsTaken);
        Assert.Null(car.tweenerFly);
        // The blast is counted for each mine, absorbed or not. No engine time passes in this test,
        // so earlier blasts are still active and the count only grows.
        Assert.Equal(2, SkillTestCars.ActiveNamed("Landmines_hit(Clone)"));
        car.Landmines(1f, null);
        Assert.Equal(1, car.hitsTaken);
        Assert.NotNull(car.tweenerFly);
        Assert.Equal(3, SkillTestCars.ActiveNamed("Landmines_hit(Clone)"));
    }

    [Fact]
    public void A_bomb_on_a_warned_car_takes_the_marker_away_even_when_the_shield_absorbs_it()
    {
        var car = SkillTestCars.Computer(Vector3.Zero);
        car.SetShield(1, 1f, 5f, "");
        car.WarningTip();
        Assert.NotNull(car.warningTipGO);
        Assert.Equal(1, SkillTestCars.ActiveNamed("WarningTip(Clone)"));
        // The marker has to go on the hit itself, not on a successful throw; otherwise a shielded
        // car would keep its warning.
        car.BombHit(1f, null);
        Assert.Null(car.warningTipGO);
        Assert.Equal(0, SkillTestCars.ActiveNamed("WarningTip(Clone)"));
        Assert.Equal(0, car.hitsTaken);
    }

    [Fact]
    public void A_thrown_car_is_held_five_up_then_falls_back_to_physics_and_a_second_hit_lifts_it_from_where_it_is()
    {
        // The floor gives the car ground to come down on; without it the end of the throw would
        // count as a revive, as in the gap test below.
        RoadBrawl.Tests.Platform.Physics.PhysicsTestScene.Floor();
        var car = SkillTestCars.Computer(new Vector3(0, 1, 0));
        // Car() builds the body kinematic. It is made dynamic here so that the switch to kinematic
        // and back can be observed.
        car.rig!.IsKinematic = false;
        int hits = 0;
        car.BombHit(1.5f, () => hits++);
        // The callback runs inside BombHit, before any engine step.
        Assert.Equal(1, hits);
        Assert.True(car.rig.IsKinematic);
        Engine.StepSeconds(0.5f);
        Assert.Equal(6f, car.carGO!.Transform.Position.Y, 2);
        car.Landmines(1f, null);
        Engine.StepSeconds(0.5f);
        // The second lift starts at the present height: 6 + 5 = 11, not 1 + 5 again.
        Assert.Equal(11f, car.carGO.Transform.Position.Y, 2);
        // Now 1.1 s after the second hit, past its length of 1 s, so physics and control are
        // handed back.
        Engine.StepSeconds(0.6f);
        Assert.False(car.rig.IsKinematic);
        Assert.Null(car.tweenerFly);
        Assert.True(car.Vexo!.CanControl);
        Assert.Equal(0, car.reviveCount);
    }

    [Fact]
    public void A_car_whose_throw_ends_over_a_gap_is_put_back_on_the_road()
    {
        var car = SkillTestCars.Computer(new Vector3(0, 1, 0));
        car.Landmines(1f, null);
        // No floor was made, so when the 1 s throw ends there is nothing below the car and it is
        // revived.
        Engine.StepSeconds(1.1f);
        Assert.Equal(1, car.reviveCount);
    }

    [Fact]
    public void A_car_rising_on_its_throw_passes_through_a_car_on_its_roof_instead_of_flinging_it()
    {
        RoadBrawl.Tests.Platform.Physics.PhysicsTestScene.Floor();
        var car = SkillTestCars.Computer(new Vector3(0, 0, 0));
        car.rig!.IsKinematic = false;
        // A neighbour that landed on the car's roof (cars pile up after hits).
        var neighbour = RoadBrawl.Tests.Platform.Physics.PhysicsTestScene.Box("neighbour", new Vector3(0, 1.85f, 0), new Vector3(1.6f, 1f, 3f), 1200f);
        // Lets the neighbour settle on the roof first, so that the throw starts with the two in
        // contact.
        Engine.StepSeconds(0.3f);
        car.BombHit(1.5f, null);
        float fastest = 0f;
        // 90 steps are 1.5 s, the whole throw. The highest upward speed is kept because a fling
        // could be over before the last step.
        for (int i = 0; i < 90; i++)
        {
            Engine.Step();
            fastest = MathF.Max(fastest, neighbour.Velocity.Y);
        }
        // It may drop off the rising car; it must not be thrown upwards.
        Assert.True(fastest < 3f, "the neighbour was flung up at " + fastest + " m/s");
        // Whatever lets the car pass through others must not outlast the throw: a second later
        // each of its colliders has to be on.
        Engine.StepSeconds(1f);
        Assert.All(car.carGO!.GetComponentsInChildren<RoadBrawl.Platform.Physics.Collider>(), c => Assert.True(c.Enabled));
    }
}
