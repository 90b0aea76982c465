using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Behavior;

/// <summary>
/// One node of a tree. The start step runs when the node is entered, the update step every tick while
/// it runs, the end step when it is left (finished or aborted). A task without its own update
/// succeeds at its first tick.
/// </summary>
public abstract class BehaviorTask
{
    /// <summary>The runner executing the tree this task belongs to (set when the tree is attached).</summary>
    public BehaviorTreeRunner? Owner { get; internal set; }

    /// <summary>The tree instance this task belongs to.</summary>
    public BehaviorTree? Tree { get; internal set; }

    /// <summary>Where the task sits in its file, for messages ("root/2:Skill_SpawnBomb").</summary>
    public string NodePath { get; internal set; } = "";

    /// <summary>The scene object the tree runs on, or null when it is not attached.</summary>
    public SceneObject? GameObject => Owner?.GameObject;

    public bool IsRunning { get; private set; }

    public virtual void OnStart() { }
    public virtual NodeStatus OnUpdate() => NodeStatus.Success;
    public virtual void OnEnd() { }

    /// <summary>The tree's shared variable of that name, or null.</summary>
    public SharedVariable? GetVariable(string name) => Tree?.GetVariable(name);

    /// <summary>Runs one tick: enters the task when needed, updates it, leaves it when it finished.</summary>
    public NodeStatus Tick()
    {
        if (!IsRunning)
        {
            IsRunning = true;
            OnStart();
            // The start step may already have stopped the whole tree (a task that hands its object back).
            if (!IsRunning) return NodeStatus.Failure;
        }
        var status = OnUpdate();
        if (status != NodeStatus.Running && IsRunning)
        {
            IsRunning = false;
            OnEnd();
        }
        return status;
    }

    /// <summary>Leaves a running task early: its end step runs (and those of its running children).</summary>
    public virtual void Abort()
    {
        if (!IsRunning) return;
        IsRunning = false;
        OnEnd();
    }
}
