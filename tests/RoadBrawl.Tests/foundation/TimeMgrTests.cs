/*
 * Checks TimeMgr's conversions between dates and Unix stamps, its replaceable clock and its
 * subscription to the message bus. Dates are given directly or come from a FakeClock held for the
 * length of a test. The clock is static state shared between tests, so whoever replaces it has to
 * put the old one back. Init and Clear are observed through the handler list that Send keeps for
 * TimeUpdate.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class TimeMgrTests
{
    /// <summary>
    /// A tick is 100 ns, so 10,000 make a millisecond and 10,000,000 a second. Halves round to the
    /// even neighbour: 0.5 s gives 0 and 1.5 s gives 2, where truncation would give 1. One tick
    /// past 2.5 ms already gives 3.
    /// </summary>
    [Theory]
    [InlineData(0L, true, 0L)]
    [InlineData(0L, false, 0L)]
    [InlineData(15_000L, false, 2L)]        // 1.5 ms
    [InlineData(25_000L, false, 2L)]        // 2.5 ms: halves go to even
    [InlineData(25_001L, false, 3L)]
    [InlineData(5_000_000L, true, 0L)]      // 0.5 s
    [InlineData(15_000_000L, true, 2L)]     // 1.5 s
    [InlineData(17_040_672_000_000_000L, true, 1_704_067_200L)]       // 2024-01-01
    [InlineData(17_040_672_000_000_000L, false, 1_704_067_200_000L)]
    public void Time_stamp_counts_from_1970(long ticksAfterEpoch, bool seconds, long expected)
    {
        TestGame.Fresh();
        var date = DateTime.UnixEpoch.AddTicks(ticksAfterEpoch);

        Assert.Equal(expected, TimeMgr.Instance.GetTimeStamp(date, seconds));
    }

    [Fact]
    public void Time_stamp_of_now_reads_the_clock()
    {
        TestGame.Fresh();
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 1));

        Assert.Equal(1_704_067_200L, TimeMgr.Instance.GetTimeStamp(true));
        // Moving the clock between calls shows that the time is read on each call and not kept
        // from the first one.
        clock.Now = clock.Now.AddMilliseconds(1500);
        Assert.Equal(1_704_067_201_500L, TimeMgr.Instance.GetTimeStamp(false));
    }

    [Fact]
    public void Stamp_converts_back_to_the_utc_date()
    {
        TestGame.Fresh();

        // The stamp is in seconds: 1,704,067,200 for midnight plus 86,399, the last second of that
        // day.
        var date = TimeMgr.Instance.TimeSpanToDateTime(1_704_153_599L);

        Assert.Equal(FakeClock.Utc(2024, 1, 1, 23, 59, 59), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Stamp_outside_the_calendar_is_clamped_rather_than_failing(long stamp)
    {
        TestGame.Fresh();

        var date = TimeMgr.Instance.TimeSpanToDateTime(stamp);

        // Comparing the year alone leaves open which exact moment the clamp picks at either end of
        // the calendar.
        Assert.Equal(stamp > 0 ? DateTime.MaxValue.Year : DateTime.MinValue.Year, date.Year);
    }

    [Fact]
    public void Null_clock_falls_back_to_the_system_clock()
    {
        var before = TimeMgr.Clock;
        try
        {
            TimeMgr.Clock = null!;
            // Duration() drops the sign, so the gap counts in both directions; a full minute
            // leaves room for a slow test run.
            var gap = (DateTime.UtcNow - TimeMgr.UtcNow).Duration();
            Assert.True(gap < TimeSpan.FromMinutes(1), "clock is off by " + gap);
        }
        finally
        {
            TimeMgr.Clock = before;
        }
    }

    [Fact]
    public void Init_subscribes_to_time_updates_and_Clear_removes_it()
    {
        TestGame.Fresh();

        TimeMgr.Instance.Init();
        Assert.Single(Send.Instance.broadcastTable[SendType.TimeUpdate]);
        // The payload is a boxed float, and the subscribed handler must accept it without
        // throwing.
        Send.SendMsg(SendType.TimeUpdate, [0.5f]);

        TimeMgr.Instance.Clear();
        // The lookup works after Clear because removing the last handler leaves an empty list
        // under the key.
        Assert.Empty(Send.Instance.broadcastTable[SendType.TimeUpdate]);
    }
}
