using RoadBrawl.Platform;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Ui.Framework;

public sealed class MyToolMgrTests
{
    public MyToolMgrTests() => TestGame.Fresh();

    [Theory]
    [InlineData(30, 100, 30)]     // 30 % whatever the scale of the total
    [InlineData(0.5, 1, 50)]      // a fraction rolls against 100 draws
    [InlineData(0.015, 1, 1)]     // hundredths are truncated: 1.5 % counts as 1 %
    [InlineData(0.29, 1, 29)]     // not 28, though 0.29 × 100 is a hair below 29 in binary
    [InlineData(0, 1, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(1, 1, 100)]
    [InlineData(1.7, 1, 100)]
    public void A_roll_succeeds_for_exactly_its_share_of_the_hundred_draws(double prob, double total, int expected)
    {
        // Every possible draw once: the share of successes in percent.
        int top = (int)Math.Truncate(total * 100);
        int wins = 0;
        for (int n = 1; n <= top; n++)
        {
            GameRandom.Use(new FixedDraw(n));
            if (MyToolMgr.RandomProb(prob, total)) wins++;
        }
        Assert.Equal(expected, wins * 100 / top);
    }

    [Fact]
    public void Spacing_goes_before_every_capital_but_the_first()
    {
        Assert.Equal("Top Speed", MyToolMgr.SpacingStr("TopSpeed", " "));
        Assert.Equal("Acceleration", MyToolMgr.SpacingStr("Acceleration", " "));
    }

    /// <summary>A random source whose integer draws always give one value.</summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }
}
