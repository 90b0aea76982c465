using System.Numerics;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// The car: four ray-cast wheels on a rigid body, an engine with revolutions and a torque curve,
/// an automatic six-speed gearbox, brakes, handbrake, all-wheel drive, speed-narrowed steering, a
/// nitro tank, and the game's four extras (reversed steering while out of control, the nitro and
/// shield torque multipliers, recovery of an overturned car with a hook). Speeds are km/h.
/// Tuned as an arcade racer: quick to top speed, hard to roll.
/// </summary>
public sealed partial class VexoCarController : Component
{
    public const float KmhPerMs = 3.6f;

    // Driving limits (the race sets some per car).
    public float TopSpeed = 120f;
    public float MaxEngineTorque = 500f;
    public float MinEngineRPM = 1000f;
    public float MaxEngineRPM = 7000f;
    public float EngineInertia = 2f;
    public float BrakeTorque = 2500f;
    public float LowSpeedSteerAngle = 38f;
    public float HighSpeedSteerAngle = 20f;

    /// <summary>The speed (km/h) at which the steering has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float HighSpeedSteerAngleAtSpeed = 120f;

    /// <summary>Degrees per second the front wheels turn towards the asked angle.</summary>
    public float SteerSpeed = 240f;

    public float AntiRollFrontHorizontal = 10000f;
    public float AntiRollRearHorizontal = 10000f;

    /// <summary>Keeps the body level with the road (and with the horizon in the air), newton-metres per radian.</summary>
    public float AntiRollVertical = 5000f;

    /// <summary>Tyre friction against the road (times the load).</summary>
    public float TireGrip = 1.15f;

    /// <summary>Extra sideways grip; the handling upgrade raises it.</summary>
    public float TractionHelperStrength = 1f;

    /// <summary>Part of the engine's torque that reaches the road.</summary>
    public float DriveEfficiency = 0.6f;

    /// <summary>Newtons pressing the car down per (m/s) squared.</summary>
    public float DownForce = 1.5f;
    public float AirDrag = 0.35f;

    /// <summary>How high, towards the centre of mass, the tyres push sideways: 1 never rolls the car.</summary>
    public float RollSafety = 0.85f;

    public bool AllWheelDrive = true;
    public bool UseNOS = true;
    public bool UseCollisionSounds;
    public AudioClip? CollisionClip;

    /// <summary>Puts an overturned car back on its wheels by itself.</summary>
    public bool AutoReset = true;

    public VexoSoundSettings SoundSettings { get; } = new();

    // The game's extras.
    /// <summary>While set, the steering applied is the opposite of the steering asked for.</summary>
    public bool isOutOfCtrl;

    /// <summary>Drive torque times this raised to the boost input.</summary>
    public float kivo_NOSBoostMul = 1.5f;

    /// <summary>Seconds a full tank lasts at full boost and full throttle.</summary>
    public float kivo_NOSTime = 3f;

    /// <summary>Drive torque times this, always (1 without a shield).</summary>
    public float kivo_ShieldBoostMul = 1f;

    /// <summary>Called after the car has put itself back on its wheels.</summary>
    public event Action? kivo_ResetCarAction;

    /// <summary>Raised for a bump that would sound, with its strength 0 to 1 (when collision sounds are on).</summary>
    public event Action<float>? Collided;

    /// <summary>Whether the driver's inputs count; without control the car only holds its own handbrake.</summary>
    public bool CanControl = true;

    public VexoInputs Inputs { get; } = new();

    /// <summary>The nitro tank, 0 to 100.</summary>
    public float NosTank = 100f;

    public VexoGearbox Gearbox { get; } = new();
    public List<VexoWheel> Wheels { get; } = new();

    public RigidBody? Rigidbody { get; private set; }

    /// <summary>The centre-of-mass object (a child of the car): what a chase camera pivots on.</summary>
    public Transform? COM { get; private set; }

    // State of the last step.
    public float Speed { get; private set; }
    public float ForwardSpeed { get; private set; }
    public float EngineRPM { get; private set; }
    public bool EngineRunning { get; private set; }
    public int CurrentGear => Gearbox.CurrentGear;
    public bool IsGrounded { get; private set; }
    public float AppliedSteer { get; private set; }
    public float OverturnedTime { get; private set; }

    /// <summary>Forgets how long the car has lain overturned (a car set up anew starts counting from nothing).</summary>
    public void ResetOverturnTimer() => OverturnedTime = 0f;
    public float BoostApplied { get; private set; }

    private Func<Collider, bool>? _groundFilter;
    private float _steerAngle;
    private Vector3 _comLocal = new(0, 0.45f, 0.05f);

