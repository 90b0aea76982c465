using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Skills;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race;

/// <summary>What hits do to the car: thrown up by bombs, water bombs and mines, spun by peels, warned of bombs.</summary>
public partial class BaseCarCtrlView
{
    public const string BoomSound = "炸弹_boom";
    public const string FreezeSound = "冰冻";
    public const string SlipSound = "香蕉皮";
    public const float LiftHeight = 5f;
    public const float LiftRise = 0.25f;

    public SceneObject? warningTipGO;

    public const string LandminesFx = "Landmines_hit";
    public const string IceFx = "ef_WaterBomb03";
    public const string WarningTipName = "WarningTip";

    /// <summary>Hits that landed on this car in this race (not absorbed by a shield or an immunity).</summary>
    public int hitsTaken;

    private SceneObject? _iceGO;

    /// <summary>
    /// Lifts the car 5 units in 0.25 s and holds it there for the rest of <paramref name="flyTime"/>,
    /// then lets it fall. A car already carried over a jump is not lifted off its path (it would drop
    /// into the gap); one whose throw ends with no ground beneath it is put back on the road.
    /// </summary>
    public virtual void Fly(float flyTime, Action? completeAction)
    {
        if (carGO == null) return;
        KillTween(ref tweenerFly);
        _liftDone = completeAction;
        var tweens = TweensOf(carGO.Transform);
        if (IsFlying)
        {
            tweenerFly = tweens.Timer.Play(flyTime).OnComplete(_liftOver ??= LiftOver);
            return;
        }
        if (rig != null)
        {
            rig.IsKinematic = true;
            rig.Velocity = Vector3.Zero;
            rig.AngularVelocity = Vector3.Zero;
        }
        if (Vexo != null) Vexo.CanControl = false;
        SetBodyContact(false);
        var tr = carGO.Transform;
        _liftTarget = tr.Position + new Vector3(0, LiftHeight, 0);
        _liftHold = MathF.Max(0f, flyTime - LiftRise);
        tweenerFly = tweens.Lift.Play(_liftTarget, LiftRise).SetEase(Ease.OutQuad).OnComplete(_liftTop ??= LiftTop);
    }

    // The lift's steps as methods made into delegates once, played by tweens the car keeps: a hit allocates nothing.
    private Vector3 _liftTarget;
    private float _liftHold;
    private Action? _liftDone, _liftTop, _liftEnd, _liftOver, _rotDone;
    private float _rotAngle;
    private Vector3 _rotEuler;

    /// <summary>The tweens a car object is thrown, held, flipped and spun with, made for it once.</summary>
    private sealed class HitTweens
    {
        public HitTweens(BaseCarCtrlView car, Transform tr)
        {
            Of = tr;
            Lift = tr.ReusablePosition();
            Timer = Tweens.ReusableTimer();
            Flip = Tweens.ReusableValue(car.RotAngle, car.SetFlip);
            Yaw = Tweens.ReusableValue(car.RotAngle, car.SetYaw);
        }

        public readonly Transform Of;
        public readonly ValueTween<Vector3> Lift;
        public readonly CallTween Timer;
        public readonly ValueTween<float> Flip, Yaw;
    }

    private HitTweens? _hitTweens;

    private HitTweens TweensOf(Transform tr)
    {
        if (_hitTweens?.Of != tr) _hitTweens = new HitTweens(this, tr);
        return _hitTweens;
    }

    private float RotAngle() => _rotAngle;

    // The steps of hits, jumps and the finish made into delegates with the car, so none makes one in a race.
    private void MakeHandlers()
    {
        _liftTop = LiftTop;
        _liftEnd = LiftEnd;
        _liftOver = LiftOver;
        _rotDone = RotDone;
        _iceMelt = IceMelt;
        _slipEnd = SlipEnd;
        _jumpLanded = JumpLanded;
        _finishStop = FinishStop;
        _solidNotOwn = c => !c.IsTrigger && (rig == null || c.AttachedRigidBody != rig);
        MakeBuffRecords();
    }

    /// <summary>Makes the tweens of a car object and finds its body before its race, so no hit or jump in the race makes them.</summary>
    private void PrepareForHits(Transform tr)
    {
        TweensOf(tr);
        FindBodyColliders(tr.GameObject);
        if (_jumpTween?.Target != tr) _jumpTween = tr.ReusablePath();
    }

