/*
 * Checks ToolMgr's helpers: weighted and plain random picks, colour parsing, delayed callbacks and
 * a log call. Random tests either install a PlannedRandom, which supplies listed draws and records
 * the ranges asked for, or repeat real draws and check what holds for each result. Unusable input
 * is expected to give a fallback value plus an error in the log instead of an exception, and
 * Log.Capture makes those messages readable.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class ToolMgrTests
{
    /// <summary>
    /// Fetches the instance on each use, so a test works with the current one after its call to
    /// Fresh.
    /// </summary>
    private static ToolMgr Tool => ToolMgr.Instance;

    /// <summary>
    /// The weights 6, 4 and 0 give running totals 6, 10 and 10, and the pick is the first item
    /// whose total exceeds the draw. Draws 0 to 5 choose item 1 and 6 to 9 choose item 2, so the
    /// rows test both sides of the border.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 2)]
    public void WeightedDrawFollowsTheRunningTotal(int draw, int expected)
    {
        TestGame.Fresh();
        using var rnd = PlannedRandom.Install(draw);

        Assert.Equal(expected, Tool.RandomWithWeight(new List<int> { 1, 2, 3 }, new List<int> { 6, 4, 0 }));
        // Exactly one draw may be made, with the sum of the weights as its exclusive upper bound.
        Assert.Equal((0, 10), Assert.Single(rnd.Requests));
    }

    [Fact]
    public void WeightedDrawNeverPicksAZeroWeight()
    {
        TestGame.Fresh();
        // A fixed seed makes the 500 draws repeatable. The exact set comparison also requires both
        // weighted items to turn up.
        GameRandom.Seed(7);
        var seen = Enumerable.Range(0, 500).Select(_ => Tool.RandomWithWeight(new List<int> { 1, 2, 3 }, new List<int> { 6, 4, 0 })).ToHashSet();

        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
    }

    [Fact]
    public void WeightedDrawEdgeCases()
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        // A single candidate is returned before the weights are looked at, so the empty weight
        // list causes no mismatch error.
        Assert.Equal("only", Tool.RandomWithWeight(new List<string> { "only" }, new List<int>()));
        Assert.Empty(log.Lines);

        // Lists of different length log an error and fall back to the first element.
        Assert.Equal(4, Tool.RandomWithWeight(new List<int> { 4, 5 }, new List<int> { 1, 1, 1 }));
        Assert.True(log.Has(LogLevel.Error, "list and weight count is unique"));

        Assert.Equal(0, Tool.RandomWithWeight(new List<int>(), new List<int>()));
        Assert.True(log.Has(LogLevel.Error, "getrandom list is null"));

        // With a weight total of zero nothing can be chosen, so the default comes back, not the
        // first element.
        Assert.Null(Tool.RandomWithWeight(new List<string> { "a", "b" }, new List<int> { 0, 0 }));
    }

    [Theory]
    [InlineData(new[] { 5, 5 }, 5)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new int[0], 0)]
    public void RandomRangeCases(int[] list, int expected)
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        // Repeated because the draws are real here: equal bounds and a one-element list must give
        // the same number whatever is drawn.
        for (int i = 0; i < 20; i++) Assert.Equal(expected, Tool.RandomRange(list.ToList()));
        Assert.Equal(list.Length == 0, log.Has(LogLevel.Error, "getrandom list is null"));
    }

    [Fact]
    public void RandomRangeIncludesBothEnds()
    {
        TestGame.Fresh();
        // Planned draws act as offsets from the lower bound: 2 + 0 = 2 and 2 + 3 = 5. The recorded
        // request (2, 6) has an exclusive upper bound, which is what makes 5 reachable.
        using var rnd = PlannedRandom.Install(0, 3);

        Assert.Equal(2, Tool.RandomRange(new List<int> { 2, 5 }));
        Assert.Equal(5, Tool.RandomRange(new List<int> { 2, 5 }));
        Assert.Equal((2, 6), rnd.Requests[0]);
    }

    [Fact]
    public void RangesAndCoinFlip()
    {
        TestGame.Fresh();
        // The last two draws straddle the middle: 8388608 stands for exactly 0.5 and counts as
        // true, one less falls just below and counts as false.
        using var rnd = PlannedRandom.Install(0, 0, 8388608, 8388607);

        Assert.Equal(3, Tool.Range(3, 7));
        Assert.Equal(1, Tool.RangeWithMax(1, 100));
        Assert.True(Tool.RangeTrueOrFalse());  // exactly 0.5
        Assert.False(Tool.RangeTrueOrFalse());
        // RangeWithMax includes its maximum, so it asks for 101 where Range passes its bound on as
        // given. The coin flips' requests are left out by Take(2).
        Assert.Equal(new[] { (3, 7), (1, 101) }, rnd.Requests.Take(2));
    }

    [Fact]
    public void RandomAndRemoveTakesTheDrawnElement()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        using var rnd = PlannedRandom.Install(1);
        var list = new List<string> { "a", "b", "c" };

        Assert.Equal("b", Tool.RandomAndRemove(list));
        Assert.Equal(new[] { "a", "c" }, list);
        Assert.Null(Tool.RandomAndRemove(new List<string>()));
        Assert.True(log.Has(LogLevel.Error, "getrandom list is null"));
    }

    /// <summary>
    /// Six digits imply full opacity; with eight, the last pair is alpha, so 80 hex is 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00e7f5", 0f, 0xE7 / 255f, 0xF5 / 255f, 1f)]
    [InlineData("#12FF0080", 0x12 / 255f, 1f, 0f, 128 / 255f)]
    public void HexToColorReadsHtmlColours(string hex, float r, float g, float b, float a)
    {
        TestGame.Fresh();
        Assert.Equal(new Color(r, g, b, a), Tool.HexToColor(hex));
    }

    /// <summary>
    /// The rows cover a missing hash sign, a digit outside hex, the three-digit short form and
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]
    [InlineData("#FF00G0")]
    [InlineData("#FFF")]
    [InlineData("")]
    public void HexToColorFailureIsTransparentBlack(string hex)
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        Assert.Equal(new Color(0, 0, 0, 0), Tool.HexToColor(hex));
        Assert.True(log.Has(LogLevel.Error, "Hex " + hex + " To Color Failed!"));
    }

    [Fact]
    public void DelayCallBackWaitsScaledTime()
    {
        TestGame.Fresh();
        int calls = 0;
        Tool.DelayCallBack(() => calls++, 0.5f);
        // A null callback is accepted, and its 0.1 s must run out during the steps below without
        // an exception.
        Tool.DelayCallBack(null, 0.1f);

        Time.timeScale = 0.5f;
        // At half speed 0.9 s counts as 0.45 s, short of the 0.5 s delay; the next 0.2 s bring it
        // to 0.55 s. The final second shows that the callback does not repeat.
        Engine.StepSeconds(0.9f);
        Assert.Equal(0, calls);
        Engine.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Engine.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ShowRateLogs()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Tool.ShowRate();
        Assert.True(log.Has(LogLevel.Info, "Show Rate"));
    }
}
