/*
 * Checks the chance roll at the level of its random draws. PlannedRandom takes over the random
 * source and records the requested ranges, so the tests can assert both the outcome and whether a
 * draw took place. A roll works in hundredths of the total.
 */
using RoadBrawl.Ui.Framework;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Ui.Framework;

public class RandomProbTests
{
    [Theory]
    [InlineData(30.0, 100.0, 3000, 10000)]   // 30 in every 100
    [InlineData(0.5, 1.0, 50, 100)]
    [InlineData(0.29, 1.0, 29, 100)]   // not exact in binary, still 29 hundredths
    [InlineData(0.1, 1.0, 10, 100)]
    public void Hits_are_counted_in_hundredths(double prob, double total, int hits, int outOf)
    {
        TestGame.Fresh();
        int count = 0;
        for (int n = 0; n < outOf; n++)
        {
            // One roll per planned draw, covering the range once. The request (1, outOf + 1) has
            // an exclusive upper bound, so a total of 100 draws from 1 to 10000 and a chance of 30
            // wins 3000 times.
            using var random = PlannedRandom.Install(n);
            if (MyToolMgr.RandomProb(prob, total)) count++;
            Assert.Equal((1, outOf + 1), random.Requests[0]);
        }
        Assert.Equal(hits, count);
    }

    [Fact]
    public void A_float_table_value_keeps_its_hundredths()
    {
        // As a float 0.29 lies slightly below 29 hundredths and 0.15 slightly above 15, so plain
        // truncation would turn the first into 28.
        Assert.Equal(29, MyToolMgr.Hundredths(0.29f));
        Assert.Equal(15, MyToolMgr.Hundredths(0.15f));
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(-1.0, false)]
    [InlineData(1.0, true)]
    [InlineData(3.0, true)]
    public void Certain_and_impossible_chances_draw_nothing(double prob, bool expected)
    {
        TestGame.Fresh();
        using var random = PlannedRandom.Install();
        Assert.Equal(expected, MyToolMgr.RandomProb(prob, 1));
        Assert.Empty(random.Requests);
    }
}
