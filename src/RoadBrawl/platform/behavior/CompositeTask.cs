namespace RoadBrawl.Platform.Behavior;

/// <summary>A task that runs child tasks; its children are given by the tree file.</summary>
public abstract class CompositeTask : BehaviorTask
{
    public List<BehaviorTask> Children { get; } = new();

    /// <summary>The most children this kind accepts (decorators take one).</summary>
    public virtual int MaxChildren => int.MaxValue;

    public virtual int MinChildren => 1;

    public override void Abort()
    {
        if (!IsRunning) return;
        foreach (var child in Children) child.Abort();
        base.Abort();
    }
}
