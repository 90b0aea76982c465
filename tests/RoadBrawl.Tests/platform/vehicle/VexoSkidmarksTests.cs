using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Vehicle;

public class VexoSkidmarksTests
{
    [Fact]
    public void Marks_fade_out_and_disappear()
    {
        TestGame.Fresh();
        var marks = VexoSkidmarks.Instance;
        marks.FadeSeconds = 2f;
        marks.AddMark(Vector3.Zero, new Vector3(0, 0, 1), Vector3.UnitY, 1f);
        Assert.Equal(1, marks.ActiveCount);
        var renderer = marks.GameObject.GetComponentInChildren<MeshRenderer>()!;
        float start = renderer.Tint.a;
        Engine.StepSeconds(1f);
        Assert.InRange(renderer.Tint.a, start * 0.3f, start * 0.7f);
        Engine.StepSeconds(1.2f);
        Assert.Equal(0, marks.ActiveCount);
    }

    [Fact]
    public void Remove_all_clears_every_mark_at_once()
    {
        TestGame.Fresh();
        var marks = VexoSkidmarks.Instance;
        for (int i = 0; i < 10; i++) marks.AddMark(new Vector3(0, 0, i), new Vector3(0, 0, i + 0.5f), Vector3.UnitY, 1f);
        Assert.Equal(10, marks.ActiveCount);
        marks.RemoveAll();
        Assert.Equal(0, marks.ActiveCount);
        Assert.Empty(marks.GameObject.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void A_car_sliding_on_its_handbrake_lays_marks_and_one_driving_straight_does_not()
    {
        TestGame.Fresh();
        VehicleTestScene.Ground();
        var car = VehicleTestScene.Car(new Vector3(0, 0.3f, 0));
        car.AddComponent<VexoSkidmarkEmitter>();
        Engine.StepSeconds(0.5f);
        for (int i = 0; i < 600 && car.Speed < 60f; i++) { car.Inputs.Throttle = 0.6f; Engine.Step(); }
        int straight = VexoSkidmarks.Instance.ActiveCount;
        for (int i = 0; i < 60; i++) { car.Inputs.Throttle = 0; car.Inputs.Handbrake = 1; car.Inputs.Steer = 1; Engine.Step(); }
        Assert.True(VexoSkidmarks.Instance.ActiveCount > straight + 4);
    }
}
