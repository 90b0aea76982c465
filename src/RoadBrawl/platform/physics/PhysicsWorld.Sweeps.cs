using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RoadBrawl.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // A swept (continuous) body tests its whole swept box against every triangle under it, every
    // step: for cars on a road that is most of the step's cost. Against ground a calm body meets
    // it slowly and its ordinary contacts hold it, so those sweeps are skipped; a tilted, tumbling
    // or fast-falling body keeps them.
    //
    // The solver asks one pair filter both for ordinary contacts and for sweeps: first the
    // contacts of the pairs the broad phase keeps, then the sweeps. A sweep's query always meets
    // the swept shape itself, which the tree's own filter sees as a pair of one proxy with itself;
    // nothing else does. From that moment until the next step the pairs asked about are sweeps.
    private bool _sweeping;

    private const float CalmUpright = 0.95f;
    private const float CalmFallSpeed = 6f;
    private const float CalmTiltRate = 1.5f;

    private void InstallSweepFilter()
    {
        _world.DynamicTree.Filter = NoteSweep;
        _world.BroadPhaseFilter = new SweepFilter(this);
        _world.PreStep += _ => _sweeping = false;
        _world.PreSubStep += _ => _sweeping = false;
    }

    // The same filter decides which pairs the broad phase keeps at all. Two fixed shapes never
    // collide, yet a road's triangles and its scenery overlap each other by the thousand; kept,
    // they would be walked through every step until the tree's slow pruning let them go.
    private bool NoteSweep(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a == b) _sweeping = true;
        if (IsFixed(a) && IsFixed(b)) return false;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    private static bool IsFixed(IDynamicTreeProxy p) => p is RigidBodyShape { RigidBody.Data.MotionType: MotionType.Static };

    private bool AllowPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // The cheap answer first: most sweeps asked about are a calm car's over the road under it.
        if (_sweeping && (IsGround(a) ? IsCalm(b) : IsGround(b) && IsCalm(a))) return false;
        return !ClearOfTriangle(a, b) && !ClearOfTriangle(b, a);
    }

    private static bool IsGround(IDynamicTreeProxy p) => p is RigidBodyShape { RigidBody.Tag: Collider { IsGround: true } };

    /// <summary>Upright, not falling fast and not rolling or pitching quickly (turning about its up axis is fine).</summary>
    private static bool IsCalm(IDynamicTreeProxy p)
    {
        if (p is not RigidBodyShape s) return false;
        ref var d = ref s.RigidBody.Data;
        var up = JVector.Transform(JVector.UnitY, d.Orientation);
        if (up.Y < CalmUpright || d.Velocity.Y < -CalmFallSpeed) return false;
        var w = d.AngularVelocity;
        var tilt = w - up * JVector.Dot(w, up);
        return tilt.LengthSquared() < CalmTiltRate * CalmTiltRate;
    }

    private sealed class SweepFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.AllowPair(proxyA, proxyB);
    }
}
