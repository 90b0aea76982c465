/*
 * Carries one bomb from its place over the launching car to its burst. Init parents it to the
 * owner; SetTarget lifts it, and the end of that tween calls LeaveCar, which detaches it. Then
 * either Update chases the target's car until Shot and Landed finish the drop, or FlownOff ends a
 * flight that has no car to hit. tweenerFly holds the tween of the current stage and its
 * completion starts the next one; only the chase is stepped by Update, while canFollow is set.
 * Both endings recycle the bomb first and then call the callback, with the car or with null.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Skills.Projectiles;

/// <summary>
/// A homing bomb. It hovers over the car that launched it; fired, it rises, leaves the car and chases
/// its target for exactly <see cref="flyTime"/> seconds, however far the target is, then drops onto it.
/// Without a target it flies off ahead and bursts in the air.
/// </summary>
public sealed class SkillBombProxy : Component
{
    public const string TrailName = "bomb_Trail";
    public const string HitFx = "bomb_hit";

    public SceneObject? psTrail;
    public Action<SkillBombProxy, BaseCarCtrlView?>? shotHitAction;
    public BaseCarCtrlView? user, target;
    public bool canFollow;
    public float curTime;
    public float flyTime = 0.5f;
    public Tween? tweenerFly;
    public Vector3 firePos, lastPos;

    private Tween? _tilt;
    private Action? _leaveCar, _flownOff, _landed;

    // The bomb's own tweens, made with it and played at every launch: a launch allocates nothing.
    private ValueTween<Vector3>? _scale, _local, _world;
    private ValueTween<Quaternion>? _turn;

    protected internal override void Awake()
    {
        psTrail = Transform.Find(TrailName)?.GameObject;
        _leaveCar = LeaveCar;
        _flownOff = FlownOff;
        _landed = Landed;
        MakeTweens();
    }

    /// <summary>
    /// Makes all four together, so a null test on one of the fields is enough before using another.
    /// </summary>
    private void MakeTweens()
    {
        _scale = Transform.ReusableScale();
        _local = Transform.ReusableLocalPosition();
        _world = Transform.ReusablePosition();
        _turn = Transform.ReusableLocalRotation();
    }

    /// <summary>
    /// Clears the target and the callback, so SetTarget has to come after it.
    /// </summary>
    public void Init(BaseCarCtrlView owner, Vector3 localPos, Vector3 localEuler)
    {
        user = owner;
        target = null;
        shotHitAction = null;
        canFollow = false;
        psTrail ??= Transform.Find(TrailName)?.GameObject;
        psTrail?.SetActive(false);
        var car = owner.carGO?.Transform;
        Transform.SetParent(car, false);
        Transform.LocalPosition = localPos;
        Transform.LocalRotation = Transform.FromEuler(localEuler);
        Transform.LocalScale = Vector3.Zero;
        if (_scale == null) MakeTweens();
        tweenerFly = _scale!.Play(Vector3.One, 0.25f).SetEase(Ease.Linear);
    }

    public void SetTarget(BaseCarCtrlView? aim, Action<SkillBombProxy, BaseCarCtrlView?> callback)
    {
        psTrail?.SetActive(true);
        target = aim;
        shotHitAction = callback;
        // A bomb fired within 0.25 s of Init is still growing: its tween is stopped and full size
        // set by hand.
        tweenerFly?.Kill();
        Transform.LocalScale = Vector3.One;
        _leaveCar ??= LeaveCar;
        if (_turn == null) MakeTweens();
        _tilt = _turn!.Play(Transform.FromEuler(new Vector3(45, 0, 0)), 0.125f).SetEase(Ease.OutQuad);
        // The move is in the car's space, so the bomb keeps up with the car while it rises: from
        // (0, 3, 0) it goes to (0, 5, 2).
        tweenerFly = _local!.Play(Transform.LocalPosition + new Vector3(0, 2, 2), 0.25f).SetEase(Ease.OutQuad).OnComplete(_leaveCar);
    }

    private void LeaveCar()
    {
        tweenerFly = null;
        var forward = user?.carGO?.Transform.Forward ?? Transform.Forward;
        // Keeps the world pose; from here the car's movement no longer carries the bomb, and
        // firePos is a fixed world point.
        Transform.SetParent(null, true);
        firePos = Transform.Position;
        if (target?.carGO != null)
        {
            canFollow = true;
            lastPos = firePos;
            curTime = 0f;
            return;
        }
        Transform.Rotation = UpAlong(forward);
        _flownOff ??= FlownOff;
        if (_world == null) MakeTweens();
        tweenerFly = _world!.Play(firePos + Vector3.Normalize(forward) * 100f, flyTime).SetEase(Ease.Linear).OnComplete(_flownOff);
    }

    private void FlownOff()
    {
        tweenerFly = null;
        MyToolMgr.PlayFx(HitFx, 1f, Transform.Position, Vector3.One, null);
        // Taken before Recycle, which clears the field.
        var callback = shotHitAction;
        Recycle();
        callback?.Invoke(this, null);
    }

    protected internal override void Update()
    {
        if (!canFollow) return;
        var car = target?.carGO;
        if (car == null)
        {
            // The target left the race mid-chase: burst where the bomb is.
            canFollow = false;
            FlownOff();
            return;
        }
        curTime += Time.deltaTime;
        var aim = car.Transform.TransformPoint(new Vector3(0, 2, -4));
        // The start stays fixed while the end moves with the car, so the bomb arrives on time at
        // any distance. At 0.25 s of 0.5 s it is halfway between firePos and the point where the
        // aim is now.
        var pos = firePos + (aim - firePos) * MathF.Min(curTime / flyTime, 1f);
        Transform.Position = pos;
        var toCar = car.Transform.Position - pos;
        // Within 0.01 units of the car there is no usable direction, so the last rotation stays.
        if (toCar.LengthSquared() > 1e-4f) Transform.Rotation = UpAlong(toCar);
        lastPos = pos;
        if (curTime >= flyTime)
        {
            // Cleared before Shot, or the next Update would pull the bomb off the path of its
            // drop.
            canFollow = false;
            Shot();
        }
    }

    public void Shot()
    {
        var car = target?.carGO;
        if (car == null) { FlownOff(); return; }
        // As a child of the car the bomb drops in the car's space, from about (0, 2, -4) to (0, 1,
        // -1), and cannot be outrun during the last 0.25 s.
        Transform.SetParent(car.Transform, true);
        Transform.LocalRotation = Transform.FromEuler(new Vector3(135, 0, 0));
        _landed ??= Landed;
        if (_local == null) MakeTweens();
        tweenerFly = _local!.Play(new Vector3(0, 1, -1), 0.25f).SetEase(Ease.OutQuad).OnComplete(_landed);
    }

    private void Landed()
    {
        tweenerFly = null;
        var callback = shotHitAction;
        var hit = target;
        Recycle();
        callback?.Invoke(this, hit);
    }

    public void Recycle()
    {
        tweenerFly?.Kill();
        _tilt?.Kill();
        tweenerFly = _tilt = null;
        canFollow = false;
        shotHitAction = null;
        psTrail?.SetActive(false);
        Transform.LocalScale = Vector3.One;
        // A bomb that is already inactive is not handed to the pool again.
        if (GameObject.ActiveSelf) ObjectPool.Instance.Recycle(GameObject, true);
    }

    /// <summary>A rotation that turns the bomb's up axis along <paramref name="dir"/> (its nose points where it flies).</summary>
    public static Quaternion UpAlong(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var to = Vector3.Normalize(dir);
        float d = Vector3.Dot(Vector3.UnitY, to);
        if (d > 0.99999f) return Quaternion.Identity;
        // Near straight up or down the cross product below shrinks to nothing and gives no axis,
        // so both cases are answered directly; down is a half turn about X.
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        // For dir (0, 0, 1) the dot product is 0 and the axis is X, so a quarter turn about X
        // brings up onto Z.
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
