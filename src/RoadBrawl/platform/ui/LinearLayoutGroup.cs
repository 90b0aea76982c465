using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>Places children one after another in a row or a column, each keeping its own length.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _stretchChildren;

    /// <summary>Gap between neighbouring children, in design units.</summary>
    public float spacing
    {
        get => _spacing;
        set { _spacing = value; SetLayoutDirty(); }
    }

    /// <summary>Makes every child as wide (column) or as tall (row) as the inner rectangle.</summary>
    public bool stretchChildren
    {
        get => _stretchChildren;
        set { _stretchChildren = value; SetLayoutDirty(); }
    }

    /// <summary>0 for a row (children left to right), 1 for a column (top to bottom).</summary>
    protected abstract int MainAxis { get; }

    protected override void Arrange()
    {
        int main = MainAxis, cross = 1 - main;
        var children = Transform.Children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            total += Axis(((RectTransform)children[i]).Size, main);
            count++;
        }
        if (count > 1) total += _spacing * (count - 1);

        var pad = padding;
        float padStart = main == 0 ? pad.left : pad.top;
        if (fitContent) FitSize(main, total + (main == 0 ? pad.horizontal : pad.vertical));

        var size = rectTransform.Size;
        var inner = new Vector2(size.X - pad.horizontal, size.Y - pad.vertical);
        float alignMain = main == 0 ? AlignX : AlignY, alignCross = main == 0 ? AlignY : AlignX;
        float padCross = main == 0 ? pad.top : pad.left;
        float along = padStart + (Axis(inner, main) - total) * alignMain;

        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var child = (RectTransform)children[i];
            var childSize = child.Size;
            if (_stretchChildren)
            {
                if (cross == 0) childSize.X = inner.X; else childSize.Y = inner.Y;
            }
            float across = padCross + (Axis(inner, cross) - Axis(childSize, cross)) * alignCross;
            if (main == 0) Place(child, along, across, childSize);
            else Place(child, across, along, childSize);
            along += Axis(childSize, main) + _spacing;
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
