using System.Numerics;
using Jitter2.Collision.Shapes;
using RoadBrawl.Platform.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RoadBrawl.Platform.Physics;

/// <summary>
/// A solid (or, as a trigger, a sensing) volume. Under a <see cref="RigidBody"/> it becomes part of
/// that body; without one it is a fixed body of its own that follows its object when moved.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _friction = 0.5f;

    internal List<RigidBodyShape> Shapes = new();
    internal JBody? OwnBody;
    internal Vector3 OwnBodyPosition;
    internal Quaternion OwnBodyRotation = Quaternion.Identity;

    /// <summary>Offset of the shape from its object, in the object's space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }

    /// <summary>A trigger reports what enters and leaves it and stops nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Friction of a collider that is its own fixed body (a body's colliders use the body's).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (OwnBody != null) OwnBody.Friction = value; }
    }

    /// <summary>
    /// A side hit (contact normal within 45 degrees of level) pushes only level: cars bumping
    /// barriers and each other are shoved aside, never thrown up. Floor contacts are untouched.
    /// </summary>
    public bool LevelSideContacts { get; set; }

    /// <summary>
    /// Ground that bodies ride on (a road under ray-cast wheels): an upright, calm swept body does
    /// not sweep against it, a tilted, tumbling or fast-falling one still does.
    /// </summary>
    public bool IsGround { get; set; }

    /// <summary>The body this collider is part of, or null for a fixed collider of its own.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>Raised on the trigger when another collider starts or stops touching it.</summary>
    public event Action<Collider>? TriggerEntered;
    public event Action<Collider>? TriggerExited;

    /// <summary>The shapes in a frame where the object sits at <paramref name="offset"/>, turned by <paramref name="rotation"/>, scaled.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale);

    // The shapes last made and the frame they were made for: a collider turned off and on again in
    // the same place (a car thrown up passes through the others) takes them back instead of making new ones.
    private List<RigidBodyShape> _made = new();
    private (Vector3 Offset, Quaternion Rotation, Vector3 Scale) _madeFor;
    private bool _madeValid;

    /// <summary>The shapes for that frame: the ones made last time when nothing changed since, else new ones.</summary>
    internal List<RigidBodyShape> ShapesFor(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var frame = (offset, rotation, scale);
        if (_madeValid && Near(_madeFor, frame)) return _made;
        _made.Clear();
        foreach (var s in CreateShapes(offset, rotation, scale)) _made.Add(s);
        _madeFor = frame;
        _madeValid = true;
        return _made;
    }

    // The frame is worked out from transforms again at each attach; rounding must not count as a move.
    private static bool Near((Vector3 Offset, Quaternion Rotation, Vector3 Scale) a, (Vector3 Offset, Quaternion Rotation, Vector3 Scale) b)
    {
        const float Tolerance = 1e-4f;
        return Vector3.DistanceSquared(a.Offset, b.Offset) < Tolerance * Tolerance
            && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1f - Tolerance * Tolerance
            && Vector3.DistanceSquared(a.Scale, b.Scale) < Tolerance * Tolerance;
    }

    /// <summary>Mesh colliders are always fixed bodies of their own.</summary>
    internal virtual bool CanAttachToBody => true;

    protected internal override void OnEnable() => PhysicsWorld.Current.Attach(this);

    /// <summary>A copy has no shapes, body or listeners yet: sharing the original's would move or drop the original's.</summary>
    protected internal override void OnCloned(Component source)
    {
        Shapes = new List<RigidBodyShape>();
        _made = new List<RigidBodyShape>();
        _madeValid = false;
        OwnBody = null;
        AttachedRigidBody = null;
        TriggerEntered = null;
        TriggerExited = null;
    }

    protected internal override void OnDisable()
    {
        if (PhysicsWorld.HasWorld) PhysicsWorld.Current.Detach(this);
    }

    /// <summary>Builds the shapes again after a change of size or offset.</summary>
    protected void Rebuild()
    {
        _madeValid = false;
        if (GameObject != null && IsActiveAndEnabled && PhysicsWorld.HasWorld) PhysicsWorld.Current.Attach(this);
    }

    internal void RaiseEntered(Collider other) => TriggerEntered?.Invoke(other);
    internal void RaiseExited(Collider other) => TriggerExited?.Invoke(other);
}
