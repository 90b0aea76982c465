/*
 * Checks where the vertical, horizontal and grid layout groups put their children and how they
 * size themselves. A test builds a group under a fresh root, adds children with Children, lets the
 * layout run through Engine.Step or a direct Rebuild, and compares positions with AssertPlaced.
 * Positions are measured from the parent's top left corner with y growing downwards, so the
 * expected numbers can be added up from padding, sizes and spacing.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// Left, right, top, bottom. The four values differ so that a mixed-up side gives a wrong
    /// position.
    /// </summary>
    private static readonly LayoutPadding Pad = new(10, 20, 30, 40);

    /// <summary>
    /// Children start at (999, 999), far from any expected place, so one the layout skipped fails
    /// the check instead of passing by luck.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, params Vector2[] sizes)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < sizes.Length; i++) list.Add(UiKit.Node("c" + i, parent, sizes[i], new Vector2(999, 999)));
        return list;
    }

    private static void AssertPlaced(RectTransform child, float x, float y)
    {
        var at = UiKit.TopLeftInParent(child);
        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }

    /// <summary>
    /// The column is 50 + 80 + 30 plus two gaps of 5, 170 in all, inside an inner height of 500 -
    /// 30 - 40 = 430. That leaves 260 spare: Upper starts at 30, Middle at 30 + 130 = 160, Lower at
    /// 30 + 260 = 290. Across, each child is aligned by its own width, so the centred 100 wide one
    /// lands at 10 + (270 - 100) / 2 = 95.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 10, 10, 30, 85, 170)]
    [InlineData(TextAnchor.UpperCenter, 95, 45, 120, 30, 85, 170)]
    [InlineData(TextAnchor.MiddleRight, 180, 80, 230, 160, 215, 300)]
    [InlineData(TextAnchor.LowerCenter, 95, 45, 120, 290, 345, 430)]
    public void Vertical_group_stacks_children_from_the_top(TextAnchor align, float x0, float x1, float x2, float y0, float y1, float y2)
    {
        TestGame.Fresh();
        var group = UiKit.Node("Column", UiKit.Root(), new Vector2(300, 500));
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = Pad;
        layout.spacing = 5;
        layout.childAlignment = align;
        var c = Children(group, new(100, 50), new(200, 80), new(50, 30));
        Engine.Step(1);
        AssertPlaced(c[0], x0, y0);
        AssertPlaced(c[1], x1, y1);
        AssertPlaced(c[2], x2, y2);
        Assert.Equal(new Vector2(200, 80), c[1].Size);
    }

    /// <summary>
    /// The same sums with the axes swapped: the row is 170 wide in an inner width of 470, so the
    /// centred row starts at 10 + 150 = 160 and the right one at 310. Heights align one by one
    /// within 230, which puts the 100 high child at 30 + 65 = 95 in the middle.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 65, 150, 30, 30, 30)]
    [InlineData(TextAnchor.MiddleCenter, 160, 215, 300, 95, 45, 120)]
    [InlineData(TextAnchor.LowerRight, 310, 365, 450, 160, 60, 210)]
    public void Horizontal_group_lines_children_up_from_the_left(TextAnchor align, float x0, float x1, float x2, float y0, float y1, float y2)
    {
        TestGame.Fresh();
        var group = UiKit.Node("Row", UiKit.Root(), new Vector2(500, 300));
        var layout = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.padding = Pad;
        layout.spacing = 5;
        layout.childAlignment = align;
        var c = Children(group, new(50, 100), new(80, 200), new(30, 50));
        Engine.Step(1);
        AssertPlaced(c[0], x0, y0);
        AssertPlaced(c[1], x1, y1);
        AssertPlaced(c[2], x2, y2);
    }

    /// <summary>
    /// Flexible fits four columns, since 4 * 100 + 3 * 10 = 430 is within the inner 480 and a fifth
    /// would need 540; the fifth child wraps to y = 10 + 50 + 20 = 80. Two fixed rows for five
    /// children make three columns, still filled row by row, so the fifth is second in row two.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 120, 10, 10, 80)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 120, 10, 10, 150)]
    [InlineData(GridConstraint.FixedRowCount, 2, 120, 10, 120, 80)]
    public void Grid_fills_rows_of_equal_cells(GridConstraint constraint, int count, float x1, float y1, float x4, float y4)
    {
        TestGame.Fresh();
        var group = UiKit.Node("Grid", UiKit.Root(), new Vector2(500, 400));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.padding = LayoutPadding.All(10);
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = constraint;
        // A count of 0 in the test data leaves the component's own value in place.
        if (count > 0) grid.constraintCount = count;
        var c = Children(group, new(1, 1), new(7, 7), new(1, 1), new(1, 1), new(1, 1));
        Engine.Step(1);
        AssertPlaced(c[0], 10, 10);
        AssertPlaced(c[1], x1, y1);
        AssertPlaced(c[4], x4, y4);
        // The cell size replaces the children's own sizes, including the odd 7 x 7 one.
        Assert.All(c, child => Assert.Equal(new Vector2(100, 50), child.Size));
    }

    [Fact]
    public void Grid_block_is_aligned_inside_the_padding()
    {
        TestGame.Fresh();
        var group = UiKit.Node("Grid", UiKit.Root(), new Vector2(400, 400));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.padding = LayoutPadding.All(10);
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var c = Children(group, new(1, 1), new(1, 1), new(1, 1), new(1, 1), new(1, 1));
        grid.Rebuild();
        // Three columns and two rows form a block of 320 x 120 in an inner 380 x 380. Half the
        // spare space plus the padding gives 30 + 10 = 40 and 130 + 10 = 140. The block is centred
        // as a whole, so the short second row still starts at its left edge.
        AssertPlaced(c[0], 40, 140);
        AssertPlaced(c[4], 150, 210);
    }

    [Fact]
    public void Layout_follows_added_hidden_and_resized_children()
    {
        TestGame.Fresh();
        var group = UiKit.Node("Column", UiKit.Root(), new Vector2(300, 500));
        group.GameObject.AddComponent<VerticalLayoutGroup>();
        var c = Children(group, new(100, 50), new(100, 60));
        Engine.Step(1);
        AssertPlaced(c[1], 0, 50);

        var late = UiKit.Node("late", group, new Vector2(100, 10), new Vector2(999, 999));
        Engine.Step(1);
        AssertPlaced(late, 0, 110);

        // An inactive child gives up its space, so those after it move up by its 50 units.
        c[0].GameObject.SetActive(false);
        Engine.Step(1);
        AssertPlaced(c[1], 0, 0);
        AssertPlaced(late, 0, 60);

        c[1].SizeDelta = new Vector2(100, 200);
        Engine.Step(1);
        AssertPlaced(late, 0, 200);

        // Order follows the sibling index, not the order of creation.
        late.Transform.SetSiblingIndex(0);
        Engine.Step(1);
        AssertPlaced(late, 0, 0);
        AssertPlaced(c[1], 0, 10);
    }

    [Fact]
    public void Stretched_children_fill_the_inner_width()
    {
        TestGame.Fresh();
        var group = UiKit.Node("Column", UiKit.Root(), new Vector2(300, 500));
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = Pad;
        layout.stretchChildren = true;
        var c = Children(group, new Vector2(100, 50));
        Engine.Step(1);
        // Only the width is stretched, to 300 - 10 - 20 = 270; the height along the column stays
        // the child's own.
        Assert.Equal(new Vector2(270, 50), c[0].Size);
        AssertPlaced(c[0], 10, 30);
    }

    [Fact]
    public void Fitted_content_grows_with_its_children_and_nested_groups_measure_first()
    {
        TestGame.Fresh();
        var outer = UiKit.Node("Outer", UiKit.Root(), new Vector2(300, 100));
        outer.Pivot = new Vector2(0.5f, 1f);
        var outerLayout = outer.GameObject.AddComponent<VerticalLayoutGroup>();
        outerLayout.fitContent = true;
        outerLayout.padding = new LayoutPadding(0, 0, 5, 5);
        var header = UiKit.Node("Header", outer, new Vector2(300, 40));
        var inner = UiKit.Node("Inner", outer, new Vector2(300, 10));
        var innerLayout = inner.GameObject.AddComponent<HorizontalLayoutGroup>();
        innerLayout.fitContent = true;
        Children(inner, new Vector2(50, 70), new Vector2(60, 70));
        var footer = UiKit.Node("Footer", outer, new Vector2(300, 20));
        // Rebuild is called on the outer group alone and without a frame, so the inner width of 50
        // + 60 = 110 shows that it also brings nested groups up to date. Fitting works along a
        // group's own axis: the inner row keeps its height of 10, although its children are 70
        // high.
        outerLayout.Rebuild();
        Assert.Equal(110f, inner.Size.X);
        Assert.Equal(5 + 40 + 10 + 20 + 5, outer.Size.Y); // the inner row keeps its own height
        AssertPlaced(footer, 0, 55);
        AssertPlaced(header, 0, 5);
        Assert.Equal(0f, outer.Position.Y + outer.Rect.yMax, 2); // grew downwards from its top
    }

    [Fact]
    public void Fitted_scroll_content_scrolls_to_its_last_child()
    {
        TestGame.Fresh();
        var view = UiKit.Node("Scroll", UiKit.Root(), new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        var content = UiKit.Node("Content", view, new Vector2(0, 0));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.fitContent = true;
        list.stretchChildren = true;
        for (int i = 0; i < 10; i++) UiKit.Node("row" + i, content, new Vector2(10, 100));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        Engine.Step(2);
        // The width comes from the anchors, which span the 400 wide view, and the height from ten
        // rows of 100. Scrolling to the bottom then moves the content by 1000 - 400 = 600.
        Assert.Equal(new Vector2(400, 1000), content.Size);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Idle_frames_allocate_nothing()
    {
        TestGame.Fresh();
        var group = UiKit.Node("Grid", UiKit.Root(), new Vector2(400, 400));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        Children(group, new(1, 1), new(1, 1), new(1, 1));
        var column = UiKit.Node("Column", group, new Vector2(100, 100));
        column.GameObject.AddComponent<VerticalLayoutGroup>().fitContent = true;
        Children(column, new(1, 1), new(1, 1));
        var scroll = group.GameObject.AddComponent<ScrollRect>();
        scroll.content = column;
        // The first frames may allocate while things settle, so they run before the count is
        // taken.
        Engine.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Step(60);
        // The counter is read as an argument, before Assert.Equal runs, so the assertion's own
        // allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
