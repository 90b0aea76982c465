using System.Collections;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Race;

public partial class BaseCarCtrlView
{
    public const string CheerSound = "欢呼";

    /// <summary>Counts the next waypoint when it comes within reach; passing the last one is the finish.</summary>
    public virtual void CheckPoint()
    {
        var container = waypointsContainer;
        if (container == null || carGO == null) return;
        var wps = container.waypoints;
        int n = wps.Count;
        if (currentWaypoint >= n) return;
        var tr = carGO.Transform;
        var next = wps[currentWaypoint].Transform.Position;
        next.Y = tr.Position.Y;
        if (tr.InverseTransformPoint(next).Length() >= nextWaypointPassRadius) return;
        currentWaypoint++;
        totalWaypointPassed++;
        if (ctrlType == CarCtrlType.Player) Log.Info(PassLine(currentWaypoint, n));
        if (currentWaypoint >= n)
        {
            PlaySound(CheerSound, 0f);
            if (ctrlType == CarCtrlType.Player)
                Ui.Framework.MyToolMgr.PlayFx(Ui.Framework.FxTemplates.Confetti, 2.5f, tr.Position + new Vector3(0, 2.5f, 0), Vector3.One, null);
            lap++;
            finishTime = BattleSceneViewMgr.Instance.totalTime;
            float delay = ctrlType == CarCtrlType.Player ? 1f : GameRandom.Range(1f, 2f);
            TimeDelayCtrl.Instance.AddDelay(delay, _finishStop ??= FinishStop);
            Send.SendMsg(SendType.CarFinish, Array.Empty<object>());
        }
        else if (currentWaypoint > 0)
        {
            nextPointDir = wps[currentWaypoint].Transform.Position - wps[currentWaypoint - 1].Transform.Position;
        }
        BattleSceneViewMgr.Instance.CheckRank(this);
    }

    // The waypoint log line, built once per count so a race does not make new strings every pass.
    private static readonly Dictionary<long, string> PassLines = new();
    private static string PassLine(int passed, int total)
    {
        long key = ((long)passed << 32) | (uint)total;
        if (!PassLines.TryGetValue(key, out var line)) PassLines[key] = line = "Player : " + passed + "_" + total;
        return line;
    }

    /// <summary>A car pointing the wrong way, off its wheels or crawling for 3 s is put back on the road.</summary>
    public virtual void CheckRevive()
    {
        if (IsReviving || lap > 0 || tweenerFly != null || tweenerRot != null || tweenerFlyTarget != null) return;
        if (CheckInDir() && CheckInGround() && CheckSpeed())
        {
            resetTime = 0f;
            return;
        }
        resetTime += Time.fixedDeltaTime;
        if (resetTime >= ReviveAfter) Revive();
    }

    /// <summary>The car faces within 80° (either way, about the vertical) of the road ahead.</summary>
    public virtual bool CheckInDir()
    {
        if (carGO == null) return true;
        return MathF.Abs(SignedYaw(carGO.Transform.Forward, nextPointDir)) <= 80f;
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about the world up axis.</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        float diff = (b - a) * 180f / MathF.PI;
        return ((diff % 360f) + 540f) % 360f - 180f;
    }

    public virtual bool CheckInGround()
    {
        if (Vexo == null) return true;
        foreach (var w in Vexo.Wheels) if (w.IsGrounded) return true;
        return false;
    }

    /// <summary>Moving at 5 km/h or more, or the engine still starting.</summary>
    public virtual bool CheckSpeed() => Vexo == null || Vexo.Speed >= 5f || Vexo.EngineRPM < Vexo.MinEngineRPM;

    /// <summary>Puts a stuck car back on the road (also called by the car's own reset after rolling over).</summary>
    public virtual void Revive()
    {
        if (IsReviving || carGO == null || lap > 0) return;
        BeginRevive();
    }

    /// <summary>A revive is under way: the car hangs above its waypoint for a moment.</summary>
    public bool IsReviving => _reviveLeft >= 0f;

    private float _reviveLeft = -1f;
    private float _releaseLeft;
    private VexoWaypoint? _reviveWaypoint, _heldWaypoint;

    /// <summary>
    /// The revive as one sequence: taken off the road, put 3 units above a free earlier waypoint
    /// facing the road (or above its grid slot facing the first waypoint), held 0.25 s, given back
    /// control, and the waypoint released 2 s later. Counted in physics steps (see
    /// <see cref="StepRevive"/>) so that a recovery mid-race allocates nothing.
    /// </summary>
    public IEnumerator DelayRevive()
    {
        Revive();
        while (IsReviving) yield return null;
    }

