using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>A fog cloud left on the road 3 units in front of the car for the card's duration; it touches no car.</summary>
public sealed class Skill_ThrowFog : BaseSkillBuff
{
    private SceneObject? fogGO;

    protected override void SpawnBuff()
    {
        PlaySound();
        var car = user?.carGO;
        if (car == null || SpawnObject.Length == 0) return;
        fogGO = ObjectPool.Instance.Get("Item", SpawnObject, null, false);
        if (fogGO != null) fogGO.Transform.Position = car.Transform.Position + car.Transform.Forward * 3f;
    }

    public override NodeStatus OnUpdate()
    {
        curTime += Time.deltaTime;
        return curTime >= maxTime ? NodeStatus.Success : NodeStatus.Running;
    }

    public override void OnEnd()
    {
        if (fogGO != null) ObjectPool.Instance.Recycle(fogGO, true);
        fogGO = null;
    }
}
