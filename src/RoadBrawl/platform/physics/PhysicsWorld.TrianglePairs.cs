using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RoadBrawl.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Most pairs the broad phase hands over are a car's shape and a road triangle under it: the
    // car rides on its wheels' rays, its body a hand's breadth above the road, and the narrow phase
    // works out at length, every step, that the two do not touch (about 19 pairs in 20). A shape
    // that lies wholly on one side of the triangle's plane, farther than it can move towards it
    // within the step, can neither overlap the triangle now nor meet it in the step's sweep: such a
    // pair is let go at once, with the answer the narrow phase and the sweep would have reached.

    // Well beyond the sweep's own distance tolerance (0.0001) and the overlap test's rounding.
    private const float ClearMargin = 0.02f;

    private float _stepSeconds = 1f / 60f;

    /// <summary>Whether <paramref name="tri"/> is a fixed road triangle that <paramref name="other"/> cannot touch within this step.</summary>
    private bool ClearOfTriangle(IDynamicTreeProxy tri, IDynamicTreeProxy other)
    {
        if (tri is not TriangleShape t || other is not RigidBodyShape s) return false;
        var triBody = t.RigidBody;
        var body = s.RigidBody;
        if (triBody == null || body == null || triBody.Data.MotionType != MotionType.Static) return false;
        ref var d = ref body.Data;

        t.GetWorldVertices(out var v0, out var v1, out var v2);
        var n = JVector.Cross(v1 - v0, v2 - v0);
        float len = n.Length();
        if (!(len > 1e-9f)) return false;
        n *= 1f / len;
        float plane = JVector.Dot(n, v0);

        // The shape's nearest and farthest points along the normal, as the narrow phase places it.
        var local = JVector.ConjugatedTransform(n, d.Orientation);
        s.SupportMap(-local, out var lowLocal);
        s.SupportMap(local, out var highLocal);
        float low = JVector.Dot(n, JVector.Transform(lowLocal, d.Orientation) + d.Position) - plane;
        float high = JVector.Dot(n, JVector.Transform(highLocal, d.Orientation) + d.Position) - plane;

        // How far any of its points can travel along the normal in one step: its own speed that way,
        // plus its turning times its reach about its centre.
        float along = JVector.Dot(d.Velocity, n);
        float turn = d.AngularVelocity.Length() * Reach(s, d.Position);
        if (!float.IsFinite(along) || !float.IsFinite(turn)) return false;
        if (low > 0f) return low > (MathF.Max(0f, -along) + turn) * _stepSeconds + ClearMargin;
        if (high < 0f) return -high > (MathF.Max(0f, along) + turn) * _stepSeconds + ClearMargin;
        return false;
    }

    /// <summary>
    /// The farthest any point of the shape lies from its body's centre, at most: the far corner of the
    /// box the broad phase keeps around it (which always holds the shape where it stands).
    /// </summary>
    private static float Reach(RigidBodyShape s, in JVector centre)
    {
        var box = s.WorldBoundingBox;
        return JVector.Max(JVector.Abs(box.Min - centre), JVector.Abs(box.Max - centre)).Length();
    }
}
