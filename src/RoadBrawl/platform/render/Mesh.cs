using System.Numerics;

namespace RoadBrawl.Platform.Render;

/// <summary>
/// Triangles with a colour per vertex, flat-shaded: each triangle owns its three vertices, so its
/// normal is the face normal. The backend uploads it once and keeps it in <see cref="Handle"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Color[] colors, int[]? indices = null)
    {
        if (colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        Name = name;
        Vertices = vertices;
        Colors = colors;
        Indices = indices;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Color[] Colors { get; }
    public int[]? Indices { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>Backend data (the uploaded mesh); set by the backend on first draw.</summary>
    public object? Handle { get; set; }

    public int TriangleCount => (Indices?.Length ?? Vertices.Length) / 3;

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = v[0];
        var max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
