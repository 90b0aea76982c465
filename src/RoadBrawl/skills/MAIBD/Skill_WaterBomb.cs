using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Race;
using RoadBrawl.Skills.Projectiles;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// A water bomb lobbed up from the car lands three waypoints ahead and stays for the tree's
/// recycle time: every car that drives into it is frozen once, its thrower included. So that the
/// thrower can follow it, the landing spot is marked on the road from the throw, a drop falls onto
/// the mark as the bomb comes down, and the landing bursts into a column of water.
/// </summary>
public sealed class Skill_WaterBomb : BaseSkillAction
{
    public const float RiseTime = 0.5f;
    public const float RiseHeight = 10f;
    /// <summary>The drop falls onto the mark during the last part of the rise, so it hits as the bomb lands.</summary>
    public const float DropTime = 0.3f;
    public const float SplashTime = 1.2f;

    public string flyObject = "";
    public string boomObject = "";
    public float recycleTime = 2f;
    /// <summary>The landing mark (folder "Item"), the splash (folder "Particle") and the sound of the landing.</summary>
    public string markObject = "";
    public string splashObject = "";
    public string landClip = "";

    public float curTime;
    public float maxTime;
    public bool inUse;
    public SceneObject? flyGO;
    public SkillWaterBombProxy? waterBombProxy;
    public SkillWaterBombMarkProxy? markProxy;
    public Tween? tweenerFly;

    private float _sinceThrow;
    private Action? _arrived;
    private Action<BaseCarCtrlView>? _trigger;

    public Skill_WaterBomb()
    {
        // Made with the task: a throw makes no delegate.
        _arrived = Arrived;
        _trigger = Trigger;
    }

    public override void WarmPool(int plays)
    {
        Reserve("Item", flyObject, plays, static go => WaterBombFlight.Of(go));
        Reserve("Particle", boomObject, plays, static go => { if (go.GetComponent<SkillWaterBombProxy>() == null) go.AddComponent<SkillWaterBombProxy>(); });
        Reserve("Item", markObject, plays, static go => { if (go.GetComponent<SkillWaterBombMarkProxy>() == null) go.AddComponent<SkillWaterBombMarkProxy>(); });
        if (splashObject.Length > 0) MyToolMgr.ReserveFx(splashObject, plays);
    }

    public override void OnStart()
    {
        base.OnStart();
        inUse = false;
        curTime = 0f;
        _sinceThrow = 0f;
        maxTime = CardTime;
        SpawnItem();
    }

    public void SpawnItem()
    {
        PlaySound();
        var car = user?.carGO;
        if (car == null || flyObject.Length == 0) return;
        flyGO = ObjectPool.Instance.Get("Item", flyObject, car.Transform, true);
        if (flyGO == null) return;
        _arrived ??= Arrived;
        tweenerFly = WaterBombFlight.Of(flyGO).Play(new Vector3(0, RiseHeight, 0), RiseTime).SetEase(Ease.OutQuad).OnComplete(_arrived);
        ShowMark();
    }

    private void ShowMark()
    {
        var u = user;
        var road = BattleSceneViewMgr.Instance.curRoadView;
        if (u == null || road == null || markObject.Length == 0) return;
        var go = ObjectPool.Instance.Get("Item", markObject, null, false);
        if (go == null) return;
        markProxy = go.GetComponent<SkillWaterBombMarkProxy>() ?? go.AddComponent<SkillWaterBombMarkProxy>();
        markProxy.Show(road.GetWaterBombPos(LandingWaypoint(u, RiseTime)));
    }

    /// <summary>
    /// The waypoint the bomb's landing will be counted from once it has risen <paramref name="seconds"/>
    /// more: the one the car heads for, or the next when the car will reach it first.
    /// </summary>
    public static int LandingWaypoint(BaseCarCtrlView car, float seconds)
    {
        int wp = car.currentWaypoint;
        var wps = car.waypointsContainer?.waypoints;
        var go = car.carGO;
        if (wps == null || go == null || wp >= wps.Count - 1) return wp;
        var to = wps[wp].Transform.Position - go.Transform.Position;
        to.Y = 0f;
        var v = car.rig?.Velocity ?? Vector3.Zero;
        v.Y = 0f;
        float reach = to.Length() - car.nextWaypointPassRadius;
        return reach <= v.Length() * seconds ? wp + 1 : wp;
    }

    private void Arrived()
    {
        tweenerFly = null;
        if (flyGO != null) ObjectPool.Instance.Recycle(flyGO, true);
        flyGO = null;
        var u = user;
        var road = BattleSceneViewMgr.Instance.curRoadView;
        var go = boomObject.Length > 0 ? ObjectPool.Instance.Get("Particle", boomObject, null, true) : null;
        if (go != null && u != null && road != null)
        {
            waterBombProxy = go.GetComponent<SkillWaterBombProxy>() ?? go.AddComponent<SkillWaterBombProxy>();
            _trigger ??= Trigger;
            var pos = road.GetWaterBombPos(u.currentWaypoint);
            waterBombProxy.Init(pos, _trigger);
            // The mark goes with the puddle (it moves only if the car passed a waypoint it was not expected to).
            markProxy?.MoveTo(pos);
            markProxy?.Land();
            if (splashObject.Length > 0) MyToolMgr.PlayFx(splashObject, SplashTime, pos, Vector3.One, null);
            PlaySound(landClip, soundCD);
        }
        else if (go != null) ObjectPool.Instance.Recycle(go, true);
        inUse = true;
    }

    public void Trigger(BaseCarCtrlView car)
    {
        var list = targets;
        if (list == null || list.Contains(car)) return;
        list.Add(car);
        int before = car.hitsTaken;
        car.WaterBombHit(maxTime, null);
        if (car.hitsTaken > before) SkillStats.Hit(CardIndex, car);
    }

    public override NodeStatus OnUpdate()
    {
        if (!inUse)
        {
            _sinceThrow += Time.deltaTime;
            if (markProxy != null && !markProxy.Dropping && !markProxy.Landed && _sinceThrow >= RiseTime - DropTime) StartDrop();
            return NodeStatus.Running;
        }
        curTime += Time.deltaTime;
        return curTime >= recycleTime ? NodeStatus.Success : NodeStatus.Running;
    }

    /// <summary>The drop comes in from above and a little behind the mark, from the thrower's side.</summary>
    private void StartDrop()
    {
        var u = user;
        var road = BattleSceneViewMgr.Instance.curRoadView;
        if (markProxy == null || u?.carGO == null || road == null) return;
        float left = MathF.Max(0.05f, RiseTime - _sinceThrow);
        var at = road.GetWaterBombPos(LandingWaypoint(u, left));
        markProxy.MoveTo(at);
        var back = at - u.carGO.Transform.Position;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        markProxy.Drop(at + new Vector3(0, 16f, 0) - back * 10f, left);
    }

    public override void OnEnd()
    {
        tweenerFly?.Kill();
        tweenerFly = null;
        if (flyGO != null) ObjectPool.Instance.Recycle(flyGO, true);
        flyGO = null;
        waterBombProxy?.Recycle();
        waterBombProxy = null;
        markProxy?.Recycle();
        markProxy = null;
    }
}
