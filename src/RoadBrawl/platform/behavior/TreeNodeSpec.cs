using System.Reflection;

namespace RoadBrawl.Platform.Behavior;

/// <summary>One checked node of a tree file: its task kind, settings already converted, its children.</summary>
internal sealed class TreeNodeSpec
{
    public required Type TaskType { get; init; }
    public required string Path { get; init; }
    public List<(FieldInfo Field, object? Value)> Settings { get; } = new();
    public List<(FieldInfo Field, string Variable)> Bindings { get; } = new();
    public List<TreeNodeSpec> Children { get; } = new();
}
