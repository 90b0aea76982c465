/*
 * Lays children out in a grid in one pass: count those that take part, settle columns and rows,
 * measure the block of cells, optionally fit the node to it, then place each child. Property
 * setters only store the value and mark the layout dirty; the arranging pass reads them later.
 */
using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>Places the active children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize
    {
        get => _cellSize;
        set { _cellSize = value; SetLayoutDirty(); }
    }

    public Vector2 spacing
    {
        get => _spacing;
        set { _spacing = value; SetLayoutDirty(); }
    }

    public GridConstraint constraint
    {
        get => _constraint;
        set { _constraint = value; SetLayoutDirty(); }
    }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int constraintCount
    {
        get => _constraintCount;
        set { _constraintCount = Math.Max(1, value); SetLayoutDirty(); }
    }

    protected override void Arrange()
    {
        var children = Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++) if (Takes(children[i])) count++;

        var pad = padding;
        var size = rectTransform.Size;
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                // Rounds up so a part-filled last row counts: 7 children in 3 columns give (7 + 2)
                // / 3 = 3 rows.
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = Math.Max(1, (count + rows - 1) / rows);
                break;
            default:
                float step = _cellSize.X + _spacing.X;
                // The last column needs no spacing after it, so one spacing is added to the width:
                // 320 inner width, cells of 100 and spacing 10 give 330 / 110 = 3. The small
                // addition keeps float rounding from losing a column that fits exactly.
                columns = step > 0 ? Math.Max(1, (int)MathF.Floor((size.X - pad.horizontal + _spacing.X) / step + 1e-4f)) : 1;
                rows = (count + columns - 1) / columns;
                break;
        }
        // Columns left empty by a short first row don't widen the block, so alignment acts on the
        // cells in use.
        int usedColumns = Math.Min(columns, Math.Max(1, count));
        float blockW = usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X;
        float blockH = Math.Max(0, rows * _cellSize.Y + (rows - 1) * _spacing.Y);

        if (fitContent)
        {
            // A grid of fixed rows grows sideways; the others grow downwards.
            if (_constraint == GridConstraint.FixedRowCount) FitSize(0, blockW + pad.horizontal);
            else FitSize(1, blockH + pad.vertical);
            // Fitting may have changed the size, and the alignment below needs the new one.
            size = rectTransform.Size;
        }

        float x0 = pad.left + (size.X - pad.horizontal - blockW) * AlignX;
        float y0 = pad.top + (size.Y - pad.vertical - blockH) * AlignY;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            // Must skip the same children as the count above, or the indices overrun the measured
            // block.
            if (!Takes(children[i])) continue;
            int col = index % columns, row = index / columns;
            Place((RectTransform)children[i], x0 + col * (_cellSize.X + _spacing.X), y0 + row * (_cellSize.Y + _spacing.Y), _cellSize);
            index++;
        }
    }
}
