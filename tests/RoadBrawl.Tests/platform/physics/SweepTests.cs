using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Physics;

public class SweepTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swept_body_sliding_fast_over_the_floor_stays_on_it(bool ground)
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor(200f).IsGround = ground;
        var slab = PhysicsTestScene.Box("Slab", new Vector3(0, 0.15f, -150f), new Vector3(2f, 0.3f, 4f), 1200f);
        slab.ContinuousCollision = true;
        slab.Velocity = new Vector3(0, 0, 40f);
        for (int i = 0; i < 240; i++)
        {
            Engine.Step();
            Assert.InRange(slab.Transform.Position.Y, 0f, 0.3f);
        }
        Assert.True(slab.Transform.Position.Z > -100f, "it slid on");
        Assert.True(slab.Velocity.Length() < 40f, "the floor's friction slowed it");
    }

    /// <summary>
    /// Shapes clear of a road triangle by more than they can move in a step skip the narrow phase;
    /// these are closer than that only through their speed or their spin, and must still be stopped.
    /// </summary>
    [Theory]
    [InlineData(0.4f, -50f, 0f)]   // falls 0.83 m in a step from 0.4 m above the floor
    [InlineData(0.3f, -3f, 30f)]   // a 4 m slab spinning end over end: its ends sweep 1 m a step
    public void A_swept_body_closing_on_the_floor_faster_than_its_gap_does_not_pass_through(float gap, float fall, float spin)
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor(50f);
        var slab = PhysicsTestScene.Box("Slab", new Vector3(0, gap + 0.15f, 0), new Vector3(4f, 0.3f, 1f), 200f);
        slab.ContinuousCollision = true;
        slab.Velocity = new Vector3(0, fall, 0);
        slab.AngularVelocity = new Vector3(0, 0, spin);
        for (int i = 0; i < 90; i++)
        {
            Engine.Step();
            Assert.True(slab.Transform.Position.Y > 0f, $"step {i}: the slab's centre went below the floor ({slab.Transform.Position.Y:F2} m)");
        }
    }
}

