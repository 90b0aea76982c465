namespace RoadBrawl.Platform.Behavior;

/// <summary>
/// Ticks every unfinished child each tick. Succeeds once all succeeded; at the first failure the
/// others are aborted and it fails.
/// </summary>
public sealed class Parallel : CompositeTask
{
    private NodeStatus[] _done = Array.Empty<NodeStatus>();

    public override void OnStart()
    {
        if (_done.Length != Children.Count) _done = new NodeStatus[Children.Count];
        Array.Fill(_done, NodeStatus.Inactive);
    }

    public override NodeStatus OnUpdate()
    {
        var running = false;
        for (var i = 0; i < Children.Count; i++)
        {
            if (_done[i] != NodeStatus.Inactive) continue;
            var status = Children[i].Tick();
            if (!IsRunning) return NodeStatus.Failure;
            if (status == NodeStatus.Running) { running = true; continue; }
            _done[i] = status;
            if (status == NodeStatus.Failure)
            {
                foreach (var child in Children) child.Abort();
                return NodeStatus.Failure;
            }
        }
        return running ? NodeStatus.Running : NodeStatus.Success;
    }
}
