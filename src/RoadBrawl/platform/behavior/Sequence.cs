namespace RoadBrawl.Platform.Behavior;

/// <summary>Runs its children in order; fails at the first that fails, succeeds when all succeeded.</summary>
public sealed class Sequence : CompositeTask
{
    private int _current;

    public override void OnStart() => _current = 0;

    public override NodeStatus OnUpdate()
    {
        while (_current < Children.Count)
        {
            var status = Children[_current].Tick();
            if (!IsRunning) return NodeStatus.Failure;
            if (status == NodeStatus.Running) return status;
            if (status == NodeStatus.Failure) return status;
            _current++;
        }
        return NodeStatus.Success;
    }
}
