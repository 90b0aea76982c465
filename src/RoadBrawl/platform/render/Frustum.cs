using System.Numerics;

namespace RoadBrawl.Platform.Render;

/// <summary>
/// The six planes of what a camera sees, taken from its view-projection matrix (row vectors, as
/// System.Numerics multiplies: clip = point * matrix, depth from -w to w). Used to skip meshes whose
/// bounding sphere lies wholly outside.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Normal(c4 + c1), Normal(c4 - c1), Normal(c4 + c2), Normal(c4 - c2), Normal(c4 + c3), Normal(c4 - c3));
    }

    private static Vector4 Normal(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere is certainly outside (it may be outside and still pass near a corner).</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius) &&
        Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    private static bool Inside(Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
}
