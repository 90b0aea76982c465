namespace RoadBrawl.Platform.Behavior;

/// <summary>Tries its children in order; succeeds at the first that succeeds, fails when all failed.</summary>
public sealed class Selector : CompositeTask
{
    private int _current;

    public override void OnStart() => _current = 0;

    public override NodeStatus OnUpdate()
    {
        while (_current < Children.Count)
        {
            var status = Children[_current].Tick();
            if (!IsRunning) return NodeStatus.Failure;
            if (status == NodeStatus.Running || status == NodeStatus.Success) return status;
            _current++;
        }
        return NodeStatus.Failure;
    }
}
