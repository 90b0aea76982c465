/*
 * Adds the scenery around a road to the builders held in the context: first the start gantry, then
 * the props of one theme. The remaining methods are shared helpers for scenery code. Prop methods
 * draw around their own origin with Y up, and Place moves, turns and scales such a drawing into
 * the world.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Dresses a road by its theme, plus what every road has: a start gantry over the start line.</summary>
public static class RoadScenery
{
    public static void Build(SceneryContext ctx)
    {
        StartGantry(ctx);
        // Names must match exactly, including case; anything else gets the tutorial scenery.
        // RoadStyle.For switches on the same names, so a new theme needs an entry in both.
        switch (ctx.Definition.Theme)
        {
            case "Downtown": DowntownScenery.Build(ctx); break;
            case "Desert": DesertScenery.Build(ctx); break;
            case "Snowfield": SnowfieldScenery.Build(ctx); break;
            case "Harbor": HarborScenery.Build(ctx); break;
            case "Volcano": VolcanoScenery.Build(ctx); break;
            case "Neon": NeonScenery.Build(ctx); break;
            default: TutorialScenery.Build(ctx); break;
        }
    }

    private static void StartGantry(SceneryContext ctx)
    {
        // A loop starts at distance 0. On an open road the run-up is capped at a quarter of the
        // length: a 40 m run-up on a 100 m road puts the gantry at 25 m.
        var f = ctx.Path.At(ctx.Definition.Closed ? 0 : MathF.Min(ctx.Definition.RunUp, ctx.Path.Length / 4));
        var b = ctx.Lit;
        // Rotation comes before translation, so the gantry turns about its own origin and is then
        // moved to the road.
        b.PushTransform(Matrix4x4.CreateFromQuaternion(RoadBuilder.Yaw(f.Forward)) * Matrix4x4.CreateTranslation(f.Position));
        // Posts are 0.8 m wide, so this offset leaves 0.4 m between barrier and post.
        float half = f.Width / 2 + RoadBuilder.WallThickness + 0.8f;
        var post = Hex("#2E4A9E");
        foreach (float x in new[] { -half, half })
            b.Box(new Vector3(x, 3.6f, 0), new Vector3(0.8f, 7.6f, 0.8f), post, Shade(post, 0.8f));
        // The extra 0.8 m takes the banner to the outer faces of the posts. Its underside is at
        // 7.4 - 0.8 = 6.6 m, the headroom for cars.
        b.Box(new Vector3(0, 7.4f, 0), new Vector3(2 * half + 0.8f, 1.6f, 0.6f), Hex("#FFD13D"), Hex("#FF8A00"));
        // Chequered flags on the banner.
        for (int i = 0; i < 8; i++)
            b.Box(new Vector3(-half + 1.2f + i * (2 * half - 2.4f) / 7, 7.4f, -0.34f), new Vector3(0.7f, 0.7f, 0.06f),
                i % 2 == 0 ? Hex("#1A1C30") : Hex("#F4F6FF"));
        // The builder is shared, so a missing pop would shift everything drawn afterwards.
        b.PopTransform();
    }

    /// <summary>The yaw in degrees that points a prop's +Z along <paramref name="awayFromRoad"/>, so its -Z side faces the road.</summary>
    internal static float YawFacing(Vector3 awayFromRoad) => MathF.Atan2(awayFromRoad.X, awayFromRoad.Z) * 180f / MathF.PI;

    /// <summary>
    /// A string that can't be parsed gives white instead of an error.
    /// </summary>
    internal static Color Hex(string hex) => HtmlColor.TryParse(hex, out var c) ? c : Color.White;
    /// <summary>
    /// Factors above 1 brighten, as Tree does with 1.1; nothing is clamped here, and alpha is kept.
    /// </summary>
    internal static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>
    /// The callback draws in local space and must pop whatever it pushes, or the pop here removes
    /// the wrong transform.
    /// </summary>
    internal static void Place(MeshBuilder b, Vector3 at, float yawDegrees, float scale, Action<MeshBuilder> draw)
    {
        b.PushTransform(at, new Vector3(0, yawDegrees, 0), new Vector3(scale));
        draw(b);
        b.PopTransform();
    }

    /// <summary>A round-topped tree: a trunk and a chunky crown.</summary>
    internal static void Tree(MeshBuilder b, Color leaves)
    {
        b.Cylinder(new Vector3(0, 1.2f, 0), 0.35f, 2.4f, 6, Hex("#7A4A2A"), Hex("#5A3620"));
        b.TaperedBox(new Vector3(0, 2.0f, 0), new Vector2(3.2f, 3.2f), new Vector2(1.4f, 1.4f), 3.6f, Shade(leaves, 1.1f), leaves);
    }

    /// <summary>A pine: three stacked cones.</summary>
    internal static void Pine(MeshBuilder b, Color needles, Color tips)
    {
        b.Cylinder(new Vector3(0, 0.8f, 0), 0.3f, 1.6f, 6, Hex("#6A3F24"), Hex("#4A2A18"));
        // Cones sit 1.8 m and 1.6 m apart, less than their heights, so they overlap without gaps.
        b.Cone(new Vector3(0, 1.4f, 0), 2.4f, 3.2f, 7, needles, Shade(needles, 0.7f));
        b.Cone(new Vector3(0, 3.2f, 0), 1.9f, 2.8f, 7, needles, Shade(needles, 0.7f));
        b.Cone(new Vector3(0, 4.8f, 0), 1.3f, 2.4f, 7, tips, Shade(tips, 0.7f));
    }

    /// <summary>A traffic cone with a white band.</summary>
    internal static void TrafficCone(MeshBuilder b)
    {
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.1f, 0.8f), Hex("#FF6A1A"));
        b.Cone(new Vector3(0, 0.1f, 0), 0.34f, 0.9f, 8, Hex("#FF7A1A"), Hex("#C04A10"));
        b.Cylinder(new Vector3(0, 0.45f, 0), 0.2f, 0.14f, 8, Hex("#F4F6FF"), Hex("#F4F6FF"));
    }

    /// <summary>A billboard on two legs with a two-colour board facing -Z.</summary>
    internal static void Billboard(MeshBuilder b, Color board, Color stripe, float width = 9f)
    {
        // Legs stand behind the board and reach 5 m, overlapping its lower edge at 4.7 m.
        foreach (float x in new[] { -width / 3, width / 3 })
            b.Box(new Vector3(x, 2.5f, 0.3f), new Vector3(0.4f, 5f, 0.4f), Hex("#6F7690"));
        b.Box(new Vector3(0, 6.5f, 0), new Vector3(width, 3.6f, 0.4f), board, Shade(board, 0.8f));
        // The board's front is at -0.2, so the stripe sticks out 5 cm and stays visible.
        b.Box(new Vector3(0, 6.1f, -0.22f), new Vector3(width * 0.8f, 0.8f, 0.06f), stripe);
        b.Box(new Vector3(-width * 0.25f, 7.4f, -0.22f), new Vector3(width * 0.3f, 0.6f, 0.06f), Hex("#F4F6FF"));
    }
}
