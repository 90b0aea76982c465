/*
 * Checks that the road layouts leave room to race: sections keep clear of each other, the grid
 * fits behind the start line and jumps land on the road. The first test works on RoadPath frames
 * built from the definition, without a mesh. The others load registered objects and probe them
 * through their transforms, casting rays at the drive and wall triangles where the surface
 * matters. RegisterAll must run before those loads.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Road;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Road;

public class RoadLayoutTests
{
    public static TheoryData<string> Maps => new(RoadTemplates.MapNames);

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_road_never_runs_into_itself(string map)
    {
        TestGame.Fresh();
        var def = RoadTemplates.LoadDefinition(map)!;
        var path = RoadPath.Build(def.Points, def.Width, def.Closed);
        var f = path.Frames;
        // Compares every second frame with every second later one, which cuts the pairs to about a
        // quarter of a full comparison.
        for (int i = 0; i < f.Count; i += 2)
            for (int j = i + 1; j < f.Count; j += 2)
            {
                float along = f[j].S - f[i].S;
                // On a loop the shorter way round counts. With a length of 1000, frames at 10 and
                // 990 are 20 apart, not 980, so the two sides of the start line aren't taken for
                // distant sections.
                if (path.Closed) along = MathF.Min(along, path.Length - along);
                // The centre distance at which the outer faces of two parallel barriers would
                // touch: half of each road width plus one wall thickness for each. Pairs closer
                // than 2.2 times this along the road are skipped, since neighbours on the same
                // stretch are naturally near.
                float reach = (f[i].Width + f[j].Width) / 2 + 2 * RoadBuilder.WallThickness;
                // Sections far apart along the road keep a gap of at least 4 m between their barriers.
                if (along < reach * 2.2f) continue;
                // Height is ignored, so a road crossing over itself on a bridge would fail too.
                float apart = RoadGeometry.Horizontal(f[i].Position, f[j].Position);
                Assert.True(apart > reach + 4f, $"{map}: {f[i].S:0} m and {f[j].S:0} m are only {apart:0.0} m apart");
            }
        // The inside edge of every bend still moves forward: no folded asphalt.
        for (int i = 1; i < f.Count; i++)
            foreach (int side in new[] { -1, 1 })
                Assert.True(Vector3.Dot(f[i].Across(side) - f[i - 1].Across(side), f[i].Forward) > 0, $"{map}: edge folds at {f[i].S:0} m");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Eight_cars_fit_on_the_grid_behind_the_start_line(string map)
    {
        TestGame.Fresh();
        RoadTemplates.RegisterAll();
        // Both objects are cloned because the scene is moved below, and the registered templates
        // should stay as they were.
        var road = LocalAssetMgr.Instance.Load_Object("Road/" + map)!.Clone();
        var scene = LocalAssetMgr.Instance.Load_Object("BattleScene")!.Clone();
        var start = road.Transform.Find("StartPos")!;
        // The grid slots are children of the scene, so it must take on the start line's position
        // and rotation before their world positions are read.
        scene.Transform.Position = start.Position;
        scene.Transform.Rotation = start.Rotation;
        var surface = road.GetComponent<RoadSurface>()!;

        var slots = new List<Transform> { scene.Transform.Find("PlayerPoint")! };
        slots.AddRange(scene.Transform.Find("AIPoints")!.Children);
        // One player slot and seven AI slots.
        Assert.Equal(8, slots.Count);
        foreach (var slot in slots)
        {
            // A 2 m by 4.7 m car on the slot: every corner over the road, level with the slot.
            foreach (var corner in new[] { new Vector3(-1.1f, 0, -2.4f), new Vector3(1.1f, 0, -2.4f), new Vector3(-1.1f, 0, 2.4f), new Vector3(1.1f, 0, 2.4f) })
            {
                // The corner offsets of 1.1 and 2.4 are slightly more than half of the car's 2 by
                // 4.7 m, which leaves a small margin.
                var p = slot.TransformPoint(corner);
                var hit = RoadGeometry.RayHit(p + new Vector3(0, 5, 0), -Vector3.UnitY, surface.DriveVertices, surface.DriveTriangles, 10);
                Assert.True(hit != null, $"{map}: {slot.GameObject.Name} hangs off the road");
                // The ray starts 5 above the corner, so a hit at exactly 5 means the road is level
                // with the slot; hits from 4.6 to 5.4 pass.
                Assert.InRange(5 - hit!.Value, -0.4f, 0.4f);
                var across = slot.TransformDirection(Vector3.UnitX);
                // The sign of the corner's X sends the ray outwards, from a left corner to the
                // left and from a right corner to the right. A null result, with no wall within
                // 30, fails the check as well.
                var wall = RoadGeometry.RayHit(p + new Vector3(0, 0.5f, 0), MathF.Sign(corner.X) * across, surface.WallVertices, surface.WallTriangles, 30);
                Assert.True(wall is > 0.8f, $"{map}: {slot.GameObject.Name} is against the barrier");
            }
        }
        // Slots are apart from each other by more than a car.
        for (int i = 0; i < slots.Count; i++)
            for (int j = i + 1; j < slots.Count; j++)
                Assert.True(Vector3.Distance(slots[i].Position, slots[j].Position) > 5f);
    }

    [Fact]
    public void The_race_scene_has_its_camera_points_and_grid()
    {
        TestGame.Fresh();
        RoadTemplates.RegisterAll();
        var scene = LocalAssetMgr.Instance.Load_Object("BattleScene")!;
        Assert.Equal("BattleScene", scene.Name);
        Assert.NotNull(scene.Transform.Find("MainCameraPoint/Vexo_Camera")!.GameObject.GetComponent<RoadBrawl.Platform.Render.Camera>());
        Assert.NotNull(scene.Transform.Find("CameraPoint (1)"));
        Assert.NotNull(scene.Transform.Find("CameraPoint (2)"));
        Assert.True(scene.Transform.Find("AIPoints")!.ChildCount >= 7);
        // Every slot is behind the start line, facing down the road.
        foreach (var slot in scene.Transform.Find("AIPoints")!.Children.Append(scene.Transform.Find("PlayerPoint")!))
        {
            Assert.True(slot.LocalPosition.Z < -3f);
            // An identity local rotation means the slot faces wherever its parent does, so turning
            // the scene to the start line turns the grid with it.
            Assert.Equal(System.Numerics.Quaternion.Identity, slot.LocalRotation);
        }
    }

    [Theory]
    [InlineData("Desert", 2)]
    [InlineData("Harbor", 1)]
    [InlineData("Volcano", 1)]
    public void Jump_zones_land_further_down_the_same_road(string map, int jumps)
    {
        TestGame.Fresh();
        RoadTemplates.RegisterAll();
        var road = LocalAssetMgr.Instance.Load_Object("Road/" + map)!;
        var surface = road.GetComponent<RoadSurface>()!;
        var zones = road.GetComponentsInChildren<RoadJumpZone>();
        Assert.Equal(jumps, zones.Count);
        foreach (var zone in zones)
        {
            var target = zone.targetPoint!.Position;
            var centre = zone.centerPoint!.Position;
            var from = zone.Transform.Position;
            Assert.True(Vector3.Distance(surface.ClosestPoint(target), target) < 0.2f, "the landing is on the road");
            // The dot product measures only the part of the jump that lies along the zone's
            // forward direction, so a landing far off to the side doesn't count as ahead.
            Assert.True(Vector3.Dot(target - from, zone.Transform.Forward) > 30f, "the landing is ahead");
            Assert.True(centre.Y - surface.ClosestPoint(centre).Y > 4f, "the curve rises over the road");
            // The flight's ground track stays between the barriers.
            for (float t = 0; t <= 1; t += 0.1f)
            {
                // Samples the straight line from take-off to landing, not the curve. Starting 20
                // above it and reaching 60 down finds road up to 40 below the line.
                var p = Vector3.Lerp(from, target, t) + new Vector3(0, 20, 0);
                Assert.NotNull(RoadGeometry.RayHit(p, -Vector3.UnitY, surface.DriveVertices, surface.DriveTriangles, 60));
            }
            Assert.Equal(zone.Transform.Forward.X, zone.targetPoint.Forward.X, 1);
        }
    }
}
