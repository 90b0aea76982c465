/*
 * Checks how upgrade levels scale a car's top speed, engine torque, brake torque and traction
 * help, and that the gearing follows the new top speed. Each test sets base values on the car
 * first, then adds the upgrade component, sets levels and efficiency, and finally calls
 * Initialize, after which the car's own fields hold the upgraded figures.
 */
using System.Numerics;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Vehicle;

public class VexoUpgradeTests
{
    /// <summary>
    /// At efficiency 2 the factor is 1 + level / 10, so level 3 gives 90 x 1.3 = 117. The last row
    /// shows the cap: level 12 gives the same doubling as level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 90f, 500f, 2500f)]
    [InlineData(3, 117f, 650f, 3250f)]
    [InlineData(10, 180f, 1000f, 5000f)]
    [InlineData(12, 180f, 1000f, 5000f)]
    public void Each_level_adds_a_tenth_of_the_base_at_efficiency_two(int level, float top, float torque, float brake)
    {
        TestGame.Fresh();
        var car = VehicleTestScene.Car(Vector3.Zero);
        car.TopSpeed = 90f;
        car.MaxEngineTorque = 500f;
        car.BrakeTorque = 2500f;
        var up = car.AddComponent<VexoUpgrade>();
        up.SpeedLevel = level;
        up.EngineLevel = level;
        up.BrakeLevel = level;
        up.HandlingLevel = level;
        up.SetEfficiency(2f);
        up.Initialize();
        Assert.Equal(top, car.TopSpeed, 3);
        Assert.Equal(torque, car.MaxEngineTorque, 2);
        Assert.Equal(brake, car.BrakeTorque, 2);
        Assert.Equal(top / 90f, car.TractionHelperStrength, 3);
        // The base must still read 90 after the car's own TopSpeed has been raised.
        Assert.Equal(90f, up.BaseTopSpeed);
    }

    [Fact]
    public void A_speed_level_of_three_gives_117_and_gears_for_it()
    {
        TestGame.Fresh();
        var car = VehicleTestScene.Car(Vector3.Zero);
        car.TopSpeed = 90f;
        car.ReinitGears();
        float topRatio90 = car.Gearbox.Ratios[5];
        var up = car.AddComponent<VexoUpgrade>();
        up.SpeedLevel = 3;
        up.SetEfficiency(2f);
        up.Initialize();
        Assert.Equal(117f, car.TopSpeed, 3);
        // The test never asks for new gears after the upgrade, so Initialize has to bring that
        // about. A top speed 1.3 times higher needs a top ratio 1.3 times smaller.
        Assert.Equal(topRatio90 * 90f / 117f, car.Gearbox.Ratios[5], 3);
    }

    [Fact]
    public void Efficiency_one_leaves_the_car_as_it_was()
    {
        TestGame.Fresh();
        var car = VehicleTestScene.Car(Vector3.Zero);
        car.TopSpeed = 90f;
        var up = car.AddComponent<VexoUpgrade>();
        up.SpeedLevel = 5;
        up.SetEfficiency(1f);
        up.Initialize();
        Assert.Equal(90f, car.TopSpeed, 3);
    }
}
