/*
 * Dresses a road with snow scenery, built into the context's lit mesh builder. Build takes spots
 * scattered around or set along the road and shapes a prop at each. Spots, turns and sizes draw on
 * one seeded random source, so adding or reordering a draw changes the layout of what follows.
 */
using System.Numerics;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Snowfield: dense snowy pines, ice blocks and frozen ponds, white peaks on the horizon.</summary>
internal static class SnowfieldScenery
{
    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        var needles = RoadScenery.Hex("#2F6F5A");
        var snow = RoadScenery.Hex("#F4F8FF");
        // Spots keep 120 + 60 = 180 m of clearance, so the widest peak, radius 120, still ends 60
        // m from the barrier.
        foreach (var p in ctx.Scatter(24, 120f, 420f, 60f))
            RoadScenery.Place(b, p, ctx.Range(0, 60), 1f, m =>
            {
                float r = ctx.Range(60, 120), h = ctx.Range(70, 140);
                m.Cone(Vector3.Zero, r, h, 6, RoadScenery.Hex("#8EA6D0"), RoadScenery.Hex("#6A7FA8"));
                // At 0.6 h the rock has narrowed to 0.4 r, so a cap of 0.42 r wraps just outside
                // it and tops out at 1.02 h, hiding the rock's tip.
                m.Cone(new Vector3(0, h * 0.6f, 0), r * 0.42f, h * 0.42f, 6, snow, snow);
            });
        foreach (var (p, yaw, _) in ctx.Roadside(7f, 1.5f, 12f, 2f, bothSides: true))
            RoadScenery.Place(b, p, yaw, ctx.Range(0.8f, 1.5f), m => RoadScenery.Pine(m, needles, snow));
        foreach (var p in ctx.Scatter(160, 8f, 160f, 2.5f))
            RoadScenery.Place(b, p, ctx.Range(0, 90), ctx.Range(0.9f, 1.8f), m => RoadScenery.Pine(m, needles, snow));
        var ice = RoadScenery.Hex("#9FE3FF");
        foreach (var p in ctx.Scatter(40, 3f, 90f, 2f))
            RoadScenery.Place(b, p, ctx.Range(0, 90), ctx.Range(0.6f, 1.6f), m =>
            {
                m.TaperedBox(Vector3.Zero, new Vector2(1.6f, 1.4f), new Vector2(0.3f, 0.4f), 3.2f, RoadScenery.Hex("#DFF6FF"), ice, new Vector2(0.3f, 0));
                m.TaperedBox(new Vector3(1.1f, 0, 0.4f), new Vector2(1.0f, 1.0f), new Vector2(0.2f, 0.2f), 2.0f, RoadScenery.Hex("#DFF6FF"), RoadScenery.Hex("#7FCDF0"));
            });
        foreach (var p in ctx.Scatter(10, 15f, 140f, 18f))
            b.Cylinder(p + new Vector3(0, 0.05f, 0), ctx.Range(10, 20), 0.1f, 10, RoadScenery.Hex("#BFEFFF"), RoadScenery.Hex("#BFEFFF"));
    }
}
