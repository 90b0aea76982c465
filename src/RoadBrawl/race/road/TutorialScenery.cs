/*
 * Dresses the test track in two stages, using the lit mesh builder. Build first places cones,
 * trees and lawn patches at spots from the context, whose seeded random source makes the order of
 * draws part of the layout. It then sets one stand with its tower from the road's first frame;
 * that stage draws nothing at random, so changing it leaves the rest in place.
 */
using System.Numerics;

namespace RoadBrawl.Race.Road;

/// <summary>The test track: grass, rows of traffic cones, round trees, a grandstand and a control tower by the start.</summary>
internal static class TutorialScenery
{
    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        foreach (var (p, yaw, _) in ctx.Roadside(9f, 0.6f, 1.2f, 0.5f, bothSides: true))
            RoadScenery.Place(b, p, yaw, 1f, RoadScenery.TrafficCone);

        var leaves = new[] { RoadScenery.Hex("#3E9E3A"), RoadScenery.Hex("#57B947"), RoadScenery.Hex("#2F8A45") };
        foreach (var p in ctx.Scatter(90, 6f, 120f, 2f))
            RoadScenery.Place(b, p, ctx.Range(0, 90), ctx.Range(0.8f, 1.5f), m => RoadScenery.Tree(m, leaves[ctx.Random.Next(leaves.Length)]));

        // Cone slaloms on the infield and lawn stripes give the grass some life.
        foreach (var p in ctx.Scatter(14, 8f, 40f, 6f))
            for (int k = 0; k < 5; k++)
                RoadScenery.Place(b, p + new Vector3(k * 2.5f, 0, (k % 2) * 2f), 0, 1f, RoadScenery.TrafficCone);
        // The patches lie 0.03 above the ground plane, as two surfaces at one height would
        // flicker.
        foreach (var p in ctx.Scatter(30, 4f, 150f, 8f))
            b.Plane(p + new Vector3(0, 0.03f, 0), new Vector2(ctx.Range(8, 20), ctx.Range(8, 20)), RoadScenery.Hex("#78D466"));

        // Grandstand and tower beside the start, on the left.
        var start = ctx.Path.At(0);
        // Flattened and normalised again, so a banked or sloping start does not shorten the
        // distance measured out along it.
        var left = -Vector3.Normalize(new Vector3(start.Right.X, 0, start.Right.Z));
        var stand = start.Position + left * (start.Width / 2 + 9f);
        stand.Y = SceneryContext.Ground;
        // Needs more than 5 + 1 = 6 m of clearance from every frame of the road, so a course that
        // loops back past this spot gets neither stand nor tower.
        if (ctx.IsClear(new Vector2(stand.X, stand.Z), 5f))
        {
            RoadScenery.Place(b, stand, RoadScenery.YawFacing(left), 1f, m =>
            {
                // Each row's centre rises by half of what its height gains, so every row stands on
                // the ground: row 3 is centred at 2.9 and 5.8 high, spanning 0 to 5.8, just under
                // the roof.
                for (int row = 0; row < 4; row++)
                    m.Box(new Vector3(0, 0.5f + row * 0.8f, row * 1.2f), new Vector3(26, 1 + row * 1.6f, 1.2f),
                        row % 2 == 0 ? RoadScenery.Hex("#3F6BD8") : RoadScenery.Hex("#2E4A9E"), RoadScenery.Hex("#23306B"));
                m.Box(new Vector3(0, 6.2f, 2.5f), new Vector3(27, 0.3f, 6f), RoadScenery.Hex("#F4F6FF"), RoadScenery.Hex("#ABABAB"));
                m.Box(new Vector3(16, 4f, 2f), new Vector3(3.5f, 8f, 3.5f), RoadScenery.Hex("#F4F6FF"), RoadScenery.Hex("#D0D6E6"));
                m.Box(new Vector3(16, 8.8f, 2f), new Vector3(4.6f, 1.6f, 4.6f), RoadScenery.Hex("#FFD13D"), RoadScenery.Hex("#1C2B66"));
            });
        }
    }
}
