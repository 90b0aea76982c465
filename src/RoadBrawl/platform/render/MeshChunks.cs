using System.Numerics;

namespace RoadBrawl.Platform.Render;

/// <summary>One piece of a chunked mesh: a run of its triangles and the sphere around them, in the mesh's own space.</summary>
public readonly record struct MeshChunk(int FirstTriangle, int TriangleCount, Vector3 Center, float Radius);

/// <summary>
/// Cuts a large mesh (a whole road with its scenery) into pieces by a square grid over the ground,
/// so a camera draws only the pieces it can see. Each triangle goes to the cell of its centre; the
/// triangles are reordered so each piece is one run, keeping the builder's order inside a piece.
/// A mesh smaller than a cell stays whole.
/// </summary>
public static class MeshChunks
{
    /// <summary>
    /// The order to lay the triangles out in (<paramref name="order"/>[k] is the k-th triangle to
    /// write) and the pieces over that order. <paramref name="cellSize"/> is the grid's side in metres.
    /// </summary>
    public static MeshChunk[] Split(Mesh mesh, float cellSize, out int[] order)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int triangles = mesh.TriangleCount;
        order = new int[triangles];
        for (int t = 0; t < triangles; t++) order[t] = t;
        if (triangles == 0) return Array.Empty<MeshChunk>();

        var (min, max) = mesh.Bounds;
        if (cellSize <= 0 || (max.X - min.X <= cellSize && max.Z - min.Z <= cellSize))
            return new[] { Sphere(v, idx, order, 0, triangles) };

        int cols = (int)MathF.Ceiling((max.X - min.X) / cellSize) + 1;
        // Sorting on (cell, triangle) keeps the builder's order inside each cell.
        var key = new long[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var c = (Corner(v, idx, t, 0) + Corner(v, idx, t, 1) + Corner(v, idx, t, 2)) / 3f;
            int cx = (int)((c.X - min.X) / cellSize), cz = (int)((c.Z - min.Z) / cellSize);
            key[t] = ((long)(cz * cols + cx) << 32) | (uint)t;
        }
        Array.Sort(key, order);
        var chunks = new List<MeshChunk>();
        int start = 0;
        for (int k = 1; k <= triangles; k++)
        {
            if (k < triangles && key[k] >> 32 == key[start] >> 32) continue;
            chunks.Add(Sphere(v, idx, order, start, k - start));
            start = k;
        }
        return chunks.ToArray();
    }

    private static Vector3 Corner(Vector3[] v, int[]? idx, int triangle, int corner) =>
        v[idx?[triangle * 3 + corner] ?? triangle * 3 + corner];

    private static MeshChunk Sphere(Vector3[] v, int[]? idx, int[] order, int first, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = first; k < first + count; k++)
            for (int corner = 0; corner < 3; corner++)
            {
                var p = Corner(v, idx, order[k], corner);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        var center = (min + max) / 2;
        return new MeshChunk(first, count, center, (max - min).Length() / 2);
    }
}