    private void BeginRevive()
    {
        reviveCount++;
        if (Vexo != null) Vexo.CanControl = false;
        if (rig != null)
        {
            rig.IsKinematic = true;
            rig.Velocity = Vector3.Zero;
            rig.AngularVelocity = Vector3.Zero;
        }
        resetTime = 0f;
        var road = BattleSceneViewMgr.Instance.curRoadView;
        Vector3 dir = Vector3.UnitZ;
        var wp = road?.GetRevivePos(currentWaypoint, out dir);
        var tr = carGO!.Transform;
        Vector3 at;
        if (wp != null) at = wp.Transform.Position;
        else
        {
            at = tr.Parent?.Position ?? tr.Position;
            var first = waypointsContainer != null && waypointsContainer.Count > 0 ? waypointsContainer.waypoints[0].Transform.Position : at + Vector3.UnitZ;
            dir = first - at;
        }
        dir.Y = 0;
        float yaw = dir.LengthSquared() > 1e-6f ? MathF.Atan2(dir.X, dir.Z) : 0f;
        tr.Position = at + new Vector3(0, ReviveHeight, 0);
        tr.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (dir.LengthSquared() > 1e-6f) nextPointDir = dir;
        // A waypoint still held from an earlier revive is let go now.
        ReleaseHeld();
        _reviveWaypoint = wp;
        _reviveLeft = ReviveHold;
    }

    /// <summary>Advances a running revive and the release of its waypoint by one physics step.</summary>
    protected void StepRevive(float dt)
    {
        if (_releaseLeft > 0f && (_releaseLeft -= dt) <= 0f) ReleaseHeld();
        if (_reviveLeft < 0f) return;
        _reviveLeft -= dt;
        if (_reviveLeft >= 0f) return;
        _reviveLeft = -1f;
        if (Vexo != null && lap == 0) Vexo.CanControl = true;
        if (rig != null) rig.IsKinematic = false;
        if (_reviveWaypoint != null)
        {
            _heldWaypoint = _reviveWaypoint;
            _releaseLeft = ReviveRelease;
        }
        _reviveWaypoint = null;
    }

    private void ReleaseHeld()
    {
        if (_heldWaypoint != null) BattleSceneViewMgr.Instance.curRoadView?.RecycleWP(_heldWaypoint);
        _heldWaypoint = null;
        _releaseLeft = 0f;
    }

    private void StopRevive()
    {
        if (_reviveWaypoint != null) BattleSceneViewMgr.Instance.curRoadView?.RecycleWP(_reviveWaypoint);
        _reviveWaypoint = null;
        _reviveLeft = -1f;
        ReleaseHeld();
    }

    /// <summary>Called when a jump's flight ends and the car is on its wheels again.</summary>
    protected virtual void OnLanded() { }

    /// <summary>A jump: the car is carried along a curve through <paramref name="centerPos"/> to <paramref name="targetPos"/> in 2 s and lands with its take-off speed.</summary>
    public virtual void FlyTarget(Vector3 targetPos, Vector3 centerPos)
    {
        if (carGO == null || tweenerFlyTarget != null) return;
        var velocity = rig?.Velocity ?? Vector3.Zero;
        if (rig != null) rig.IsKinematic = true;
        if (Vexo != null) Vexo.CanControl = false;
        _jumpVelocity = velocity;
        _jumpPoints[0] = centerPos;
        _jumpPoints[1] = targetPos;
        var tr = carGO.Transform;
        PrepareForHits(tr);
        tweenerFlyTarget = _jumpTween!.Play(_jumpPoints, FlyTime).SetEase(Ease.Linear).OnComplete(_jumpLanded ??= JumpLanded);
    }

    // A jump is played by a path tween the car keeps, through points it keeps: a jump allocates nothing.
    private readonly Vector3[] _jumpPoints = new Vector3[2];
    private PathTween? _jumpTween;
    private Vector3 _jumpVelocity;
    private Action? _jumpLanded, _finishStop;

    private void JumpLanded()
    {
        if (rig != null) rig.IsKinematic = false;
        if (Vexo != null && lap == 0) Vexo.CanControl = true;
        tweenerFlyTarget = null;
        if (rig != null) rig.Velocity = _jumpVelocity;
        if (carGO != null) Ui.Framework.MyToolMgr.PlayFx(Ui.Framework.FxTemplates.Dust, 1f, carGO.Transform.Position, Vector3.One, null);
        OnLanded();
    }
}
