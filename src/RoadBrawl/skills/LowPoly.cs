using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Skills;

/// <summary>Faceted shapes for the skill objects: a ball and a hoop, flat shaded in two tones.</summary>
public static class LowPoly
{
    /// <summary>A ball of 8 × 5 facets: the upper half in <paramref name="top"/>, the lower in <paramref name="bottom"/>.</summary>
    public static void Ball(MeshBuilder b, Vector3 c, float r, Color top, Color bottom)
    {
        const int around = 8, rings = 5;
        for (int j = 0; j < rings; j++)
        {
            float t0 = MathF.PI * j / rings, t1 = MathF.PI * (j + 1) / rings;
            var col = j < rings / 2 + 1 ? top : bottom;
            for (int i = 0; i < around; i++)
            {
                float p0 = 2 * MathF.PI * i / around, p1 = 2 * MathF.PI * (i + 1) / around;
                var a = c + r * Dir(t0, p0);
                var bb = c + r * Dir(t0, p1);
                var cc = c + r * Dir(t1, p1);
                var d = c + r * Dir(t1, p0);
                if (j == 0) b.Triangle(a, cc, d, col);
                else if (j == rings - 1) b.Triangle(a, bb, cc, col);
                else b.Quad(a, bb, cc, d, col);
            }
        }
    }

    private static Vector3 Dir(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>A flat ring in the XZ plane of radius <paramref name="r"/>, a square tube <paramref name="thick"/> across.</summary>
    public static void Hoop(MeshBuilder b, Vector3 c, float r, float thick, int segments, Color colour)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2 * MathF.PI * i / segments, a1 = 2 * MathF.PI * (i + 1) / segments;
            var o0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var up = new Vector3(0, thick, 0);
            Vector3 In0 = c + o0 * (r - thick), Out0 = c + o0 * (r + thick), In1 = c + o1 * (r - thick), Out1 = c + o1 * (r + thick);
            b.Quad(Out0 + up, Out1 + up, In1 + up, In0 + up, colour);
            b.Quad(In0 - up, In1 - up, Out1 - up, Out0 - up, colour);
            b.Quad(Out0 - up, Out1 - up, Out1 + up, Out0 + up, colour);
            b.Quad(In0 + up, In1 + up, In1 - up, In0 - up, colour);
        }
    }
}
