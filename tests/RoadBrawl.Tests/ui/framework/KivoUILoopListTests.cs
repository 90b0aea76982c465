/*
 * Checks a scrolling list that keeps one cell per entry but builds views just for the rows near
 * the viewport. The constructor assembles a scroll view by hand, hands the list its row template
 * and margin, and registers a fill callback that writes a row's label and counts its calls in
 * _fills. Each test then opens the list through Open, moves it through ScrollTo, and compares
 * cells, views, labels and content position with values worked out from the row and view heights.
 * xunit builds a new instance per test, so the scene and counter start afresh.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Platform.Ui;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Ui.Framework;

public sealed class KivoUILoopListTests
{
    private const float RowHeight = 80f;
    private const float ViewHeight = 400f;
    private const float Margin = 100f;

    private readonly KivoUILoopList _list;
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    /// <summary>
    /// Built once up front so that the fill callback assigns an existing string; joining text
    /// inside the callback would allocate and spoil the zero-allocation test.
    /// </summary>
    private readonly string[] _labels = Enumerable.Range(0, 500).Select(i => "row " + i).ToArray();
    private readonly Action<KivoUILoopListCellView> _fill;
    private int _fills;

    /// <summary>A 400 high view over a column of 80 high rows: five rows show at a time.</summary>
    public KivoUILoopListTests()
    {
        TestGame.Fresh();
        var root = UiKit.Root();
        var scrollNode = UiKit.Node("Scroll View", root, new Vector2(320, ViewHeight));
        scrollNode.GameObject.AddComponent<Image>();
        var viewport = UiKit.Node("Viewport", scrollNode, Vector2.Zero);
        viewport.Stretch();
        viewport.GameObject.AddComponent<ClipMask>();
        _content = UiKit.Node("Content", viewport, new Vector2(0, 0));
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        var column = _content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.fitContent = true;
        var template = UiKit.Node("rank", _content, new Vector2(300, RowHeight));
        template.GameObject.AddComponent<Image>();
        UiKit.Node("label", template, new Vector2(280, 60)).GameObject.AddComponent<Text>();
        // The inactive template stays under the content as its first child, which is why the
        // cells' sibling indices start at 1.
        template.GameObject.SetActive(false);
        _scroll = scrollNode.GameObject.AddComponent<ScrollRect>();
        _scroll.viewport = viewport;
        _scroll.content = _content;
        _scroll.horizontal = false;
        // Without inertia the content moves just where a test puts it, so a position read after
        // some frames is the one that was set.
        _scroll.inertia = false;

        _list = scrollNode.GameObject.AddComponent<KivoUILoopList>();
        _list.Init(template, Margin);
        _fill = cell =>
        {
            _fills++;
            cell.child!.Find("label")!.GameObject.GetComponent<Text>()!.text = _labels[cell.index];
        };
        _list.InitMsg(_fill);
        Engine.Step();
    }

    /// <summary>
    /// The half second of frames after OnPreOpen lets layout and views settle, so callers can
    /// assert straight away. An index of -1 means the start of the list.
    /// </summary>
    private void Open(int count, int index)
    {
        _list.OnPreOpen(count, index, true);
        Engine.StepSeconds(0.5f);
    }

    private static string Label(KivoUILoopListCellView cell) => cell.child!.Find("label")!.GameObject.GetComponent<Text>()!.text;

    /// <summary>At most the rows whose centres fit in the view and its margins at one time.</summary>
    private static int MaxViews => (int)MathF.Ceiling((ViewHeight + 2 * Margin) / RowHeight) + 1;

    /// <summary>
    /// Moves in equal steps, one engine frame each, where 1 is the top and 0 the bottom. Counting
    /// from 1 to frames makes the last step land exactly on the target. With 200 rows the travel is
    /// 16000 - 400 = 15600, so 120 frames move 130 units each, more than one row per frame.
    /// </summary>
    private void ScrollTo(float normalized, int frames)
    {
        float from = _scroll.verticalNormalizedPosition;
        for (int i = 1; i <= frames; i++)
        {
            _scroll.verticalNormalizedPosition = from + (normalized - from) * i / frames;
            Engine.Step();
        }
    }

    [Fact]
    public void Two_hundred_entries_make_two_hundred_cells_but_only_a_screenful_of_views()
    {
        Open(200, -1);

        Assert.Equal(200, _list.inUseCellList.Count);
        Assert.Equal(Enumerable.Range(0, 200), _list.inUseCellList.Select(c => c.index));
        Assert.Equal(200 * RowHeight, _content.Size.Y, 1);
        int atStart = _list.BuiltViewCount;
        // MaxViews is ceil((400 + 200) / 80) + 1 = 9; the lower bound 5 is the 400 / 80 rows that
        // fill the view.
        Assert.InRange(atStart, 5, MaxViews);

        ScrollTo(0f, 120); // to the bottom
        ScrollTo(1f, 120); // and back to the top
        int built = _list.BuiltViewCount;
        Assert.InRange(built, 5, MaxViews);
        // The second round trip runs twice as fast, 260 units a frame, and must still get by with
        // the views already built.
        ScrollTo(0f, 60);
        ScrollTo(1f, 60);
        Assert.Equal(built, _list.BuiltViewCount);

        // Every cell with a view is in the band and shows its own entry; no cell outside has one.
        foreach (var cell in _list.inUseCellList)
        {
            Assert.Equal(_list.InRange(cell.rectTr), cell.child != null);
            if (cell.child != null) Assert.Equal(_labels[cell.index], Label(cell));
        }
        Assert.Equal("row 0", Label(_list.inUseCellList[0]));
    }

    /// <summary>
    /// The first round trip is a warm-up that lets views be built and buffers grow before the
    /// measurement. The measured trip takes 300 + 300 = 600 frames, and integer division means a
    /// total below 600 bytes counts as zero per frame.
    /// </summary>
    [Fact]
    public void Scrolling_the_list_allocates_nothing_per_frame()
    {
        Open(200, -1);
        ScrollTo(0f, 200);
        ScrollTo(1f, 200);
        int fillsBefore = _fills;

        long before = GC.GetAllocatedBytesForCurrentThread();
        ScrollTo(0f, 300);
        ScrollTo(1f, 300);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;

        // Guards against an empty result: zero allocation means something only if rows were really
        // refilled during the measured scroll.
        Assert.True(_fills > fillsBefore + 100, "the scroll brought new rows into view");
        Assert.Equal(0, perFrame);
    }

    [Theory]
    [InlineData(7, 10, 7)]    // row 7 comes to the middle as far as the end allows
    [InlineData(2, 10, 2)]
    [InlineData(0, 10, 0)]    // the first row cannot go below the top
    [InlineData(9, 10, 9)]
    [InlineData(40, 100, 40)]
    public void Opening_at_an_index_scrolls_that_row_into_view_without_passing_an_end(int index, int count, int shown)
    {
        Open(count, index);

        float y = _content.AnchoredPosition.Y;
        float max = count * RowHeight - ViewHeight;
        // Puts the row's centre on the view's centre, before clamping to the ends. Row 40 of 100
        // gives 3200 + 40 - 200 = 3040, inside the limit of 7600. Row 0 gives -160 and is clamped
        // to 0; row 9 of 10 gives 560 and is clamped to 800 - 400 = 400.
        float wanted = shown * RowHeight + RowHeight / 2 - ViewHeight / 2;
        Assert.Equal(Math.Clamp(wanted, 0, max), y, 1);
        var cell = _list.inUseCellList[shown];
        Assert.NotNull(cell.child);
        Assert.Equal(_labels[shown], Label(cell));
    }

    [Fact]
    public void An_index_past_the_end_leaves_the_list_where_it_is_and_minus_one_goes_back_to_the_start()
    {
        Open(100, 50);
        float at = _content.AnchoredPosition.Y;
        Assert.True(at > 0);

        // With 100 entries the last valid index is 99, so 100 is the first one past the end and
        // the offset from the previous opening must stay.
        Open(100, 100);
        Assert.Equal(at, _content.AnchoredPosition.Y, 1);

        Open(100, -1);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
        Assert.Equal("row 0", Label(_list.inUseCellList[0]));
    }

    [Fact]
    public void Reopening_smaller_hides_the_surplus_and_reopening_larger_reuses_the_same_cells_in_place()
    {
        Open(30, -1);
        // A copy, because the in-use list shrinks to 12 on the next opening while the test still
        // needs the 18 cells that drop out.
        var cells = _list.inUseCellList.ToList();
        int cellsMade = _list.count;

        Open(12, -1);
        Assert.Equal(12, _list.inUseCellList.Count);
        Assert.All(cells.Skip(12), c => Assert.False(c.ItemGO.ActiveSelf));
        Assert.Equal(12 * RowHeight, _content.Size.Y, 1);

        Open(30, -1);
        Assert.Equal(cells, _list.inUseCellList);
        Assert.Equal(cellsMade, _list.count);
        // Subtracting 1 skips the template at sibling index 0, so cell i must sit at i + 1 and the
        // rows keep their order on screen.
        Assert.Equal(Enumerable.Range(0, 30), _list.inUseCellList.Select(c => c.rectTr.GetSiblingIndex() - 1));
    }

    [Fact]
    public void Closing_the_owner_stops_the_fills()
    {
        Open(50, -1);
        _list.ClearMsg();
        // Read after ClearMsg, so the fills from opening are excluded and a later increase could
        // come only from the scroll.
        int fills = _fills;
        ScrollTo(0f, 60);
        Assert.Equal(fills, _fills);
    }
}
