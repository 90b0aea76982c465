/*
 * Fills a downtown road with towers, billboards, street lamps and pavement slabs, all in the lit
 * mesh. Build lines the roadside with lower towers, scatters broader and taller ones behind them,
 * then adds the kerb furniture. Tower models one building around its base centre and picks its own
 * wall colour and depth from the context's random source, so each call also shifts the draws that
 * follow.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Downtown: towers with window bands crowding the blocks, billboards and street lamps along the kerb.</summary>
internal static class DowntownScenery
{
    private static readonly string[] Walls = { "#3F6BD8", "#2E4A9E", "#B9C0D4", "#5A6AA0", "#7F8FC0", "#E0D5B2", "#4F7FA8" };
    private static readonly string[] Boards = { "#FF368A", "#FFD13D", "#00E7F5", "#12FF00", "#FF8A00" };

    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        foreach (var (p, yaw, _) in ctx.Roadside(26f, 6f, 12f, 8f, bothSides: true))
            Tower(ctx, b, p, yaw, ctx.Range(9, 14), ctx.Range(14, 48));
        foreach (var p in ctx.Scatter(70, 12f, 160f, 10f))
            Tower(ctx, b, p, ctx.Range(0, 4) * 90, ctx.Range(12, 22), ctx.Range(25, 80));
        foreach (var (p, yaw, _) in ctx.Roadside(60f, 1.5f, 2.5f, 5f))
        {
            // The colour is drawn before Place, so the callback only uses a value already chosen.
            var board = RoadScenery.Hex(Boards[ctx.Random.Next(Boards.Length)]);
            RoadScenery.Place(b, p, yaw + 180, 1f, m => RoadScenery.Billboard(m, board, RoadScenery.Hex("#14183A")));
        }
        foreach (var (p, yaw, _) in ctx.Roadside(18f, 0.4f, 0.6f, 0.5f, bothSides: true))
            RoadScenery.Place(b, p, yaw, 1f, m =>
            {
                m.Box(new Vector3(0, 3f, 0), new Vector3(0.2f, 6f, 0.2f), RoadScenery.Hex("#2B2E48"));
                // The arm spans z -1.7 to 0.1, so it passes through the pole at z 0. The lamp head
                // below sits near the far end, at z -1.6, with its top just inside the arm.
                m.Box(new Vector3(0, 6f, -0.8f), new Vector3(0.2f, 0.2f, 1.8f), RoadScenery.Hex("#2B2E48"));
                m.Box(new Vector3(0, 5.85f, -1.6f), new Vector3(0.5f, 0.15f, 0.6f), RoadScenery.Hex("#FFF6C8"));
            });
        // Pavement slabs under the blocks.
        foreach (var p in ctx.Scatter(40, 3f, 60f, 10f))
            b.Plane(p + new Vector3(0, 0.02f, 0), new Vector2(ctx.Range(14, 26), ctx.Range(14, 26)), RoadScenery.Hex("#5A6280"));
    }

    private static void Tower(SceneryContext ctx, MeshBuilder b, Vector3 at, float yaw, float width, float height)
    {
        var wall = RoadScenery.Hex(Walls[ctx.Random.Next(Walls.Length)]);
        // The glass is the wall colour taken 55% of the way to pale blue, so windows stay tinted
        // to match their building.
        var glass = Color.Lerp(wall, RoadScenery.Hex("#BFE8FF"), 0.55f);
        float depth = width * ctx.Range(0.8f, 1.2f);
        RoadScenery.Place(b, at, yaw, 1f, m =>
        {
            // The box is centred at half its height, which puts its foot at y 0 of the placed
            // spot.
            m.Box(new Vector3(0, height / 2, 0), new Vector3(width, height, depth), RoadScenery.Shade(wall, 0.8f), wall);
            // Window bands start at 3 and repeat each 3.4, stopping 1.5 short of the roof: a tower
            // 14 high gets bands at 3, 6.4 and 9.8. They are 0.12 larger than the body, so they
            // stand 0.06 proud of each wall instead of flickering in the same plane.
            for (float y = 3f; y < height - 1.5f; y += 3.4f)
                m.Box(new Vector3(0, y, 0), new Vector3(width + 0.12f, 1.3f, depth + 0.12f), glass, glass);
            if (height > 30)
            {
                // Towers above 30 get a narrower top storey, 3 high and half as wide. The mast
                // starts halfway up that storey and ends 10.5 above the roof; its offset of 0.2
                // widths keeps it within the storey's half-width of 0.25.
                m.Box(new Vector3(0, height + 1.5f, 0), new Vector3(width * 0.5f, 3f, depth * 0.5f), wall, RoadScenery.Shade(wall, 0.85f));
                m.Box(new Vector3(width * 0.2f, height + 6f, 0), new Vector3(0.3f, 9f, 0.3f), RoadScenery.Hex("#ABABAB"));
            }
        });
    }
}
