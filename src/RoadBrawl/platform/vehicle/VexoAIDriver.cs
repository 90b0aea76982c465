using System.Numerics;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// Drives the car on its object along a waypoint chain: steers at a point ahead on the line, plans
/// its speed for the bends ahead, steers round cars and walls its rays see, backs out when stuck.
/// The game may write inputs at any time (they hold until the next step), pause it, resume it and
/// remove it.
/// </summary>
public sealed class VexoAIDriver : Component
{
    public VexoWaypointContainer? waypointsContainer;

    /// <summary>Obstacle rays: their length and the angle they fan out over, ahead of the car.</summary>
    public float raycastLength = 6f;
    public float raycastAngle = 90f;
    public int raycastCount = 5;

    /// <summary>Sideways grip the driver counts on in bends (g); braver drivers take more.</summary>
    public float cornerGrip = 0.95f;
    public float brakeDeceleration = 9f;
    public float maxThrottle = 1f;

    /// <summary>Where on the road it likes to drive: -1 left edge, 0 middle, 1 right edge.</summary>
    public float lineOffset;

    /// <summary>The inputs the driver decided this step (or the game wrote since).</summary>
    public VexoInputs Inputs { get; } = new();

    /// <summary>Whether the driver writes its decisions into the car; off, it only advises through <see cref="Inputs"/>.</summary>
    public bool DriveCar = true;

    public bool IsPaused { get; private set; }
    public int CurrentWaypoint { get; private set; }

    /// <summary>The navigation agent: an object at the point the driver steers for.</summary>
    public SceneObject? NavigationAgent { get; private set; }

    private VexoCarController? _car;
    private VexoRacingLine? _line;
    private int _lineVersion = -1;
    private VexoWaypointContainer? _lineOf;
    private float _stuckTime;
    private float _reverseTime;
    private float _reverseSteer;
    private Func<Collider, bool>? _rayFilter;

    /// <summary>Which of the three steps this driver casts its fan on (spread the drivers over them).</summary>
    public int rayPhase { get => _rayStep % RayEvery; set => _rayStep = ((value % RayEvery) + RayEvery) % RayEvery; }
    private RigidBody? _ownBody;

    protected internal override void Awake()
    {
        _car = GetComponent<VexoCarController>();
        _ownBody = GetComponent<RigidBody>();
        _rayFilter = c => !c.IsTrigger && c.AttachedRigidBody != _ownBody;
        NavigationAgent = new SceneObject(GameObject.Name + " NavigationAgent", false, GameObject.Scene);
    }

    // The racing line is measured before the first step that drives by it (during a race's countdown), not in it.
    protected internal override void Start() => _ = Line;

    protected internal override void OnDestroy()
    {
        if (NavigationAgent != null && !NavigationAgent.IsDestroyed) SceneObject.Destroy(NavigationAgent);
        NavigationAgent = null;
    }

    public void Pause()
    {
        IsPaused = true;
        if (_car != null) { _car.Inputs.Throttle = 0; _car.Inputs.Steer = 0; _car.Inputs.Brake = 0; }
    }

    public void Resume() => IsPaused = false;

    /// <summary>Takes the driver off the car (and its navigation agent with it).</summary>
    public void Remove() => SceneObject.Destroy(this);

    /// <summary>The game's inputs: they go to the car now; the driver decides again next step.</summary>
    public void SetInputs(float throttle, float steer, float handbrake)
    {
        Inputs.Throttle = throttle;
        Inputs.Steer = steer;
        Inputs.Handbrake = handbrake;
        Inputs.Brake = 0;
        if (_car == null) return;
        _car.Inputs.Throttle = throttle;
        _car.Inputs.Steer = steer;
        _car.Inputs.Handbrake = handbrake;
        _car.Inputs.Brake = 0;
    }

