using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoadBrawl.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private Func<Collider, bool>? _rayFilter;
    private bool _rayHitsTriggers;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private int _rayCandidates;

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>.
    /// <paramref name="filter"/> says which colliders count (null: all); triggers count only when asked.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Func<Collider, bool>? filter = null, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f || maxDistance <= 0 || float.IsNaN(len)) return false;
        var dir = direction / len;
        _rayFilter = filter;
        _rayHitsTriggers = hitTriggers;
        _rayPre ??= PreFilter;
        JVector o = origin, d = dir;
        _rayCandidates = 0;
        bool found = _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda);
        if (!found && _rayCandidates > 0)
        {
            // A ray exactly along an edge shared by two triangles can slip between them; one a hair
            // to the side catches it. A ray that met no shape's bounds at all has nothing to slip past.
            JVector nudged = origin + EdgeNudge(dir);
            found = _world.DynamicTree.RayCast(nudged, d, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        }
        _rayFilter = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var owner = OwnerOf(shape);
        if (owner == null) return false;
        hit = new RaycastHit(owner, origin + dir * lambda, normal, lambda);
        return true;
    }

    private static Vector3 EdgeNudge(Vector3 dir)
    {
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var a = Vector3.Normalize(Vector3.Cross(dir, side));
        var b = Vector3.Cross(dir, a);
        return (a * 0.7f + b * 0.3f) * 1e-3f;
    }

    private bool PreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var c = OwnerOf(shape);
        if (c == null || !c.IsActiveAndEnabled) return false;
        if (c.IsTrigger && !_rayHitsTriggers) return false;
        if (_rayFilter != null && !_rayFilter(c)) return false;
        _rayCandidates++;
        return true;
    }

    /// <summary>Colliders whose bounds overlap a box around <paramref name="center"/> (a broad-phase query).</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, bool includeTriggers = true)
    {
        var found = new List<Collider>();
        OverlapBox(center, halfExtents, found, includeTriggers);
        return found;
    }

    private readonly List<IDynamicTreeProxy> _overlapProxies = new(64);

    /// <summary>The same, into <paramref name="found"/> (emptied first), so a query made often allocates nothing.</summary>
    public void OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> found, bool includeTriggers = true)
    {
        found.Clear();
        var box = new JBoundingBox(center - halfExtents, center + halfExtents);
        _overlapProxies.Clear();
        _world.DynamicTree.Query(_overlapProxies, box);
        foreach (var p in _overlapProxies)
        {
            if (p is not RigidBodyShape s) continue;
            var c = OwnerOf(s);
            if (c == null || (!includeTriggers && c.IsTrigger) || found.Contains(c)) continue;
            found.Add(c);
        }
        _overlapProxies.Clear();
    }
}
