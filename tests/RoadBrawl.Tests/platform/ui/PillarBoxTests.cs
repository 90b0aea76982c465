using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public class PillarBoxTests
{
    /// <summary>The bars' pixel spans across the screen (x or y, whichever they cover), from the draw list.</summary>
    private static List<(float From, float To, bool Across)> Bars()
    {
        var list = UiSystem.Current.BuildDrawList();
        var bars = new List<(float, float, bool)>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind != UiDrawKind.Panel || c.Top != UiSystem.BarColor) continue;
            bool sides = c.Size.Y > c.Size.X * 2 || c.Size.Y >= UiSystem.Current.Frame.ScreenHeight;
            bars.Add(sides ? (c.Center.X - c.Size.X / 2, c.Center.X + c.Size.X / 2, true) : (c.Center.Y - c.Size.Y / 2, c.Center.Y + c.Size.Y / 2, false));
        }
        return bars;
    }

    [Theory]
    [InlineData(540, 960, 0)]     // a phone's shape: nothing to cover
    [InlineData(768, 1024, 0)]    // 3:4, the widest shape laid out
    [InlineData(1280, 1024, 2)]   // a 5:4 monitor in fullscreen: bars at the sides
    [InlineData(1920, 1080, 2)]
    [InlineData(400, 1200, 2)]    // taller than the tallest shape: bars above and below
    public void A_window_past_the_laid_out_shapes_gets_bars_over_the_rest(int width, int height, int expected)
    {
        TestGame.Fresh();
        UiKit.Root();
        Engine.Loop.HeadlessScreen = (width, height);
        Engine.Step(1);
        var bars = Bars();
        Assert.Equal(expected, bars.Count);
        var view = UiSystem.Current.Frame.Viewport;
        foreach (var (from, to, across) in bars)
        {
            // Each bar reaches from a screen edge to the laid-out area and not into it.
            float start = across ? view.X : view.Y, end = across ? view.X + view.Z : view.Y + view.W;
            float edge = across ? width : height;
            Assert.True(to <= start + 1.5f || from >= end - 1.5f, $"bar {from}..{to} overlaps {start}..{end}");
            Assert.True(from <= 0.5f || to >= edge - 0.5f, $"bar {from}..{to} leaves a gap at the edge");
            Assert.True(to - from >= Math.Min(start, edge - end) - 0.5f);
        }
    }
}
