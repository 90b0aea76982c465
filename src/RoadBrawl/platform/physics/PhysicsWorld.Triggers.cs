using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Lists keep the callbacks in a repeatable order; the sets only answer "seen already?". All sized
    // for a busy race up front, so no contact in one makes them grow.
    private List<(Collider Trigger, Collider Other)> _touching = new(64);
    private List<(Collider Trigger, Collider Other)> _touchingNow = new(64);
    private readonly HashSet<(Collider, Collider)> _touchingSet = new(64);
    private readonly HashSet<(Collider, Collider)> _touchingNowSet = new(64);

    private void BeginTriggerStep()
    {
        _touchingNow.Clear();
        _touchingNowSet.Clear();
    }

    /// <summary>Seen by the narrow phase: a pair with a trigger is noted and then let through untouched.</summary>
    private bool NoteContact(RigidBodyShape a, RigidBodyShape b, ref JVector normal)
    {
        var ca = OwnerOf(a);
        var cb = OwnerOf(b);
        if (ca == null || cb == null) return true;
        if (!ca.IsTrigger && !cb.IsTrigger)
        {
            if ((ca.LevelSideContacts || cb.LevelSideContacts) && MathF.Abs(normal.Y) < 0.7071f)
            {
                var level = new JVector(normal.X, 0, normal.Z);
                float len = level.Length();
                if (len > 1e-6f) normal = level * (1f / len);
            }
            return true;
        }
        if (ca.IsTrigger) AddTouch(ca, cb);
        if (cb.IsTrigger) AddTouch(cb, ca);
        return false;
    }

    private void AddTouch(Collider trigger, Collider other)
    {
        if (trigger == other || (other.IsTrigger && other.AttachedRigidBody == null && trigger.AttachedRigidBody == null)) return;
        if (_touchingNowSet.Add((trigger, other))) _touchingNow.Add((trigger, other));
    }

    // Kept between steps so a step allocates nothing; a callback that steps the world again
    // (it should not) gets lists of its own.
    private List<(Collider, Collider)>? _entered = new(32);
    private List<(Collider, Collider)>? _exited = new(32);

    private void EndTriggerStep()
    {
        var entered = _entered ?? new();
        var exited = _exited ?? new();
        _entered = null;
        _exited = null;
        foreach (var pair in _touchingNow) if (!_touchingSet.Contains(pair)) entered.Add(pair);
        foreach (var pair in _touching) if (!_touchingNowSet.Contains(pair)) exited.Add(pair);
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingSet.Clear();
        foreach (var pair in _touching) _touchingSet.Add(pair);
        foreach (var (t, o) in exited) Notify(t, o, false);
        foreach (var (t, o) in entered) Notify(t, o, true);
        entered.Clear();
        exited.Clear();
        _entered = entered;
        _exited = exited;
    }

    private void ForgetTriggerPairs(Collider c)
    {
        // By hand rather than with predicates: colliders are turned off and on in a race (a car thrown up).
        int kept = 0;
        for (int i = 0; i < _touching.Count; i++)
        {
            var pair = _touching[i];
            if (pair.Trigger == c || pair.Other == c) _touchingSet.Remove(pair);
            else _touching[kept++] = pair;
        }
        _touching.RemoveRange(kept, _touching.Count - kept);
    }

    private static void Notify(Collider trigger, Collider other, bool enter)
    {
        if (trigger.IsDestroyed || other.IsDestroyed) return;
        if (enter) trigger.RaiseEntered(other); else trigger.RaiseExited(other);
        Tell(trigger.GameObject, other, enter);
        Tell(other.GameObject, trigger, enter);
        var body = other.AttachedRigidBody;
        if (body != null && body.GameObject != other.GameObject) Tell(body.GameObject, trigger, enter);
    }

    // The handlers of one object, gathered before any is called (a handler may add or remove
    // components); reused so a trigger allocates nothing, and a nested call gets a list of its own.
    private static List<ITriggerHandler>? _handlers = new(8);

    private static void Tell(SceneObject obj, Collider about, bool enter)
    {
        var handlers = _handlers ?? new List<ITriggerHandler>();
        _handlers = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerHandler h && !comps[i].IsDestroyed) handlers.Add(h);
        try
        {
            for (int i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                if (h is Component { IsActiveAndEnabled: false }) continue;
                if (enter) h.OnTriggerEnter(about); else h.OnTriggerExit(about);
            }
        }
        finally
        {
            handlers.Clear();
            _handlers = handlers;
        }
    }

    private sealed class TriggerFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration) => owner.NoteContact(shapeA, shapeB, ref normal);
    }
}
