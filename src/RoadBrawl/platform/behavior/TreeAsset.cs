/*
 * Turns the JSON of a behaviour tree into a checked blueprint, then stamps out independent trees
 * from it. Parse reads the variables first and then walks the nodes recursively, collecting faults
 * in one shared list instead of stopping at the first. The result is a tree of TreeNodeSpec
 * objects holding task types, converted settings and variable names. CreateTree makes fresh
 * variables and then lets Build create the tasks and connect them, so trees from one asset share
 * the blueprint but no task or variable objects.
 */
using System.Reflection;
using System.Text.Json;

namespace RoadBrawl.Platform.Behavior;

/// <summary>
/// A tree file, read and checked once: every task kind known, every setting present and of the
/// right type, every shared variable declared. A file with faults makes no trees; its faults name
/// the file and the node. Each tree made from it has task objects of its own.
/// </summary>
/// <example>
/// { "variables": { "Runner": "SharedString" },
///   "root": { "task": "Sequence", "children": [ { "task": "Wait", "seconds": 0.5 } ] } }
/// </example>
public sealed class TreeAsset
{
    private readonly TreeNodeSpec? _root;
    private readonly List<(string Name, Type Type)> _variables = new();

    public string File { get; }
    public IReadOnlyList<TreeLoadError> Errors { get; }
    public bool IsValid => Errors.Count == 0 && _root != null;

    private TreeAsset(string file, TreeNodeSpec? root, List<(string, Type)> variables, List<TreeLoadError> errors)
    {
        File = file;
        _root = root;
        _variables = variables;
        Errors = errors;
    }

    /// <summary>Reads a tree file; <paramref name="file"/> names it in messages.</summary>
    public static TreeAsset Parse(string file, string json)
    {
        var errors = new List<TreeLoadError>();
        var variables = new List<(string, Type)>();
        TreeNodeSpec? root = null;
        try
        {
            // The document can be disposed after reading because the specs keep converted values
            // and names, not JsonElements.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
                errors.Add(new(file, "(file)", "the file must hold one object with \"root\""));
            else
            {
                // Must come before the root is read, wherever the entry stands in the file,
                // because ReadBinding checks names against this list.
                if (top.TryGetProperty("variables", out var vars)) ReadVariables(file, vars, variables, errors);
                if (!top.TryGetProperty("root", out var rootNode)) errors.Add(new(file, "(file)", "no \"root\" node"));
                else root = ReadNode(file, "root", rootNode, variables, errors);
                foreach (var p in top.EnumerateObject())
                    if (p.Name is not ("root" or "variables" or "comment"))
                        errors.Add(new(file, "(file)", $"unknown entry \"{p.Name}\""));
            }
        }
        catch (JsonException ex)
        {
            errors.Add(new(file, "(file)", "not valid JSON: " + ex.Message));
        }
        // With any fault the root is dropped, since ReadNode may return a spec with settings or
        // children left out.
        return new TreeAsset(file, errors.Count == 0 ? root : null, variables, errors);
    }

    /// <summary>A fresh tree with its own tasks and variables, or null when the file has faults.</summary>
    public BehaviorTree? CreateTree(string name)
    {
        if (!IsValid) return null;
        var tree = new BehaviorTree(this, name);
        foreach (var (varName, type) in _variables)
        {
            var variable = (SharedVariable)Activator.CreateInstance(type)!;
            variable.Name = varName;
            tree.AddVariable(variable);
        }
        // Build looks variables up by name in the tree, so they must all have been added by now.
        tree.Root = Build(_root!, tree);
        return tree;
    }

    private static BehaviorTask Build(TreeNodeSpec spec, BehaviorTree tree)
    {
        var task = (BehaviorTask)Activator.CreateInstance(spec.TaskType)!;
        task.Tree = tree;
        task.NodePath = spec.Path;
        // Settings are applied in file order, after the constructor has run; a field the file
        // leaves out keeps its initial value.
        foreach (var (field, value) in spec.Settings) field.SetValue(task, value);
        // Tasks that name the same variable receive the same object, which is how one task sees a
        // value another has written.
        foreach (var (field, variable) in spec.Bindings) field.SetValue(task, tree.GetVariable(variable));
        if (task is CompositeTask composite)
            foreach (var child in spec.Children) composite.Children.Add(Build(child, tree));
        // Added after the recursion, so children precede their parent: a Sequence of two Waits is
        // listed as Wait, Wait, Sequence.
        tree.AllTasks.Add(task);
        return task;
    }

