using System.Numerics;

namespace RoadBrawl.Race.Road;

/// <summary>
/// Closest point on a triangle soup, sped up by a grid over the ground plane: the search grows ring
/// by ring from the query's cell and stops once no unvisited cell can hold anything nearer.
/// </summary>
public sealed class RoadSurfaceIndex
{
    private const float CellSize = 5f;

    private readonly Vector3[] _v;
    private readonly int[] _tri;
    private readonly Dictionary<(int, int), List<int>> _cells = new();
    private readonly int _minX, _minZ, _maxX, _maxZ;

    public RoadSurfaceIndex(Vector3[] vertices, int[] triangles)
    {
        _v = vertices;
        _tri = triangles;
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            int x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            int z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<int>();
                    list.Add(t);
                }
            _minX = Math.Min(_minX, x0); _maxX = Math.Max(_maxX, x1);
            _minZ = Math.Min(_minZ, z0); _maxZ = Math.Max(_maxZ, z1);
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>The closest point of the surface to <paramref name="p"/>; <paramref name="p"/> itself when there is no surface.</summary>
    public Vector3 Closest(Vector3 p)
    {
        if (_cells.Count == 0) return p;
        int cx = Cell(p.X), cz = Cell(p.Z);
        float best = float.MaxValue;
        var bestPoint = p;
        int maxRing = Math.Max(Math.Max(Math.Abs(cx - _minX), Math.Abs(cx - _maxX)), Math.Max(Math.Abs(cz - _minZ), Math.Abs(cz - _maxZ)));
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Everything outside this ring is at least (ring) cells away horizontally.
            float bound = (ring - 1) * CellSize;
            if (bound > 0 && bound * bound > best) break;
            for (int x = cx - ring; x <= cx + ring; x++)
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring) continue;
                    if (!_cells.TryGetValue((x, z), out var list)) continue;
                    foreach (int t in list)
                    {
                        var q = ClosestOnTriangle(p, _v[_tri[t]], _v[_tri[t + 1]], _v[_tri[t + 2]]);
                        float d = Vector3.DistanceSquared(p, q);
                        if (d < best) { best = d; bestPoint = q; }
                    }
                }
        }
        return bestPoint;
    }

    /// <summary>The point of triangle abc nearest to p (by Voronoi regions of the corners and edges).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
