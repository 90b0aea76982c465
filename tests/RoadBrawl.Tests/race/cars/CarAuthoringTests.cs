/*
 * Checks the helpers that prepare car objects: QuickSetVexo applies a driving preset, ChangeWheel
 * moves a wheel's rotation into a child object, and ChangeMeshProxy swaps meshes by part name.
 * Each test builds a small scene object by hand, runs one helper and inspects the object
 * afterwards. The constructor starts from a fresh game each time.
 */
using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Cars;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Cars;

/// <summary>The two authoring helpers run on car objects.</summary>
public sealed class CarAuthoringTests
{
    public CarAuthoringTests() => TestGame.Fresh();

    [Fact]
    public void The_preset_sets_the_car_renames_it_and_forgets_it()
    {
        var carObj = new SceneObject("car07");
        var car = carObj.AddComponent<VexoCarController>();
        // The wheels must exist before the loop below can spoil their settings. The values set
        // here all differ from the preset, so a setting that the helper skipped would show.
        car.SetStandardWheels(0.9f, 1.3f, -1.3f, 0.4f);
        car.AntiRollVertical = 1;
        car.TopSpeed = 90;
        car.BrakeTorque = 10;
        car.AllWheelDrive = false;
        car.UseCollisionSounds = true;
        foreach (var w in car.Wheels) { w.Camber = 3; w.SuspensionDistance = 0.5f; w.ForceApplicationPointDistance = 0.2f; }
        var tool = new SceneObject("tool").AddComponent<QuickSetVexo>();
        tool.go = carObj;
        // Spring and damper come from the tool's own field and must reach all four wheels; the
        // other wheel values checked below are not given by the test.
        tool.jointSpring = new SuspensionSpring(30000, 3000);

        Assert.True(tool.SetVexo());

        Assert.Equal((10000f, 10000f, 5000f), (car.AntiRollFrontHorizontal, car.AntiRollRearHorizontal, car.AntiRollVertical));
        Assert.All(car.Wheels, w => Assert.Equal((0.2f, 0f, 0f, 30000f, 3000f), (w.SuspensionDistance, w.ForceApplicationPointDistance, w.Camber, w.Spring, w.Damper)));
        Assert.True(car.AllWheelDrive);
        Assert.Equal((6, 0.1f), (car.Gearbox.GearCount, car.Gearbox.ShiftDelay));
        Assert.True(car.Gearbox.Ratios[0] > car.Gearbox.Ratios[5]);
        Assert.Equal((2500f, 120f, 1000f, 2f), (car.BrakeTorque, car.TopSpeed, car.MinEngineRPM, car.EngineInertia));
        Assert.True(car.UseNOS);
        Assert.False(car.UseCollisionSounds);
        Assert.Equal("Vexo_car07", carObj.Name);
        // Clearing the target is what makes the second call return false, and it keeps the prefix
        // from being added twice.
        Assert.Null(tool.go);

        // Nothing to set: says so and changes nothing.
        Assert.False(tool.SetVexo());
        Assert.Equal("Vexo_car07", carObj.Name);
    }

    [Fact]
    public void Turned_wheels_become_unturned_nodes_carrying_a_turned_copy_of_their_look()
    {
        var model = new SceneObject("car03");
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, RoadBrawl.Platform.Color.White).Build("wheel");
        // The yaw also picks the side: 0 puts the wheel at x = 1, any other value at x = -1. The
        // parent is set first, so the position and angles that follow are relative to the model.
        SceneObject Wheel(string name, float yaw)
        {
            var w = new SceneObject(name);
            w.Transform.SetParent(model.Transform, false);
            w.Transform.LocalPosition = new Vector3(yaw == 0 ? 1 : -1, 0.4f, 1.2f);
            w.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            w.AddComponent<MeshRenderer>().Mesh = mesh;
            return w;
        }
        var left = Wheel("wheel_FL", 180);
        var right = Wheel("wheel_FR", 0);
        // Taken before the change, because Change resets the wheel's own rotation.
        var lookBefore = left.Transform.LocalToWorld;
        var helper = model.AddComponent<ChangeWheel>();

        // Returns the number of wheels changed: the left one, at 180 degrees, counts and the right
        // one, at 0, does not.
        Assert.Equal(1, helper.Change());

        Assert.True(Quaternion.Identity.Equals(left.Transform.LocalRotation));
        Assert.Null(left.GetComponent<MeshRenderer>());
        // The wheel node keeps its position and loses its rotation, while the child sits at zero
        // offset and carries the turn, so together they give the old world matrix.
        var look = Assert.Single(left.Transform.Children);
        var renderer = look.GameObject.GetComponent<MeshRenderer>();
        Assert.Same(mesh, renderer!.Mesh);
        Assert.Equal(Vector3.Zero, look.LocalPosition);
        // The copy draws exactly where the turned wheel drew.
        var after = look.LocalToWorld;
        // Compared to four decimals, because the sine of 180 degrees is not exactly 0 in floating
        // point.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(lookBefore[i, j], after[i, j], 4);
        // A wheel that was not turned is left as it was; the helper is gone.
        Assert.NotNull(right.GetComponent<MeshRenderer>());
        Assert.Empty(right.Transform.Children);
        Assert.Null(model.GetComponent<ChangeWheel>());
    }

    [Fact]
    public void A_look_goes_to_every_part_whose_name_contains_the_name_and_a_copied_model_keeps_its_own_list()
    {
        var model = new SceneObject("car05");
        var old = new MeshBuilder().Box(Vector3.Zero, Vector3.One, RoadBrawl.Platform.Color.White).Build("old");
        var wing = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 0.1f, 0.5f), RoadBrawl.Platform.Color.White).Build("wing");
        // The order matters: the meshes are later read in child order, giving wing, wing, old.
        foreach (var name in new[] { "spoiler_L", "spoiler_R", "body" })
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(model.Transform, false);
            part.AddComponent<MeshRenderer>().Mesh = old;
        }
        var proxy = model.AddComponent<ChangeMeshProxy>();
        proxy.changeList.Add(new ChangeMeshInfo { name = "spoiler", mesh = wing });

        // "spoiler" is contained in spoiler_L and spoiler_R but not in body, hence 2.
        Assert.Equal(2, proxy.ChangeMesh("spoiler", wing));

        Assert.Equal(new[] { wing, wing, old }, model.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh));
        var copy = model.Clone().GetComponent<ChangeMeshProxy>()!;
        // Were the list shared between model and copy, clearing it here would empty the original's
        // too.
        copy.changeList.Clear();
        Assert.Single(proxy.changeList);
    }
}
