/*
 * Generates a drivable road from nothing but a map name. Build takes the centre line from
 * CentreLine, offsets it to both edges, and makes from those the collision triangles, the walls,
 * the waypoints, the visible mesh and the StartPos child that marks the grid. The surface's
 * closest-point query keeps the centre samples and answers through Closest. All of these share the
 * same sample indices and HalfWidth, so what is seen, driven on and queried stays aligned.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// A plain stand-in road for a map while no generated one is at hand: a lap of smooth bends and
/// gentle hills, a flat surface between two low walls, waypoints every few metres. Each map name
/// gives its own shape.
/// </summary>
public static class DemoTrack
{
    /// <summary>
    /// Edges, waypoints and the clamp in Closest all use this, so the width changes in one place.
    /// </summary>
    public const float HalfWidth = 7f;
    public const float WallHeight = 1.4f;

    /// <summary>The start line lies this many 5 m samples into the tarmac, leaving room for the grid behind it.</summary>
    private const int StartSample = 14;

    public static SceneObject Build(string mapName, float meanRadius = 280f)
    {
        var centre = CentreLine(mapName, meanRadius, out var heights);
        int n = centre.Length;
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // The direction runs from the previous sample to the next; at both ends the index is
            // clamped, leaving a one-sided difference instead of reading outside the array.
            var dir = centre[Math.Min(i + 1, n - 1)] - centre[Math.Max(i - 1, 0)];
            dir.Y = 0;
            dir = Vector3.Normalize(dir);
            var side = new Vector3(dir.Z, 0, -dir.X);
            left[i] = centre[i] - side * HalfWidth;
            right[i] = centre[i] + side * HalfWidth;
        }

        var driveV = new List<Vector3>();
        var driveT = new List<int>();
        var wallV = new List<Vector3>();
        var wallT = new List<int>();
        for (int i = 0; i < n; i++) { driveV.Add(left[i]); driveV.Add(right[i]); }
        for (int i = 0; i + 1 < n; i++)
        {
            // Vertices alternate left and right, so a and b are this sample's edges, c and d the
            // next one's. For i = 0 the triangles are 0, 2, 3 and 0, 3, 1, wound so that their
            // normals point up.
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            driveT.AddRange(new[] { a, c, d, a, d, b });
        }
        AddWall(left, wallV, wallT);
        AddWall(right, wallV, wallT);

        var root = new SceneObject("Road/" + mapName);
        var surface = root.AddComponent<RoadSurface>();
        surface.MapName = mapName;
        surface.DriveVertices = driveV.ToArray();
        surface.DriveTriangles = driveT.ToArray();
        surface.WallVertices = wallV.ToArray();
        surface.WallTriangles = wallT.ToArray();
        // A waypoint every other sample, the last one a little before the end of the tarmac.
        var wps = new List<RoadWaypoint>();
        // Starts two samples past the start line, so the first waypoint is already ahead of the
        // cars. At the default radius there are 351 samples and the waypoints run from 16 to 344.
        for (int i = StartSample + 2; i < n - 6; i += 2) wps.Add(new RoadWaypoint(centre[i], HalfWidth));
        surface.Waypoints = wps.ToArray();
        var samples = centre;
        surface.ClosestPointQuery = p => Closest(samples, p);

        var look = new SceneObject("Surface");
        look.Transform.SetParent(root.Transform, false);
        look.AddComponent<MeshRenderer>().Mesh = Visual(left, right, centre);
        var start = new SceneObject("StartPos");
        start.Transform.SetParent(root.Transform, false);
        // About 70 m of tarmac lies behind this point, while the rearmost slot of DemoGrid's own
        // grid is 8 + 21 + 3 = 32 back.
        start.Transform.Position = centre[StartSample];
        var fwd = centre[StartSample + 1] - centre[StartSample];
        start.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(fwd.X, fwd.Z));
        _ = heights;
        return root;
    }

    /// <summary>Samples 5 m apart round a wobbly circle; the map name seeds the wobble.</summary>
    private static Vector3[] CentreLine(string mapName, float meanRadius, out float[] heights)
    {
        int seed = 17;
        // A hash worked out by hand gives a name the same seed in every run, which
        // string.GetHashCode does not promise. "A" gives 17 * 31 + 65 = 592.
        foreach (char ch in mapName) seed = seed * 31 + ch;
        var rnd = new Random(seed);
        var amp = new float[4];
        var phase = new float[4];
        // Higher waves get smaller amplitudes. Even with all four at their largest they add up to
        // about 0.29 of the mean radius, so r stays well above zero. The order of the random draws
        // is part of each map's shape; changing it reshapes every lap.
        for (int k = 0; k < 4; k++) { amp[k] = meanRadius * (0.05f + 0.09f * (float)rnd.NextDouble()) / (k + 1); phase[k] = (float)(rnd.NextDouble() * MathF.Tau); }
        float hill = 2f + 4f * (float)rnd.NextDouble();
        int count = (int)(MathF.Tau * meanRadius / 5f);
        var pts = new Vector3[count];
        heights = new float[count];
        for (int i = 0; i < count; i++)
        {
            // Short of a full turn, so the end does not run into the start.
            float t = i / (float)count * MathF.Tau * 0.96f;
            float r = meanRadius;
            for (int k = 0; k < 4; k++) r += amp[k] * MathF.Sin((k + 2) * t + phase[k]);
            // The half-turn sine is 0 at t = 0 and small again at the end, so the hills fade out
            // towards both ends of the lap.
            float y = hill * MathF.Sin(3 * t + phase[0]) * MathF.Sin(t * 0.5f);
            heights[i] = y;
            pts[i] = new Vector3(r * MathF.Sin(t), y, -r * MathF.Cos(t) + meanRadius);
        }
        return pts;
    }

    private static void AddWall(Vector3[] edge, List<Vector3> v, List<int> t)
    {
        // Both walls share one vertex list; without this offset the second wall's triangles would
        // point at the first wall's vertices.
        int start = v.Count;
        foreach (var p in edge) { v.Add(p - new Vector3(0, 0.5f, 0)); v.Add(p + new Vector3(0, WallHeight, 0)); }
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            int a = start + i * 2, b = a + 1, c = a + 2, d = a + 3;
            t.AddRange(new[] { a, b, d, a, d, c });
        }
    }

    /// <summary>
    /// Tries each centre segment, projects p onto it and keeps the nearest, so the cost grows with
    /// the lap's length. The result takes its height from the centre line and its sideways offset
    /// from p, limited to HalfWidth: a point 9 out and 2 above comes back 7 out at road height.
    /// </summary>
    private static Vector3 Closest(Vector3[] centre, Vector3 p)
    {
        float best = float.MaxValue;
        var bestPoint = p;
        for (int i = 0; i + 1 < centre.Length; i++)
        {
            var a = centre[i];
            var ab = centre[i + 1] - a;
            // Clamping keeps the projection on the segment rather than on the endless line through
            // it.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            float d = Vector3.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            var side = p - q;
            side.Y = 0;
            float off = side.Length();
            // Dividing by off happens only when it exceeds HalfWidth, so a point right on the
            // centre line never divides by zero.
            bestPoint = off > HalfWidth ? q + side / off * HalfWidth : q + side;
        }
        return bestPoint;
    }

    private static Mesh Visual(Vector3[] left, Vector3[] right, Vector3[] centre)
    {
        var b = new MeshBuilder();
        var asphalt = Color.FromRgb(0x4A4F63);
        var asphalt2 = Color.FromRgb(0x535870);
        var wall = Color.FromRgb(0xE9493C);
        var wall2 = Color.FromRgb(0xF4F1E8);
        var grass = Color.FromRgb(0x5DBB63);
        for (int i = 0; i + 1 < centre.Length; i++)
        {
            // The shade changes every 4 samples, about 20 m; the wall stripes below change every
            // 2.
            var c = (i / 4) % 2 == 0 ? asphalt : asphalt2;
            b.Quad(left[i], left[i + 1], right[i + 1], right[i], c);
            var wc = (i / 2) % 2 == 0 ? wall : wall2;
            var up = new Vector3(0, WallHeight, 0);
            b.Quad(left[i], left[i] + up, left[i + 1] + up, left[i + 1], wc);
            // The right wall is built from the next sample back to this one, the reverse of the
            // left, so that both faces point in at the road.
            b.Quad(right[i + 1], right[i + 1] + up, right[i] + up, right[i], wc);
            // Three times the edge offset puts the grass's outer border 21 from the centre; the
            // 0.3 drop keeps it below the tarmac.
            var outL = (left[i] - centre[i]) * 3f + centre[i] - new Vector3(0, 0.3f, 0);
            var outL1 = (left[i + 1] - centre[i + 1]) * 3f + centre[i + 1] - new Vector3(0, 0.3f, 0);
            var outR = (right[i] - centre[i]) * 3f + centre[i] - new Vector3(0, 0.3f, 0);
            var outR1 = (right[i + 1] - centre[i + 1]) * 3f + centre[i + 1] - new Vector3(0, 0.3f, 0);
            b.Quad(outL, outL1, left[i + 1] - new Vector3(0, 0.3f, 0), left[i] - new Vector3(0, 0.3f, 0), grass);
            b.Quad(right[i] - new Vector3(0, 0.3f, 0), right[i + 1] - new Vector3(0, 0.3f, 0), outR1, outR, grass);
        }
        return b.Build("DemoTrack");
    }
}