    protected internal override void Awake()
    {
        Rigidbody = GetComponent<RigidBody>() ?? AddComponent<RigidBody>();
        if (Rigidbody.Mass <= 1f) Rigidbody.Mass = 1200f;
        Rigidbody.CenterOfMass = _comLocal;
        Rigidbody.InertiaScale = new Vector3(1.6f, 1.2f, 1.4f);
        Rigidbody.Friction = 0.05f;
        Rigidbody.LinearDamping = 0.0002f;
        Rigidbody.AngularDamping = 0.03f;
        Rigidbody.ContinuousCollision = true;
        Rigidbody.CollisionEntered += OnCollision;
        var comObj = Transform.Find("COM")?.GameObject ?? new SceneObject("COM", false, GameObject.Scene);
        comObj.Transform.SetParent(Transform, false);
        comObj.Transform.LocalPosition = _comLocal;
        COM = comObj.Transform;
        if (Wheels.Count == 0) SetStandardWheels(0.78f, 1.32f, -1.28f, 0.36f);
        Gearbox.SetGearCount(6);
        ReinitGears();
        _groundFilter = c => c.AttachedRigidBody == null && !c.IsTrigger;
    }

    protected internal override void OnDestroy()
    {
        if (Rigidbody != null) Rigidbody.CollisionEntered -= OnCollision;
    }

    /// <summary>The centre of mass, in the car's space (the COM object follows).</summary>
    public Vector3 CenterOfMass
    {
        get => _comLocal;
        set
        {
            _comLocal = value;
            if (Rigidbody != null) Rigidbody.CenterOfMass = value;
            if (COM != null) COM.LocalPosition = value;
        }
    }

    /// <summary>Four wheels: half the track, the front and rear axle positions, the radius.</summary>
    public void SetStandardWheels(float halfTrack, float frontZ, float rearZ, float radius, float mountHeight = -1f)
    {
        Wheels.Clear();
        // Fully extended the wheel bottom hangs a little under the car's origin, so it sits on it.
        float y = mountHeight >= 0 ? mountHeight : radius - 0.06f;
        Wheels.Add(new VexoWheel("FL", new Vector3(-halfTrack, y, frontZ), true, true) { Radius = radius });
        Wheels.Add(new VexoWheel("FR", new Vector3(halfTrack, y, frontZ), true, false) { Radius = radius });
        Wheels.Add(new VexoWheel("RL", new Vector3(-halfTrack, y, rearZ), false, true) { Radius = radius });
        Wheels.Add(new VexoWheel("RR", new Vector3(halfTrack, y, rearZ), false, false) { Radius = radius });
    }

    /// <summary>Four wheels at the given centres (front left, front right, rear left, rear right; car space, standing on y = 0).</summary>
    public void SetWheels(IReadOnlyList<Vector3> centres, float radius)
    {
        if (centres.Count < 4) { SetStandardWheels(0.78f, 1.32f, -1.28f, radius); return; }
        Wheels.Clear();
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            // Fully extended the wheel bottom hangs a little under the car's origin, so it sits on it.
            var c = centres[i] with { Y = radius - 0.06f };
            Wheels.Add(new VexoWheel(names[i], c, i < 2, i % 2 == 0) { Radius = radius });
        }
    }

    /// <summary>Gives a wheel its model node; the node's rest turn is kept under the spin and steer.</summary>
    public void SetWheelVisual(int index, Transform? visual)
    {
        if ((uint)index >= Wheels.Count) return;
        var w = Wheels[index];
        w.Visual = visual;
        if (visual != null) w.VisualRestRotation = Quaternion.Inverse(Transform.Rotation) * visual.Rotation;
    }

    /// <summary>Spreads the gear ratios again for the current top speed.</summary>
    public void ReinitGears()
    {
        float radius = Wheels.Count > 0 ? Wheels[0].Radius : 0.36f;
        Gearbox.Recompute(TopSpeed, radius, MaxEngineRPM);
    }

    /// <summary>Stops the engine (revolutions to 0); it starts again with the next controlled step.</summary>
    public void KillEngine()
    {
        EngineRunning = false;
        EngineRPM = 0f;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        var rb = Rigidbody;
        if (rb == null) return;
        if (CanControl && !EngineRunning) EngineRunning = true;
        if (rb.BodyType != RigidBodyType.Dynamic)
        {
            foreach (var w in Wheels) w.SetAir();
            IsGrounded = false;
            UpdateEngine(dt, 0f, 0f, false);
            return;
        }
        Step(rb, dt);
    }

    protected internal override void LateUpdate()
    {
        // The wheel models only show; with nothing drawing (headless runs) they are left where they are.
        if (Platform.Host.Engine.Loop.Renderer != null) PlaceWheelVisuals();
    }

    private void OnCollision(CollisionInfo info)
    {
        if (!UseCollisionSounds || info.RelativeSpeed < 1.5f) return;
        float strength = Math.Clamp(info.RelativeSpeed / 15f, 0f, 1f);
        Collided?.Invoke(strength);
        if (CollisionClip == null) return;
        var source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.volume = strength;
        source.PlayOneShot(CollisionClip);
    }

    private void RaiseReset() => kivo_ResetCarAction?.Invoke();
}
