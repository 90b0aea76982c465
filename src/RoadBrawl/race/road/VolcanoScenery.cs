/*
 * Builds volcano scenery in two meshes: rock goes to the lit builder, lava to the glowing one.
 * Build starts with the volcano and the rivers, which follow from the road's shape alone, River
 * laying one ribbon per call. Pools and rocks come after and share the context's seeded random
 * source, so a new draw among them shifts the later ones, while changes to the volcano or rivers
 * do not.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Volcano: black rock spires, glowing lava rivers and pools, the smoking cone of the volcano above the course.</summary>
internal static class VolcanoScenery
{
    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        var g = ctx.Glow;
        var lava = RoadScenery.Hex("#FF6A00");
        var hot = RoadScenery.Hex("#FFD13D");

        // The volcano itself, beyond the end of the climb.
        var end = ctx.Path.At(ctx.Path.Length);
        var peak = end.Position + Vector3.Normalize(new Vector3(end.Forward.X, 0, end.Forward.Z)) * 260 + new Vector3(0, -0.2f, 0);
        b.Cone(peak, 190, 150, 9, RoadScenery.Hex("#3B2E34"), RoadScenery.Hex("#2A2328"));
        // At 118 up, the cone's radius is 190 * (1 - 118 / 150), about 40.5, so a lava disc of 42
        // shows just outside the rock.
        g.Cylinder(peak + new Vector3(0, 118, 0), 42, 4, 9, lava, hot);
        foreach (float a in new[] { 0.3f, 1.9f, 3.6f, 5.0f })
        {
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int k = 0; k < 6; k++)
            {
                // Each step goes 24 out and 20 down, close to the cone's own slope of about 25 out
                // per 20 down; the six boxes run from 40 out at 112 up to 160 out at 12 up.
                var p0 = peak + dir * (40 + k * 24) + new Vector3(0, 112 - k * 20, 0);
                g.Box(p0, new Vector3(5, 2, 26), lava);
            }
        }

        // Lava rivers winding across the ground, under the road where it jumps.
        foreach (var j in ctx.Definition.Jumps)
            River(ctx, ctx.Path.At(j.At + j.Distance / 2), 0, lava, hot);
        // These cross at 0.3, 0.55 and 0.8 of the length, skewed 60, 80 and 100 degrees; 0 is
        // square across the road and 90 would run along it.
        for (int i = 0; i < 3; i++)
            River(ctx, ctx.Path.At(ctx.Path.Length * (0.3f + 0.25f * i)), 60 + i * 20, lava, hot);
        // Clearance is at least 10 + 10 = 20 m, so the widest pool, radius 12, stays 8 m off the
        // barrier.
        foreach (var p in ctx.Scatter(12, 10f, 120f, 10f))
            g.Cylinder(p + new Vector3(0, 0.05f, 0), ctx.Range(5, 12), 0.1f, 8, lava, lava);

        foreach (var p in ctx.Scatter(150, 3f, 180f, 3f))
            RoadScenery.Place(b, p, ctx.Range(0, 90), ctx.Range(0.7f, 2.6f), m =>
                m.TaperedBox(Vector3.Zero, new Vector2(3, 2.6f), new Vector2(0.6f, 0.5f), ctx.Range(3, 9),
                    RoadScenery.Hex("#4A3C44"), RoadScenery.Hex("#2F262C"), new Vector2(ctx.Range(-0.6f, 0.6f), 0)));
        foreach (var (p, yaw, _) in ctx.Roadside(11f, 1f, 6f, 1f, bothSides: true))
            RoadScenery.Place(b, p, yaw, ctx.Range(0.5f, 1.2f), m =>
                m.TaperedBox(Vector3.Zero, new Vector2(1.6f, 1.4f), new Vector2(0.9f, 0.7f), 1.2f, RoadScenery.Hex("#4A3C44"), RoadScenery.Hex("#352A30")));
    }

    /// <summary>A glowing ribbon crossing the road at a frame and wandering off to both sides.</summary>
    private static void River(SceneryContext ctx, RoadFrame at, float skew, Color lava, Color hot)
    {
        var across = Vector3.Normalize(new Vector3(at.Right.X, 0, at.Right.Z));
        var along = new Vector3(-across.Z, 0, across.X);
        float turn = skew * MathF.PI / 180f;
        var dir = across * MathF.Cos(turn) + along * MathF.Sin(turn);
        var side = new Vector3(-dir.Z, 0, dir.X);
        // Starts 160 m back so that 40 steps of 8 m put the crossing in the middle. The height is
        // fixed just above the ground plane, whatever the road's height there.
        var p = new Vector3(at.Position.X, -0.15f, at.Position.Z) - dir * 160;
        for (int k = 0; k < 40; k++)
        {
            var wobble = side * (MathF.Sin(k * 0.7f + skew) * 3f);
            // The quad below adds this step's wobble to both ends, so it is taken off here; the
            // far edge then lands on the next step's near edge and the ribbon has no gaps.
            var q = p + dir * 8 + side * (MathF.Sin((k + 1) * 0.7f + skew) * 3f) - wobble;
            var w0 = side * 3.2f;
            ctx.Glow.Quad(p + wobble + w0, q + wobble + w0, q + wobble - w0, p + wobble - w0, k % 3 == 0 ? hot : lava);
            p += dir * 8;
        }
    }
}
