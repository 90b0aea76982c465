/*
 * Builds a harbor around the road: a concrete quay, container stacks, cranes on two of the quay's
 * edges and ships off the low-X side. Build sizes the quay from the course bounds and places the
 * cranes and ships relative to those same bounds, so their offsets depend on the quay's margin.
 * Stack, Crane and Ship model one piece each in local space, and RoadScenery.Place moves it into
 * the lit mesh. Stack and Ship also draw from the context's random source.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Harbor: a concrete quay in open water, stacked shipping containers, gantry cranes at the water's edge, ships at anchor.</summary>
internal static class HarborScenery
{
    private static readonly string[] Boxes = { "#F36D48", "#1793FF", "#FFD13D", "#12B886", "#FF368A", "#E0D5B2", "#3FA9FF" };

    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        // The quay: a concrete slab over the water around the whole course.
        var centre = (ctx.Min + ctx.Max) / 2;
        // Adding 90 gives a margin of 45 on each side of the course. The cranes below stand 38
        // outside the bounds and their legs reach about 6.5 further, so a smaller margin would
        // leave them off the quay.
        var size = ctx.Max - ctx.Min + new Vector2(90, 90);
        // The bounds are two-dimensional: their Y is world Z. The slab is 2 thick and centred at
        // -1.1, so its top lies at -0.1, just under zero height.
        b.Box(new Vector3(centre.X, -1.1f, centre.Y), new Vector3(size.X, 2f, size.Y), RoadScenery.Hex("#8A93A8"), RoadScenery.Hex("#5A6280"));

        foreach (var (p, yaw, _) in ctx.Roadside(14f, 2f, 9f, 7f, bothSides: true))
            RoadScenery.Place(b, p, yaw + 90, 1f, m => Stack(ctx, m));
        foreach (var p in ctx.Scatter(50, 10f, 40f, 7f))
            RoadScenery.Place(b, p, ctx.Range(0, 2) * 90, 1f, m => Stack(ctx, m));

        // Cranes along the quay's edges, ships beyond.
        for (int i = 0; i < 6; i++)
        {
            // Cranes stand at the middle of six equal slots, so none lands on a corner: t runs
            // 1/12, 3/12, up to 11/12. Even ones use the low-X edge, and odd ones are moved to the
            // high-Z edge and given a quarter turn.
            float t = (i + 0.5f) / 6;
            var edge = new Vector3(ctx.Min.X - 38, SceneryContext.Ground, ctx.Min.Y + (ctx.Max.Y - ctx.Min.Y) * t);
            if (i % 2 == 1) edge = new Vector3(ctx.Min.X + (ctx.Max.X - ctx.Min.X) * t, SceneryContext.Ground, ctx.Max.Y + 38);
            RoadScenery.Place(b, edge, i % 2 == 1 ? 90 : 0, 1f, Crane);
        }
        for (int i = 0; i < 5; i++)
        {
            // Ships start 110 outside the low-X bound, well past the quay's edge at 45 and the
            // crane booms, which reach 82.
            var at = new Vector3(ctx.Min.X - 110 - ctx.Range(0, 60), -1.5f, ctx.Min.Y + ctx.Range(-40, ctx.Max.Y - ctx.Min.Y + 40));
            RoadScenery.Place(b, at, ctx.Range(-20, 20), ctx.Range(0.8f, 1.3f), m => Ship(ctx, m));
        }
    }

    private static void Stack(SceneryContext ctx, MeshBuilder m)
    {
        int columns = 2 + ctx.Random.Next(2);
        for (int c = 0; c < columns; c++)
        {
            int high = 1 + ctx.Random.Next(3);
            for (int h = 0; h < high; h++)
            {
                var col = RoadScenery.Hex(Boxes[ctx.Random.Next(Boxes.Length)]);
                // Containers are 2.5 high and stacked every 2.6, leaving a gap of 0.1 between
                // layers; the lowest one spans y 0.05 to 2.55.
                var at = new Vector3(c * 2.7f - columns * 1.35f, 1.3f + h * 2.6f, 0);
                m.Box(at, new Vector3(2.5f, 2.5f, 6f), RoadScenery.Shade(col, 0.9f), col);
                // Five darker ribs, at z -2.2 to 2.2, are 0.1 wider than the container, so they
                // show on its long sides. They are lower than it, so its top stays flat.
                for (int r = -2; r <= 2; r++)
                    m.Box(at + new Vector3(0, 0, r * 1.1f), new Vector3(2.6f, 2.3f, 0.12f), RoadScenery.Shade(col, 0.75f));
            }
        }
    }

    private static void Crane(MeshBuilder m)
    {
        var yellow = RoadScenery.Hex("#FFB020");
        var red = RoadScenery.Hex("#F36D48");
        foreach (float x in new[] { -6f, 6f })
            foreach (float z in new[] { -4f, 4f })
                m.Box(new Vector3(x, 12, z), new Vector3(1.1f, 24, 1.1f), yellow, RoadScenery.Shade(yellow, 0.85f));
        m.Box(new Vector3(0, 24.5f, 0), new Vector3(14f, 2f, 10f), red, RoadScenery.Shade(red, 0.8f));
        // The boom runs from x -44 to 12, far past the legs on the local -X side. Placing a crane
        // with no turn on the low-X edge therefore sends the boom out over the water.
        m.Box(new Vector3(-16, 27f, 0), new Vector3(56f, 1.6f, 2f), yellow, RoadScenery.Shade(yellow, 0.85f));
        m.Box(new Vector3(2, 28.5f, 0), new Vector3(5f, 3.5f, 4f), RoadScenery.Hex("#F4F6FF"), RoadScenery.Hex("#1C2B66"));
        m.Box(new Vector3(-30, 20f, 0), new Vector3(0.15f, 12f, 0.15f), RoadScenery.Hex("#2B2E48"));
    }

    private static void Ship(SceneryContext ctx, MeshBuilder m)
    {
        var hull = RoadScenery.Hex(ctx.Random.Next(2) == 0 ? "#C4302E" : "#23306B");
        m.Wedge(new Vector3(0, 3, 0), new Vector3(16, 6, 70), 6f, RoadScenery.Hex("#5A6280"), hull);
        m.Box(new Vector3(0, 9, -26), new Vector3(12, 6, 10), RoadScenery.Hex("#F4F6FF"), RoadScenery.Hex("#D0D6E6"));
        // The deck lies at y 6, and the cargo rests on it from 6 to 8.6. Blocks 7 long are set
        // every 9, which leaves gaps of 2 and keeps the first one clear of the bridge.
        for (int i = 0; i < 4; i++)
            m.Box(new Vector3(0, 7.3f, -12 + i * 9), new Vector3(13, 2.6f, 7), RoadScenery.Hex(Boxes[ctx.Random.Next(Boxes.Length)]));
    }
}
