namespace RoadBrawl.Platform.Behavior;

/// <summary>Runs its child <see cref="count"/> times in a row (at most one run per tick); fails when the child fails.</summary>
public sealed class Repeat : CompositeTask
{
    public int count = 1;
    private int _done;

    public override int MaxChildren => 1;

    public override void OnStart() => _done = 0;

    public override NodeStatus OnUpdate()
    {
        if (_done >= count) return NodeStatus.Success;
        var status = Children[0].Tick();
        if (status == NodeStatus.Running) return status;
        if (status == NodeStatus.Failure) return status;
        _done++;
        return _done >= count ? NodeStatus.Success : NodeStatus.Running;
    }
}
