namespace RoadBrawl.Platform.Behavior;

/// <summary>Turns its child's success into failure and back; running stays running.</summary>
public sealed class Inverter : CompositeTask
{
    public override int MaxChildren => 1;

    public override NodeStatus OnUpdate()
    {
        var status = Children[0].Tick();
        return status switch
        {
            NodeStatus.Success => NodeStatus.Failure,
            NodeStatus.Failure => NodeStatus.Success,
            _ => status,
        };
    }
}
