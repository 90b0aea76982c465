using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Behavior;

/// <summary>
/// Runs a tree on its scene object once per frame. Enabling the runner (or showing its object)
/// starts the tree at its first task; hiding the object or disabling the runner stops it, running
/// the end steps of the tasks that were running. A finished tree waits until it is started again.
/// </summary>
public sealed class BehaviorTreeRunner : Component
{
    private bool _ticking;
    private bool _stopAfterTick;

    public BehaviorTree? Tree { get; private set; }

    /// <summary>How the last run ended; Running while it runs; Inactive before the first tick.</summary>
    public NodeStatus Status { get; private set; } = NodeStatus.Inactive;

    /// <summary>Puts a tree on the runner (stopping the one it had); it starts at the next tick.</summary>
    public void SetTree(BehaviorTree? tree)
    {
        Stop();
        Tree?.Attach(null);
        Tree = tree;
        Tree?.Attach(this);
        Status = NodeStatus.Inactive;
    }

    /// <summary>Takes the tree off the runner, stopped, and returns it.</summary>
    public BehaviorTree? TakeTree()
    {
        var tree = Tree;
        SetTree(null);
        return tree;
    }

    /// <summary>Starts the tree again from its first task at the next tick.</summary>
    public void Restart()
    {
        Stop();
        Status = NodeStatus.Inactive;
    }

    /// <summary>Stops a running tree: every running task's end step runs.</summary>
    public void Stop()
    {
        if (Tree == null) return;
        if (_ticking)
        {
            _stopAfterTick = true;
            return;
        }
        if (Tree.Root.IsRunning) Tree.Root.Abort();
        if (Status == NodeStatus.Running) Status = NodeStatus.Inactive;
    }

    /// <summary>One tick of the tree; the frame loop calls it through <see cref="Update"/>.</summary>
    public void Tick()
    {
        if (Tree == null || Status is NodeStatus.Success or NodeStatus.Failure) return;
        _ticking = true;
        try { Status = Tree.Root.Tick(); }
        finally { _ticking = false; }
        if (_stopAfterTick)
        {
            _stopAfterTick = false;
            if (Tree != null && Tree.Root.IsRunning) Tree.Root.Abort();
            if (Status == NodeStatus.Running) Status = NodeStatus.Inactive;
        }
    }

    protected internal override void Update() => Tick();

    protected internal override void OnEnable() => Restart();

    protected internal override void OnDisable() => Stop();
}
