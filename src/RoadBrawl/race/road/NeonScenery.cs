/*
 * Builds a night city in two meshes: solid bodies go to the lit builder, and window strips, signs,
 * arches and the ground grid go to the glow builder. A tower or billboard is placed once in each
 * builder with the same position and turn, so its two halves line up. Build runs towers,
 * billboards, arches and grid in that order, with Glow picking colours from the shared random
 * source. An extra or moved draw therefore changes the look of what comes later.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>Neon: a night city of dark towers with glowing window strips, lit billboards, light arches over the road and a glowing ground grid.</summary>
internal static class NeonScenery
{
    private static readonly string[] Glows = { "#00E7F5", "#FF368A", "#B45CFF", "#FFD13D", "#25FF00" };

    public static void Build(SceneryContext ctx)
    {
        var b = ctx.Lit;
        var g = ctx.Glow;
        foreach (var (p, yaw, _) in ctx.Roadside(24f, 7f, 14f, 8f, bothSides: true))
            Tower(ctx, p, yaw, ctx.Range(9, 14), ctx.Range(18, 60));
        foreach (var p in ctx.Scatter(70, 14f, 170f, 10f))
            Tower(ctx, p, ctx.Range(0, 4) * 90, ctx.Range(12, 22), ctx.Range(30, 95));
        foreach (var (p, yaw, _) in ctx.Roadside(55f, 1.5f, 3f, 5f))
        {
            // One colour is drawn here so that the dimmed panel and its bright stripe match.
            var c = Glow(ctx);
            RoadScenery.Place(b, p, yaw + 180, 1f, m =>
            {
                foreach (float x in new[] { -3f, 3f }) m.Box(new Vector3(x, 2.5f, 0.3f), new Vector3(0.4f, 5f, 0.4f), RoadScenery.Hex("#262852"));
            });
            // This uses the same position and turn as the posts above; changing one call alone
            // would pull the sign off its posts.
            RoadScenery.Place(g, p, yaw + 180, 1f, m =>
            {
                m.Box(new Vector3(0, 6.5f, 0), new Vector3(9, 3.6f, 0.3f), RoadScenery.Shade(c, 0.55f));
                m.Box(new Vector3(0, 6.5f, -0.2f), new Vector3(7.5f, 0.6f, 0.06f), c);
                m.Box(new Vector3(-1.5f, 7.6f, -0.2f), new Vector3(4f, 0.4f, 0.06f), RoadScenery.Hex("#F4F6FF"));
            });
        }
        // Light arches over the road.
        for (float s = 30; s < ctx.Path.Length; s += 90)
        {
            var f = ctx.Path.At(s);
            var c = Glow(ctx);
            // The legs stand just outside the barriers. On a road 16 wide their centres are at 8 +
            // 0.6 + 0.6 = 9.2, and their inner faces clear the barrier by 0.35.
            float half = f.Width / 2 + RoadBuilder.WallThickness + 0.6f;
            // Rotation comes first and translation second, as row vectors require. Yaw turns about
            // the vertical only, so arches stand upright on slopes and banked bends. The matching
            // PopTransform is needed, or everything added afterwards would be placed relative to
            // this arch.
            g.PushTransform(Matrix4x4.CreateFromQuaternion(RoadBuilder.Yaw(f.Forward)) * Matrix4x4.CreateTranslation(f.Position));
            foreach (float x in new[] { -half, half }) g.Box(new Vector3(x, 4.5f, 0), new Vector3(0.5f, 9f, 0.5f), c);
            // The extra 0.5 is one leg's width, so the crossbar ends flush with the outer faces of
            // the legs.
            g.Box(new Vector3(0, 9f, 0), new Vector3(2 * half + 0.5f, 0.5f, 0.5f), c);
            g.PopTransform();
        }
        // A glowing grid on the ground.
        var grid = RoadScenery.Hex("#2A2A8A");
        // Lines are 24 apart and run 300 past the bounds on each side. This set lies at -0.18 and
        // the crossing set at -0.17, so crossings do not flicker from sharing a plane.
        for (float x = ctx.Min.X - 300; x < ctx.Max.X + 300; x += 24)
            g.Plane(new Vector3(x, -0.18f, (ctx.Min.Y + ctx.Max.Y) / 2), new Vector2(0.4f, ctx.Max.Y - ctx.Min.Y + 600), grid);
        for (float z = ctx.Min.Y - 300; z < ctx.Max.Y + 300; z += 24)
            g.Plane(new Vector3((ctx.Min.X + ctx.Max.X) / 2, -0.17f, z), new Vector2(ctx.Max.X - ctx.Min.X + 600, 0.4f), grid);
    }

    private static Color Glow(SceneryContext ctx) => RoadScenery.Hex(Glows[ctx.Random.Next(Glows.Length)]);

    private static void Tower(SceneryContext ctx, Vector3 at, float yaw, float width, float height)
    {
        // Body shade, accent colour and depth are drawn once, before either Place call, because
        // both meshes must agree on them.
        var body = RoadScenery.Hex(ctx.Random.Next(2) == 0 ? "#1D1F45" : "#262852");
        var c = Glow(ctx);
        float depth = width * ctx.Range(0.8f, 1.2f);
        RoadScenery.Place(ctx.Lit, at, yaw, 1f, m => m.Box(new Vector3(0, height / 2, 0), new Vector3(width, height, depth), RoadScenery.Shade(body, 0.8f), body));
        RoadScenery.Place(ctx.Glow, at, yaw, 1f, m =>
        {
            // The gap to the next strip is drawn anew on each pass, so strips are unevenly spaced
            // and the number of draws depends on the tower's height.
            for (float y = 4f; y < height - 2f; y += ctx.Range(5f, 9f))
                m.Box(new Vector3(0, y, 0), new Vector3(width + 0.1f, 0.35f, depth + 0.1f), c);
            m.Box(new Vector3(0, height + 0.2f, 0), new Vector3(width * 0.9f, 0.4f, depth * 0.9f), RoadScenery.Shade(c, 0.7f));
        });
    }
}
