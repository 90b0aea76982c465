using System.Numerics;

namespace RoadBrawl.Platform.Render;

/// <summary>
/// Triangles with a colour per vertex, flat-shaded: each triangle owns its three vertices, so its
/// normal is the face normal. The backend uploads it once and keeps it in <see cref="Handle"/>; a
/// dynamic mesh (skid marks, trails) may have its vertices and colours rewritten in place, after which
/// <see cref="MarkChanged"/> tells the backend to upload them again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Color[] colors, int[]? indices = null, bool dynamic = false)
    {
        if (colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        Name = name;
        Vertices = vertices;
        Colors = colors;
        Indices = indices;
        IsDynamic = dynamic;
        Bounds = ComputeBounds(vertices);
        foreach (var c in colors) if (c.a < 0.999f) { Translucent = true; break; }
    }

    /// <summary>Whether the vertices change after the first upload (the backend keeps room to rewrite them).</summary>
    public bool IsDynamic { get; }

    /// <summary>Counts changes of a dynamic mesh; the backend uploads again when it moves on.</summary>
    public int Version { get; private set; }

    /// <summary>See-through vertex colours: drawn after the solid meshes, far ones first. Set at creation from the colours.</summary>
    public bool Translucent { get; set; }

    /// <summary>The vertices or colours were rewritten in place: new bounds, and a fresh upload before the next draw.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Color[] Colors { get; }
    public int[]? Indices { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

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
