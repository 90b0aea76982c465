namespace RoadBrawl.Platform.Behavior;

/// <summary>One fault found in a tree file: which file, which node, what is wrong.</summary>
public readonly record struct TreeLoadError(string File, string Node, string Message)
{
    public override string ToString() => $"behaviour tree {File}, node {Node}: {Message}";
}
