/*
 * Builds the whole car as one mesh by adding simple solids to a single MeshBuilder, from the
 * ground shadow up to the spoiler. Left and right pieces come from loops over x = -1 and 1, so an
 * edit there changes both sides. Sizes are plain numbers that rely on each other: raising the
 * body, for example, means moving the cabin, arches and lights too.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Scenery;

/// <summary>A chunky toy racer facing +Z, its wheels on y = 0: big wheels, a cabin, a spoiler, lights.</summary>
internal static class ToyCarMesh
{
    /// <summary>
    /// Wheel centres are set at this height as well, which is what puts the tyres on y = 0.
    /// </summary>
    public const float WheelRadius = 0.52f;

    public static Mesh Build() => Build(Palette.Hex("#FF4A3D"), Palette.Yellow);

    public static Mesh Build(Color paint, Color accent)
    {
        var b = new MeshBuilder();
        var roof = Color.Lerp(paint, Color.White, 0.18f);
        var side = Palette.Shade(paint, 0.92f);
        var glass = Palette.Hex("#1C2B66");
        var ink = Palette.Hex("#1A1C30");
        var trim = Palette.Hex("#2B2E48");

        // A soft dark blob on the ground under the car.
        b.PushTransform(Matrix4x4.CreateScale(1.35f, 1, 2.25f));
        // The unit disc is stretched to an ellipse, 1.35 by 2.25 from its centre. Its top at 0.016
        // lies just above the stage's inlay, which rises 0.012 over the height the car stands at.
        b.Cylinder(new Vector3(0, 0.008f, 0), 1f, 0.016f, 20, Palette.Hex("#10142E"), Palette.Hex("#10142E"));
        b.PopTransform();

        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                b.Wheel(new Vector3(x * 0.98f, WheelRadius, z * 1.18f), WheelRadius, 0.44f, 14, ink, Palette.Hex("#DDE3F2"));

        b.Box(new Vector3(0, 0.74f, 0), new Vector3(1.9f, 0.6f, 3.5f), roof, side);
        b.Wedge(new Vector3(0, 1.12f, 1.2f), new Vector3(1.82f, 0.16f, 1.1f), 0.02f, roof, side);
        // The cabin starts at 1.04, the top of the body box (0.74 + 0.3), and its roof is shifted
        // back by 0.12.
        b.TaperedBox(new Vector3(0, 1.04f, -0.3f), new Vector2(1.72f, 1.75f), new Vector2(1.34f, 1.0f), 0.62f, roof, glass, new Vector2(0, -0.12f));
        // The roof is at 1.04 + 0.62 = 1.66 and centred on z = -0.3 - 0.12 = -0.42, hence this
        // strip's place.
        b.Box(new Vector3(0, 1.67f, -0.42f), new Vector3(0.34f, 0.02f, 0.95f), accent);

        foreach (var x in new[] { -1f, 1f })
        {
            // Arches over the wheels, a stripe down each side.
            b.Box(new Vector3(x * 1.0f, 1.05f, 1.18f), new Vector3(0.52f, 0.12f, 1.22f), roof, side);
            // Arches share the wheels' z of 1.18 and start at 0.99, so the tyre tops at 1.04 sink
            // into them.
            b.Box(new Vector3(x * 1.0f, 1.05f, -1.18f), new Vector3(0.52f, 0.12f, 1.22f), roof, side);
            // The body's side is at 0.95, so the stripe's outer face at 0.965 stays visible.
            b.Box(new Vector3(x * 0.955f, 0.8f, 0), new Vector3(0.02f, 0.13f, 2.3f), accent);
            b.Box(new Vector3(x * 0.62f, 0.84f, 1.76f), new Vector3(0.42f, 0.2f, 0.05f), Palette.Hex("#FFF6C8"));
            b.Box(new Vector3(x * 0.62f, 0.88f, -1.76f), new Vector3(0.42f, 0.15f, 0.05f), Palette.Hex("#FF2A55"));
            b.Cylinder(new Vector3(x * 0.45f, 0.5f, -1.82f), 0.09f, 0.26f, 8, Palette.Hex("#9AA3C0"), trim, Vector3.UnitZ);
            b.Box(new Vector3(x * 0.55f, 1.26f, -1.55f), new Vector3(0.1f, 0.5f, 0.14f), trim);
            // The end plates straddle the wing's tips at x = 1.05.
            b.Box(new Vector3(x * 1.06f, 1.5f, -1.6f), new Vector3(0.06f, 0.32f, 0.58f), trim);
        }
        b.Box(new Vector3(0, 0.68f, 1.77f), new Vector3(0.7f, 0.16f, 0.04f), ink);
        b.Box(new Vector3(0, 0.5f, 1.8f), new Vector3(2.0f, 0.26f, 0.22f), trim);
        b.Box(new Vector3(0, 0.5f, -1.8f), new Vector3(2.0f, 0.26f, 0.22f), trim);
        // The spoiler: a wing tipped up at its leading edge.
        b.Wedge(new Vector3(0, 1.56f, -1.6f), new Vector3(2.1f, 0.14f, 0.56f), 0.05f, accent, Palette.Orange);
        return b.Build("ToyCar");
    }
}
