using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Race;
using RoadBrawl.Skills.Projectiles;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// Throws items behind the car, side by side 5 units apart; the task runs while any of them is still
/// on the road and takes the rest off when it ends. Any car touching one is hit, the thrower included.
/// </summary>
public abstract class BaseSkillThrow : BaseSkillAction
{
    public const string ItemFolder = "Item";

    public string SpawnObject = "";

    public override void WarmPool(int plays) => Reserve(ItemFolder, SpawnObject, count * plays, item => AddProxy(item));
    public int count = 1;

    // What is thrown lies on the road until a car touches it, so a car can have several plays out.
    public override int PlaysOutPerCar => 4;

    public readonly List<BaseSkillThrowItemProxy> itemList = new(8);
    private Action<BaseSkillThrowItemProxy, BaseCarCtrlView>? _trigger;

    protected BaseSkillThrow() => _trigger = Trigger; // made with the task: a throw makes no delegate

    public override void OnStart()
    {
        base.OnStart();
        Throw();
    }

    public override NodeStatus OnUpdate() => itemList.Count > 0 ? NodeStatus.Running : NodeStatus.Success;

    public override void OnEnd()
    {
        for (int i = itemList.Count - 1; i >= 0; i--) itemList[i].Recycle();
        itemList.Clear();
    }

    /// <summary>The side offset of item <paramref name="i"/> of <paramref name="n"/>: centred, 5 units apart.</summary>
    public static float SlotX(int i, int n) => (n % 2 == 1 ? -(n / 2) * 5f : -(n / 2) * 5f + 2.5f) + i * 5f;

    public void Throw()
    {
        PlaySound();
        for (int i = 0; i < count; i++) SpawnItem(SlotX(i, count));
    }

    protected abstract BaseSkillThrowItemProxy AddProxy(Platform.SceneGraph.SceneObject item);

    public void SpawnItem(float x)
    {
        var car = user?.carGO?.Transform;
        if (car == null || SpawnObject.Length == 0) return;
        var item = ObjectPool.Instance.Get(ItemFolder, SpawnObject, null, false);
        if (item == null) return;
        var proxy = AddProxy(item);
        var landing = car.TransformPoint(new Vector3(x, 0, -5));
        var road = BattleSceneViewMgr.Instance.curRoadView;
        if (road != null) landing = road.GetClosestPointOnNavMesh(landing, 20f);
        item.Transform.Position = car.TransformPoint(new Vector3(0, 0, -1));
        item.Transform.Rotation = car.Rotation;
        _trigger ??= Trigger;
        proxy.Init(landing, _trigger);
        itemList.Add(proxy);
    }

    public void Trigger(BaseSkillThrowItemProxy item, BaseCarCtrlView car)
    {
        itemList.Remove(item);
        int before = car.hitsTaken;
        HitCar(car);
        if (car.hitsTaken > before) SkillStats.Hit(CardIndex, car);
    }

    protected abstract void HitCar(BaseCarCtrlView car);
}
