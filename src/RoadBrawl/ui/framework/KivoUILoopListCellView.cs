using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// One cheap placeholder cell of a looping list: an empty node the layout places, carrying a real item
/// view only while it is near the viewport.
/// </summary>
public sealed class KivoUILoopListCellView
{
    public readonly SceneObject ItemGO;
    public readonly RectTransform rectTr;
    public RectTransform? child;
    public Vector2 childSize;

    /// <summary>The cell's creation number, which is also its place in the list (0-based).</summary>
    public readonly int index;

    public KivoUILoopListCellView(int index)
    {
        this.index = index;
        ItemGO = new SceneObject("cell", isUi: true);
        rectTr = (RectTransform)ItemGO.Transform;
    }

    /// <summary>Puts the cell last under <paramref name="parent"/> at <paramref name="size"/> and shows it.</summary>
    public void Init(Transform parent, Vector2 size)
    {
        rectTr.SetParent(parent, false);
        rectTr.SetAsLastSibling();
        rectTr.AnchoredPosition = Vector2.Zero;
        rectTr.SizeDelta = size;
        rectTr.LocalScale = Vector3.One;
        childSize = size;
        ItemGO.SetActive(true);
    }

    /// <summary>Hides the cell; it keeps its view, which is filled again when the cell is used again.</summary>
    public void Clear() => ItemGO.SetActive(false);

    public void SetChild(RectTransform view)
    {
        child = view;
        view.SetParent(rectTr, false);
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0.5f, 0.5f);
        view.SizeDelta = childSize;
        view.AnchoredPosition = Vector2.Zero;
        view.LocalScale = Vector3.One;
        view.GameObject.SetActive(true);
    }

    public void ClearChild()
    {
        if (child == null) return;
        child.GameObject.SetActive(false);
        child = null;
    }
}
