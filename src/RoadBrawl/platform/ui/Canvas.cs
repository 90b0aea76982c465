using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// Marks a UI layer. A canvas without a canvas above it is a root: it spans the design space and the
/// UI system draws it. Roots draw in ascending <see cref="SortOrder"/>; nested canvases in tree order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    internal bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void OnEnable() => UiSystem.Current.AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Current.RemoveCanvas(this);
}