    private void LiftTop()
    {
        if (carGO == null) { tweenerFly = null; return; }
        tweenerFly = TweensOf(carGO.Transform).Lift.Play(_liftTarget, _liftHold).SetEase(Ease.OutQuad).OnComplete(_liftEnd ??= LiftEnd);
    }

    private void LiftEnd()
    {
        SetBodyContact(true);
        if (rig != null) rig.IsKinematic = false;
        if (Vexo != null) Vexo.CanControl = true;
        LiftOver();
        if (carGO != null) LandFromThrow(carGO.Transform.Position);
    }

    private void LiftOver()
    {
        tweenerFly = null;
        var done = _liftDone;
        _liftDone = null;
        done?.Invoke();
    }

    private void RotDone() => tweenerRot = null;

    private readonly List<Collider> _bodyColliders = new();
    private SceneObject? _collidersOf;

    /// <summary>
    /// A car rising on its throw passes through the cars around it: moved by hand at 20 m/s, its body
    /// would otherwise fling a neighbour far into the air. It touches the world again when it falls.
    /// </summary>
    private void SetBodyContact(bool on)
    {
        if (carGO == null) return;
        FindBodyColliders(carGO);
        foreach (var c in _bodyColliders) c.Enabled = on;
    }

    private void FindBodyColliders(SceneObject car)
    {
        if (_collidersOf == car) return;
        _bodyColliders.Clear();
        car.GetComponentsInChildren(_foundColliders, true);
        foreach (var c in _foundColliders) if (!c.IsTrigger) _bodyColliders.Add(c);
        _foundColliders.Clear();
        _collidersOf = car;
    }

    private readonly List<Collider> _foundColliders = new();

    private void SetFlip(float a)
    {
        _rotAngle = a;
        if (carGO != null) carGO.Transform.Rotation = Transform.FromEuler(new Vector3(a, _rotEuler.Y, _rotEuler.Z));
    }

    private void SetYaw(float y)
    {
        _rotAngle = y;
        if (carGO != null) carGO.Transform.Rotation = Transform.FromEuler(new Vector3(_rotEuler.X, y, _rotEuler.Z));
    }

    /// <summary>How far below a thrown car ground must be for it to land on the road rather than in a gap.</summary>
    public const float LandingReach = 12f;

    /// <summary>
    /// A car dropped back inside a jump zone never enters it again, so the zone is taken here; with no
    /// ground beneath (a gap) the car is put back on the road.
    /// </summary>
    private void LandFromThrow(Vector3 pos)
    {
        if (!PhysicsWorld.HasWorld) return;
        PhysicsWorld.Current.OverlapBox(pos + new Vector3(0, 1, 0), new Vector3(1, 1.5f, 2), _landingZones);
        foreach (var c in _landingZones)
        {
            var zone = c.GetComponent<Pickup.FlyTargetProxy>();
            if (zone?.targetPoint == null || zone.centerPoint == null) continue;
            FlyTarget(zone.LandingFor(pos), zone.centerPoint.Position);
            return;
        }
        if (!GroundBelow(pos)) Revive();
    }

    private readonly List<Collider> _landingZones = new(16);
    private Func<Collider, bool>? _solidNotOwn;

    private bool GroundBelow(Vector3 pos)
    {
        if (!PhysicsWorld.HasWorld) return true;
        return PhysicsWorld.Current.Raycast(pos + new Vector3(0, 0.5f, 0), -Vector3.UnitY, LandingReach, out _, _solidNotOwn);
    }

    /// <summary>A homing bomb arrives: unless the shield takes it, a blast, a lift and one backward flip.</summary>
    public virtual void BombHit(float flyTime, Action? hitAction)
    {
        HideWarningTip();
        if (CheckProtect()) return;
        hitsTaken++;
        PlaySound(BoomSound, 2f);
        PadRumble.For(this, PadRumble.Blast, PadRumble.BlastSeconds);
        PlayItemFx(Skills.Projectiles.SkillBombProxy.HitFx, "bomb_hit_Pos", 1f, false);
        hitAction?.Invoke();
        Fly(flyTime, null);
        if (carGO == null) return;
        KillTween(ref tweenerRot);
        _rotEuler = carGO.Transform.EulerAngles;
        SetFlip(-5f);
        tweenerRot = TweensOf(carGO.Transform).Flip.Play(-365f, flyTime).SetEase(Ease.Linear).OnComplete(_rotDone ??= RotDone);
    }

