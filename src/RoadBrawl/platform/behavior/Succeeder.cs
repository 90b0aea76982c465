namespace RoadBrawl.Platform.Behavior;

/// <summary>Succeeds once its child finished, whatever the child returned: an optional step.</summary>
public sealed class Succeeder : CompositeTask
{
    public override int MaxChildren => 1;

    public override NodeStatus OnUpdate() =>
        Children[0].Tick() == NodeStatus.Running ? NodeStatus.Running : NodeStatus.Success;
}
