/*
 * Checks the finished road objects for the maps listed in RoadTemplates.MapNames, from their scene
 * nodes down to their triangles. Load registers the templates, fetches one road and returns it
 * with its RoadSurface and its parsed definition; the tests then compare these with each other.
 * Geometry is tested by casting rays with RoadGeometry.RayHit or by asking
 * RoadSurface.ClosestPoint, and the last test checks that fast query against a brute-force search.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Road;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Road;

public class RoadBuilderTests
{
    public static TheoryData<string> Maps => new(RoadTemplates.MapNames);

    /// <summary>
    /// Fetches the road by the path "Road/" plus the map name, so RegisterAll has to run before
    /// Load_Object. The definition is parsed separately from the built road, which lets a test hold
    /// the result against its input. The last tuple element is null.
    /// </summary>
    private static (SceneObject Road, RoadSurface Surface, RoadDefinition Def, object? Unused) Load(string map)
    {
        TestGame.Fresh();
        RoadTemplates.RegisterAll();
        var road = LocalAssetMgr.Instance.Load_Object("Road/" + map);
        Assert.NotNull(road);
        var def = RoadTemplates.LoadDefinition(map)!;
        return (road!, road!.GetComponent<RoadSurface>()!, def, null);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Road_builds_with_its_start_waypoints_and_surface(string map)
    {
        var (road, surface, _, _) = Load(map);
        Assert.Equal(map, road.Name);
        Assert.Equal(map, surface.MapName);
        var start = road.Transform.Find("StartPos");
        Assert.NotNull(start);
        var container = road.Transform.Find("Waypoints Container")!;
        // Waypoints and container children are paired by index, so a builder that adds another
        // child to the container or reorders the markers fails here.
        Assert.Equal(surface.Waypoints.Length, container.ChildCount);
        for (int i = 0; i < container.ChildCount; i++)
        {
            var wp = container.GetChild(i);
            Assert.Equal(surface.Waypoints[i].Position, wp.Position);
            Assert.Equal(surface.Waypoints[i].Radius, wp.GameObject.GetComponent<RoadWaypointMarker>()!.radius);
        }
        Assert.NotEmpty(surface.DriveTriangles);
        Assert.NotEmpty(surface.WallTriangles);
        Assert.NotNull(road.GetComponent<RoadAtmosphere>());
        // Some waypoints carry pickups, never the first or the finish.
        var tagged = Enumerable.Range(0, container.ChildCount).Where(i => container.GetChild(i).GameObject.Tag == "CanSpawnItem").ToList();
        Assert.NotEmpty(tagged);
        Assert.DoesNotContain(0, tagged);
        Assert.DoesNotContain(container.ChildCount - 1, tagged);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Waypoints_run_in_order_from_the_start_line_at_an_even_spacing(string map)
    {
        var (road, surface, def, _) = Load(map);
        var start = road.Transform.Find("StartPos")!;
        var wps = surface.Waypoints;
        // The first one lies ahead of the start line, further than the grid's front row.
        var first = start.InverseTransformPoint(wps[0].Position);
        Assert.InRange(first.Z, 15f, 40f);
        Assert.InRange(MathF.Abs(first.X), 0f, 4f);
        for (int i = 1; i < wps.Length; i++)
        {
            float gap = Vector3.Distance(wps[i - 1].Position, wps[i].Position);
            // Spacing may stray from the definition: with a spacing of 20, gaps from 12 to 26
            // pass.
            Assert.InRange(gap, def.WaypointSpacing * 0.6f, def.WaypointSpacing * 1.3f);
        }
        // A loop finishes on its start line.
        if (def.Closed) Assert.True(Vector3.Distance(wps[^1].Position, start.Position) < 0.5f);
        foreach (var wp in wps) Assert.InRange(wp.Radius, 6f, 12f);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_racing_line_stays_on_the_drive_surface(string map)
    {
        var (_, surface, _, _) = Load(map);
        var wps = surface.Waypoints;
        for (int i = 0; i < wps.Length; i++)
        {
            var wp = wps[i].Position;
            Assert.True(Vector3.Distance(surface.ClosestPoint(wp), wp) < 0.15f, $"waypoint {i} is off the road");
            if (i == 0) continue;
            // The straight chord between waypoints stays over the asphalt too.
            var mid = (wps[i - 1].Position + wp) / 2;
            // The ray starts 30 above the chord's middle and runs 60 down, so it finds asphalt up
            // to 30 below the chord as well as above it. Crests and dips therefore don't fail the
            // test, only a chord that cuts across the outside of a bend.
            var down = RoadGeometry.RayHit(mid + new Vector3(0, 30, 0), -Vector3.UnitY, surface.DriveVertices, surface.DriveTriangles, 60);
            Assert.True(down != null, $"chord {i} leaves the road");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Barriers_close_the_road_on_both_sides(string map)
    {
        var (_, surface, _, _) = Load(map);
        // Walk the drive surface's cross-sections: each quad is one step of the road.
        var v = surface.DriveVertices;
        // Six indices make one quad, so a step of 6 * 3 samples every third cross-section.
        for (int t = 0; t + 5 < surface.DriveTriangles.Length; t += 6 * 3)
        {
            // Depends on the index order within a quad: entry 0 is the left edge, entry 1 the left
            // edge one step ahead, and entry 5 the right edge. Reordering the builder's indices
            // breaks this test even if the surface looks the same.
            var left = v[surface.DriveTriangles[t]];
            var right = v[surface.DriveTriangles[t + 5]];
            var leftAhead = v[surface.DriveTriangles[t + 1]];
            var across = right - left;
            float width = across.Length();
            var dir = Vector3.Normalize(across);
            var ahead = Vector3.Normalize(leftAhead - left);
            foreach (float u in new[] { 0.05f, 0.3f, 0.5f, 0.7f, 0.95f })
            {
                // Raised 0.6 so the sideways rays meet the barrier rather than the asphalt, and
                // moved 0.5 ahead so they don't start exactly on the seam between two sections.
                var p = Vector3.Lerp(left, right, u) + new Vector3(0, 0.6f, 0) + ahead * 0.5f;
                var hitR = RoadGeometry.RayHit(p, dir, surface.WallVertices, surface.WallTriangles, width + 2);
                var hitL = RoadGeometry.RayHit(p, -dir, surface.WallVertices, surface.WallTriangles, width + 2);
                Assert.True(hitR != null && hitL != null, $"{map}: no barrier beside {p}");
                // The two distances must add up to the road's width wherever the point lies. On a
                // 16 m road at u = 0.3, left is about 4.8 and right about 11.2, together 16; a
                // barrier set in or out by more than 0.6 in total fails.
                Assert.True(MathF.Abs(hitL!.Value + hitR!.Value - width) < 0.6f, $"{map}: barriers at {hitL} and {hitR} across a {width} m road at {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_course_length_fits_the_race_time(string map)
    {
        var (road, _, _, _) = Load(map);
        var look = road.GetComponent<RoadAtmosphere>()!;
        // Demo races average about 95 km/h over a race (slower on the city corners, faster over the
        // dunes): 60 to 90 s at that pace, the tutorial 45 to 60 s.
        const float averageSpeed = 95f / 3.6f;
        // 95 km/h is about 26.4 m/s, so 60 to 90 s allows a race of roughly 1583 to 2375 m, and
        // the tutorial's 45 to 60 s roughly 1188 to 1583 m.
        float seconds = look.RaceLength / averageSpeed;
        if (map == "Tutorial") Assert.InRange(seconds, 45f, 60f);
        else Assert.InRange(seconds, 60f, 90f);
        Assert.Equal(look.Closed ? look.Laps * look.LapLength : look.RaceLength, look.RaceLength, 0.5f);
    }

    [Fact]
    public void Closest_point_matches_a_search_of_every_triangle()
    {
        var (_, surface, _, _) = Load("Tutorial");
        // The fixed seed gives the same 200 points on each run, so a failure can be repeated.
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.Next(-150, 250), rng.Next(-10, 30), rng.Next(-150, 250));
            var fast = surface.ClosestPoint(p);
            var slow = RoadGeometry.BruteClosest(surface, p);
            // Compares distances, not points, because two different points on the road can be
            // equally near. The last argument is the number of decimal places.
            Assert.Equal(Vector3.Distance(p, slow), Vector3.Distance(p, fast), 3);
        }
        // A point above the road drops straight onto it.
        var above = surface.Waypoints[3].Position + new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(surface.ClosestPoint(above), surface.Waypoints[3].Position) < 0.1f);
    }
}
