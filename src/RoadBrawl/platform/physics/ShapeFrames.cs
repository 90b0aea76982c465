/*
 * Wraps a shape in a transform only when its offset or turn is more than negligible; otherwise the
 * same instance comes back.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoadBrawl.Platform.Physics;

/// <summary>Puts a shape at an offset and turn inside its body.</summary>
internal static class ShapeFrames
{
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        // A quaternion and its negation are the same rotation, so W near -1 also counts as
        // unturned.
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        bool moved = offset.LengthSquared() > 1e-12f;
        if (!turned && !moved) return shape;
        var m = JMatrix.CreateFromQuaternion(rotation);
        JVector t = offset;
        return turned ? new TransformedShape(shape, t, m) : new TransformedShape(shape, t);
    }
}
