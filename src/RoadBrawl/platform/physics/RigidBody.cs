using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoadBrawl.Platform.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RoadBrawl.Platform.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and below it form one body. Dynamic bodies
/// write their pose to the transform after every step; kinematic ones follow the transform; a
/// transform moved by code teleports a dynamic body.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private RigidBodyType _type = RigidBodyType.Dynamic;
    private RigidBodyConstraints _constraints;
    private float _linearDamping = 0.0005f;
    private float _angularDamping = 0.02f;
    private Vector3 _centerOfMass;
    private Vector3 _inertiaScale = Vector3.One;
    private bool _useGravity = true;
    private float _friction = 0.3f;
    private float _restitution;

    internal JBody? Body;
    internal List<Collider> Colliders = new();
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;

    public float Mass { get => _mass; set { _mass = MathF.Max(1e-4f, value); UpdateMass(); } }

    public RigidBodyType BodyType { get => _type; set { _type = value; ApplyMotion(); } }

    public bool IsKinematic
    {
        get => _type == RigidBodyType.Kinematic;
        set => BodyType = value ? RigidBodyType.Kinematic : RigidBodyType.Dynamic;
    }

    public RigidBodyConstraints Constraints { get => _constraints; set { _constraints = value; ApplyMotion(); } }

    /// <summary>Fraction of the velocity lost per physics step (kept small: drag is the car's job).</summary>
    public float LinearDamping { get => _linearDamping; set { _linearDamping = value; ApplyMaterial(); } }
    public float AngularDamping { get => _angularDamping; set { _angularDamping = value; ApplyMaterial(); } }
    public float Friction { get => _friction; set { _friction = value; ApplyMaterial(); } }
    public float Restitution { get => _restitution; set { _restitution = value; ApplyMaterial(); } }
    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; } }

    /// <summary>The point the body turns about, in its object's space.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (Body == null) return;
            PhysicsWorld.Current.RebuildShapes(this);
            Teleport(Transform.Position, Transform.Rotation);
        }
    }

    /// <summary>Sweeps fast motion so a quick body cannot pass through a thin barrier between two steps.</summary>
    public bool ContinuousCollision { get => _ccd; set { _ccd = value; if (Body != null) Body.EnableCcd = value; } }
    private bool _ccd;

    /// <summary>Scales the turning resistance per body axis (above 1: harder to roll, pitch or yaw).</summary>
    public Vector3 InertiaScale { get => _inertiaScale; set { _inertiaScale = value; UpdateMass(); } }

    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : Vector3.Zero;
        set { if (Body != null && _type != RigidBodyType.Static) Body.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : Vector3.Zero;
        set { if (Body != null && _type != RigidBodyType.Static) Body.AngularVelocity = value; }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? (Vector3)Body.Position : Transform.TransformPoint(_centerOfMass);

    /// <summary>Raised after a step for every new contact with something solid.</summary>
    public event Action<CollisionInfo>? CollisionEntered;

    public void AddForce(Vector3 force)
    {
        if (Body == null || _type != RigidBodyType.Dynamic) return;
        JVector f = force;
        Body.AddForce(f);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body == null || _type != RigidBodyType.Dynamic) return;
        JVector f = force, p = worldPoint;
        Body.AddForce(f, p);
    }

    public void AddTorque(Vector3 torque)
    {
        if (Body == null || _type != RigidBodyType.Dynamic) return;
        Body.Torque += (JVector)torque;
    }

    // Impulses go straight into the body's velocities: the solver's own call refreshes the body's
    // swept bounds in the broad phase every time, and a car pushes a dozen impulses a step. The
    // step refreshes the bounds once anyway. Locked axes have zero inverse mass there.
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body == null || _type != RigidBodyType.Dynamic) return;
        ref var d = ref Body.Data;
        d.Velocity += (JVector)(impulse * (Vector3)d.InverseMassVector);
    }

    public void ApplyImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null || _type != RigidBodyType.Dynamic) return;
        ref var d = ref Body.Data;
        d.Velocity += (JVector)(impulse * (Vector3)d.InverseMassVector);
        JVector turn = Vector3.Cross(worldPoint - (Vector3)d.Position, impulse);
        d.AngularVelocity += JVector.Transform(turn, d.InverseInertiaWorld);
    }

    /// <summary>Velocity of the body at a world point (its own turn included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        var r = worldPoint - (Vector3)Body.Position;
        return (Vector3)Body.Velocity + Vector3.Cross((Vector3)Body.AngularVelocity, r);
    }

    /// <summary>Puts the body (and its object) at a pose at once, keeping its velocity.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Body == null) return;
        Body.Position = position + Vector3.Transform(_centerOfMass, rotation);
        Body.Orientation = rotation;
        WrittenPosition = Transform.Position;
        WrittenRotation = Transform.Rotation;
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddBody(this);

    /// <summary>A copy gets its own body and collider list when it comes into the world.</summary>
    protected internal override void OnCloned(Component source)
    {
        Body = null;
        Colliders = new List<Collider>();
        CollisionEntered = null;
    }

    protected internal override void OnDisable()
    {
        if (PhysicsWorld.HasWorld) PhysicsWorld.Current.RemoveBody(this);
    }

    internal void RaiseCollision(in CollisionInfo info) => CollisionEntered?.Invoke(info);

    internal void ApplyMotion()
    {
        if (Body == null) return;
        if (Body.MotionType != MotionType.Static)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.MotionType = _type switch
        {
            RigidBodyType.Kinematic => MotionType.Kinematic,
            RigidBodyType.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        var allowed = MotionAxes.All;
        if ((_constraints & RigidBodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidBodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidBodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidBodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_constraints & RigidBodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_constraints & RigidBodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = allowed;
        // A fixed body rests out of the broad phase; a moving one is kept awake.
        Body.SetActivationState(_type != RigidBodyType.Static);
    }

    internal void ApplyMaterial()
    {
        if (Body == null) return;
        Body.Damping = (Math.Clamp(_linearDamping, 0f, 1f), Math.Clamp(_angularDamping, 0f, 1f));
        Body.Friction = MathF.Max(0f, _friction);
        Body.Restitution = Math.Clamp(_restitution, 0f, 1f);
        Body.AffectedByGravity = _useGravity;
        Body.EnableCcd = _ccd;
    }

    internal void UpdateMass()
    {
        if (Body == null) return;
        if (Body.Shapes.Count == 0)
        {
            var unit = JSymmetricMatrix.Identity * (_mass * 0.4f);
            Body.SetMassInertia(unit, _mass, false);
        }
        else Body.SetMassInertia(_mass);
        if (_inertiaScale != Vector3.One)
        {
            var inv = Body.InverseInertia;
            inv.M11 /= MathF.Max(1e-3f, _inertiaScale.X);
            inv.M22 /= MathF.Max(1e-3f, _inertiaScale.Y);
            inv.M33 /= MathF.Max(1e-3f, _inertiaScale.Z);
            Body.SetMassInertia(inv, 1f / _mass, true);
        }
    }
}
