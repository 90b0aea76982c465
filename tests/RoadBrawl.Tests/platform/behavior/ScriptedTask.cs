using RoadBrawl.Platform.Behavior;

namespace RoadBrawl.Tests.Platform.Behavior;

/// <summary>A task that runs for a set number of ticks, then returns its set result, logging each step.</summary>
public sealed class ScriptedTask : BehaviorTask
{
    public static readonly List<string> Journal = new();

    public string label = "";
    public int ticks;
    public NodeStatus result = NodeStatus.Success;
    [RequiredSetting] public int weight;
    public SharedVariable<int>? counter;
    private int _done;

    public override void OnStart()
    {
        _done = 0;
        Journal.Add(label + " start");
    }

    public override NodeStatus OnUpdate()
    {
        if (counter != null) counter.Value += weight;
        if (_done++ < ticks) return NodeStatus.Running;
        Journal.Add(label + " " + result);
        return result;
    }

    public override void OnEnd() => Journal.Add(label + " end");
}
