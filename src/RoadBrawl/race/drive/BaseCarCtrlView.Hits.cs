using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Skills;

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
        if (IsFlying)
        {
            tweenerFly = Tweens.Timer(flyTime, () =>
            {
                tweenerFly = null;
                completeAction?.Invoke();
            });
            return;
        }
        if (rig != null)
        {
            rig.IsKinematic = true;
            rig.Velocity = Vector3.Zero;
            rig.AngularVelocity = Vector3.Zero;
        }
        if (Vexo != null) Vexo.CanControl = false;
        var tr = carGO.Transform;
        var target = tr.Position + new Vector3(0, LiftHeight, 0);
        float hold = MathF.Max(0f, flyTime - LiftRise);
        tweenerFly = tr.TweenPosition(target, LiftRise).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            tweenerFly = tr.TweenPosition(target, hold).OnComplete(() =>
            {
                if (rig != null) rig.IsKinematic = false;
                if (Vexo != null) Vexo.CanControl = true;
                tweenerFly = null;
                completeAction?.Invoke();
                LandFromThrow(tr.Position);
            });
        });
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
        foreach (var c in PhysicsWorld.Current.OverlapBox(pos + new Vector3(0, 1, 0), new Vector3(1, 1.5f, 2)))
        {
            var zone = c.GetComponent<Pickup.FlyTargetProxy>();
            if (zone?.targetPoint == null || zone.centerPoint == null) continue;
            FlyTarget(zone.LandingFor(pos), zone.centerPoint.Position);
            return;
        }
        if (!GroundBelow(pos)) Revive();
    }

    private bool GroundBelow(Vector3 pos)
    {
        if (!PhysicsWorld.HasWorld) return true;
        var own = rig;
        return PhysicsWorld.Current.Raycast(pos + new Vector3(0, 0.5f, 0), -Vector3.UnitY, LandingReach, out _,
            c => !c.IsTrigger && (own == null || c.AttachedRigidBody != own));
    }

    /// <summary>A homing bomb arrives: unless the shield takes it, a blast, a lift and one backward flip.</summary>
    public virtual void BombHit(float flyTime, Action? hitAction)
    {
        HideWarningTip();
        if (CheckProtect()) return;
        hitsTaken++;
        PlaySound(BoomSound, 2f);
        PadRumble.For(this, PadRumble.Blast, PadRumble.BlastSeconds);
        PlayItemFx("bomb_hit", "bomb_hit_Pos", 1f, false);
        hitAction?.Invoke();
        Fly(flyTime, null);
        if (carGO == null) return;
        KillTween(ref tweenerRot);
        var tr = carGO.Transform;
        var e = tr.EulerAngles;
        float angle = -5f;
        tr.Rotation = Transform.FromEuler(new Vector3(angle, e.Y, e.Z));
        tweenerRot = Tweens.Value(() => angle, a =>
        {
            angle = a;
            tr.Rotation = Transform.FromEuler(new Vector3(a, e.Y, e.Z));
        }, -365f, flyTime).SetEase(Ease.Linear).OnComplete(() => tweenerRot = null);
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
            _iceGO = ObjectPool.Instance.Get("Particle", "ef_WaterBomb03", model.Find("fx/ef_WaterBomb03_Pos") ?? model, true);
        }
        var ice = _iceGO;
        Fly(flyTime, () =>
        {
            completeAction?.Invoke();
            if (ice != null && ice == _iceGO)
            {
                ObjectPool.Instance.Recycle(ice, true);
                _iceGO = null;
            }
        });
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
        var tr = carGO.Transform;
        var e = tr.EulerAngles;
        float yaw = e.Y;
        tweenerRot = Tweens.Value(() => yaw, y =>
        {
            yaw = y;
            tr.Rotation = Transform.FromEuler(new Vector3(e.X, y, e.Z));
        }, e.Y - 720f, slipTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (rig != null) rig.AngularVelocity = Vector3.Zero;
            if (Vexo != null) Vexo.CanControl = true;
            tweenerRot = null;
            completeAction?.Invoke();
        });
    }

    /// <summary>A mine: the blast always shows; an immunity or a shield takes it, otherwise the car is thrown up.</summary>
    public virtual void Landmines(float flyTime, Action? completeAction)
    {
        PlayItemFx("Landmines_hit", "Landmines_hit_Pos", flyTime, false);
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
        warningTipGO = ObjectPool.Instance.Get("WarningTip", carGO.Transform, false);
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
        HideWarningTip();
        if (_iceGO != null) ObjectPool.Instance.Recycle(_iceGO, true);
        _iceGO = null;
    }
}
