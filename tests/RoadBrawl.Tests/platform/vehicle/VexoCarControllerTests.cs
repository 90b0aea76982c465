/*
 * Exercises the car's driving model from end to end: engine and gears, brakes, steering, nitro,
 * loss of control, landing, self-righting and collision sounds. Most tests take a settled car from
 * ReadyCar, write to its Inputs before each engine step and read back speed, heading or wheel
 * state. Two tests drive the gearbox alone with hand-fed time steps, which makes its arithmetic
 * exact. Loops count steps at 60 to the second and mostly carry an upper limit, so a car that
 * never reaches its goal ends in a failed assert.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Vehicle;

public class VexoCarControllerTests
{
    /// <summary>
    /// The gears are worked out again after TopSpeed is set, because the ratios depend on it. The
    /// half second of stepping then lets the car settle from its 0.3 starting height before a test
    /// measures anything.
    /// </summary>
    private static VexoCarController ReadyCar(float topSpeed = 90f)
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var car = VehicleTestScene.Car(new Vector3(0, 0.3f, 0));
        car.TopSpeed = topSpeed;
        car.ReinitGears();
        Engine.StepSeconds(0.5f);
        return car;
    }

    /// <summary>
    /// Gives the heading in degrees from +Z towards +X, so a forward vector of (1, 0, 0) yields 90.
    /// The result wraps at 180 and -180, and callers that subtract two headings rely on the turn
    /// staying clear of that seam.
    /// </summary>
    private static float Heading(VexoCarController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(117f)]
    public void Full_throttle_reaches_the_top_speed_quickly_and_holds_it(float top)
    {
        var car = ReadyCar(top);
        float t = VehicleTestScene.TimeTo(car, top - 1f);
        Assert.True(t < 7f, $"took {t:F1} s");
        float max = 0;
        for (int i = 0; i < 240; i++) { car.Inputs.Throttle = 1; Engine.Step(); max = MathF.Max(max, car.Speed); }
        // For a top speed of 90 the highest reading must lie between 88 and 92.7, and for 117
        // between 115 and 120.5.
        Assert.InRange(max, top - 2f, top * 1.03f);
        // Gears are counted from 0, so 5 is the sixth and highest.
        Assert.Equal(5, car.CurrentGear);
    }

    [Fact]
    public void The_engine_idles_at_its_minimum_revolutions_and_shifts_up_through_six_gears()
    {
        var car = ReadyCar();
        Engine.StepSeconds(1f); // the engine spins up from a standstill
        Assert.True(car.EngineRunning);
        Assert.InRange(car.EngineRPM, car.MinEngineRPM, car.MinEngineRPM * 1.05f);
        var gears = new HashSet<int>();
        for (int i = 0; i < 600; i++) { car.Inputs.Throttle = 1; Engine.Step(); gears.Add(car.CurrentGear); }
        // The set keeps each gear once, so equality with 0 to 5 proves that no gear was skipped
        // and that reverse, which is -1, was never engaged.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, gears.OrderBy(g => g));
        Assert.InRange(car.EngineRPM, car.MaxEngineRPM * 0.85f, car.MaxEngineRPM * 1.05f);
    }

    [Fact]
    public void Gears_are_spread_so_the_top_gear_meets_the_top_speed_near_the_rev_limit()
    {
        var box = new VexoGearbox();
        box.Recompute(90f, 0.4f, 7000f);
        // 90 km/h is 25 m/s. On a wheel of radius 0.4 that is 25 / 2.513 = 9.95 turns a second, or
        // about 597 a minute, and the top ratio must bring this to 95% of 7000, which is 6650.
        float wheelRpm = 25f / (MathF.Tau * 0.4f) * 60f;
        Assert.Equal(7000f * 0.95f, box.Ratios[5] * wheelRpm, 1);
        Assert.Equal(VexoGearbox.FirstToTopSpread, box.Ratios[0] / box.Ratios[5], 3);
        for (int i = 1; i < 6; i++) Assert.True(box.Ratios[i] < box.Ratios[i - 1]);
        box.Recompute(117f, 0.4f, 7000f);
        // The wheel speed is still that of 90 km/h, but the gearing is now for 117, so the engine
        // turns 1.3 times slower: 6650 / 1.3 is about 5115.
        Assert.Equal(7000f * 0.95f / (117f / 90f), box.Ratios[5] * wheelRpm, 1);
    }

    [Fact]
    public void A_gear_change_cuts_the_drive_for_the_shift_delay()
    {
        var box = new VexoGearbox { ShiftDelay = 0.1f };
        box.Recompute(90f, 0.4f, 7000f);
        // Revs at 95% of the limit trigger the change at once. The new gear number shows
        // immediately, while Shifting stays true for the delay.
        box.Update(1f / 60f, 0.95f, true, false);
        Assert.Equal(1, box.CurrentGear);
        Assert.True(box.Shifting);
        // Five more updates bring the time since the change to 5/60 = 0.083 s, still under 0.1.
        // The revs stay high on purpose, to show that no second change starts during the delay.
        for (int i = 0; i < 5; i++) box.Update(1f / 60f, 0.95f, true, false);
        Assert.True(box.Shifting, "still inside 0.1 s");
        Assert.Equal(1, box.CurrentGear);
        // These two updates bring the total to 7/60 = 0.117 s, past the delay. The revs drop to
        // half so that the end of this change is not followed by another one.
        box.Update(1f / 60f, 0.5f, true, false);
        box.Update(1f / 60f, 0.5f, true, false);
        Assert.False(box.Shifting);
        Assert.Equal(1, box.CurrentGear);
    }

    [Fact]
    public void Brakes_stop_the_car_from_top_speed_in_a_short_distance()
    {
        var car = ReadyCar();
        VehicleTestScene.TimeTo(car, 89f);
        float z0 = car.Transform.Position.Z;
        int steps = 0;
        // The car runs straight along +Z, so the difference in Z is the stopping distance. Fewer
        // than 240 steps means it must stop within four seconds.
        while (car.Speed > 1f && steps < 600) { car.Inputs.Throttle = 0; car.Inputs.Brake = 1; Engine.Step(); steps++; }
        float distance = car.Transform.Position.Z - z0;
        Assert.InRange(distance, 15f, 60f);
        Assert.True(steps < 240);
    }

    [Fact]
    public void Hard_steering_at_top_speed_turns_the_car_without_rolling_it_over()
    {
        var car = ReadyCar();
        VehicleTestScene.TimeTo(car, 89f);
        float before = Heading(car);
        float maxTilt = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            car.Inputs.Throttle = 1;
            car.Inputs.Steer = i % 120 < 60 ? 1 : -1; // flick left and right
            Engine.Step();
            // Rounding can push Up.Y slightly above 1, where Acos returns NaN, so it is clamped
            // first.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(maxTilt < 12f, $"tilted {maxTilt:F1} degrees");
        Assert.True(car.Wheels.All(w => w.IsGrounded));
        // The precision of 0 compares headings rounded to whole degrees, so a tiny drift does not
        // count as a turn.
        Assert.NotEqual(before, Heading(car), 0);
    }

    [Fact]
    public void Steering_hard_makes_the_rear_slide_a_little()
    {
        var car = ReadyCar();
        VehicleTestScene.TimeTo(car, 85f);
        float slip = 0;
        // Wheel 2 is a rear wheel: it keeps a steer angle of 0 while wheel 0 steers. The largest
        // slip is kept, since the slide may peak in the middle of the turn.
        for (int i = 0; i < 90; i++) { car.Inputs.Throttle = 1; car.Inputs.Steer = 1; Engine.Step(); slip = MathF.Max(slip, car.Wheels[2].SidewaysSlip); }
        Assert.InRange(slip, 0.2f, 6f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Out_of_control_turns_the_other_way_than_asked(bool outOfControl, float sign)
    {
        var car = ReadyCar();
        VehicleTestScene.TimeTo(car, 40f);
        car.isOutOfCtrl = outOfControl;
        float before = Heading(car);
        for (int i = 0; i < 60; i++) { car.Inputs.Throttle = 1; car.Inputs.Steer = 1; Engine.Step(); }
        float turned = Heading(car) - before;
        // Multiplying by the sign lets one threshold serve both rows: a turn of -25 degrees while
        // out of control becomes 25 and passes.
        Assert.True(turned * sign > 10f, $"turned {turned:F1} degrees");
        Assert.Equal(sign, car.AppliedSteer);
    }

    [Fact]
    public void The_steering_narrows_to_the_high_speed_angle_at_speed()
    {
        var car = ReadyCar();
        car.LowSpeedSteerAngle = 40f;
        car.HighSpeedSteerAngle = 15f;
        car.HighSpeedSteerAngleAtSpeed = 90f;
        // The car is standing still here, so the front wheels should swing out to nearly the full
        // low-speed angle of 40 within half a second.
        for (int i = 0; i < 30; i++) { car.Inputs.Steer = 1; Engine.Step(); }
        Assert.InRange(car.Wheels[0].SteerAngle, 38f, 40f);
        VehicleTestScene.TimeTo(car, 89f);
        for (int i = 0; i < 30; i++) { car.Inputs.Throttle = 1; car.Inputs.Steer = 1; Engine.Step(); }
        Assert.InRange(car.Wheels[0].SteerAngle, 14f, 18f);
        Assert.Equal(0f, car.Wheels[2].SteerAngle);
    }

    [Fact]
    public void Full_boost_at_full_throttle_empties_a_full_tank_in_the_nitro_time()
    {
        var car = ReadyCar();
        car.kivo_NOSTime = 2f;
        car.NosTank = 100f;
        int steps = 0;
        while (car.NosTank > 0f && steps < 600) { car.Inputs.Throttle = 1; car.Inputs.Boost = 1; Engine.Step(); steps++; }
        // A nitro time of 2 s is 120 steps, and the range accepts 117 to 123.
        Assert.InRange(steps / 60f, 1.95f, 2.05f);
        // One more step is taken with the tank already empty, so BoostApplied reflects a step that
        // had nothing left to burn.
        Engine.Step();
        Assert.Equal(0f, car.BoostApplied);
    }

    [Fact]
    public void Boosting_off_throttle_keeps_the_tank()
    {
        var car = ReadyCar();
        car.NosTank = 100f;
        // Half throttle with full boost must not use any nitro, so the tank is compared for exact
        // equality after a second.
        for (int i = 0; i < 60; i++) { car.Inputs.Throttle = 0.5f; car.Inputs.Boost = 1; Engine.Step(); }
        Assert.Equal(100f, car.NosTank);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 1f, 2f)]
    public void Nitro_and_shield_multiply_the_drive(float nos, float boost, float shield)
    {
        var plain = ReadyCar();
        // The plain car is timed before the second ReadyCar call, because that call starts a fresh
        // game and scene.
        float baseTime = VehicleTestScene.TimeTo(plain, 85f);
        var car = ReadyCar();
        car.kivo_NOSBoostMul = nos;
        car.kivo_ShieldBoostMul = shield;
        car.NosTank = 100f;
        // The loop below gives up after 20 s, so a nitro time of 30 s ensures that the tank cannot
        // run dry during the run.
        car.kivo_NOSTime = 30f;
        float t = 0;
        while (car.Speed < 85f && t < 20f) { car.Inputs.Throttle = 1; car.Inputs.Boost = boost; Engine.Step(); t += 1f / 60f; }
        // When either multiplier is 2, the run must be at least a tenth shorter, for example under
        // 3.6 s against 4 s. With both at 1, full boost must change nothing, and the two times
        // agree to two decimals.
        if (nos * shield > 1f) Assert.True(t < baseTime * 0.9f, $"{t:F2} s against {baseTime:F2} s");
        else Assert.Equal(baseTime, t, 2);
    }

    [Fact]
    public void Without_control_the_car_ignores_the_inputs_and_holds_its_handbrake()
    {
        var car = ReadyCar();
        car.CanControl = false;
        car.Inputs.Handbrake = 1;
        // Throttle and steering are asked for throughout, so a car at rest after two seconds shows
        // that they are ignored. The same throttle must move it once control is back and the
        // handbrake is off.
        for (int i = 0; i < 120; i++) { car.Inputs.Throttle = 1; car.Inputs.Steer = 1; Engine.Step(); }
        Assert.True(car.Speed < 0.5f);
        car.CanControl = true;
        car.Inputs.Handbrake = 0;
        for (int i = 0; i < 60; i++) { car.Inputs.Throttle = 1; Engine.Step(); }
        Assert.True(car.Speed > 20f);
    }

    [Fact]
    public void Braking_at_a_standstill_backs_the_car_up()
    {
        var car = ReadyCar();
        for (int i = 0; i < 120; i++) { car.Inputs.Brake = 1; Engine.Step(); }
        Assert.True(car.ForwardSpeed < -5f);
        Assert.Equal(-1, car.CurrentGear);
    }

    [Fact]
    public void A_car_dropped_from_three_metres_lands_without_bouncing_back_up()
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var car = VehicleTestScene.Car(new Vector3(0, 3f, 0));
        Engine.StepSeconds(0.9f);
        float peak = float.MinValue;
        // Sampling starts only after 0.9 s, so the height of the drop itself is not taken for a
        // bounce.
        for (int i = 0; i < 120; i++) { Engine.Step(); peak = MathF.Max(peak, car.Transform.Position.Y); }
        Assert.True(peak < 0.4f, $"bounced to {peak:F2}");
        Assert.True(car.IsGrounded);
    }

    [Fact]
    public void An_overturned_car_at_rest_rights_itself_after_three_seconds_and_calls_its_hook()
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var car = VehicleTestScene.Car(new Vector3(0, 1.6f, 0), 30f);
        // The right-hand rotation applies first: the car is rolled onto its roof about its long
        // axis, then turned 30 degrees about the vertical. The roll leaves the forward direction
        // alone, so the heading of 30 can be checked after the car rights itself.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        int hooks = 0;
        car.kivo_ResetCarAction += () => hooks++;
        Engine.StepSeconds(2.5f);
        Assert.Equal(0, hooks);
        Assert.True(car.Transform.Up.Y < -0.5f, "still on its roof");
        // This makes four seconds in all, enough for the fall, the settling and three seconds at
        // rest. The check two seconds later confirms that the hook is not called again once the
        // car stands on its wheels.
        Engine.StepSeconds(1.5f);
        Assert.Equal(1, hooks);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.Equal(30f, Heading(car), 0);
        Engine.StepSeconds(2f);
        Assert.True(car.IsGrounded);
        Assert.Equal(1, hooks);
    }

    [Fact]
    public void Without_automatic_reset_an_overturned_car_stays_on_its_roof()
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var car = VehicleTestScene.Car(new Vector3(0, 1.6f, 0));
        car.AutoReset = false;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        int hooks = 0;
        car.kivo_ResetCarAction += () => hooks++;
        Engine.StepSeconds(5f);
        Assert.Equal(0, hooks);
        Assert.True(car.Transform.Up.Y < -0.5f);
    }

    [Fact]
    public void The_centre_of_mass_object_sits_at_the_bodys_centre_of_mass()
    {
        var car = ReadyCar();
        car.CenterOfMass = new Vector3(0, 0.4f, 0.1f);
        Assert.NotNull(car.COM);
        Assert.Same(car.Transform, car.COM!.Parent);
        // CenterOfMass was changed just above with no engine step since, so the marker object has
        // to follow the setter directly.
        Assert.Equal(car.Rigidbody!.WorldCenterOfMass.Y, car.COM.Position.Y, 3);
        Assert.Equal(car.Rigidbody.WorldCenterOfMass.Z, car.COM.Position.Z, 3);
    }

    [Fact]
    public void Hitting_a_wall_hard_raises_a_collision_sound_when_they_are_on()
    {
        var car = ReadyCar();
        var block = new RoadBrawl.Platform.SceneGraph.SceneObject("Wall");
        // The block is 1 deep and centred at z = 40, so its near face is at 39.5. With a height of
        // 2 and a centre at y = 1 it spans y from 0 to 2.
        block.Transform.Position = new Vector3(0, 1, 40);
        block.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1);
        var heard = new List<float>();
        car.Collided += heard.Add;
        car.UseCollisionSounds = true;
        // The run ends at the first reported hit or after five seconds, and only the first value
        // is then checked for lying between 0.1 and 1.
        for (int i = 0; i < 300 && heard.Count == 0; i++) { car.Inputs.Throttle = 1; Engine.Step(); }
        Assert.NotEmpty(heard);
        Assert.InRange(heard[0], 0.1f, 1f);
    }
}
