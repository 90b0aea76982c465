using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Race;
using RoadBrawl.Skills.Projectiles;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// A water bomb lobbed up from the car lands three waypoints ahead and stays for the tree's
/// recycle time: every car that drives into it is frozen once; the thrower is spared.
/// </summary>
public sealed class Skill_WaterBomb : BaseSkillAction
{
    public string flyObject = "";
    public string boomObject = "";

    public override void WarmPool(int plays)
    {
        Reserve("Item", flyObject, plays, static go => WaterBombFlight.Of(go));
        Reserve("Particle", boomObject, plays, static go => { if (go.GetComponent<SkillWaterBombProxy>() == null) go.AddComponent<SkillWaterBombProxy>(); });
    }
    public float recycleTime = 2f;

    public float curTime;
    public float maxTime;
    public bool inUse;
    public SceneObject? flyGO;
    public SkillWaterBombProxy? waterBombProxy;
    public Tween? tweenerFly;

    private Action? _arrived;
    private Action<BaseCarCtrlView>? _trigger;

    public Skill_WaterBomb()
    {
        // Made with the task: a throw makes no delegate.
        _arrived = Arrived;
        _trigger = Trigger;
    }

    public override void OnStart()
    {
        base.OnStart();
        inUse = false;
        curTime = 0f;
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
        tweenerFly = WaterBombFlight.Of(flyGO).Play(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.OutQuad).OnComplete(_arrived);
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
            waterBombProxy.Init(road.GetWaterBombPos(u.currentWaypoint), _trigger);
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
        if (!inUse) return NodeStatus.Running;
        curTime += Time.deltaTime;
        return curTime >= recycleTime ? NodeStatus.Success : NodeStatus.Running;
    }

    public override void OnEnd()
    {
        tweenerFly?.Kill();
        tweenerFly = null;
        if (flyGO != null) ObjectPool.Instance.Recycle(flyGO, true);
        flyGO = null;
        waterBombProxy?.Recycle();
        waterBombProxy = null;
    }
}
