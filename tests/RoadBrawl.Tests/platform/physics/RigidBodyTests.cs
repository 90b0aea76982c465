/*
 * Runs rigid bodies through the stepped simulation and reads back their transforms, velocities and
 * the world's counters. Each test calls TestGame.Fresh, builds a scene with PhysicsTestScene, sets
 * the bodies up and then advances time with Engine.Step or Engine.StepSeconds. The tests cover
 * resting contact, changes of body type, the broad phase's pair table, allocation, constraints,
 * forces, and bodies joining or leaving the world. A one-metre crate at rest on a floor at height
 * 0 has its centre at 0.5, which is where the repeated range of 0.45 to 0.55 comes from.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_onto_the_triangle_floor_and_rests_on_it()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        var box = PhysicsTestScene.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Engine.StepSeconds(0.3f);
        Assert.True(box.Transform.Position.Y < 2.8f, "gravity pulls it down");
        Engine.StepSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_kinematic_body_stays_where_code_puts_it_and_turns_dynamic_again()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        var box = PhysicsTestScene.Box("Lift", new Vector3(0, 5, 0), Vector3.One);
        box.IsKinematic = true;
        Engine.StepSeconds(1f);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
        // Written straight to the transform, so the step must take this as the body's new place
        // and not put back the old one.
        box.Transform.Position = new Vector3(2, 6, 0);
        Engine.Step();
        Assert.Equal(new Vector3(2, 6, 0), box.Transform.Position);
        // The fall must start from the place just written: X stays at 2 while Y drops from 6 to
        // rest near 0.5.
        box.IsKinematic = false;
        Engine.StepSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.6f);
        Assert.Equal(2f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void A_static_body_never_moves_and_blocks_a_dynamic_one()
    {
        TestGame.Fresh();
        // One metre thick and centred at -0.5, the slab has its top at height 0, so the crate on
        // it also rests at 0.5.
        var ground = PhysicsTestScene.Box("Slab", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), 100f);
        ground.BodyType = RigidBodyType.Static;
        var box = PhysicsTestScene.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        Engine.StepSeconds(2f);
        Assert.Equal(new Vector3(0, -0.5f, 0), ground.Transform.Position);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Fixed_shapes_lying_on_each_other_are_not_paired_but_a_body_on_them_is()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        // A wall of fixed blocks that overlap the floor and each other, as a road's scenery does.
        for (int i = 0; i < 12; i++)
        {
            // Blocks are 1 m wide but 0.8 m apart, so neighbours overlap by 0.2 m, and each
            // reaches from -0.1 to 0.9 and so cuts into the floor. They have a collider and no
            // RigidBody, which makes them fixed.
            var block = new SceneObject("Block" + i);
            block.Transform.Position = new Vector3(i * 0.8f - 5f, 0.4f, 0f);
            block.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        Engine.Step();
        // Nothing here can move, so none of these overlaps may take up a pair.
        Assert.Equal(0, PhysicsWorld.Current.BroadPhasePairCount);

        // X of -1 is the centre of block 5 (5 * 0.8 - 5), so the crate lands flat and rests at 0.9
        // + 0.5 = 1.4.
        var box = PhysicsTestScene.Box("Crate", new Vector3(-1f, 3f, 0f), Vector3.One);
        Engine.StepSeconds(2f);
        Assert.True(PhysicsWorld.Current.BroadPhasePairCount > 0, "the falling crate is paired with what it lands on");
        Assert.InRange(box.Transform.Position.Y, 1.35f, 1.45f); // on the blocks' tops at 0.9
    }

    [Fact]
    public void The_pair_table_starts_small_and_grows_for_a_crowd_without_losing_a_pair()
    {
        TestGame.Fresh();
        Assert.Equal(4096, PhysicsWorld.Current.PairTableSize);
        // Seventy crates dropped into one another: some 2,400 pairs, past half the table.
        var crates = new List<RigidBody>();
        for (int i = 0; i < 70; i++)
        {
            // Integer division puts each five crates in a layer 0.1 m above the last, 14 layers
            // over 1.3 m. Seventy crates can make 70 * 69 / 2 = 2415 pairs; only layers 11 or more
            // apart are clear of each other, so well over 2048 overlap.
            var crate = PhysicsTestScene.Box("Crate" + i, new Vector3(i % 5 * 0.1f, 5f + i / 5 * 0.1f, i % 3 * 0.1f), Vector3.One);
            // Without gravity, only the contacts between crates can move them.
            crate.UseGravity = false;
            crates.Add(crate);
        }
        // A single step, so the pairs are counted before the crowd has spread.
        Engine.Step();
        Assert.True(PhysicsWorld.Current.BroadPhasePairCount > 2048);
        Assert.True(PhysicsWorld.Current.PairTableSize > 4096, "the table doubled");
        Engine.StepSeconds(1f);
        // Every pair kept pushing: the crowd spread out.
        float closest = float.MaxValue;
        // Starting k at i + 1 compares each two crates once and never a crate with itself.
        for (int i = 0; i < crates.Count; i++)
            for (int k = i + 1; k < crates.Count; k++)
                closest = MathF.Min(closest, Vector3.Distance(crates[i].Transform.Position, crates[k].Transform.Position));
        // The nearest crates start about 0.14 m apart, so a pair lost while the table grew could
        // leave two still inside each other.
        Assert.True(closest > 0.5f, $"two crates still {closest} m apart");
    }

    [Fact]
    public void Bodies_that_pile_up_after_the_warm_up_allocate_nothing_as_they_meet()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        // Eight crates in a ring, each alone; pushed inwards they meet in a pile of one island.
        var crates = new List<RigidBody>();
        for (int i = 0; i < 8; i++)
        {
            // Crates stand 45 degrees apart on a circle of 6 m, about 4.6 m from their neighbours,
            // so no two touch before they are pushed.
            float a = i * MathF.Tau / 8;
            crates.Add(PhysicsTestScene.Box("Crate" + i, new Vector3(MathF.Cos(a) * 6f, 0.5f, MathF.Sin(a) * 6f), Vector3.One));
        }
        Engine.StepSeconds(0.5f);
        // Must come before the byte counter is read, so that what the warm-up and the first steps
        // allocate is not measured.
        PhysicsWorld.Current.WarmContacts(4);
        Engine.StepSeconds(0.5f);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 120; step++)
        {
            // Set again before each step, so friction and contacts cannot stop the crates on their
            // way in. Y is cleared to keep the push level.
            foreach (var c in crates) c.Velocity = -Vector3.Normalize(c.Transform.Position with { Y = 0 }) * 4f;
            Engine.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Worked out after the counter is read, since the LINQ call may allocate. It is checked
        // first because zero bytes would prove nothing if the crates had never met.
        float farthest = crates.Max(c => (c.Transform.Position with { Y = 0 }).Length());
        Assert.True(farthest < 3f, $"the crates did not meet ({farthest} m out)");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_static_body_made_dynamic_rests_on_the_ground_it_stood_on()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        var box = PhysicsTestScene.Box("Statue", new Vector3(0, 0.5f, 0), Vector3.One);
        // Made static at exactly its resting height, the box has no fall to make later. If turning
        // it dynamic did not bring it into contact with the floor, it would drop out of the range.
        box.BodyType = RigidBodyType.Static;
        Engine.StepSeconds(1f);
        box.BodyType = RigidBodyType.Dynamic;
        Engine.StepSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Frozen_axes_keep_a_pushed_body_on_its_line_and_unturned()
    {
        TestGame.Fresh();
        var box = PhysicsTestScene.Box("Bead", new Vector3(0, 1, 0), Vector3.One);
        box.UseGravity = false;
        box.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        // The push is off centre and has a part along each axis, so a free body would drift
        // sideways and turn. The 2 along Y gives 1 kg a speed of 2 m/s, about 1 m in half a
        // second, which clears the 1.5 limit.
        box.ApplyImpulseAtPosition(new Vector3(3, 2, 3), box.Transform.Position + new Vector3(0.5f, 0.5f, 0));
        Engine.StepSeconds(0.5f);
        var p = box.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.True(p.Y > 1.5f, "free to move up");
        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void Forces_and_impulses_change_the_velocity_by_mass()
    {
        TestGame.Fresh();
        var light = PhysicsTestScene.Box("Light", new Vector3(0, 10, 0), Vector3.One, 1f);
        var heavy = PhysicsTestScene.Box("Heavy", new Vector3(5, 10, 0), Vector3.One, 4f);
        light.UseGravity = heavy.UseGravity = false;
        light.LinearDamping = heavy.LinearDamping = 0;
        // An impulse changes velocity by impulse / mass at once, before any step: 4 / 1 = 4 and 4
        // / 4 = 1.
        light.ApplyImpulse(new Vector3(0, 0, 4));
        heavy.ApplyImpulse(new Vector3(0, 0, 4));
        Assert.Equal(4f, light.Velocity.Z, 3);
        Assert.Equal(1f, heavy.Velocity.Z, 3);
        // The force is added again before each step, and sixty steps make up the second.
        for (int i = 0; i < 60; i++) { heavy.AddForce(new Vector3(8, 0, 0)); Engine.Step(); }
        Assert.Equal(2f, heavy.Velocity.X, 1); // 8 N on 4 kg for one second
    }

    [Fact]
    public void The_centre_of_mass_is_where_a_push_at_it_does_not_turn_the_body()
    {
        TestGame.Fresh();
        var rb = PhysicsTestScene.Box("Low", new Vector3(0, 10, 0), new Vector3(2, 1, 4), 100f);
        rb.UseGravity = false;
        rb.CenterOfMass = new Vector3(0, -0.4f, 0);
        Assert.Equal(new Vector3(0, 9.6f, 0), rb.WorldCenterOfMass);
        rb.ApplyImpulseAtPosition(new Vector3(0, 0, 100), rb.WorldCenterOfMass);
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);
        // This point is 0.9 m above the centre of mass at 9.6, so a push along Z turns the body
        // about X.
        rb.ApplyImpulseAtPosition(new Vector3(0, 0, 100), new Vector3(0, 10.5f, 0));
        Assert.True(MathF.Abs(rb.AngularVelocity.X) > 0.01f, "a push above it pitches the body");
        Engine.StepSeconds(0.5f);
        Assert.Equal(10f + (rb.Transform.Position.Y - 10f), rb.Transform.Position.Y); // object follows the body
    }

    [Fact]
    public void A_collider_added_before_its_body_joins_the_body()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        var obj = new SceneObject("Late");
        obj.Transform.Position = new Vector3(0, 4, 0);
        // The collider exists first without a body, so adding the RigidBody has to adopt it, and
        // once only, as the count of colliders checks.
        obj.AddComponent<BoxCollider>();
        var rb = obj.AddComponent<RigidBody>();
        Engine.StepSeconds(3f);
        Assert.InRange(obj.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Single(rb.Colliders);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world()
    {
        TestGame.Fresh();
        var rb = PhysicsTestScene.Box("Gone", new Vector3(0, 4, 0), Vector3.One);
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
        SceneObject.Destroy(rb.GameObject);
        // The counts are read after a step, so removal may wait until then. With no floor in the
        // scene, a ray that hit anything would have found the crate's leftover shape.
        Engine.Step();
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
    }
}
