using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RoadBrawl.Platform.Physics;

/// <summary>
/// The physics world of the running game: one fixed step per game fixed step, on one thread, in
/// the solver's repeatable mode. It is made on first use for the current game loop (a new one after
/// every engine reset) and stepped by the loop after the components' FixedUpdate.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private static PhysicsWorld? _current;

    private readonly GameLoop _loop;
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _fixedColliders = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<CollisionInfo> _pendingCollisions = new(32);

    private PhysicsWorld(GameLoop loop)
    {
        _loop = loop;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Sleep is on only so fixed bodies can rest out of the broad phase; moving bodies never sleep.
            AllowDeactivation = true,
            Gravity = new JVector(0, -9.81f, 0),
            SubstepCount = 1,
            SolverIterations = (8, 4),
            // Sweeps only for bodies that move a good part of their size in one step.
            CcdVelocityThreshold = 0.3f,
            CcdIterations = 2,
        };
        _world.NarrowPhaseFilter = new TriggerFilter(this);
        InstallSweepFilter();
        ShrinkPairTable(_world.DynamicTree, PairTableSlots);
        _loop.FixedStepped += Step;
        WarmNarrowPhase();
        PresizeSolver();
        _ = EqualityComparer<(Collider, Collider)>.Default; // the trigger sets' comparer, made now rather than at the first touch
    }

    /// <summary>
    /// The solver keeps working collections (on the world, on each body) that grow at its busiest step
    /// so far; sized for a race now, they do not grow in one. Only their types are looked at, not the
    /// library's names for them: every list, set, map and stack it holds directly gets the room.
    /// </summary>
    private static void Presize(object owner, int capacity)
    {
        foreach (var field in owner.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
        {
            var type = field.FieldType;
            if (field.GetValue(owner) is not { } value) continue;
            if (type.IsGenericType && Growable.Contains(type.GetGenericTypeDefinition()))
                type.GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(value, new object[] { capacity });
            else if (value is Array { Rank: 1 } parts && type.GetElementType() is { IsGenericType: true } part && Growable.Contains(part.GetGenericTypeDefinition()))
            {
                foreach (var p in parts)
                    if (p != null) part.GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(p, new object[] { Math.Max(32, capacity / parts.Length) });
            }
            else if (type.Namespace == "Jitter2.DataStructures" && !type.IsValueType)
            {
                // The library's own containers: a bag that can make room itself, or a map cut into
                // shards that holds the collections that grow.
                var ensure = type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) });
                if (ensure != null) ensure.Invoke(value, new object[] { capacity });
                else if (owner.GetType() == typeof(World)) Presize(value, capacity);
            }
        }
    }

    /// <summary>The world's collections, and those of the helpers its lists hold (the sweep queries' hit lists).</summary>
    private void PresizeSolver()
    {
        Presize(_world, 1024);
        Presize(_world.DynamicTree, 1024);
        foreach (var field in typeof(World).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>) &&
                field.FieldType.GenericTypeArguments[0] is { IsClass: true, IsNested: true } item && item.DeclaringType == typeof(World) &&
                field.GetValue(_world) is System.Collections.IList helpers)
                foreach (var helper in helpers) if (helper != null) Presize(helper, 256);
        }
    }

    // The broad phase keeps its candidate pairs in an open table that the solver walks slot by slot
    // every step. Its least size, 16384 slots, is meant for big worlds: a race holds a few hundred
    // pairs (800 at the most in a demo race of each road), and the walk over the empty slots was a
    // twentieth of a headless race. The table still doubles past half full, as before.
    private const int PairTableSlots = 4096;

    /// <summary>Gives the tree's (still empty) pair table <paramref name="slots"/> slots, if its layout is the one known here.</summary>
    internal static bool ShrinkPairTable(DynamicTree tree, int slots)
    {
        var field = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
        if (field?.GetValue(tree) is not { } table) return false;
        var slotsField = table.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (slotsField?.GetValue(table) is not Array current || current.Length <= slots || tree.HashSetInfo.Count != 0) return false;
        slotsField.SetValue(table, Array.CreateInstance(current.GetType().GetElementType()!, slots));
        return true;
    }

    /// <summary>Slots in the broad phase's pair table now.</summary>
    internal int PairTableSize => _world.DynamicTree.HashSetInfo.TotalSize;

    private static readonly HashSet<Type> Growable = new() { typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(Stack<>), typeof(Queue<>) };

    /// <summary>
    /// The narrow phase makes its buffers for deep contacts at the first one it meets; one worked out
    /// now, for two boxes sunk into each other, keeps that out of the first hard hit in a race.
    /// </summary>
    private static void WarmNarrowPhase()
    {
        // The contact manifold's statics are set up at the first manifold built; now instead.
        if (typeof(World).Assembly.GetType("Jitter2.Collision.CollisionManifold") is { } manifold)
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(manifold.TypeHandle);
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var turn = JQuaternion.Identity;
        var at = new JVector(0.2f, 0.1f, 0f);
        NarrowPhase.MprEpa(a, b, turn, at, out _, out _, out _, out _, 0f);
        NarrowPhase.Collision(a, b, turn, at, out _, out _, out _, out _);
    }

    /// <summary>The world of the current game loop, made when first asked for.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            if (_current == null || _current._loop != Engine.Loop)
            {
                _current?.Dispose();
                _current = new PhysicsWorld(Engine.Loop);
            }
            return _current;
        }
    }

    /// <summary>Whether the current loop already has a world (so leaving it alone needs none made).</summary>
    public static bool HasWorld => _current != null && _current._loop == Engine.Loop;

    public Vector3 Gravity { get => _world.Gravity; set => _world.Gravity = value; }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    /// <summary>Pairs of shapes the broad phase keeps to test each step.</summary>
    internal int BroadPhasePairCount => _world.DynamicTree.HashSetInfo.Count;

    /// <summary>The solver's own timings of its last step, by phase (for benchmarks).</summary>
    public string Timings
    {
        get
        {
            var t = _world.DebugTimings;
            var names = Enum.GetNames(typeof(World.Timings));
            var parts = new List<string>();
            for (int i = 0; i < t.Length && i < names.Length; i++) parts.Add(FormattableString.Invariant($"{names[i]} {t[i]:F3}"));
            var tt = _world.DynamicTree.DebugTimings;
            var tnames = Enum.GetNames(typeof(DynamicTree.Timings));
            for (int i = 0; i < tt.Length && i < tnames.Length; i++) parts.Add(FormattableString.Invariant($"tree.{tnames[i]} {tt[i]:F3}"));
            int active = 0;
            foreach (var p in _world.DynamicTree.Proxies) if (_world.DynamicTree.IsActive(p)) active++;
            parts.Add($"active {active}, proxies {_world.DynamicTree.Proxies.Count}, updated {_world.DynamicTree.UpdatedProxyCount}, optimize {_world.DynamicTree.EnableAutomaticOptimization}/{_world.DynamicTree.AutomaticOptimizationBudget}");
            return string.Join(", ", parts);
        }
    }

    /// <summary>Moves the world on by <paramref name="dt"/> seconds (the loop calls it every fixed step).</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        _stepSeconds = dt;
        for (int i = 0; i < _bodies.Count; i++) PushPose(_bodies[i], dt);
        for (int i = 0; i < _fixedColliders.Count; i++) PushFixedPose(_fixedColliders[i]);
        BeginTriggerStep();
        _world.Step(dt, false);
        if (_warmRecords.Count > 0) DropWarmRecords();
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) PullPose(_bodies[i]);
        EndTriggerStep();
        DispatchCollisions();
    }

    // Keys of the contact records made to warm the solver: far above any shape's number.
    private const ulong WarmKeys = ulong.MaxValue / 2;
    private readonly List<Arbiter> _warmRecords = new();

    /// <summary>
    /// Before a race: the solver's store of contact records, each moving body's set of contacts and the
    /// solver's island lists grow now to what <paramref name="perBody"/> touching neighbours a body
    /// need, rather than at the first collisions of the race. The records, made between the moving
    /// bodies, carry no contact point (they push nothing); the next step takes them in and drops them.
    /// </summary>
    public void WarmContacts(int perBody)
    {
        DropWarmRecords();
        _warmMoving.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body == null) continue;
            Presize(rb.Body, 64);
            if (rb.BodyType == RigidBodyType.Dynamic) _warmMoving.Add(rb.Body);
        }
        // Fixed bodies (the road, its barriers) note their contacts too: every car on a piece of road.
        foreach (var c in _fixedColliders) if (c.OwnBody != null) Presize(c.OwnBody, 64);
        int n = _warmMoving.Count;
        if (n < 2) return;
        ulong key = WarmKeys;
        for (int i = 0; i < n; i++)
            for (int k = 1; k <= perBody; k++)
            {
                _world.GetOrCreateArbiter(key, key + 1, _warmMoving[i], _warmMoving[(i + k) % n], out var record);
                key += 2;
                _warmRecords.Add(record);
            }
        _warmMoving.Clear();
    }

    private void DropWarmRecords()
    {
        PresizeSolver(); // the step that took the records in may have made helpers of its own
        // A record the solver already let go of (it had no contact) is not there to drop.
        foreach (var record in _warmRecords)
        {
            var key = record.Handle.Data.Key;
            if (_world.GetArbiter(key.Key1, key.Key2, out var still) && still == record) _world.Remove(record);
        }
        _warmRecords.Clear();
        PresizeIslands(_bodies.Count);
    }

    /// <summary>
    /// Bodies in touch make one island. An island (and each one the solver keeps for reuse) grows its
    /// set of bodies the first time more of them meet than before, which in a race is a pile-up in the
    /// middle of it: every island gets room for all the world's bodies now.
    /// </summary>
    private void PresizeIslands(int capacity)
    {
        capacity = Math.Max(8, capacity);
        // The world's set of live islands and its pool of spare ones, whatever the library calls them.
        foreach (var field in typeof(World).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
            if (typeof(IEnumerable<Island>).IsAssignableFrom(field.FieldType) && field.GetValue(_world) is IEnumerable<Island> kept)
                foreach (var island in kept) Presize(island, capacity);
    }

    private static bool IsWarmRecord(Arbiter arbiter) => arbiter.Handle.Data.Key.Key1 >= WarmKeys;

    private readonly List<JBody> _warmMoving = new();

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null) return;
        var body = _world.CreateRigidBody();
        body.DeactivationTime = TimeSpan.MaxValue;
        body.Tag = rb;
        rb.Body = body;
        _bodies.Add(rb);
        rb.ApplyMaterial();
        rb.ApplyMotion();
        rb.UpdateMass();
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        body.Position = pos + Vector3.Transform(rb.CenterOfMass, rot);
        body.Orientation = rot;
        rb.WrittenPosition = pos;
        rb.WrittenRotation = rot;
        body.BeginCollide += arbiter => OnBeginCollide(rb, arbiter);
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && FindBody(c) == rb) Attach(c);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        foreach (var c in rb.Colliders.ToArray()) DropShapes(c);
        rb.Colliders.Clear();
        _world.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
    }

    /// <summary>Gives the collider its shapes: in its body, or as a fixed body of its own.</summary>
    internal void Attach(Collider c)
    {
        Detach(c);
        var rb = c.CanAttachToBody ? FindBody(c) : null;
        if (rb != null)
        {
            if (rb.Body == null) return; // the body attaches its colliders when it comes up
            var bodyTr = rb.Transform;
            var offset = bodyTr.InverseTransformPoint(c.Transform.Position) - rb.CenterOfMass;
            var rot = Quaternion.Inverse(bodyTr.Rotation) * c.Transform.Rotation;
            var scale = Divide(c.Transform.LossyScale, bodyTr.LossyScale);
            AddShapes(c, rb.Body, c.ShapesFor(offset, rot, scale));
            c.AttachedRigidBody = rb;
            rb.Colliders.Add(c);
            rb.UpdateMass();
            return;
        }
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.Friction = c.Friction;
        c.OwnBody = body;
        c.OwnBodyPosition = c.Transform.Position;
        c.OwnBodyRotation = c.Transform.Rotation;
        body.Position = c.OwnBodyPosition;
        body.Orientation = c.OwnBodyRotation;
        // Made static before its shapes go in: the broad phase then pairs them with no other fixed
        // shape (see NoteSweep), and they sleep instead of being updated every step.
        body.MotionType = MotionType.Static;
        AddShapes(c, body, c.ShapesFor(Vector3.Zero, Quaternion.Identity, c.Transform.LossyScale));
        body.SetActivationState(false);
        _fixedColliders.Add(c);
    }

    internal void Detach(Collider c)
    {
        DropShapes(c);
        if (c.AttachedRigidBody != null)
        {
            var rb = c.AttachedRigidBody;
            rb.Colliders.Remove(c);
            c.AttachedRigidBody = null;
            rb.UpdateMass();
        }
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
            _fixedColliders.Remove(c);
        }
        ForgetTriggerPairs(c);
    }

    internal void RebuildShapes(RigidBody rb)
    {
        foreach (var c in rb.Colliders.ToArray()) Attach(c);
    }

    private void AddShapes(Collider c, JBody body, List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            _shapeOwners[s] = c;
        }
    }

    private void DropShapes(Collider c)
    {
        if (c.Shapes.Count == 0) return;
        var body = c.Shapes[0].RigidBody;
        foreach (var s in c.Shapes)
        {
            _shapeOwners.Remove(s);
            if (body != null && s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<RigidBody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>The collider a shape belongs to. A fixed collider is the tag of its own body (asked for often: by every ray and contact).</summary>
    internal Collider? OwnerOf(RigidBodyShape shape) =>
        shape.RigidBody?.Tag as Collider ?? _shapeOwners.GetValueOrDefault(shape);

    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>Code or a tween moved the object: the body goes there (kinematic bodies move there with a velocity).</summary>
    private static void PushPose(RigidBody rb, float dt)
    {
        var body = rb.Body!;
        var tr = rb.Transform;
        var pos = tr.Position;
        var rot = tr.Rotation;
        if (pos == rb.WrittenPosition && rot == rb.WrittenRotation)
        {
            if (rb.BodyType == RigidBodyType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var target = pos + Vector3.Transform(rb.CenterOfMass, rot);
        var move = target - (Vector3)body.Position;
        if (rb.BodyType == RigidBodyType.Kinematic && move.Length() < 2f)
        {
            // Small moves carry a velocity, so a kinematic body pushes what it drives into.
            body.Velocity = move / dt;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.Position = target;
            if (rb.BodyType == RigidBodyType.Kinematic) body.Velocity = JVector.Zero;
        }
        body.Orientation = rot;
        rb.WrittenPosition = pos;
        rb.WrittenRotation = rot;
    }

    private static void PushFixedPose(Collider c)
    {
        var tr = c.Transform;
        var pos = tr.Position;
        var rot = tr.Rotation;
        if (pos == c.OwnBodyPosition && rot == c.OwnBodyRotation) return;
        c.OwnBodyPosition = pos;
        c.OwnBodyRotation = rot;
        c.OwnBody!.Position = pos;
        c.OwnBody.Orientation = rot;
        c.OwnBody.SetActivationState(false);
    }

    private static void PullPose(RigidBody rb)
    {
        if (rb.BodyType != RigidBodyType.Dynamic) return;
        var body = rb.Body!;
        Quaternion rot = body.Orientation;
        var pos = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rot);
        var tr = rb.Transform;
        tr.Position = pos;
        tr.Rotation = rot;
        // Read back what the transform holds, so rounding under a parent is not taken for a move.
        rb.WrittenPosition = tr.Position;
        rb.WrittenRotation = tr.Rotation;
    }

    private void OnBeginCollide(RigidBody rb, Arbiter arbiter)
    {
        if (IsWarmRecord(arbiter)) return;
        var other = arbiter.Body1 == rb.Body ? arbiter.Body2 : arbiter.Body1;
        var otherRb = other.Tag as RigidBody;
        var otherCollider = other.Tag as Collider;
        float speed = ((Vector3)(rb.Body!.Velocity - other.Velocity)).Length();
        _pendingCollisions.Add(new CollisionInfo(rb, otherRb, otherCollider, speed));
    }

    private List<CollisionInfo>? _dispatching = new(32);

    private void DispatchCollisions()
    {
        if (_pendingCollisions.Count == 0) return;
        // A reused list, taken while in use: a handler may cause new collisions to be noted.
        var list = _dispatching ?? new();
        _dispatching = null;
        list.AddRange(_pendingCollisions);
        _pendingCollisions.Clear();
        foreach (var info in list)
            if (info.Body.Body != null)
            {
                info.Body.RaiseCollision(info);
            }
        list.Clear();
        _dispatching = list;
    }

    public void Dispose()
    {
        _loop.FixedStepped -= Step;
        foreach (var rb in _bodies) { rb.Body = null; rb.Colliders.Clear(); }
        foreach (var c in _fixedColliders) c.OwnBody = null;
        foreach (var c in _shapeOwners.Values) { c.Shapes.Clear(); c.AttachedRigidBody = null; }
        _bodies.Clear();
        _fixedColliders.Clear();
        _shapeOwners.Clear();
        _world.Dispose();
        if (_current == this) _current = null;
    }
}
