/*
 * Checks what a ray cast through PhysicsWorld.Current reports: the nearest hit, and how range,
 * filters, triggers, moved objects and hulls change it. Each test calls TestGame.Fresh, builds its
 * own scene and then casts straight down, so an expected distance is the ray's start height less
 * the height of the surface. Only the test of a moved collider steps the engine first; the others
 * need a new collider to be found before any step.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_finds_the_nearest_collider_with_point_normal_and_distance()
    {
        TestGame.Fresh();
        var floor = PhysicsTestScene.Floor();
        var box = PhysicsTestScene.Box("Crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        box.IsKinematic = true;
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out var hit));
        Assert.Same(box, hit.RigidBody);
        // The crate's top is at 1 + 2 / 2 = 2, so a ray from 10 travels 8; a hit on the floor
        // behind it would read 10.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(2f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);

        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 50, out var ground));
        Assert.Same(floor, ground.Collider);
        Assert.Null(ground.RigidBody);
        // The floor is 10 m below the start, so a ray of 9.5 m ends half a metre above it.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 9.5f, out _), "too short");
    }

    [Fact]
    public void A_filter_skips_a_body_so_the_ray_goes_on_to_the_floor()
    {
        TestGame.Fresh();
        var floor = PhysicsTestScene.Floor();
        var car = PhysicsTestScene.Box("Car", new Vector3(0, 1, 0), Vector3.One);
        car.IsKinematic = true;
        // The car's top at 1.5 is met first, but the filter returns false for its collider. The
        // floor is not attached to the car, so it passes.
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20, out var hit, c => c.AttachedRigidBody != car));
        Assert.Same(floor, hit.Collider);
    }

    [Fact]
    public void Rays_pass_through_triggers_unless_asked_for_them()
    {
        TestGame.Fresh();
        var floor = PhysicsTestScene.Floor();
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 2, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20, out var sensed, hitTriggers: true));
        Assert.Same(box, sensed.Collider);
    }

    [Fact]
    public void A_fixed_collider_follows_its_object_when_moved()
    {
        TestGame.Fresh();
        var post = new SceneObject("Post");
        post.AddComponent<SphereCollider>().Radius = 1f;
        // The object moves after its collider was added, so the sphere has to be carried away from
        // the origin. The casts check that the old place is empty and that the new top, at height
        // 1, is 4 m below the ray.
        post.Transform.Position = new Vector3(10, 0, 0);
        Engine.Step();
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20, out _));
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void A_convex_hull_is_solid_where_its_points_span()
    {
        TestGame.Fresh();
        var obj = new SceneObject("Ramp");
        var hull = obj.AddComponent<ConvexHullCollider>();
        // The points span a wedge that climbs from 0 at z -2 to 1 at z 2. Halfway, at z 0, it is
        // 0.5 high, which gives 5 - 0.5 = 4.5, and z 3 lies beyond the hull.
        hull.Points = new[]
        {
            new Vector3(-1, 0, -2), new Vector3(1, 0, -2), new Vector3(-1, 0, 2), new Vector3(1, 0, 2),
            new Vector3(-1, 1, 2), new Vector3(1, 1, 2),
        };
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, 20, out var high));
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20, out var mid));
        Assert.Equal(4f, high.Distance, 2);
        Assert.Equal(4.5f, mid.Distance, 2);
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, 20, out _));
    }
}
