/*
 * Slow but simple geometry that the road tests use as a yardstick for the built meshes. Both
 * searches walk an index array three entries at a time and keep the nearest result.
 */
using System.Numerics;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Tests.Race.Road;

/// <summary>Ray and distance checks over a road's triangle soups.</summary>
internal static class RoadGeometry
{
    /// <summary>Distance along a ray to the nearest triangle it crosses, or null.</summary>
    public static float? RayHit(Vector3 origin, Vector3 dir, Vector3[] v, int[] tri, float maxDist)
    {
        float? best = null;
        for (int t = 0; t + 2 < tri.Length; t += 3)
        {
            var a = v[tri[t]];
            // A cheap skip by the first corner alone. It relies on that corner lying within 10 of
            // the place where the ray hits, so much larger triangles need a wider margin.
            if (Vector3.DistanceSquared(a, origin) > (maxDist + 10) * (maxDist + 10)) continue;
            var e1 = v[tri[t + 1]] - a;
            var e2 = v[tri[t + 2]] - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            // Skips triangles parallel to the ray or without area. Taking the absolute value lets
            // both faces count as hits.
            if (MathF.Abs(det) < 1e-8f) continue;
            float inv = 1 / det;
            var s = origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(dir, q) * inv;
            if (w < 0 || u + w > 1) continue;
            float d = Vector3.Dot(e2, q) * inv;
            // d is a distance only if dir has length 1.
            if (d >= 0 && d <= maxDist && (best == null || d < best)) best = d;
        }
        return best;
    }

    public static Vector3 BruteClosest(RoadSurface s, Vector3 p)
    {
        // With no triangles, p itself is returned.
        var best = p;
        float bd = float.MaxValue;
        for (int t = 0; t + 2 < s.DriveTriangles.Length; t += 3)
        {
            var q = RoadSurfaceIndex.ClosestOnTriangle(p, s.DriveVertices[s.DriveTriangles[t]],
                s.DriveVertices[s.DriveTriangles[t + 1]], s.DriveVertices[s.DriveTriangles[t + 2]]);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bd) { bd = d; best = q; }
        }
        return best;
    }

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
