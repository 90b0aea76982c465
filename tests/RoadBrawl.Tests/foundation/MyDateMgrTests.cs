/*
 * Checks when MyDateMgr and MyDateInfo decide that a new UTC day or week has begun, and how they
 * announce and store it. FakeClock supplies the calendar time, while Engine.Step advances the
 * engine time that drives the periodic check, so a test can move either one alone. The usual order
 * is to reset the game, set the clock, store an earlier rollover if one is needed, register the
 * recorder, and then call Init, which reads the stamps and may announce straight away. The rest
 * covers the countdown values and their text.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class MyDateMgrTests
{
    /// <summary>
    /// The tests write and read these entries directly, so the names must match the keys that
    /// MyDateInfo builds.
    /// </summary>
    private const string DailyKey = "MyDate_Daily_LAST_TIME";
    private const string WeeklyKey = "MyDate_Weekly_LAST_TIME";

    /// <summary>
    /// The returned list keeps growing as messages arrive. Call this before the action under test,
    /// since earlier announcements are not replayed.
    /// </summary>
    private static List<MyDateType> RecordNewDates()
    {
        var seen = new List<MyDateType>();
        Send.RegisterMsg(SendType.NewDate, objs => seen.Add((MyDateType)objs[0]));
        return seen;
    }

    /// <summary>
    /// Pretends both periods last rolled over at the given moment, as Unix seconds in text form. It
    /// must run before Init or the MyDateInfo constructor, which read the stamps.
    /// </summary>
    private static void StoreLastRollover(DateTime utc)
    {
        LocalSave.SetString(DailyKey, FakeClock.Stamp(utc).ToString());
        LocalSave.SetString(WeeklyKey, FakeClock.Stamp(utc).ToString());
    }

    [Fact]
    public void First_start_announces_nothing_and_stores_now_for_both_periods()
    {
        TestGame.Fresh();
        // Both a day and a week began five seconds ago, yet with no stored stamp there is nothing
        // to compare against, so no event may be sent.
        var now = FakeClock.Utc(2024, 1, 8, 0, 0, 5); // a Monday just after midnight
        using var clock = new FakeClock(now);
        var seen = RecordNewDates();

        MyDateMgr.Instance.Init();

        Assert.Empty(seen);
        Assert.Equal(FakeClock.Stamp(now).ToString(), LocalSave.GetString(DailyKey, ""));
        Assert.Equal(FakeClock.Stamp(now).ToString(), LocalSave.GetString(WeeklyKey, ""));
        Assert.Equal(now, MyDateMgr.Instance.GetInfo(MyDateType.Daily)!.lastDataTime);
    }

    [Fact]
    public void Unreadable_stamp_is_treated_as_a_first_start()
    {
        TestGame.Fresh();
        var now = FakeClock.Utc(2024, 3, 5, 10, 0, 0);
        using var clock = new FakeClock(now);
        LocalSave.SetString(DailyKey, "abc");
        var seen = RecordNewDates();

        // The constructor alone repairs the entry: it replaces the unreadable text with the
        // current time and announces nothing.
        var info = new MyDateInfo(MyDateType.Daily);

        Assert.Empty(seen);
        Assert.Equal(FakeClock.Stamp(now), info.LastTime);
        Assert.Equal(FakeClock.Stamp(now).ToString(), LocalSave.GetString(DailyKey, ""));
    }

    [Fact]
    public void Rollover_at_midnight_is_found_by_the_next_minute_check()
    {
        TestGame.Fresh();
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 3, 23, 59, 0));
        MyDateMgr.Instance.Init();
        var daily = MyDateMgr.Instance.GetInfo(MyDateType.Daily)!;
        Assert.Equal(60, daily.GetNextSeconds(), 3);
        var seen = RecordNewDates();

        // Only the calendar moves here; no engine time passes, so the rollover is due but not yet
        // noticed.
        clock.Now = FakeClock.Utc(2024, 1, 4, 0, 0, 0);
        Assert.Equal(0, daily.GetNextSeconds(), 3);
        // 590 steps of 0.1 make 59 seconds, just short of the minute check. The next 20 bring the
        // total to 61 and let it run.
        Engine.Step(590, 0.1f);
        Assert.Empty(seen);

        Engine.Step(20, 0.1f);
        // 4 January 2024 is a Thursday, so the week doesn't roll over with the day.
        Assert.Equal([MyDateType.Daily], seen);
        Assert.Equal(FakeClock.Stamp(clock.Now), LocalSave.GetLong(DailyKey));
    }

    [Theory]
    [InlineData(1, 1)]   // Monday stays
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 1)]   // Sunday goes back six days
    [InlineData(8, 8)]   // next Monday
    public void Week_starts_on_the_monday_on_or_before(int januaryDay, int expectedMonday)
    {
        TestGame.Fresh();
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 1));
        var info = new MyDateInfo(MyDateType.Weekly);

        // The afternoon time shows that the hour doesn't shift the result. Sunday is the delicate
        // case because .NET numbers it 0, before Monday, yet 7 January must lead back to the 1st
        // and not on to the 8th.
        var start = info.GetWeekData(FakeClock.Utc(2024, 1, januaryDay, 15, 30, 0));

        Assert.Equal(FakeClock.Utc(2024, 1, expectedMonday), start.Date);
    }

    [Fact]
    public void Sunday_rollover_makes_the_week_end_the_next_day()
    {
        TestGame.Fresh();
        var sunday = FakeClock.Utc(2024, 1, 7, 10, 0, 0);
        using var clock = new FakeClock(sunday);
        StoreLastRollover(sunday);

        var weekly = new MyDateInfo(MyDateType.Weekly);

        // From 10:00 on Sunday to Monday midnight is 14 hours. If Sunday counted as the start of a
        // week, about a week more would remain.
        Assert.Equal(14 * 3600, weekly.GetNextSeconds(), 3);
        clock.Now = FakeClock.Utc(2024, 1, 7, 23, 59, 59);
        Assert.True(weekly.GetNextSeconds() > 0);
        clock.Now = FakeClock.Utc(2024, 1, 8);
        // Zero seconds left already counts as due, so the week ends exactly at midnight.
        Assert.True(weekly.GetNextSeconds() <= 0);
    }

    [Fact]
    public void Monday_rollover_announces_day_then_week_and_stores_both()
    {
        TestGame.Fresh();
        StoreLastRollover(FakeClock.Utc(2024, 1, 7, 12, 0, 0));
        var monday = FakeClock.Utc(2024, 1, 8, 0, 0, 10);
        using var clock = new FakeClock(monday);
        var seen = RecordNewDates();

        MyDateMgr.Instance.Init();

        // Handlers hear about the day before the week; the order is part of what is checked.
        Assert.Equal([MyDateType.Daily, MyDateType.Weekly], seen);
        Assert.Equal(FakeClock.Stamp(monday), LocalSave.GetLong(DailyKey));
        Assert.Equal(FakeClock.Stamp(monday), LocalSave.GetLong(WeeklyKey));
    }

    [Fact]
    public void Days_passed_while_closed_give_one_event_at_start_and_none_after()
    {
        TestGame.Fresh();
        StoreLastRollover(FakeClock.Utc(2024, 2, 1, 9, 0, 0)); // a Thursday
        using var clock = new FakeClock(FakeClock.Utc(2024, 2, 11, 9, 0, 0)); // ten days on
        var seen = RecordNewDates();

        MyDateMgr.Instance.Init();
        // Ten missed days and the Monday among them (5 February) give one event per period, not
        // one for each day passed.
        Assert.Equal([MyDateType.Daily, MyDateType.Weekly], seen);

        seen.Clear();
        // 1300 steps of 0.1 are 130 seconds, enough for two minute checks; neither may announce
        // again, because the stamps now hold the current time.
        Engine.Step(1300, 0.1f);
        Assert.Empty(seen);
    }

    [Fact]
    public void Handler_registered_after_start_misses_the_start_rollover()
    {
        TestGame.Fresh();
        StoreLastRollover(FakeClock.Utc(2024, 2, 6, 9, 0, 0)); // a Tuesday
        using var clock = new FakeClock(FakeClock.Utc(2024, 2, 7, 9, 0, 0));
        var early = RecordNewDates();

        MyDateMgr.Instance.Init();
        var late = RecordNewDates();
        // Init has already stored the new stamp, so a further check finds nothing due and the late
        // handler stays empty. Listeners must therefore register before Init to hear of a rollover
        // at start.
        MyDateMgr.Instance.CheckInterval();

        Assert.Equal([MyDateType.Daily], early);
        Assert.Empty(late);
    }

    [Fact]
    public void SkipDate_moves_the_last_rollover_back_and_checks()
    {
        TestGame.Fresh();
        var wednesday = FakeClock.Utc(2024, 1, 10, 8, 0, 0);
        using var clock = new FakeClock(wednesday);
        MyDateMgr.Instance.Init();
        var seen = RecordNewDates();

        MyDateMgr.Instance.SkipDate(1);

        // The day is due again; the week (started Monday) is not.
        Assert.Equal([MyDateType.Daily], seen);
        // The daily stamp was moved back to Tuesday and then rewritten by the rollover. The weekly
        // one keeps the moved value, since Tuesday the 9th is still in the week that began on the
        // 8th.
        Assert.Equal(FakeClock.Stamp(wednesday), LocalSave.GetLong(DailyKey));
        Assert.Equal(FakeClock.Stamp(wednesday.AddDays(-1)), LocalSave.GetLong(WeeklyKey));
    }

    [Fact]
    public void Refresh_seconds_are_a_day_and_a_week()
    {
        TestGame.Fresh();
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 1));

        Assert.Equal(86400, new MyDateInfo(MyDateType.Daily).GetRefreshSeconds());
        Assert.Equal(604800, new MyDateInfo(MyDateType.Weekly).GetRefreshSeconds());
    }

    /// <summary>
    /// Below an hour the text is minutes and seconds, then hours and minutes, then days and hours,
    /// and smaller units are dropped. 7500 is two hours and 300 seconds, so "2h5m"; 97200 is a day
    /// and 10800 seconds, so "1d3h".
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h0m")]
    [InlineData(90000, "1d1h")]
    [InlineData(249, "04:09")]
    [InlineData(7500, "2h5m")]
    [InlineData(97200, "1d3h")]
    [InlineData(0, "00:00")]
    [InlineData(59.9996, "01:00")] // rounds to the millisecond first
    [InlineData(59.9994, "00:59")]
    public void Remaining_time_texts(double seconds, string expected)
    {
        TestGame.Fresh();

        Assert.Equal(expected, MyDateMgr.Instance.GetTimeStr(seconds));
    }

    [Fact]
    public void Refresh_text_counts_down_to_utc_midnight()
    {
        TestGame.Fresh();
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 3, 22, 55, 51));

        // Before Init there is no daily entry to count down from, so the text falls back to zero.
        Assert.Equal("00:00", MyDateMgr.Instance.GetRefreshTimeStr(MyDateType.Daily));
        MyDateMgr.Instance.Init();

        // 1 hour, 4 minutes and 9 seconds remain, and the seconds are dropped. An hour later the
        // same 4:09 is shown in full.
        Assert.Equal("1h4m", MyDateMgr.Instance.GetRefreshTimeStr(MyDateType.Daily));
        clock.Now = FakeClock.Utc(2024, 1, 3, 23, 55, 51);
        Assert.Equal("04:09", MyDateMgr.Instance.GetRefreshTimeStr(MyDateType.Daily));
    }
}
