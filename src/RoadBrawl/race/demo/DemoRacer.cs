using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// One computer car of a demo race, with the race's rules for it: waypoints count as passed within
/// 20 m, a car pointing the wrong way, off its wheels or crawling for 3 s is put back on an earlier
/// waypoint, and after the finish it pulls up with a handbrake turn.
/// </summary>
public sealed class DemoRacer
{
    public const float PassRadius = 20f;
    public const float ReviveAfter = 3f;

    public DemoRacer(int slot, SceneObject car, Transform gridSlot)
    {
        Slot = slot;
        CarObject = car;
        GridSlot = gridSlot;
        Car = car.GetComponent<VexoCarController>()!;
        Body = car.GetComponent<RigidBody>()!;
        Ai = car.GetComponent<VexoAIDriver>();
    }

    public int Slot { get; }
    public SceneObject CarObject { get; }
    public Transform GridSlot { get; }
    public VexoCarController Car { get; }
    public RigidBody Body { get; }
    public VexoAIDriver? Ai { get; private set; }
    public float DefaultMaxSpeed { get; set; }

    public int CurrentWaypoint { get; private set; }
    public bool Finished { get; private set; }
    public float FinishTime { get; private set; }
    public int Recoveries { get; private set; }
    public float LongestStuck { get; private set; }
    public int OffRoadSteps { get; private set; }
    public bool FellThrough { get; private set; }

    private Vector3 _nextPointDir;
    private float _resetTime;
    private float _stuckTime;
    private float _reviveLeft = -1f;
    private float _stopDelay = -1f;
    private int _reservedWaypoint = -1;
    private float _releaseLeft;

    public bool Reviving => _reviveLeft >= 0f;

    public void Prepare()
    {
        _nextPointDir = CarObject.Transform.Forward;
        Car.CanControl = false;
        Car.Inputs.Handbrake = 1f;
        Body.IsKinematic = false;
        Body.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The start: control on, the grid hold lifted, limits back to the car's own, full throttle.</summary>
    public void StartCtrl()
    {
        Car.CanControl = true;
        Body.Constraints = RigidBodyConstraints.None;
        Car.TopSpeed = DefaultMaxSpeed;
        Car.HighSpeedSteerAngleAtSpeed = DefaultMaxSpeed;
        Car.Inputs.Clear();
        Car.kivo_ShieldBoostMul = 1f;
        Ai?.SetInputs(1, 0, 0);
        Ai?.Resume();
    }

    public void PhysicsTick(DemoRace race, float dt)
    {
        if (_stopDelay >= 0f)
        {
            _stopDelay -= dt;
            if (_stopDelay < 0f) FinishStop();
        }
        if (_releaseLeft > 0f && (_releaseLeft -= dt) <= 0f) { race.ReleaseWaypoint(_reservedWaypoint); _reservedWaypoint = -1; }
        if (Reviving) { StepRevive(race, dt); return; }
        CheckPoint(race);
        CheckRevive(race, dt);
        Watch(race, dt);
    }

    private void CheckPoint(DemoRace race)
    {
        var wps = race.Waypoints;
        if (Finished || CurrentWaypoint >= wps.Count) return;
        var tr = CarObject.Transform;
        var next = wps[CurrentWaypoint].Transform.Position;
        next.Y = tr.Position.Y;
        if (tr.InverseTransformPoint(next).Length() >= PassRadius) return;
        CurrentWaypoint++;
        if (CurrentWaypoint >= wps.Count)
        {
            Finished = true;
            FinishTime = race.RaceTime;
            _stopDelay = GameRandom.Range(1f, 2f);
        }
        else if (CurrentWaypoint > 0)
            _nextPointDir = wps[CurrentWaypoint].Transform.Position - wps[CurrentWaypoint - 1].Transform.Position;
        race.CheckRank(this);
    }

    private void CheckRevive(DemoRace race, float dt)
    {
        if (Finished) return;
        if (InDirection() && OnGround() && MovingOrStarting()) { _resetTime = 0f; return; }
        _resetTime += dt;
        if (_resetTime >= ReviveAfter) StartRevive(race);
    }

    private bool InDirection()
    {
        var f = CarObject.Transform.Forward;
        float a = MathF.Atan2(f.X, f.Z), b = MathF.Atan2(_nextPointDir.X, _nextPointDir.Z);
        float diff = (a - b) * 180f / MathF.PI;
        diff = ((diff + 540f) % 360f) - 180f;
        return MathF.Abs(diff) <= 80f;
    }

    private bool OnGround()
    {
        foreach (var w in Car.Wheels) if (w.IsGrounded) return true;
        return false;
    }

    private bool MovingOrStarting() => Car.Speed >= 5f || Car.EngineRPM < Car.MinEngineRPM;

    /// <summary>Counts what the demo reports: time stuck, steps off the tarmac, a fall through it.</summary>
    private void Watch(DemoRace race, float dt)
    {
        if (Finished || !Car.CanControl) return;
        _stuckTime = Car.Speed < 5f ? _stuckTime + dt : 0f;
        LongestStuck = MathF.Max(LongestStuck, _stuckTime);
        var pos = CarObject.Transform.Position;
        var onRoad = race.Surface.ClosestPoint(pos);
        var flat = pos - onRoad;
        float vertical = flat.Y;
        flat.Y = 0;
        if (flat.Length() > 1.5f) OffRoadSteps++;
        if (vertical < -2.5f) FellThrough = true;
    }

    private void StartRevive(DemoRace race)
    {
        Recoveries++;
        Car.CanControl = false;
        Body.IsKinematic = true;
        _resetTime = 0f;
        _stuckTime = 0f;
        var tr = CarObject.Transform;
        int wp = race.TakeRevivePoint(CurrentWaypoint, out var dir);
        Vector3 at;
        if (wp >= 0)
        {
            at = race.Waypoints[wp].Transform.Position;
            _reservedWaypoint = wp;
        }
        else
        {
            at = GridSlot.Position;
            dir = race.Waypoints.Count > 0 ? race.Waypoints[0].Transform.Position - at : tr.Forward;
        }
        dir.Y = 0;
        float yaw = dir.LengthSquared() > 1e-6f ? MathF.Atan2(dir.X, dir.Z) : 0f;
        tr.Position = at + new Vector3(0, 3, 0);
        tr.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        _reviveLeft = 0.25f;
    }

    private void StepRevive(DemoRace race, float dt)
    {
        _reviveLeft -= dt;
        if (_reviveLeft >= 0f) return;
        _reviveLeft = -1f;
        Car.CanControl = true;
        Body.IsKinematic = false;
        Body.Velocity = Vector3.Zero;
        if (_reservedWaypoint >= 0) _releaseLeft = 2f;
    }

    /// <summary>The car's own reset after rolling over counts as a recovery too, and goes the same way.</summary>
    public void OnCarReset(DemoRace race)
    {
        if (!Reviving && !Finished) StartRevive(race);
    }

    private void FinishStop()
    {
        if (Ai != null) { Ai.Remove(); Ai = null; }
        Car.Inputs.Throttle = 0;
        Car.Inputs.Steer = GameRandom.Value >= 0.5f ? 1 : -1;
        Car.Inputs.Handbrake = 1;
        Car.Inputs.Brake = 0;
        Body.Velocity *= 0.5f;
    }

    public DemoRacerResult Result(int overtakes) =>
        new(Slot, Finished, FinishTime, Recoveries, LongestStuck, OffRoadSteps, FellThrough, overtakes);
}
