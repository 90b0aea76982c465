using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// Chase camera on the camera's object: follows behind a target car, looking at its pivot (the
/// car's centre-of-mass object unless set). With the X lock the car's pitch stays out of the view
/// (the camera stays level); with the Y lock its yaw does (the camera swings round with the
/// direction of travel, not with a body that spins or slides). Unlocked, it turns with the body.
/// </summary>
public sealed class VexoCamera : Component
{
    public float distance = 8.5f;
    public float height = 3.2f;
    public float lookHeight = 0.6f;

    /// <summary>How quickly the camera catches up (per second): position and turn.</summary>
    public float positionSmoothing = 7f;
    public float rotationSmoothing = 4f;

    public bool lockX = true;
    public bool lockY = true;

    public Transform? Target { get; private set; }
    public Transform? Pivot { get; set; }

    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;

    /// <summary>Starts following <paramref name="target"/> (a car's object); the pivot becomes its centre-of-mass object when it has one.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        if (target == null) return;
        var car = target.GameObject.GetComponent<VexoCarController>();
        if (Pivot == null || !Pivot.IsChildOf(target)) Pivot = car?.COM ?? target;
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void RemoveTarget()
    {
        Target = null;
        Pivot = null;
    }

    /// <summary>Forgets the smoothing, so the next frame puts the camera straight behind the target.</summary>
    public void ResetCamera() => _placed = false;

    protected internal override void LateUpdate()
    {
        if (Target == null || Target.IsDestroyed) return;
        var pivot = Pivot != null && !Pivot.IsDestroyed ? Pivot.Position : Target.Position;
        var wanted = WantedHeading();
        float dt = Time.deltaTime;
        bool snap = !_placed;
        _placed = true;
        if (snap) _heading = wanted;
        else _heading = Vector3.Normalize(Vector3.Lerp(_heading, wanted, 1f - MathF.Exp(-rotationSmoothing * dt)));

        var up = lockX ? Vector3.UnitY : Target.Up;
        var desired = pivot - _heading * distance + up * height;
        var pos = Transform.Position;
        // A camera far off (a teleported car) jumps instead of flying across the map.
        bool jump = snap || Vector3.DistanceSquared(pos, desired) > 900f;
        Transform.Position = jump ? desired : Vector3.Lerp(pos, desired, 1f - MathF.Exp(-positionSmoothing * dt));
        var look = pivot + up * lookHeight - Transform.Position;
        if (look.LengthSquared() < 1e-6f) return;
        Transform.Rotation = LookRotation(Vector3.Normalize(look), up);
    }

    private Vector3 WantedHeading()
    {
        var fwd = Target!.Forward;
        if (lockY)
        {
            // Yaw from the way the car travels once it moves; its nose only at a crawl.
            var body = Target.GameObject.GetComponent<Physics.RigidBody>();
            var v = body?.Velocity ?? Vector3.Zero;
            v.Y = 0;
            if (v.LengthSquared() > 9f) fwd = Vector3.Normalize(v);
        }
        if (lockX) fwd.Y = 0;
        return fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : _heading;
    }

    /// <summary>The turn that points +Z along <paramref name="forward"/> with +Y near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
