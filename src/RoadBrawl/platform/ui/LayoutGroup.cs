using System.Numerics;
using System.Runtime.CompilerServices;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// Places the active children of a UI node. It lays them out again only when something it depends on
/// changed (its own size, which children are there and shown, their sizes, its settings), checked in
/// LateUpdate without allocating; <see cref="Rebuild"/> does it at once. Child groups are laid out
/// first, so a group that fits its content is measured before its parent places it.
/// </summary>
public abstract class LayoutGroup : Component
{
    private LayoutPadding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _fitContent;
    private bool _dirty = true;
    private int _signature;

    public RectTransform rectTransform => (RectTransform)Transform;

    public LayoutPadding padding
    {
        get => _padding;
        set { _padding = value; _dirty = true; }
    }

    /// <summary>Where the block of children sits when it is smaller than the inner rectangle.</summary>
    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; _dirty = true; }
    }

    /// <summary>Resizes this node along the direction it grows so it just holds its children (scroll content).</summary>
    public bool fitContent
    {
        get => _fitContent;
        set { _fitContent = value; _dirty = true; }
    }

    /// <summary>Asks for a layout at the next LateUpdate.</summary>
    public void SetLayoutDirty() => _dirty = true;

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        RebuildChildGroups();
        Arrange();
        _signature = Signature();
        _dirty = false;
    }

    protected internal override void OnEnable() => _dirty = true;

    protected internal override void LateUpdate() => RebuildIfChanged();

    internal void RebuildIfChanged()
    {
        RebuildChildGroups();
        if (!_dirty && Signature() == _signature) return;
        Arrange();
        _signature = Signature();
        _dirty = false;
    }

    private void RebuildChildGroups()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].GameObject;
            if (!obj.ActiveSelf) continue;
            var group = obj.GetComponent<LayoutGroup>();
            if (group != null && group.Enabled) group.RebuildIfChanged();
        }
    }

    /// <summary>Places the children; the subclass decides how.</summary>
    protected abstract void Arrange();

    /// <summary>Whether a child takes part in the layout.</summary>
    protected static bool Takes(Transform child) => child.GameObject.ActiveSelf && child is RectTransform;

    /// <summary>How far along the free space the block sits: 0 start (left / top), 0.5 middle, 1 end.</summary>
    protected float AlignX => ((int)_childAlignment % 3) * 0.5f;
    protected float AlignY => ((int)_childAlignment / 3) * 0.5f;

    /// <summary>
    /// Puts a child's rectangle with its top-left corner <paramref name="x"/> right of and <paramref name="y"/>
    /// below this node's top-left corner, at <paramref name="size"/>. The child is anchored to the top-left.
    /// </summary>
    protected void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var top = new Vector2(0f, 1f);
        if (child.AnchorMin != top) child.AnchorMin = top;
        if (child.AnchorMax != top) child.AnchorMax = top;
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var anchored = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
        if (child.AnchoredPosition != anchored) child.AnchoredPosition = anchored;
    }

    /// <summary>Sets this node's own size along one axis (0 width, 1 height), keeping its pivot in place.</summary>
    protected void FitSize(int axis, float length)
    {
        var size = rectTransform.Size;
        if (axis == 0) size.X = length; else size.Y = length;
        if (size != rectTransform.Size) rectTransform.SetSize(size);
    }

    private int Signature()
    {
        var hash = new HashCode();
        hash.Add(rectTransform.Size);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash.Add(RuntimeHelpers.GetHashCode(child));
            bool takes = Takes(child);
            hash.Add(takes);
            if (takes) hash.Add(((RectTransform)child).Size);
        }
        return hash.ToHashCode();
    }
}