    private static void ReadVariables(string file, JsonElement vars, List<(string, Type)> into, List<TreeLoadError> errors)
    {
        if (vars.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new(file, "variables", "expects an object of name: kind"));
            return;
        }
        foreach (var p in vars.EnumerateObject())
        {
            // A kind that is not a string becomes empty text, fails the lookup and is reported
            // with its raw JSON.
            var kind = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : "";
            var type = TaskRegistry.FindVariable(kind);
            if (type == null) errors.Add(new(file, "variables/" + p.Name, $"unknown variable kind {p.Value.GetRawText()}"));
            else into.Add((p.Name, type));
        }
    }

    /// <summary>
    /// Returns null only when the node is no object or its task is unknown, as there is then no
    /// type to check against. Other faults are recorded and reading goes on, so one load can report
    /// several. The path passed down holds positions only; the task name is added for messages,
    /// giving "root/2/0:Wait" for the first child of the root's third child.
    /// </summary>
    private static TreeNodeSpec? ReadNode(string file, string path, JsonElement node, List<(string Name, Type Type)> variables, List<TreeLoadError> errors)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new(file, path, "a node must be an object with \"task\""));
            return null;
        }
        var taskName = node.TryGetProperty("task", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
        var nodePath = path + ":" + (taskName.Length == 0 ? "?" : taskName);
        var type = TaskRegistry.FindTask(taskName);
        if (type == null)
        {
            errors.Add(new(file, nodePath, taskName.Length == 0 ? "no \"task\" name" : $"unknown task \"{taskName}\""));
            return null;
        }
        var spec = new TreeNodeSpec { TaskType = type, Path = nodePath };
        // Only public instance fields, inherited ones included, can be set from a file; properties
        // and private state such as a composite's position cannot.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in node.EnumerateObject())
        {
            if (p.Name is "task" or "children" or "comment") continue;
            // Noted before the value is checked, so a setting with a bad value is not also
            // reported as missing.
            given.Add(p.Name);
            if (!fields.TryGetValue(p.Name, out var field))
            {
                errors.Add(new(file, nodePath, $"\"{taskName}\" has no setting \"{p.Name}\""));
                continue;
            }
            // Shared-variable fields hold a variable's name in the file rather than a value, so
            // they bypass SettingReader.
            if (typeof(SharedVariable).IsAssignableFrom(field.FieldType))
                ReadBinding(file, nodePath, p, field, variables, spec, errors);
            else if (SettingReader.TryRead(p.Value, field.FieldType, out var value, out var why))
                spec.Settings.Add((field, value));
            else
                errors.Add(new(file, nodePath, $"setting \"{p.Name}\" {why}"));
        }
        foreach (var field in fields.Values)
            if (field.GetCustomAttribute<RequiredSettingAttribute>() != null && !given.Contains(field.Name))
                errors.Add(new(file, nodePath, $"missing setting \"{field.Name}\""));

        var hasChildren = node.TryGetProperty("children", out var children);
        if (typeof(CompositeTask).IsAssignableFrom(type))
        {
            // The child limits are virtual properties, so a throwaway instance is needed to read
            // them; registration guarantees the parameterless constructor.
            var probe = (CompositeTask)Activator.CreateInstance(type)!;
            // A missing list, or one that is not an array, counts as zero children.
            var count = hasChildren && children.ValueKind == JsonValueKind.Array ? children.GetArrayLength() : 0;
            if (count < probe.MinChildren || count > probe.MaxChildren)
                errors.Add(new(file, nodePath, probe.MaxChildren == 1 ? "takes exactly one child" : "needs at least one child"));
            else
            {
                var k = 0;
                foreach (var child in children.EnumerateArray())
                {
                    // The index advances even when a child is faulty, so later paths still match
                    // positions in the file.
                    var childSpec = ReadNode(file, $"{path}/{k++}", child, variables, errors);
                    if (childSpec != null) spec.Children.Add(childSpec);
                }
            }
        }
        else if (hasChildren)
            errors.Add(new(file, nodePath, $"\"{taskName}\" is an action and takes no children"));
        return spec;
    }

    private static void ReadBinding(string file, string nodePath, JsonProperty p, FieldInfo field, List<(string Name, Type Type)> variables, TreeNodeSpec spec, List<TreeLoadError> errors)
    {
        var name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : "";
        // When nothing matches, the default tuple has a null Type, which the undeclared check
        // below relies on.
        var declared = variables.FirstOrDefault(v => v.Name == name);
        if (name.Length == 0)
            errors.Add(new(file, nodePath, $"setting \"{p.Name}\" expects the name of a shared variable"));
        else if (declared.Type == null)
            errors.Add(new(file, nodePath, $"setting \"{p.Name}\" names the undeclared variable \"{name}\""));
        else if (!field.FieldType.IsAssignableFrom(declared.Type))
            errors.Add(new(file, nodePath, $"setting \"{p.Name}\" needs a {field.FieldType.Name}, but \"{name}\" is a {declared.Type.Name}"));
        else
            spec.Bindings.Add((field, name));
    }
}
