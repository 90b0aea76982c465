using RoadBrawl.Platform.Assets;

namespace RoadBrawl.Platform.Behavior;

/// <summary>
/// One runnable tree made from a tree file: its task objects and its shared variables. Trees are
/// pooled assets: one tree runs on one object at a time and goes back to the pool afterwards.
/// </summary>
public sealed class BehaviorTree : IPooledAsset
{
    private readonly Dictionary<string, SharedVariable> _variables = new(StringComparer.Ordinal);

    internal BehaviorTree(TreeAsset asset, string name)
    {
        Asset = asset;
        Name = name;
    }

    public TreeAsset Asset { get; }
    public string Name { get; set; }
    public BehaviorTask Root { get; internal set; } = null!;
    internal List<BehaviorTask> AllTasks { get; } = new();

    public IEnumerable<SharedVariable> Variables => _variables.Values;

    public SharedVariable? GetVariable(string name) => _variables.TryGetValue(name, out var v) ? v : null;

    /// <summary>Sets a declared variable's value; false when the tree declares no such variable.</summary>
    public bool SetVariableValue(string name, object? value)
    {
        if (!_variables.TryGetValue(name, out var v)) return false;
        v.ObjectValue = value;
        return true;
    }

    internal void AddVariable(SharedVariable variable) => _variables[variable.Name] = variable;

    internal void Attach(BehaviorTreeRunner? owner)
    {
        foreach (var task in AllTasks) task.Owner = owner;
    }

    /// <summary>The first task of the given kind, depth first (for tools and tests).</summary>
    public T? FindTask<T>() where T : BehaviorTask => AllTasks.OfType<T>().FirstOrDefault();
}
