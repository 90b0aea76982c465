/*
 * Assembles a complete road object from a definition, with geometry, race data and lighting all
 * derived from one path. Build first aligns the path and raises its jump ramps, then reads that
 * path for collision, waypoints, jump zones, meshes and scenery, so these agree on where the road
 * is. Positions along the road are distances in metres from the path's beginning, which on an open
 * road lies behind the start line. BuildCollision fills separate drive and wall soups, and Child
 * and AddMesh attach the parts under the root. Kicker and Yaw are shared helpers for ramp height
 * and heading.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>
/// Turns a <see cref="RoadDefinition"/> into the road object: "StartPos", "Waypoints Container",
/// the driveable surface and closed barriers (as a <see cref="RoadSurface"/>), jump zones, the
/// road's meshes, scenery and sun, and a <see cref="RoadAtmosphere"/> with its sky and fog. The
/// course is turned so the start line faces +Z at the origin.
/// </summary>
public static class RoadBuilder
{
    /// <summary>
    /// Height of the barriers' collision faces above the road edge; far taller than they look, so a car
    /// thrown up in a pile-up falls back onto the road instead of landing on the barrier and off the far side.
    /// </summary>
    public const float WallHeight = 8f;
    /// <summary>
    /// Used for the barriers' sideways thickness and for the depth of the end walls; the neon
    /// arches also add it to clear the barriers.
    /// </summary>
    public const float WallThickness = 0.6f;
    /// <summary>
    /// Barrier faces start this far below the road edge, so no slit opens between surface and wall.
    /// </summary>
    public const float WallFooting = 0.5f;
    public const float KerbWidth = 1.1f;
    /// <summary>Long enough that a car at full speed rides up the kicker on its springs instead of grounding its body on it.</summary>
    public const float RampLength = 24f;
    public const float RampHeight = 1.2f;

    /// <summary>
    /// Expects enough control points to form a path; RoadDefinition.Parse rejects fewer than four
    /// for a loop and two for an open road. The definition itself is only read, since alignment
    /// works on copies of its points.
    /// </summary>
    public static SceneObject Build(RoadDefinition def)
    {
        var path = AlignedPath(def, out float startS);
        // This must come before anything samples the path, or the collision surface, waypoints and
        // meshes would miss the ramps. A jump's At counts from the beginning of the path, not from
        // the start line.
        foreach (var jump in def.Jumps) path.Lift(s => Kicker(s, jump.At));
        var style = RoadStyle.For(def.Theme);

        var root = new SceneObject(def.MapName, false, null);
        var surface = root.AddComponent<RoadSurface>();
        surface.MapName = def.MapName;

        var drive = new TriangleSoup();
        var walls = new TriangleSoup();
        BuildCollision(path, drive, walls);
        surface.DriveVertices = drive.Vertices.ToArray();
        surface.DriveTriangles = drive.Triangles.ToArray();
        surface.WallVertices = walls.Vertices.ToArray();
        surface.WallTriangles = walls.Triangles.ToArray();
        // The index is built from the finished drive arrays, so it comes after they are filled. It
        // holds no wall triangles, so a closest-point query answers with the driveable surface
        // only.
        var index = new RoadSurfaceIndex(surface.DriveVertices, surface.DriveTriangles);
        surface.ClosestPointQuery = index.Closest;

        // On a loop the finish lies laps times the length away, so three laps of 800 m end at 2400
        // and later code asks the path for distances beyond one lap. An open road of 1000 m with a
        // run-up of 45 and a run-out of 70 is raced from 45 to 930.
        float finishS = def.Closed ? def.Laps * path.Length : path.Length - def.RunOut;
        var start = Child(root, "StartPos");
        var startFrame = path.At(startS);
        start.Transform.LocalPosition = startFrame.Position;
        start.Transform.LocalRotation = Yaw(startFrame.Forward);

        surface.Waypoints = BuildWaypoints(root, def, path, startS, finishS);

        var atmosphere = root.AddComponent<RoadAtmosphere>();
        atmosphere.SkyColor = C(def.SkyColor);
        atmosphere.FogColor = C(def.FogColor);
        atmosphere.FogStart = def.FogStart;
        atmosphere.FogEnd = def.FogEnd;
        atmosphere.SunColor = C(def.SunColor);
        atmosphere.AmbientColor = C(def.AmbientColor);
        atmosphere.SunIntensity = def.SunIntensity;
        atmosphere.Closed = def.Closed;
        atmosphere.Laps = def.Closed ? Math.Max(1, def.Laps) : 1;
        atmosphere.LapLength = path.Length;
        // The run-up and run-out are left out: the open road racing from 45 to 930 has a race
        // length of 885, though its lap length is 1000.
        atmosphere.RaceLength = finishS - startS;

        for (int i = 0; i < def.Jumps.Count; i++) BuildJump(root, path, def.Jumps[i], i + 1);

        var lit = new MeshBuilder();
        var glow = new MeshBuilder();
        RoadMeshes.Build(path, def, style, startS, finishS, lit, glow);
        AddMesh(root, "RoadMesh", lit, false);
        AddMesh(root, "RoadGlow", glow, true);

        var scenery = new MeshBuilder();
        var sceneryGlow = new MeshBuilder();
        RoadScenery.Build(new SceneryContext(def, path, style, scenery, sceneryGlow));
        AddMesh(root, "Scenery", scenery, false);
        AddMesh(root, "SceneryGlow", sceneryGlow, true);

        var sun = Child(root, "Sun");
        sun.Transform.LocalRotation = LookRotation(new Vector3(0.55f, -1f, 0.35f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = atmosphere.SunColor;
        light.Ambient = atmosphere.AmbientColor;
        light.Intensity = atmosphere.SunIntensity;
        return root;
    }

    /// <summary>The path turned and moved so that the start line sits at the origin facing +Z.</summary>
    private static RoadPath AlignedPath(RoadDefinition def, out float startS)
    {
        // The path is built twice. This first one only serves to find the start line's position
        // and heading; the points are then moved and the real path is built from them. Turning and
        // shifting on the ground keeps distances, so startS holds for both.
        var first = RoadPath.Build(def.Points, def.Width, def.Closed);
        // The run-up is capped at a quarter of the road, so a 120 m road starts at 30 rather than
        // 45.
        startS = def.Closed ? 0 : MathF.Min(def.RunUp, first.Length / 4);
        var f = first.At(startS);
        float yaw = MathF.Atan2(f.Forward.X, f.Forward.Z);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        var moved = def.Points.Select(p =>
        {
            // Only x and z change, so the start line keeps its authored height. With a start
            // heading along +X, the yaw is 90 degrees, and a point 10 m ahead at (10, 0) becomes
            // (0, 10), straight along +Z.
            float x = p.X - f.Position.X, z = p.Z - f.Position.Z;
            return new RoadControlPoint
            {
                X = x * cos - z * sin, Z = x * sin + z * cos, Y = p.Y, Width = p.Width, Bank = p.Bank, Item = p.Item,
            };
        }).ToList();
        return RoadPath.Build(moved, def.Width, def.Closed);
    }

    /// <summary>Height of a kicker ramp that tops out at <paramref name="at"/> and eases back down behind it.</summary>
    public static float Kicker(float s, float at)
    {
        // The ramp rises with the square of the distance, so it begins level and is steepest at
        // the lip: 12 m before the top it is 0.3 high, at the top 1.2. Behind the lip it falls
        // over 8 m, back to 0.3 after 4 m. The lip itself belongs to the first branch, so the two
        // curves join without a step.
        float u = (s - (at - RampLength)) / RampLength;
        if (u > 0 && u <= 1) return RampHeight * u * u;
        float v = (s - at) / 8f;
        if (v > 0 && v < 1) return RampHeight * (1 - v) * (1 - v);
        return 0;
    }

    private static void BuildCollision(RoadPath path, TriangleSoup drive, TriangleSoup walls)
    {
        var f = path.Frames;
        // A loop has as many segments as frames, because the last one joins back to frame 0
        // through the modulo below. An open road has one fewer and gets end walls instead.
        int segments = path.Closed ? f.Count : f.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = f[i];
            var b = f[(i + 1) % f.Count];
            drive.Quad(a.LeftEdge, b.LeftEdge, b.RightEdge, a.RightEdge);
            foreach (int side in new[] { -1, 1 }) WallSegment(walls, a, b, side);
        }
        if (!path.Closed)
        {
            EndCap(walls, f[0], -1);
            EndCap(walls, f[^1], 1);
        }
    }

    /// <summary>
    /// The right axis is flattened to the ground first, so barriers keep their full horizontal
    /// thickness on banked road. It needs a right axis that is not vertical, since normalising a
    /// zero vector gives NaN.
    /// </summary>
    private static Vector3 Outward(RoadFrame f, int side) => side * Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));

    /// <summary>A closed slab along one edge: inner face, top and outer face.</summary>
    private static void WallSegment(TriangleSoup soup, RoadFrame a, RoadFrame b, int side)
    {
        // With a road edge at height 2, the faces run from 1.5 up to 10. They rise straight up
        // even where the road is banked.
        var down = new Vector3(0, WallFooting, 0);
        var up = new Vector3(0, WallHeight, 0);
        var ea = a.Across(side);
        var eb = b.Across(side);
        var oa = Outward(a, side) * WallThickness;
        var ob = Outward(b, side) * WallThickness;
        Vector3 ia0 = ea - down, ia1 = ea + up, ib0 = eb - down, ib1 = eb + up;
        Vector3 xa0 = ia0 + oa, xa1 = ia1 + oa, xb0 = ib0 + ob, xb1 = ib1 + ob;
        // The sides mirror each other, so their corners are listed in opposite order. With one
        // order for both, the faces of one barrier would point into the slab.
        if (side < 0)
        {
            soup.Quad(ia0, ia1, ib1, ib0);
            soup.Quad(ia1, xa1, xb1, ib1);
            soup.Quad(xa0, xb0, xb1, xa1);
        }
        else
        {
            soup.Quad(ia0, ib0, ib1, ia1);
            soup.Quad(ia1, ib1, xb1, xa1);
            soup.Quad(xa0, xa1, xb1, xb0);
        }
    }

    /// <summary>A wall across the road at an open end; <paramref name="dir"/> -1 at the start, +1 at the end.</summary>
    private static void EndCap(TriangleSoup soup, RoadFrame f, int dir)
    {
        var flat = Vector3.Normalize(new Vector3(f.Forward.X, 0, f.Forward.Z)) * dir;
        // The two minus signs cancel, so the left corner moves outward just as the right one does.
        // The end wall thus reaches the outer faces of both barriers and closes the corners: 17.2
        // m across on a road 16 wide.
        var l = f.Across(-1) - Outward(f, -1) * -WallThickness;
        var r = f.Across(1) + Outward(f, 1) * WallThickness;
        var down = new Vector3(0, WallFooting, 0);
        var up = new Vector3(0, WallHeight, 0);
        // Inner face looks back along the road.
        if (dir > 0) soup.Quad(l - down, l + up, r + up, r - down);
        else soup.Quad(l - down, r - down, r + up, l + up);
        // The second face lies one wall thickness further from the road, with its corners reversed
        // so that it faces away from the first.
        var t = flat * WallThickness;
        if (dir > 0) soup.Quad(l - down + t, r - down + t, r + up + t, l + up + t);
        else soup.Quad(l - down + t, l + up + t, r + up + t, r - down + t);
    }

    /// <summary>
    /// Creates the waypoint objects and returns matching data in the same order. The first lies one
    /// step past the start line and the last on the finish line; a loop gets waypoints for each
    /// lap, not one set reused.
    /// </summary>
    private static RoadWaypoint[] BuildWaypoints(SceneObject root, RoadDefinition def, RoadPath path, float startS, float finishS)
    {
        var container = Child(root, "Waypoints Container");
        float course = finishS - startS;
        // The spacing is treated as at least 5 m and the count as at least 2, then the step is
        // adjusted to divide the course evenly. A course of 885 m at a spacing of 25 gives 35
        // waypoints about 25.3 m apart.
        int count = Math.Max(2, (int)MathF.Round(course / MathF.Max(5f, def.WaypointSpacing)));
        float step = course / count;

        // A set, because two tagged control points may round to the same waypoint.
        var tagged = new HashSet<int>();
        for (int c = 0; c < def.Points.Count; c++)
        {
            if (!def.Points[c].Item) continue;
            // Control distances are read by the index of the definition's points, which works
            // because alignment keeps their order and number.
            float sc = path.ControlS[c];
            for (int lap = 0; lap < (def.Closed ? def.Laps : 1); lap++)
            {
                float s = sc + lap * path.Length;
                if (s <= startS || s >= finishS) continue;
                // Waypoint k sits at (k + 1) steps past the start, hence the minus one. With a
                // step of 25, a control point 110 m past the start rounds to 4 and tags waypoint
                // 3, at 100 m.
                int k = (int)MathF.Round((s - startS) / step) - 1;
                // Never the first waypoint nor the finish line.
                if (k >= 1 && k < count - 1) tagged.Add(k);
            }
        }

        var points = new RoadWaypoint[count];
        for (int k = 0; k < count; k++)
        {
            var f = path.At(startS + (k + 1) * step);
            points[k] = new RoadWaypoint(f.Position, f.Width / 2);
            var wp = Child(container, "Waypoint (" + k + ")");
            wp.Transform.LocalPosition = f.Position;
            wp.Transform.LocalRotation = Yaw(f.Forward);
            if (tagged.Contains(k)) wp.Tag = "CanSpawnItem";
            var marker = wp.AddComponent<RoadWaypointMarker>();
            marker.radius = f.Width / 2;
            marker.index = k;
        }
        return points;
    }

    private static void BuildJump(SceneObject root, RoadPath path, RoadJumpDefinition jump, int number)
    {
        // The zone is centred 2 m before the lip. Being 6 long, it reaches from 5 m before the lip
        // to 1 m beyond it, and raising its 3 m height by 1.5 puts its bottom at road level.
        var at = path.At(jump.At - 2f);
        var target = path.At(jump.At + jump.Distance);
        var centre = path.At(jump.At + jump.Distance / 2);
        var zone = Child(root, "JumpZone (" + number + ")");
        zone.Transform.LocalPosition = at.Position + new Vector3(0, 1.5f, 0);
        zone.Transform.LocalRotation = Yaw(at.Forward);
        var info = zone.AddComponent<RoadJumpZone>();
        info.size = new Vector3(at.Width, 3f, 6f);

        var targetObj = Child(zone, "TargetPoint");
        // These are world positions, set after the zone has been placed; moving the zone later
        // would carry both points along. For a jump at 200 with a distance of 40, the target is
        // the road at 240 and the centre is at 220, raised by the apex.
        targetObj.Transform.Position = target.Position;
        targetObj.Transform.Rotation = Yaw(target.Forward);
        var centreObj = Child(zone, "CenterPoint");
        centreObj.Transform.Position = centre.Position + new Vector3(0, jump.Apex, 0);
        info.targetPoint = targetObj.Transform;
        info.centerPoint = centreObj.Transform;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, false, null);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private static void AddMesh(SceneObject root, string name, MeshBuilder b, bool unlit)
    {
        // An empty builder adds no object, so a theme without glowing parts has no "SceneryGlow"
        // child.
        if (b.TriangleCount == 0) return;
        var r = Child(root, name).AddComponent<MeshRenderer>();
        r.Mesh = b.Build(root.Name + name);
        r.Unlit = unlit;
    }

    /// <summary>A turn about the vertical axis only, facing the ground direction of <paramref name="forward"/>.</summary>
    public static Quaternion Yaw(Vector3 forward) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));

    /// <summary>
    /// Builds a rotation that takes +Z to the given direction, with the axes as matrix rows to suit
    /// System.Numerics' row vectors. The direction must be neither zero nor vertical, because its
    /// cross product with the Y axis would vanish and normalising that gives NaN.
    /// </summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// A colour that cannot be parsed becomes white, so a mistyped value in a definition does not
    /// stop the road from being built.
    /// </summary>
    internal static Color C(string hex) => HtmlColor.TryParse(hex, out var c) ? c : Color.White;
}
