using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Scripting;

/// <summary>
/// Finds a node by a path that starts with an object's name anywhere in the scene (a window's
/// "Win_MainWindow"), followed by the path inside it. A step "name[N]" is the N-th shown child of
/// that name (from 1), for the alike cells of a list: "Content/cell[4]/carUI".
/// </summary>
public static class NodePaths
{
    public static Transform? Find(string path)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        foreach (var root in Scene.Current.Roots)
        {
            var owner = FindNamed(root.Transform, head);
            if (owner == null) continue;
            var node = rest.Contains('[') ? FindIndexed(owner, rest) : owner.Find(rest);
            if (node != null) return node;
        }
        return null;
    }

    private static Transform? FindIndexed(Transform owner, string rest)
    {
        var node = owner;
        foreach (var step in rest.Split('/'))
        {
            int open = step.LastIndexOf('[');
            if (open < 0 || !step.EndsWith(']') || !int.TryParse(step.AsSpan(open + 1, step.Length - open - 2), out int n) || n < 1)
            {
                node = node.Find(step);
                if (node == null) return null;
                continue;
            }
            var name = step[..open];
            Transform? found = null;
            foreach (var child in node.Children)
                if (child.GameObject.Name == name && child.GameObject.ActiveSelf && --n == 0) { found = child; break; }
            if (found == null) return null;
            node = found;
        }
        return node;
    }

    private static Transform? FindNamed(Transform node, string name)
    {
        if (node.GameObject.Name == name) return node;
        foreach (var child in node.Children)
        {
            var found = FindNamed(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
