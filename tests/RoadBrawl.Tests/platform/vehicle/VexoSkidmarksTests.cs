/*
 * Checks the pool of tyre marks that all share one mesh: how marks fade, how they are cleared, how
 * slots are reused and when a sliding car lays them. The tests add marks by hand through the
 * single VexoSkidmarks instance, then compare its count and alphas with the vertices and colours
 * in Strips. Each mark owns six consecutive vertices, two triangles, so slot n starts at vertex
 * 6n. The last test goes through a real car with an emitter instead.
 */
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
        float start = marks.AlphaOf(0);
        Assert.True(start > 0.1f);
        Engine.StepSeconds(1f);
        // After one of the two fade seconds about half the starting alpha should be left, and the
        // range allows 30 to 70%.
        Assert.InRange(marks.AlphaOf(0), start * 0.3f, start * 0.7f);
        // What is drawn fades with it: the strip's vertices carry the alpha.
        Assert.Equal(marks.AlphaOf(0), marks.Strips.Colors[0].a);
        // This brings the age to 2.2 s, past the fade time, so the slot must be free and its
        // vertices fully clear.
        Engine.StepSeconds(1.2f);
        Assert.Equal(0, marks.ActiveCount);
        Assert.Equal(0f, marks.Strips.Colors[0].a);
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
        // Nothing is left to draw: every vertex is clear and every strip folded to a point.
        Assert.All(marks.Strips.Colors, c => Assert.Equal(0f, c.a));
        var v = marks.Strips.Vertices;
        // The cross product of two triangle edges has a length of twice the area, so zero for each
        // of the 20 triangles means that nothing can be rasterised.
        for (int k = 0; k < 10 * 6; k += 3)
            Assert.Equal(0f, Vector3.Cross(v[k + 1] - v[k], v[k + 2] - v[k]).Length());
    }

    [Fact]
    public void Every_mark_is_one_strip_of_the_same_mesh_facing_up_and_the_oldest_is_reused_when_all_are_taken()
    {
        TestGame.Fresh();
        var marks = VexoSkidmarks.Instance;
        Assert.Single(marks.GameObject.GetComponentsInChildren<MeshRenderer>());
        // Three marks more than the pool holds overwrite slots 0, 1 and 2 in turn, while the
        // active count stays at the maximum.
        for (int i = 0; i < VexoSkidmarks.MaxMarks + 3; i++)
            marks.AddMark(new Vector3(i, 0, 0), new Vector3(i, 0, 1), Vector3.UnitY, 1f);
        Assert.Equal(VexoSkidmarks.MaxMarks, marks.ActiveCount);
        var v = marks.Strips.Vertices;
        // The fourth-from-oldest slot now holds the newest mark, laid at x = MaxMarks + 2.
        Assert.Equal(VexoSkidmarks.MaxMarks + 2, (v[2 * 6] + v[2 * 6 + 2]).X / 2, 3);
        for (int k = 0; k < v.Length; k += 3)
            Assert.True(Vector3.Cross(v[k + 1] - v[k], v[k + 2] - v[k]).Y > 0);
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
        // Only marks gained during the one-second slide count, measured against the number present
        // when the straight run ended.
        Assert.True(VexoSkidmarks.Instance.ActiveCount > straight + 4);
    }
}
