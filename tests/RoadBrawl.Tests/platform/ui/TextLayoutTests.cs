/*
 * Tests how Text turns a string into placed and styled runs: tags, wrapping, best fit, copies, and
 * text set from character buffers. Label makes a Text with no canvas and lays it out by calling
 * Rebuild, so those tests read Runs directly. A test that changes such a label calls Rebuild again
 * before it reads the runs. The tests on copies and on text that changes each frame use a canvas
 * root and read UiSystem's draw list instead.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public sealed class TextLayoutTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts after a Fresh
    /// call.
    /// </summary>
    public TextLayoutTests() => TestGame.Fresh();

    /// <summary>
    /// Size 20 is the size for which the headless measurer's width per character is known, so tests
    /// can work out widths by hand.
    /// </summary>
    private static Text Label(string text, float width, float height = 200, bool wrap = true)
    {
        var root = new SceneObject("root", isUi: true);
        var t = root.AddComponent<Text>();
        ((RectTransform)root.Transform).SizeDelta = new Vector2(width, height);
        t.text = text;
        t.fontSize = 20;
        t.bold = false;
        t.wrap = wrap;
        t.alignment = TextAnchor.UpperLeft;
        t.Rebuild();
        return t;
    }

    [Fact]
    public void Colour_size_and_bold_tags_split_the_text_into_styled_runs()
    {
        var t = Label("Win <color=#FF0000>500</color> <size=40>coins</size>", 1000);
        t.color = new Color(0, 0, 1, 0.5f);
        t.Rebuild();
        var runs = t.Runs;
        Assert.Equal(new Color(0, 0, 1, 1), runs[0].Color); // the label's colour; alpha comes when drawing
        Assert.Equal(new[] { "Win ", "500", " ", "coins" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0, 1), runs[1].Color);
        Assert.Equal(40, runs[3].Size);
        Assert.True(runs[1].X > runs[0].X);
    }

    [Fact]
    public void Long_text_wraps_at_blanks_and_line_feeds_start_new_lines()
    {
        // The headless measurer gives 11 units per character at size 20.
        var t = Label("aaaa bbbb cccc\nd", 100);
        // A width of 100 holds 9 characters (99 units), so "aaaa bbbb" just fits and "cccc" moves
        // down. Runs that share a Y form a line; Trim drops the blank at a break, whichever line
        // keeps it.
        var lines = t.Runs.GroupBy(r => r.Y).Select(g => string.Concat(g.Select(r => r.Text)).Trim()).ToArray();
        Assert.Equal(new[] { "aaaa bbbb", "cccc", "d" }, lines);
    }

    [Fact]
    public void Unknown_tags_are_shown_as_written()
    {
        var t = Label("a <wave>b</wave>", 1000);
        Assert.Equal("a <wave>b</wave>", string.Concat(t.Runs.Select(r => r.Text)));
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits_on_one_line()
    {
        var t = Label("abcdefghijklmnop", 150, 200, wrap: false);
        // 16 characters at 11 units make 176, so the text is too wide before best fit is on;
        // otherwise the check after it would prove little.
        Assert.True(t.preferredWidth > 150);
        t.bestFit = true;
        t.Rebuild();
        Assert.True(t.preferredWidth <= 150.5f);
        // Shrinking has a floor: the runs may not go below 10, half the size that was set.
        Assert.True(t.Runs[0].Size >= 10);
    }

    [Fact]
    public void Copies_of_a_laid_out_text_each_show_their_own_text()
    {
        TestGame.Fresh();
        var root = UiKit.Root();
        var template = UiKit.Node("line", root, new Vector2(300, 40)).GameObject;
        var label = template.AddComponent<Text>();
        label.text = "template";
        // Laid out before cloning, so there is already a layout that the copies could wrongly
        // share.
        label.Rebuild();
        var a = template.Clone(root).GetComponent<Text>()!;
        var b = template.Clone(root).GetComponent<Text>()!;
        // Hidden, the template adds no text, which leaves the two copies in sibling order.
        template.SetActive(false);
        a.text = "Robot";
        b.text = "Player";
        UiSystem.Current.BuildDrawList();
        // The next frame draws the same texts again: each copy keeps what it laid out.
        var list = UiSystem.Current.BuildDrawList();
        var shown = Enumerable.Range(0, list.Count).Where(i => list[i].Kind == RoadBrawl.Platform.Render.UiDrawKind.Text).Select(i => list[i].Text).ToList();
        Assert.Equal(new[] { "Robot", "Player" }, shown);
    }

    [Theory]
    [InlineData("Win <color=#FF0000>500</color> <size=40>coins</size>")]
    [InlineData("aaaa bbbb cccc\nd")]
    [InlineData("a\r\nb <b>c</b> <wave>d</wave>")]
    public void Text_set_from_characters_lays_out_as_the_same_string_does(string value)
    {
        var fromString = Label(value, 100);
        // Starts empty, so text and runs can come only from the characters given to SetText.
        var fromChars = Label("", 100);
        fromChars.SetText(value.AsSpan());
        fromChars.Rebuild();
        Assert.Equal(value, fromChars.text);
        // Tuples compare by value, so a difference in text, place, size or colour of one run fails
        // the test.
        Assert.Equal(fromString.Runs.Select(r => (r.Text, r.X, r.Y, r.Size, r.Color)), fromChars.Runs.Select(r => (r.Text, r.X, r.Y, r.Size, r.Color)));
    }

    [Fact]
    public void A_clock_and_a_board_that_change_every_frame_rewrite_their_buffers_without_allocating()
    {
        var root = UiKit.Root();
        var clock = UiKit.Node("Clock", root, new Vector2(300, 60)).GameObject.AddComponent<Text>();
        var board = UiKit.Node("Board", root, new Vector2(200, 400), new Vector2(0, -100)).GameObject.AddComponent<Text>();
        board.wrap = true;
        var sb = new System.Text.StringBuilder();
        Span<char> buf = stackalloc char[32];
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        long before = 0;
        string shownAtWarmUp = "";
        // The first 200 frames are a warm-up; only frames 200 to 399 are measured.
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame == 200)
            {
                // Read before the counter is sampled, so a string made here is not counted. It
                // holds the clock of frame 199, 73.6.
                shownAtWarmUp = clock.text;
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            float t = frame * 0.37f;
            // Plain TryFormat calls: interpolation handlers box their values until the method is optimised.
            "<color=#FFD040>".CopyTo(buf);
            // The opening tag takes 15 characters and the closing tag with " s" takes 10, so the
            // whole is 25 + n. With n at most 5 ("147.6") that is 30 of the 32 in buf.
            Assert.True(t.TryFormat(buf[15..], out int n, "0.0", ci));
            "</color> s".CopyTo(buf[(15 + n)..]);
            clock.SetText(buf[..(25 + n)]);
            sb.Clear();
            for (int place = 1; place <= 8; place++)
                sb.Append(place).Append(". car ").Append((place * 7 + frame) % 8 + 1).Append("  ").Append(frame * place % 190).Append(" km/h\n");
            board.SetText(sb);
            // Stepping and building the list are part of the measured loop, so layout and drawing
            // may not allocate either.
            Engine.Step(1);
            UiSystem.Current.BuildDrawList();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The label really did change: what it shows now is the last frame's clock, not the warm-up one.
        Assert.Equal("<color=#FFD040>147.6</color> s", clock.text);
        Assert.NotEqual(shownAtWarmUp, clock.text);
        var list = UiSystem.Current.BuildDrawList();
        var drawn = new List<string>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == RoadBrawl.Platform.Render.UiDrawKind.Text) drawn.Add(list[i].Chars.ToString());
        // The colour tag makes the number a run of its own, apart from the " s" after it.
        Assert.Contains("147.6", drawn);
        Assert.Contains(drawn, d => d.StartsWith("1. car ", StringComparison.Ordinal));
    }
}
