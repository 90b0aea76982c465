using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Scripting;

/// <summary>
/// Finds a node by a path that starts with an object's name anywhere in the scene (a window's
/// "Win_MainWindow"), followed by the path inside it.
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
            var node = owner.Find(rest);
            if (node != null) return node;
        }
        return null;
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
