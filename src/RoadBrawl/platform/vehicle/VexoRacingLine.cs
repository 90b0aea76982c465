using System.Numerics;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// A waypoint chain measured once: distances along it, and for every waypoint the fastest speed
/// (m/s) its bend allows with the given grip. Drivers look up points and limits along it.
/// </summary>
public sealed class VexoRacingLine
{
    public readonly Vector3[] Points;
    public readonly float[] Radii;
    public readonly float[] Distance;
    public readonly float[] CornerSpeed;

    public VexoRacingLine(IReadOnlyList<VexoWaypoint> waypoints, float lateralGrip)
    {
        int n = waypoints.Count;
        Points = new Vector3[n];
        Radii = new float[n];
        Distance = new float[n];
        CornerSpeed = new float[n];
        for (int i = 0; i < n; i++)
        {
            Points[i] = waypoints[i].Transform.Position;
            Radii[i] = waypoints[i].radius;
            if (i > 0) Distance[i] = Distance[i - 1] + Vector3.Distance(Points[i - 1], Points[i]);
        }
        for (int i = 0; i < n; i++) CornerSpeed[i] = BendSpeed(i, lateralGrip);
    }

    public int Count => Points.Length;
    public float Length => Points.Length > 0 ? Distance[^1] : 0f;

    /// <summary>
    /// Bend sharpness over a stretch of about 15 m each side of the waypoint: the heading change
    /// divided by the distance gives the curvature, and v = sqrt(grip g R). The road's width lets
    /// the car cut the bend, which widens the radius it really drives.
    /// </summary>
    private float BendSpeed(int i, float grip)
    {
        const float reach = 15f;
        int a = i, b = i;
        while (a > 0 && Distance[i] - Distance[a] < reach) a--;
        while (b < Count - 1 && Distance[b] - Distance[i] < reach) b++;
        if (a == i || b == i) return 1000f;
        var d1 = Flat(Points[i] - Points[a]);
        var d2 = Flat(Points[b] - Points[i]);
        if (d1.LengthSquared() < 1e-4f || d2.LengthSquared() < 1e-4f) return 1000f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(d1), Vector3.Normalize(d2)), -1f, 1f);
        float turn = MathF.Acos(cos);
        if (turn < 0.02f) return 1000f;
        float span = Distance[b] - Distance[a];
        float radius = span / turn + Radii[i] * 0.6f;
        return MathF.Sqrt(grip * 9.81f * radius);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The segment (index of its end waypoint) and the distance along the line nearest to <paramref name="pos"/>, searched near <paramref name="hint"/>.</summary>
    public (int Segment, float Along) Locate(Vector3 pos, int hint)
    {
        if (Count < 2) return (0, 0);
        int best = Math.Clamp(hint, 1, Count - 1);
        float bestD = float.MaxValue, bestAlong = 0;
        int from = Math.Max(1, hint - 2), to = Math.Min(Count - 1, hint + 4);
        for (int s = from; s <= to; s++)
        {
            var a = Points[s - 1];
            var ab = Points[s] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(pos - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(pos, a + ab * t);
            if (d < bestD)
            {
                bestD = d;
                best = s;
                bestAlong = Distance[s - 1] + MathF.Sqrt(len2) * t;
            }
        }
        return (best, bestAlong);
    }

    /// <summary>The point at a distance along the line (past the end it carries on straight).</summary>
    public Vector3 PointAt(float along, out int segment)
    {
        segment = Count - 1;
        if (Count == 0) return Vector3.Zero;
        if (Count == 1) return Points[0];
        if (along <= 0) { segment = 1; return Points[0]; }
        for (int s = 1; s < Count; s++)
        {
            if (Distance[s] < along) continue;
            float len = Distance[s] - Distance[s - 1];
            float t = len > 1e-6f ? (along - Distance[s - 1]) / len : 0f;
            segment = s;
            return Vector3.Lerp(Points[s - 1], Points[s], t);
        }
        var last = Points[^1];
        var dir = last - Points[^2];
        float l = dir.Length();
        return l > 1e-6f ? last + dir / l * (along - Length) : last;
    }
}