    /// <summary>The racing line in use (measured when first needed, again when the chain changes).</summary>
    public VexoRacingLine? Line
    {
        get
        {
            var c = waypointsContainer;
            if (c == null) return null;
            if (_line == null || _lineOf != c || _lineVersion != c.Version || _line.Count != c.Count)
            {
                _line = new VexoRacingLine(c.waypoints, cornerGrip);
                _lineOf = c;
                _lineVersion = c.Version;
                CurrentWaypoint = Math.Min(CurrentWaypoint, Math.Max(0, _line.Count - 1));
            }
            return _line;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (IsPaused || _car == null || !_car.CanControl) return;
        var line = Line;
        if (line == null || line.Count < 2) return;
        float dt = Time.fixedDeltaTime;
        var tr = Transform;
        var pos = tr.Position;
        float speedMs = _car.Speed / VexoCarController.KmhPerMs;

        var (segment, along) = line.Locate(pos, Math.Max(1, CurrentWaypoint));
        CurrentWaypoint = segment;

        // Steer for a point ahead, further at speed, offset to the driver's side of the road.
        float ahead = 7f + speedMs * 0.45f;
        var target = line.PointAt(along + ahead, out int targetSeg);
        target += Sideways(line, targetSeg) * (lineOffset * line.Radii[Math.Min(targetSeg, line.Count - 1)] * 0.45f);
        if (NavigationAgent != null) NavigationAgent.Transform.Position = target;
        var local = tr.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        float narrow = Math.Clamp(_car.Speed / MathF.Max(1f, _car.HighSpeedSteerAngleAtSpeed), 0f, 1f);
        float maxAngle = _car.LowSpeedSteerAngle + (_car.HighSpeedSteerAngle - _car.LowSpeedSteerAngle) * narrow;
        float steer = Math.Clamp(angle / MathF.Max(5f, maxAngle) * 1.3f, -1f, 1f);

        float allowed = AllowedSpeed(line, along, speedMs);
        float throttle = maxThrottle, brake = 0f, handbrake = 0f;
        if (speedMs > allowed + 1f) { throttle = 0f; brake = Math.Clamp((speedMs - allowed) / 4f, 0.2f, 1f); }
        else if (speedMs > allowed) throttle = 0.25f;
        if (MathF.Abs(angle) > 65f && speedMs > 10f) { handbrake = 0.6f; throttle = MathF.Min(throttle, 0.4f); }

        steer = Avoid(steer, ref throttle, speedMs);
        Unstick(dt, speedMs, ref throttle, ref brake, ref steer, angle);

        Inputs.Throttle = throttle;
        Inputs.Brake = brake;
        Inputs.Steer = steer;
        Inputs.Handbrake = handbrake;
        if (!DriveCar) return;
        _car.Inputs.Throttle = throttle;
        _car.Inputs.Brake = brake;
        _car.Inputs.Steer = steer;
        _car.Inputs.Handbrake = handbrake;
    }

    private static Vector3 Sideways(VexoRacingLine line, int segment)
    {
        int s = Math.Clamp(segment, 1, line.Count - 1);
        var d = line.Points[s] - line.Points[s - 1];
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return Vector3.Zero;
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>The fastest speed now from which every bend within braking reach can still be made.</summary>
    private float AllowedSpeed(VexoRacingLine line, float along, float speedMs)
    {
        float reach = speedMs * speedMs / (2f * brakeDeceleration) + 20f;
        float allowed = 1000f;
        for (int i = Math.Max(0, CurrentWaypoint - 1); i < line.Count; i++)
        {
            float dist = line.Distance[i] - along;
            if (dist > reach) break;
            float v = line.CornerSpeed[i];
            if (v >= 999f) continue;
            float limit = MathF.Sqrt(v * v + 2f * brakeDeceleration * MathF.Max(0f, dist));
            allowed = MathF.Min(allowed, limit);
        }
        return MathF.Max(allowed, 7f);
    }

    /// <summary>
    /// A fan of rays ahead: walls and cars push the steering away; a car straight ahead is passed
    /// on the freer side, easing off only when very close, so traffic overtakes and shoves.
    /// </summary>
    private float Avoid(float steer, ref float throttle, float speedMs)
    {
        if (raycastCount <= 0 || raycastLength <= 0) return steer;
        // The fan is cast every third step (drivers take turns); in between the last look holds.
        if (_rayStep++ % RayEvery != 0) return Math.Clamp(steer + _lastAvoid, -1f, 1f);
        float before = steer;
        steer = CastFan(steer, ref throttle);
        _lastAvoid = steer - before;
        return steer;
    }

    private const int RayEvery = 3;
    private int _rayStep;
    private float _lastAvoid;

    private float CastFan(float steer, ref float throttle)
    {
        var tr = Transform;
        var origin = tr.TransformPoint(new Vector3(0, 0.6f, 2.1f));
        float push = 0f, leftFree = 0f, rightFree = 0f;
        float centreHit = float.MaxValue;
        bool centreIsCar = false;
        int n = Math.Max(1, raycastCount);
        for (int i = 0; i < n; i++)
        {
            float a = n == 1 ? 0f : -raycastAngle / 2f + raycastAngle * i / (n - 1);
            var dir = Vector3.Transform(tr.Forward, Quaternion.CreateFromAxisAngle(tr.Up, a * MathF.PI / 180f));
            float d = raycastLength;
            bool car = false;
            if (PhysicsWorld.Current.Raycast(origin, dir, raycastLength, out var hit, _rayFilter) && MathF.Abs(hit.Normal.Y) < 0.7f)
            {
                d = hit.Distance;
                car = hit.RigidBody != null;
            }
            float closeness = 1f - d / raycastLength;
            if (a < -1f) leftFree += d;
            else if (a > 1f) rightFree += d;
            if (MathF.Abs(a) <= 1f) { centreHit = d < raycastLength ? d : float.MaxValue; centreIsCar = car; }
            else push += -MathF.Sign(a) * closeness * (car ? 0.5f : 0.8f);
        }
        steer += push;
        if (centreHit < raycastLength)
        {
            float closeness = 1f - centreHit / raycastLength;
            steer += (rightFree >= leftFree ? 1f : -1f) * closeness * 0.8f;
            if (centreIsCar && centreHit < 2.5f) throttle = MathF.Min(throttle, 0.6f);
        }
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>Pinned against something for a moment: back off with the wheels turned the other way, then go on.</summary>
    private void Unstick(float dt, float speedMs, ref float throttle, ref float brake, ref float steer, float angle)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            throttle = 0f;
            brake = 1f;
            steer = _reverseSteer;
            return;
        }
        if (throttle > 0.2f && speedMs < 1f) _stuckTime += dt;
        else _stuckTime = MathF.Max(0f, _stuckTime - dt * 2f);
        if (_stuckTime < 1.0f) return;
        _stuckTime = 0f;
        _reverseTime = 0.9f;
        _reverseSteer = angle >= 0 ? -1f : 1f;
    }
}
