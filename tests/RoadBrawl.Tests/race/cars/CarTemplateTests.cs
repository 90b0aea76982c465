/*
 * Checks the 26 generated car models, both the race version and the garage version, against the
 * layout that they promise and the rows of the car table. Boot starts a fresh game, loads the
 * table and registers the templates; after that LocalAssetMgr finds a car by its path. The last
 * test leaves the table out on purpose to cover models built without a row.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Cars;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Cars;

public class CarTemplateTests
{
    /// <summary>
    /// Range takes a start and a count, so this gives 1 to 26.
    /// </summary>
    public static TheoryData<int> CarIndices => new(Enumerable.Range(1, 26));

    /// <summary>
    /// Call this first in a test that needs the car rows: without them a model still builds, but
    /// with a single paint, and the colour checks would fail.
    /// </summary>
    private static void Boot()
    {
        TestGame.Fresh();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        CarTemplates.RegisterAll();
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Race_car_has_its_model_wheels_effect_points_and_hidden_flames(int index)
    {
        Boot();
        // Indices are padded to two digits: 7 loads Car/Vexo_car07, whose child car07 holds the
        // body, wheels and effect points.
        var car = LocalAssetMgr.Instance.Load_Object("Car/Vexo_car" + index.ToString("00"));
        Assert.NotNull(car);
        Assert.Equal("Vexo_car" + index.ToString("00"), car!.Name);
        var model = car.Transform.Find("car" + index.ToString("00"));
        Assert.NotNull(model);
        Assert.NotNull(model!.Find("body")!.GameObject.GetComponent<CarMaterialProxy>());
        foreach (var point in CarTemplates.EffectPoints) Assert.NotNull(model.Find("fx/" + point));

        var info = car.GetComponent<CarModelInfo>()!;
        Assert.Equal(index, info.carID);
        Assert.InRange(info.wheelRadius, 0.35f, 0.45f);
        // WheelNames and wheelPositions share one order: front left, front right, rear left, rear
        // right. Index 2 is therefore not in front (2 < 2 is false) and is on the left (2 % 2 is
        // 0).
        for (int i = 0; i < 4; i++)
        {
            var wheel = model.Find(CarModelInfo.WheelNames[i]);
            Assert.NotNull(wheel);
            Assert.Equal(info.wheelPositions[i], wheel!.LocalPosition);
            // The hub sits one radius above the model's origin, so the wheel just reaches height
            // 0.
            Assert.Equal(info.wheelRadius, wheel.LocalPosition.Y, 4);
            // Front wheels ahead, left wheels on -X.
            Assert.Equal(i < 2, wheel.LocalPosition.Z > 0);
            Assert.Equal(i % 2 == 0, wheel.LocalPosition.X < 0);
            var bounds = wheel.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            Assert.Equal(info.wheelRadius, bounds.Max.Y, 2);
        }
        Assert.InRange(info.bodySize.X, 1.8f, 2.3f);
        Assert.InRange(info.bodySize.Z, 3.3f, 4.8f);

        var flames = car.Transform.Find("NOS")!.Children;
        Assert.NotEmpty(flames);
        // ActiveSelf is read on each flame itself, so hiding only the NOS parent would not pass.
        Assert.All(flames, f => Assert.False(f.GameObject.ActiveSelf));
        Assert.All(flames, f => Assert.True(f.LocalPosition.Z < 0));
        Assert.Equal("Car", car.Transform.Find("Collider")!.GameObject.Tag);
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Garage_model_and_paint_follow_the_car_row(int index)
    {
        Boot();
        var model = LocalAssetMgr.Instance.Load_Object("Car/Model/car" + index.ToString("00"));
        Assert.NotNull(model);
        Assert.Equal("car" + index.ToString("00"), model!.Name);
        var proxy = model.GetComponentInChildren<CarMaterialProxy>()!;
        var row = RefCar.GetRef(index)!;
        // Paints keep the order of the row's colours, so a material ID is also an index into
        // colorList.
        Assert.Equal(row.colorList, proxy.materials.Select(m => m.material).ToList());
        var renderer = proxy.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(row.colorList[0], renderer.Tint);

        var copy = model.Clone();
        var copyProxy = copy.GetComponentInChildren<CarMaterialProxy>()!;
        // The mesh renderer's tint has to change along with the stored ID. This also needs at
        // least three colours in every row.
        copyProxy.SetMaterialID(2);
        Assert.Equal(row.colorList[2], copyProxy.GameObject.GetComponent<MeshRenderer>()!.Tint);
        Assert.Equal(2, copyProxy.materialID);
        // Painting a copy leaves the template alone; an index past the colours keeps the paint.
        Assert.Equal(row.colorList[0], renderer.Tint);
        // Count is the first index past the end; like -1 below, it is ignored and colour 2 stays.
        copyProxy.SetMaterialID(row.colorList.Count);
        Assert.Equal(row.colorList[2], copyProxy.GameObject.GetComponent<MeshRenderer>()!.Tint);
        copyProxy.SetMaterialID(-1);
        Assert.Equal(row.colorList[2], copyProxy.GameObject.GetComponent<MeshRenderer>()!.Tint);
    }

    [Fact]
    public void Every_car_looks_different_from_every_other()
    {
        Boot();
        var shapes = new HashSet<string>();
        for (int i = 1; i <= 26; i++)
        {
            var model = LocalAssetMgr.Instance.Load_Object("Car/Model/car" + i.ToString("00"))!;
            var body = model.Transform.Find("body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            var details = model.Transform.Find("details")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The size covers body and details together, since either can reach further out on an
            // axis: the larger maximum minus the smaller minimum.
            var size = Vector3.Max(body.Bounds.Max, details.Bounds.Max) - Vector3.Min(body.Bounds.Min, details.Bounds.Min);
            // Sizes are rounded to 0.01, so two cars with equal triangle counts and nearly equal
            // sizes give the same text. The set drops the repeat and the count falls below 26.
            shapes.Add($"{body.TriangleCount}/{details.TriangleCount}/{size.X:0.00}/{size.Y:0.00}/{size.Z:0.00}");
        }
        Assert.Equal(26, shapes.Count);
    }

    [Fact]
    public void A_car_without_a_loaded_row_still_builds_with_one_paint()
    {
        // Boot is not used here, so no car row is loaded when the model is built.
        TestGame.Fresh();
        CarTemplates.RegisterAll();
        var model = LocalAssetMgr.Instance.Load_Object("Car/Model/car05")!;
        Assert.Single(model.GetComponentInChildren<CarMaterialProxy>()!.materials);
        // 27 is past the last registered car, and loading an unknown path returns null.
        Assert.Null(LocalAssetMgr.Instance.Load_Object("Car/Model/car27"));
    }
}
