namespace RoadBrawl.Platform.Input;

/// <summary>
/// Named actions ("Confirm", "SteerLeft", ...) and the keys, pad buttons and axes that drive them.
/// Whoever owns an action defines it with its defaults; a player's own bindings (from a settings
/// file) replace the defaults of the actions they name. Code asks for actions, never for raw keys,
/// so a rebinding reaches every use.
/// </summary>
public sealed class InputMap
{
    private static InputMap? _current;
    public static InputMap Current
    {
        get => _current ??= new InputMap();
        set => _current = value;
    }

    private readonly List<string> _order = new();
    private readonly Dictionary<string, InputBinding[]> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputBinding[]> _overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _descriptions = new(StringComparer.Ordinal);
    private static readonly InputBinding[] None = [];

    /// <summary>Every defined action, in the order defined.</summary>
    public IReadOnlyList<string> Actions => _order;

    public bool IsDefined(string action) => _defaults.ContainsKey(action);

    /// <summary>Defines an action with its default bindings; defining it again replaces the defaults.</summary>
    public void Define(string action, string description, params InputBinding[] defaults)
    {
        if (!_defaults.ContainsKey(action)) _order.Add(action);
        _defaults[action] = defaults;
        _descriptions[action] = description;
    }

    /// <summary>Defines an action from binding texts; a text that does not read is a programming error.</summary>
    public void Define(string action, string description, params string[] defaults) =>
        Define(action, description, defaults.Select(d => InputBinding.TryParse(d, out var b) ? b : throw new ArgumentException($"bad default binding '{d}' for {action}")).ToArray());

    /// <summary>Replaces an action's bindings (an empty list unbinds it); false for an unknown action.</summary>
    public bool Override(string action, IReadOnlyList<InputBinding> bindings)
    {
        if (!_defaults.ContainsKey(action)) return false;
        _overrides[action] = bindings.ToArray();
        return true;
    }

    /// <summary>Back to the defaults for every action.</summary>
    public void ClearOverrides() => _overrides.Clear();

    public bool IsOverridden(string action) => _overrides.ContainsKey(action);

    public IReadOnlyList<InputBinding> Bindings(string action) =>
        _overrides.TryGetValue(action, out var o) ? o : _defaults.TryGetValue(action, out var d) ? d : None;

    public IReadOnlyList<InputBinding> Defaults(string action) => _defaults.TryGetValue(action, out var d) ? d : None;

    public string Description(string action) => _descriptions.TryGetValue(action, out var d) ? d : action;

    /// <summary>Whether any binding of the action was pressed this frame.</summary>
    public bool Pressed(string action)
    {
        var list = Bindings(action);
        for (int i = 0; i < list.Count; i++) if (list[i].Pressed) return true;
        return false;
    }

    /// <summary>Whether any binding of the action is held.</summary>
    public bool Held(string action)
    {
        var list = Bindings(action);
        for (int i = 0; i < list.Count; i++) if (list[i].Held) return true;
        return false;
    }

    /// <summary>How far the action is pushed, 0 to 1: the strongest of its bindings.</summary>
    public float Value(string action)
    {
        var list = Bindings(action);
        float v = 0;
        for (int i = 0; i < list.Count; i++) v = Math.Max(v, list[i].Value);
        return v;
    }

    /// <summary>An axis from two actions: <paramref name="positive"/> minus <paramref name="negative"/>, −1 to 1.</summary>
    public float Axis(string negative, string positive) => Math.Clamp(Value(positive) - Value(negative), -1f, 1f);

    /// <summary>The action's bindings as text, "Left, A, Pad:DPadLeft".</summary>
    public string Describe(string action) => string.Join(", ", Bindings(action));
}