    /// <summary>A water bomb freezes the car in ice for the whole lift.</summary>
    public void WaterBombHit(float flyTime, Action? completeAction)
    {
        if (CheckProtect()) return;
        hitsTaken++;
        PlaySound(FreezeSound, 2f);
        PadRumble.For(this, PadRumble.Freeze, PadRumble.ShortSeconds);
        var model = carModelTr ?? carGO?.Transform;
        if (model != null)
        {
            if (_iceGO != null) ObjectPool.Instance.Recycle(_iceGO, true);
            _iceGO = ObjectPool.Instance.Get(MyToolMgr.FxFolder, IceFx, model.Find("fx/ef_WaterBomb03_Pos") ?? model, true);
        }
        _iceThen = completeAction;
        Fly(flyTime, _iceMelt ??= IceMelt);
    }

    private Action? _iceThen, _iceMelt;

    /// <summary>The end of a freeze: what the skill asked for, then the ice goes back to the pool.</summary>
    private void IceMelt()
    {
        var then = _iceThen;
        _iceThen = null;
        then?.Invoke();
        if (_iceGO == null) return;
        ObjectPool.Instance.Recycle(_iceGO, true);
        _iceGO = null;
    }

    /// <summary>A peel: the car loses control and spins twice round.</summary>
    public virtual void Slip(float slipTime, Action? completeAction)
    {
        if (CheckProtect()) return;
        hitsTaken++;
        PlaySound(SlipSound, 2f);
        PadRumble.For(this, PadRumble.Slip, PadRumble.ShortSeconds);
        if (Vexo != null) Vexo.CanControl = false;
        KillTween(ref tweenerRot);
        if (carGO == null) return;
        _rotEuler = carGO.Transform.EulerAngles;
        _rotAngle = _rotEuler.Y;
        _slipDone = completeAction;
        tweenerRot = TweensOf(carGO.Transform).Yaw.Play(_rotEuler.Y - 720f, slipTime).SetEase(Ease.OutQuad).OnComplete(_slipEnd ??= SlipEnd);
    }

    private Action? _slipDone, _slipEnd;

    private void SlipEnd()
    {
        if (rig != null) rig.AngularVelocity = Vector3.Zero;
        if (Vexo != null) Vexo.CanControl = true;
        tweenerRot = null;
        var done = _slipDone;
        _slipDone = null;
        done?.Invoke();
    }

    /// <summary>A mine: the blast always shows; an immunity or a shield takes it, otherwise the car is thrown up.</summary>
    public virtual void Landmines(float flyTime, Action? completeAction)
    {
        PlayItemFx(LandminesFx, "Landmines_hit_Pos", flyTime, false);
        if (skillCtrlProxy.ImmuneMineTimes > 0)
        {
            skillCtrlProxy.ImmuneMineTimes--;
            return;
        }
        if (CheckProtect()) return;
        hitsTaken++;
        PlaySound(BoomSound, 2f);
        PadRumble.For(this, PadRumble.Blast, PadRumble.BlastSeconds);
        Fly(flyTime, completeAction);
    }

    /// <summary>Shows the incoming-bomb marker above the car (once).</summary>
    public virtual void WarningTip()
    {
        if (warningTipGO != null || carGO == null) return;
        warningTipGO = ObjectPool.Instance.Get(WarningTipName, carGO.Transform, false);
        if (warningTipGO == null) return;
        warningTipGO.Transform.LocalPosition = Vector3.Zero;
        warningTipGO.Transform.LocalRotation = Quaternion.Identity;
        warningTipGO.Transform.LocalScale = Vector3.One;
    }

    public void HideWarningTip()
    {
        if (warningTipGO == null) return;
        ObjectPool.Instance.Recycle(warningTipGO, true);
        warningTipGO = null;
    }

    partial void RecycleHitState()
    {
        foreach (var c in _bodyColliders) c.Enabled = true;
        HideWarningTip();
        if (_iceGO != null) ObjectPool.Instance.Recycle(_iceGO, true);
        _iceGO = null;
    }
}
