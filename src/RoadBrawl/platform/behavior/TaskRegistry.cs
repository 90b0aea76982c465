namespace RoadBrawl.Platform.Behavior;

/// <summary>
/// The task kinds and shared-variable kinds tree files may name. The runtime's own composites and
/// <see cref="Wait"/> are always known; a game registers its tasks before it loads a tree.
/// </summary>
public static class TaskRegistry
{
    private static readonly Dictionary<string, Type> Tasks = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Variables = new(StringComparer.Ordinal);

    static TaskRegistry() => RegisterBuiltIns();

    public static void Register<T>(string? name = null) where T : BehaviorTask, new() =>
        Tasks[name ?? typeof(T).Name] = typeof(T);

    public static void RegisterVariable<T>(string? name = null) where T : SharedVariable, new() =>
        Variables[name ?? typeof(T).Name] = typeof(T);

    public static Type? FindTask(string name) => Tasks.TryGetValue(name, out var t) ? t : null;

    public static Type? FindVariable(string name) => Variables.TryGetValue(name, out var t) ? t : null;

    public static bool IsRegistered(string name) => Tasks.ContainsKey(name);

    private static void RegisterBuiltIns()
    {
        Register<Sequence>();
        Register<Selector>();
        Register<Parallel>();
        Register<Inverter>();
        Register<Succeeder>();
        Register<Repeat>();
        Register<Wait>();
        RegisterVariable<SharedVariable<int>>("SharedInt");
        RegisterVariable<SharedVariable<float>>("SharedFloat");
        RegisterVariable<SharedVariable<bool>>("SharedBool");
        RegisterVariable<SharedVariable<string>>("SharedString");
    }
}
