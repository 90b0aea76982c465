using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Render;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives with one colour per face. Every triangle is
/// wound so that <c>Vector3.Cross(b - a, c - a)</c> points out of the surface (clockwise seen from
/// the front, in our left-handed axes). Primitives go through the current transform, so parts can be
/// placed, turned and scaled with <see cref="PushTransform(Matrix4x4)"/>; a mirroring transform keeps
/// the faces turned outwards.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Triangles with less area than this are dropped (collapsed faces of wedges and cones).</summary>
    private const float MinDoubleArea = 1e-9f;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Color> _colors = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private bool _mirrored;

    public int TriangleCount => _vertices.Count / 3;

    /// <summary>The transform applied to everything added now.</summary>
    public Matrix4x4 CurrentTransform => _matrix;

    /// <summary>Places what follows with <paramref name="local"/> inside the current transform.</summary>
    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        SetMatrix(local * _matrix);
        return this;
    }

    /// <summary>Places what follows at a position, turned by Euler degrees and scaled.</summary>
    public MeshBuilder PushTransform(Vector3 position, Vector3 eulerDegrees, Vector3? scale = null) =>
        PushTransform(Trs(position, eulerDegrees, scale ?? Vector3.One));

    public MeshBuilder PopTransform()
    {
        if (_stack.Count > 0) SetMatrix(_stack.Pop());
        return this;
    }

    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees)) *
        Matrix4x4.CreateTranslation(position);

    private void SetMatrix(Matrix4x4 m)
    {
        _matrix = m;
        _mirrored = m.GetDeterminant() < 0;
    }

    public MeshBuilder Clear()
    {
        _vertices.Clear();
        _colors.Clear();
        _stack.Clear();
        SetMatrix(Matrix4x4.Identity);
        return this;
    }

    /// <summary>One triangle, wound with its outside where Cross(b - a, c - a) points.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _matrix);
        b = Vector3.Transform(b, _matrix);
        c = Vector3.Transform(c, _matrix);
        if (_mirrored) (b, c) = (c, b);
        if (Vector3.Cross(b - a, c - a).LengthSquared() < MinDoubleArea * MinDoubleArea) return this;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        return this;
    }

    /// <summary>A four-sided face a-b-c-d, as two triangles.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        return Triangle(a, c, d, color);
    }

    /// <summary>
    /// A six-sided solid from eight corners: bottom (-x -z, +x -z, +x +z, -x +z), then the top in the
    /// same order. Corners may coincide (a wedge); the collapsed faces are left out.
    /// </summary>
    public MeshBuilder Hexahedron(ReadOnlySpan<Vector3> c, Color top, Color sides, Color bottom)
    {
        if (c.Length != 8) throw new ArgumentException("eight corners", nameof(c));
        Quad(c[0], c[1], c[2], c[3], bottom);
        Quad(c[4], c[7], c[6], c[5], top);
        Quad(c[3], c[2], c[6], c[7], sides); // front (+Z)
        Quad(c[0], c[4], c[5], c[1], sides); // back (-Z)
        Quad(c[1], c[5], c[6], c[2], sides); // right (+X)
        return Quad(c[0], c[3], c[7], c[4], sides); // left (-X)
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>An axis-aligned box; the top face can have its own colour.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color top, Color sides)
    {
        var h = size / 2;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float sx = i % 4 is 1 or 2 ? 1 : -1;
            float sz = i % 4 is 2 or 3 ? 1 : -1;
            float sy = i < 4 ? -1 : 1;
            c[i] = center + new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
        }
        return Hexahedron(c, top, sides, sides);
    }

    /// <summary>
    /// A box whose top slopes from the full height at the back (-Z) down to <paramref name="frontHeight"/>
    /// at the front (+Z); with a front height of 0 it is a triangular prism.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, float frontHeight, Color top, Color sides)
    {
        var h = size / 2;
        float y0 = center.Y - h.Y;
        float front = Math.Clamp(frontHeight, 0f, size.Y);
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = new Vector3(center.X - h.X, y0, center.Z - h.Z);
        c[1] = new Vector3(center.X + h.X, y0, center.Z - h.Z);
        c[2] = new Vector3(center.X + h.X, y0, center.Z + h.Z);
        c[3] = new Vector3(center.X - h.X, y0, center.Z + h.Z);
        c[4] = c[0] + new Vector3(0, size.Y, 0);
        c[5] = c[1] + new Vector3(0, size.Y, 0);
        c[6] = c[2] + new Vector3(0, front, 0);
        c[7] = c[3] + new Vector3(0, front, 0);
        return Hexahedron(c, top, sides, sides);
    }

    /// <summary>
    /// A box standing on <paramref name="baseCenter"/> whose top face (x, z size) differs from its
    /// bottom and may be shifted by <paramref name="topOffset"/> (x, z): cabins, towers, ramps.
    /// </summary>
    public MeshBuilder TaperedBox(Vector3 baseCenter, Vector2 bottomSize, Vector2 topSize, float height,
        Color top, Color sides, Vector2 topOffset = default)
    {
        var b = bottomSize / 2;
        var t = topSize / 2;
        var tc = baseCenter + new Vector3(topOffset.X, height, topOffset.Y);
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = baseCenter + new Vector3(-b.X, 0, -b.Y);
        c[1] = baseCenter + new Vector3(b.X, 0, -b.Y);
        c[2] = baseCenter + new Vector3(b.X, 0, b.Y);
        c[3] = baseCenter + new Vector3(-b.X, 0, b.Y);
        c[4] = tc + new Vector3(-t.X, 0, -t.Y);
        c[5] = tc + new Vector3(t.X, 0, -t.Y);
        c[6] = tc + new Vector3(t.X, 0, t.Y);
        c[7] = tc + new Vector3(-t.X, 0, t.Y);
        return Hexahedron(c, top, sides, sides);
    }

    /// <summary>
    /// A closed cylinder of <paramref name="sides"/> facets centred on <paramref name="center"/>,
    /// its axis along <paramref name="axis"/> (any direction; Y when zero).
    /// </summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float length, int sides, Color side, Color caps, Vector3 axis = default)
    {
        sides = Math.Max(3, sides);
        PushTransform(AxisFrame(center, axis));
        float h = length / 2;
        for (int i = 0; i < sides; i++)
        {
            var p0 = Ring(radius, i, sides);
            var p1 = Ring(radius, i + 1, sides);
            Quad(p0 - new Vector3(0, h, 0), p0 + new Vector3(0, h, 0), p1 + new Vector3(0, h, 0), p1 - new Vector3(0, h, 0), side);
            Triangle(new Vector3(0, h, 0), p1 + new Vector3(0, h, 0), p0 + new Vector3(0, h, 0), caps);
            Triangle(new Vector3(0, -h, 0), p0 - new Vector3(0, h, 0), p1 - new Vector3(0, h, 0), caps);
        }
        return PopTransform();
    }

    /// <summary>
    /// A wheel turning about the X axis: a tyre and a lighter hub standing slightly proud of both
    /// sides, so the hub reads from a distance.
    /// </summary>
    public MeshBuilder Wheel(Vector3 center, float radius, float width, int sides, Color tyre, Color hub)
    {
        Cylinder(center, radius, width, sides, tyre, tyre, Vector3.UnitX);
        return Cylinder(center, radius * 0.55f, width * 1.08f, sides, hub, hub, Vector3.UnitX);
    }

    /// <summary>A closed cone standing on <paramref name="baseCenter"/>, its tip along +Y.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, Color side, Color bottom)
    {
        sides = Math.Max(3, sides);
        var apex = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            var p0 = baseCenter + Ring(radius, i, sides);
            var p1 = baseCenter + Ring(radius, i + 1, sides);
            Triangle(p0, apex, p1, side);
            Triangle(baseCenter, p0, p1, bottom);
        }
        return this;
    }

    /// <summary>A flat rectangle facing +Y, of size (x, z).</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color color)
    {
        var h = size / 2;
        return Quad(center + new Vector3(-h.X, 0, -h.Y), center + new Vector3(-h.X, 0, h.Y),
            center + new Vector3(h.X, 0, h.Y), center + new Vector3(h.X, 0, -h.Y), color);
    }

    /// <summary>A flat checkerboard facing +Y: <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells in two colours.</summary>
    public MeshBuilder Grid(Vector3 center, Vector2 size, int cellsX, int cellsZ, Color a, Color b)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var cell = new Vector2(size.X / cellsX, size.Y / cellsZ);
        var origin = center - new Vector3(size.X / 2, 0, size.Y / 2);
        for (int x = 0; x < cellsX; x++)
            for (int z = 0; z < cellsZ; z++)
                Plane(origin + new Vector3((x + 0.5f) * cell.X, 0, (z + 0.5f) * cell.Y), cell, (x + z) % 2 == 0 ? a : b);
        return this;
    }

    /// <summary>Adds another mesh's triangles, placed by <paramref name="transform"/> inside the current one.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform)
    {
        PushTransform(transform);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int count = idx?.Length ?? v.Length;
        for (int i = 0; i + 2 < count; i += 3)
        {
            int i0 = idx?[i] ?? i, i1 = idx?[i + 1] ?? i + 1, i2 = idx?[i + 2] ?? i + 2;
            Triangle(v[i0], v[i1], v[i2], mesh.Colors[i0]);
        }
        return PopTransform();
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _colors.ToArray());

    private static Vector3 Ring(float radius, int i, int sides)
    {
        float a = MathF.Tau * (i % sides) / sides;
        return new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a));
    }

    /// <summary>A frame at <paramref name="center"/> whose Y axis points along <paramref name="axis"/>.</summary>
    private static Matrix4x4 AxisFrame(Vector3 center, Vector3 axis)
    {
        var up = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        float dot = Vector3.Dot(Vector3.UnitY, up);
        Quaternion q;
        if (dot > 0.99999f) q = Quaternion.Identity;
        else if (dot < -0.99999f) q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(dot));
        return Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(center);
    }
}
