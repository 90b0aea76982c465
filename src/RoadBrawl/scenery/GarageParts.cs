using System.Numerics;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Scenery;

/// <summary>
/// The garage's floor: tiles out to the fog with a round mirror in the middle, where the car stands.
/// The mirror is an opening onto a deep dark plane, under which the car's reflection is drawn.
/// </summary>
internal static class GarageParts
{
    public const float MirrorRadius = 3.6f;
    public const float RimWidth = 0.22f;
    public const float DeepY = -5f;

    public static Mesh Floor()
    {
        var b = new MeshBuilder();
        var a = Palette.Hex("#1A2052");
        var c = Palette.Hex("#1F275E");
        const int sectors = 48;
        float inner = MirrorRadius + RimWidth;
        float[] rings = { inner, 5f, 7f, 9.5f, 13f, 18f, 26f, 40f };
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int s = 0; s < sectors; s++)
            {
                float a0 = MathF.Tau * s / sectors, a1 = MathF.Tau * (s + 1) / sectors;
                var p0 = Polar(rings[r], a0); var p1 = Polar(rings[r], a1);
                var p2 = Polar(rings[r + 1], a1); var p3 = Polar(rings[r + 1], a0);
                // Wound as the builder's planes are, so the tiles face up.
                b.Quad(p0, p1, p2, p3, ((r + s / 4) % 2 == 0) ? a : c);
            }
        // The back wall of the garage, fading into the fog.
        b.Box(new Vector3(0, 3f, 15f), new Vector3(40, 6, 0.6f), Palette.Indigo, Palette.Shade(Palette.Indigo, 0.8f));
        return b.Build("GarageFloor");
    }

    /// <summary>The lit rim round the mirror, drawn unlit so it glows.</summary>
    public static Mesh Rim()
    {
        var b = new MeshBuilder();
        const int sectors = 64;
        for (int s = 0; s < sectors; s++)
        {
            float a0 = MathF.Tau * s / sectors, a1 = MathF.Tau * (s + 1) / sectors;
            var y = new Vector3(0, 0.01f, 0);
            b.Quad(Polar(MirrorRadius, a0) + y, Polar(MirrorRadius, a1) + y, Polar(MirrorRadius + RimWidth, a1) + y, Polar(MirrorRadius + RimWidth, a0) + y,
                s % 8 < 4 ? Palette.Cyan : Palette.Azure);
        }
        return b.Build("GarageRim");
    }

    /// <summary>The dark depth seen through the mirror, behind the reflection.</summary>
    public static Mesh Deep()
    {
        var b = new MeshBuilder();
        b.Plane(new Vector3(0, DeepY, 0), new Vector2(40, 40), Palette.Hex("#0E1230"));
        return b.Build("GarageDeep");
    }

    private static Vector3 Polar(float radius, float angle) => new(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
}
