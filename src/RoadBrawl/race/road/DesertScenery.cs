/*
 * Dresses a desert road with mesas, dunes, cacti and rocks, all added to the context's lit mesh
 * builder. Build takes spots from Scatter and Roadside and hands each to RoadScenery.Place with a
 * callback that models the piece around its own origin. Mesa and Cactus supply the two larger
 * models, while dunes and rocks are single tapered boxes. The passes share the context's random
 * source, so a changed number or order of draws alters what later passes produce.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Desert: layered red mesas on the horizon, saguaro cacti and rocks by the road, low dunes.</summary>
internal static class DesertScenery
{
    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        foreach (var p in ctx.Scatter(26, 60f, 380f, 40f))
            Mesa(ctx, b, p, ctx.Range(35, 90), ctx.Range(18, 45));
        foreach (var p in ctx.Scatter(40, 10f, 200f, 10f))
            RoadScenery.Place(b, p, ctx.Range(0, 90), 1f, m =>
                m.TaperedBox(Vector3.Zero, new Vector2(ctx.Range(18, 40), ctx.Range(14, 30)), new Vector2(ctx.Range(6, 14), ctx.Range(4, 10)),
                    ctx.Range(2, 5), RoadScenery.Hex("#F2C283"), RoadScenery.Hex("#DDA060")));
        foreach (var (p, yaw, _) in ctx.Roadside(16f, 2f, 14f, 1.5f, bothSides: true))
            RoadScenery.Place(b, p, yaw + ctx.Range(-40, 40), ctx.Range(0.8f, 1.4f), m => Cactus(m, ctx.Random.Next(3)));
        foreach (var p in ctx.Scatter(90, 4f, 120f, 2f))
            RoadScenery.Place(b, p, ctx.Range(0, 90), ctx.Range(0.6f, 2.2f), m =>
                m.TaperedBox(Vector3.Zero, new Vector2(2.2f, 1.8f), new Vector2(1.1f, 0.9f), 1.3f, RoadScenery.Hex("#C47A4A"), RoadScenery.Hex("#A8603A")));
    }

    private static void Mesa(SceneryContext ctx, MeshBuilder b, Vector3 at, float width, float height)
    {
        var bands = new[] { RoadScenery.Hex("#D9663A"), RoadScenery.Hex("#E88A4E"), RoadScenery.Hex("#C4502E") };
        RoadScenery.Place(b, at, ctx.Range(0, 90), 1f, m =>
        {
            // Depth is 50 to 90% of the width, drawn once so that the three tiers keep the same
            // proportions.
            float y = 0, w = width, d = width * ctx.Range(0.5f, 0.9f);
            for (int i = 0; i < 3; i++)
            {
                float h = height / 3;
                // Each tier's top is 86% of its base, and the next tier starts at that reduced
                // size, so the walls meet without a ledge. A mesa 90 wide ends about 57 wide after
                // three tiers.
                m.TaperedBox(new Vector3(0, y, 0), new Vector2(w, d), new Vector2(w * 0.86f, d * 0.86f), h,
                    RoadScenery.Hex("#F0A060"), bands[i]);
                y += h; w *= 0.86f; d *= 0.86f;
            }
        });
    }

    private static void Cactus(MeshBuilder m, int kind)
    {
        var green = RoadScenery.Hex("#3E9E5A");
        var dark = RoadScenery.Hex("#2F7F48");
        // Kind 0 is the tall cactus with two arms, kind 1 is shorter with one arm, and kind 2 is a
        // bare trunk.
        float h = kind == 0 ? 4.5f : 3.4f;
        m.Cylinder(new Vector3(0, h / 2, 0), 0.38f, h, 7, green, dark);
        if (kind == 2) return;
        // The horizontal stub starts inside the trunk, at x 0.15 against a radius of 0.38, so no
        // gap shows. The upright arm then rises from the stub's height, 1.6 to 3.2, and stays
        // below even the 3.4 trunk.
        m.Cylinder(new Vector3(0.75f, 1.6f, 0), 0.26f, 1.2f, 6, green, dark, Vector3.UnitX);
        m.Cylinder(new Vector3(1.1f, 2.4f, 0), 0.26f, 1.6f, 6, green, dark);
        if (kind == 0)
        {
            m.Cylinder(new Vector3(-0.7f, 2.3f, 0), 0.24f, 1.0f, 6, green, dark, Vector3.UnitX);
            m.Cylinder(new Vector3(-1.0f, 3.0f, 0), 0.24f, 1.4f, 6, green, dark);
        }
    }
}
