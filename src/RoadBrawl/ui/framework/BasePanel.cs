using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// A group of controls inside a window, attached at run time to one node. Its window calls these
/// steps from its own steps of the same name.
/// </summary>
public abstract class BasePanel : Component
{
    public virtual void InitCtrl() { }
    public virtual void OnPreOpen() { }
    public virtual void OnOpen() { }
    public virtual void InitMsg() { }
    public virtual void ClearMsg() { }

    /// <summary>Attaches panel T to the node at <paramref name="path"/> under <paramref name="owner"/> and builds it; none when the node is missing.</summary>
    public static T? Attach<T>(Transform owner, string path) where T : BasePanel, new()
    {
        var node = owner.Find(path);
        if (node == null) return null;
        var panel = node.GameObject.GetComponent<T>() ?? node.GameObject.AddComponent<T>();
        panel.InitCtrl();
        return panel;
    }
}
