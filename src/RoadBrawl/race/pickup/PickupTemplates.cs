/*
 * Hands the asset store one builder per pickup group path; each builder calls Group with a tag and
 * positions, which Line supplies for coins. Group hangs a tagged item per position under one root,
 * and items of a kind share one mesh, built on first use. RoadItemGroup relies on the items being
 * direct children of that root.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Scenery;

namespace RoadBrawl.Race.Pickup;

/// <summary>
/// The pickup groups a road scatters, as templates under "templates/Road/Item/": "CoinGroup_1" (a
/// line of five coins down the middle), "CoinGroup_2" (two lines of four, left and right) and
/// "DiamondGroup_1" (three diamonds across). Each pickup is a small spinning trigger.
/// </summary>
public static class PickupTemplates
{
    public const string Folder = "templates/Road/Item/";
    /// <summary>
    /// Becomes each item's default local Y, which RoadItemGroup.SetPoint adds to the ground height,
    /// so pickups float this far above the road.
    /// </summary>
    public const float Height = 1.1f;

    private static Mesh? _coin, _diamond;

    public static void RegisterAll()
    {
        var store = AssetStore.Current;
        store.RegisterBuilder(Folder + "CoinGroup_1", () => Group("CoinGroup_1", RoadItemView.CoinTag, Line(0f, 5, 4f)));
        store.RegisterBuilder(Folder + "CoinGroup_2", () => Group("CoinGroup_2", RoadItemView.CoinTag, Line(-2.6f, 4, 4f).Concat(Line(2.6f, 4, 4f))));
        store.RegisterBuilder(Folder + "DiamondGroup_1", () => Group("DiamondGroup_1", RoadItemView.DiamondTag, new[] { new Vector3(-3f, 0, 0), Vector3.Zero, new Vector3(3f, 0, 0) }));
    }

    private static IEnumerable<Vector3> Line(float x, int count, float gap)
    {
        // Centred on zero along Z: four items 4 apart stand at -6, -2, 2 and 6. Dividing by 2f
        // keeps the half step that an even count needs.
        for (int i = 0; i < count; i++) yield return new Vector3(x, 0, (i - (count - 1) / 2f) * gap);
    }

    public static Mesh CoinMesh => _coin ??= new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.55f, 0.16f, 14, Color.FromRgb(0xFF8A00), Color.FromRgb(0xFFC21A), Vector3.UnitZ)
        .Cylinder(new Vector3(0, 0, 0.02f), 0.36f, 0.16f, 10, Color.FromRgb(0xFFD13D), Color.FromRgb(0xFFE36B), Vector3.UnitZ)
        .Build("coin");

    /// <summary>
    /// The second cone is turned half over about X, so the two point opposite ways, 0.5 and 0.8
    /// long.
    /// </summary>
    public static Mesh DiamondMesh => _diamond ??= new MeshBuilder()
        .Cone(Vector3.Zero, 0.6f, 0.5f, 6, Color.FromRgb(0x36E0FF), Color.FromRgb(0x1793FF))
        .PushTransform(Vector3.Zero, new Vector3(180, 0, 0))
        .Cone(Vector3.Zero, 0.6f, 0.8f, 6, Color.FromRgb(0x1793FF), Color.FromRgb(0x36E0FF))
        .PopTransform()
        .Build("diamond");

    private static SceneObject Group(string name, string tag, IEnumerable<Vector3> at)
    {
        var root = new SceneObject(name, false, null);
        int i = 0;
        foreach (var p in at)
        {
            var item = new SceneObject(tag + " (" + ++i + ")", false, null) { Tag = tag };
            item.Transform.SetParent(root.Transform, false);
            item.Transform.LocalPosition = p with { Y = Height };
            // RoadItemView.Show finds this child by name and hides it alone; under another name it
            // would deactivate the whole item, trigger included.
            var visual = new SceneObject("model", false, null);
            visual.Transform.SetParent(item.Transform, false);
            var r = visual.AddComponent<MeshRenderer>();
            r.Mesh = tag == RoadItemView.DiamondTag ? DiamondMesh : CoinMesh;
            r.Unlit = true;
            visual.AddComponent<Spin>().DegreesPerSecond = 180f;
            var trigger = item.AddComponent<SphereCollider>();
            trigger.Radius = 1.2f;
            trigger.IsTrigger = true;
            item.AddComponent<RoadItemView>();
        }
        return root;
    }
}
