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

    /// <summary>Mesh colliders are always fixed bodies of their own.</summary>
    internal virtual bool CanAttachToBody => true;

    protected internal override void OnEnable() => PhysicsWorld.Current.Attach(this);

    /// <summary>A copy has no shapes, body or listeners yet: sharing the original's would move or drop the original's.</summary>
    protected internal override void OnCloned(Component source)
    {
        Shapes = new List<RigidBodyShape>();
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
        if (GameObject != null && IsActiveAndEnabled && PhysicsWorld.HasWorld) PhysicsWorld.Current.Attach(this);
    }

    internal void RaiseEntered(Collider other) => TriggerEntered?.Invoke(other);
    internal void RaiseExited(Collider other) => TriggerExited?.Invoke(other);
}
