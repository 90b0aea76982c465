using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.RefData;

namespace RoadBrawl.Race.Cars;

/// <summary>
/// The car objects, one per design: the racing car "Car/Vexo_carNN" and the garage model
/// "Car/Model/carNN". Layout of a racing car (model node carNN, its wheels and effect points,
/// the hidden exhaust flames, the collider node tagged "Car"):
/// <code>
/// Vexo_carNN            CarModelInfo
///   carNN               the model node
///     body              paint: MeshRenderer + CarMaterialProxy
///     details, shadow
///     wheel_FL wheel_FR wheel_RL wheel_RR   at the wheel centres
///     fx/&lt;effect point&gt;_Pos
///   NOS/flame_0..n      exhaust flames, hidden
///   Collider            tag "Car", at the body's centre
/// </code>
/// Paint colours come from the car's table row when the tables are loaded.
/// </summary>
public static class CarTemplates
{
    public const string RaceFolder = "templates/Car/Vexo_car";
    public const string GarageFolder = "templates/Car/Model/car";

    public static readonly string[] EffectPoints =
    {
        "ef_devil_Pos", "UFO_lv01_Pos", "ef_Cloud_lv02_1_Pos", "ef_Cloud_lv02_2_Pos", "ef_N2o_Pos",
        "bomb_hit_Pos", "ef_WaterBomb03_Pos", "Landmines_hit_Pos",
    };

    private static readonly Dictionary<int, CarMeshes> Meshes = new();

    public static void RegisterAll()
    {
        var store = AssetStore.Current;
        foreach (var design in CarDesigns.All)
        {
            var d = design;
            store.RegisterBuilder(RaceFolder + d.Index.ToString("00"), () => BuildRaceCar(d));
            store.RegisterBuilder(GarageFolder + d.Index.ToString("00"), () => BuildModel(d, null));
        }
    }

    public static string ModelName(int index) => "car" + index.ToString("00");

    private static CarMeshes MeshesOf(CarDesign d)
    {
        if (!Meshes.TryGetValue(d.Index, out var m)) Meshes[d.Index] = m = CarModelBuilder.Build(d);
        return m;
    }

    /// <summary>The paint colours of a car: its table row's, or one neutral paint when the row is not loaded.</summary>
    public static List<Color> PaintsOf(int index) =>
        RefCar.cacheMap.TryGetValue(index, out var row) && row.colorList.Count > 0 ? row.colorList : new List<Color> { Color.FromRgb(0xF36D48) };

    public static SceneObject BuildRaceCar(CarDesign d)
    {
        var m = MeshesOf(d);
        var root = new SceneObject("Vexo_" + ModelName(d.Index), false, null);
        BuildModel(d, root);

        var nos = Child(root, "NOS", Vector3.Zero);
        for (int i = 0; i < m.Exhausts.Length; i++)
        {
            var flame = Child(nos, "flame_" + i, m.Exhausts[i]);
            var r = flame.AddComponent<MeshRenderer>();
            r.Mesh = m.Flame;
            r.Unlit = true;
            flame.SetActive(false);
        }
        var collider = Child(root, "Collider", m.BodyCenter);
        collider.Tag = "Car";

        var info = root.AddComponent<CarModelInfo>();
        info.carID = d.Index;
        info.wheelRadius = d.WheelRadius;
        info.wheelWidth = d.WheelWidth;
        info.wheelPositions = (Vector3[])m.WheelPositions.Clone();
        info.bodySize = m.BodySize;
        info.bodyCenter = m.BodyCenter;
        return root;
    }

    /// <summary>The model node "carNN" with body, details, shadow, wheels and effect points; under <paramref name="parent"/> or as its own root.</summary>
    public static SceneObject BuildModel(CarDesign d, SceneObject? parent)
    {
        var m = MeshesOf(d);
        var model = parent == null ? new SceneObject(ModelName(d.Index), false, null) : Child(parent, ModelName(d.Index), Vector3.Zero);

        var body = Child(model, "body", Vector3.Zero);
        body.AddComponent<MeshRenderer>().Mesh = m.Body;
        var paint = body.AddComponent<CarMaterialProxy>();
        foreach (var c in PaintsOf(d.Index)) paint.materials.Add(new CarMaterialInfo { material = c });
        paint.SetMaterialID(0);
        Child(model, "details", Vector3.Zero).AddComponent<MeshRenderer>().Mesh = m.Details;
        var shadow = Child(model, "shadow", Vector3.Zero).AddComponent<MeshRenderer>();
        shadow.Mesh = m.Shadow;
        shadow.Unlit = true;
        for (int i = 0; i < 4; i++)
            Child(model, CarModelInfo.WheelNames[i], m.WheelPositions[i]).AddComponent<MeshRenderer>().Mesh = m.Wheel;

        var fx = Child(model, "fx", Vector3.Zero);
        float roof = m.RoofHeight;
        var points = new Dictionary<string, Vector3>
        {
            ["ef_devil_Pos"] = new(0, roof + 0.8f, 0),
            ["UFO_lv01_Pos"] = new(0, roof + 2.2f, 0),
            ["ef_Cloud_lv02_1_Pos"] = new(0, roof + 0.5f, 1.2f),
            ["ef_Cloud_lv02_2_Pos"] = new(0, roof + 0.5f, 0),
            ["ef_N2o_Pos"] = new(0, m.Exhausts[0].Y, m.Exhausts[0].Z),
            ["bomb_hit_Pos"] = m.BodyCenter,
            ["ef_WaterBomb03_Pos"] = m.BodyCenter,
            ["Landmines_hit_Pos"] = new(0, 0.1f, 0),
        };
        foreach (var name in EffectPoints) Child(fx, name, points[name]);
        return model;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, false, null);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
