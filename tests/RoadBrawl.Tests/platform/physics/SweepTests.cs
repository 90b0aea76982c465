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
}
