/*
 * Drives the chest slots of the main page by clicking their buttons, then checks the page, the
 * managers and the stored preferences against each other. Each test calls Boot with the chests it
 * wants in the save, clicks through HubPlayer, and moves the fake clock to let unlock time pass.
 * Remaining time comes from a stored start date and that clock, so stepping the engine serves to
 * redraw the countdown and run the window and reveal timing. After changing a count or the clock
 * directly, a test must step frames or send a refresh message before it reads the page.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>Chests played through the main page: start, skip, open, the reveal, and what the store keeps.</summary>
public sealed class HubChestScenarioTests : IDisposable
{
    /// <summary>
    /// The numbering differs by layer: the first chest is chestSlot on the page, slotList[0] in the
    /// manager and the "1_" keys in the store; the second is chestSlot1, slotList[1] and "2_".
    /// </summary>
    private const string Slot = "Win_MainWindow/Root/ChestBox/chestSlot";
    private const string Slot2 = "Win_MainWindow/Root/ChestBox/chestSlot1";
    private readonly TempDir _data = new();
    /// <summary>
    /// Set up with the test object, so it is in place before Boot loads anything. Starting at noon
    /// UTC, the five hours set back in one test still land on the same UTC day, at 07:00.
    /// </summary>
    private readonly FakeClock _clock = new(FakeClock.Utc(2026, 3, 10, 12));

    public void Dispose()
    {
        _clock.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Starts from the veteran save and lays the extra entries over it, replacing a value whose key
    /// is already there, then writes it before the game boots and reads it. The caller owns the
    /// returned log capture and disposes it.
    /// </summary>
    private LogCapture Boot(params (string Key, object Value)[] extra)
    {
        var save = HubPlayer.Veteran();
        foreach (var (k, v) in extra) save[k] = v;
        HubPlayer.WriteSave(_data.Path, save);
        return HubPlayer.Boot(_data.Path);
    }

    /// <summary>
    /// Looked up afresh on each use, so after a restart it gives the slot of the manager then
    /// running.
    /// </summary>
    private static CardPackSlotInfo FirstSlot => CardPackMgr.Instance.slotList[0];
    /// <summary>
    /// Reads a key as text, whether it was stored as a string or an int. A key that was never
    /// written gives "-1", which tells it apart from a stored "0".
    /// </summary>
    private static string Stored(string key) => Preferences.Current.GetString(key, Preferences.Current.GetInt(key, -1).ToString());
    private static double Diamonds => CurrencyMgr.Instance.GetValue(CurrencyType.Diamond);

    private static IEnumerable<string> Errors(LogCapture log) =>
        log.Messages(LogLevel.Error);

    [Fact]
    public void Start_a_chest_skip_it_for_diamonds_open_it_and_close_the_reveal()
    {
        using var log = Boot(("1_SlotPackID", 2));
        var pack = RefCardPack.GetRef(2)!;
        Assert.True(HubPlayer.Shows("Win_MainWindow/Root/ChestBox"));
        Assert.Equal("CHOOSE", HubPlayer.TextAt(Slot + "/Pack/btnChoose/Text"));
        Assert.Equal(MyDateMgr.Instance.GetTimeStr(pack.Time), HubPlayer.TextAt(Slot + "/Pack/txtTime"));
        Assert.False(HubPlayer.Shows(Slot + "/Pack/Unlocking"));
        Assert.True(HubPlayer.Shows(Slot2 + "/Empty"));

        HubPlayer.Click(Slot + "/Pack/btnChoose");
        Assert.True(FirstSlot.InUnlocking);
        Assert.Equal(FakeClock.Stamp(_clock.Now).ToString(), Stored("1_CardPackStartDate"));
        Assert.True(HubPlayer.Shows(Slot + "/Pack/Unlocking"));
        Assert.False(HubPlayer.Shows(Slot + "/Pack/btnChoose"));

        // Ten minutes later the countdown has ticked down; with the day's adverts used, diamonds skip.
        _clock.Now = _clock.Now.AddMinutes(10);
        // With all the day's adverts counted, the slot swaps its advert button for the diamond
        // one. The refresh message below makes the page show that.
        for (int i = 0; i < CardPackMgr.DialyMaxADSkip; i++) KivoSDKMgr.Instance.AddDailyADCount(ADRewardType.CardPackCD);
        Engine.StepSeconds(1.1f);
        Send.SendMsg(SendType.CardPackStateRefresh, []);
        Assert.Equal(MyDateMgr.Instance.GetTimeStr(pack.Time - 600), HubPlayer.TextAt(Slot + "/Pack/txtTime"));
        Assert.False(HubPlayer.Shows(Slot + "/Pack/Unlocking/btnSkipAD"));
        int cost = FirstSlot.GetSkipCost();
        Assert.Equal(10, cost); // 50 minutes left, a diamond per started five
        Assert.Equal(cost.ToString(), HubPlayer.TextAt(Slot + "/Pack/Unlocking/btnSkip/Text"));

        // A double click pays once.
        var skip = HubPlayer.Node(Slot + "/Pack/Unlocking/btnSkip").GameObject.GetComponent<RoadBrawl.Platform.Ui.Button>()!;
        HubPlayer.Click(Slot + "/Pack/Unlocking/btnSkip");
        // Calls the handler directly, so it runs even though the first click has already finished
        // the unlock. One payment leaves 80 - 10 = 70 diamonds; a second would show up as 60.
        skip.onClick.Invoke();
        Assert.Equal(80 - cost, Diamonds);
        Assert.Equal((80 - cost).ToString(), Stored("Diamond"));
        Assert.Equal("OPEN", HubPlayer.TextAt(Slot + "/Pack/btnChoose/Text"));
        Assert.Equal("00:00", HubPlayer.TextAt(Slot + "/Pack/txtTime"));

        // Read before the click, because the chest's gold reaches the wallet as the chest opens,
        // not when the reveal ends.
        double coins = CurrencyMgr.Instance.GetValue(CurrencyType.Coin);
        var open = HubPlayer.Node(Slot + "/Pack/btnChoose").GameObject.GetComponent<RoadBrawl.Platform.Ui.Button>()!;
        HubPlayer.Click(Slot + "/Pack/btnChoose");
        open.onClick.Invoke(); // the second click of a double click finds an empty slot
        Assert.True(WindowMgr.Instance.IsOpen<ChestWindow>());
        Assert.False(WindowMgr.Instance.IsOpen<BottomWindow>());
        Assert.False(WindowMgr.Instance.IsOpen<MainWindow>());
        // "0" and not "-1": opening writes the cleared slot to the store, so a restart can't bring
        // the chest back.
        Assert.Equal("0", Stored("1_SlotPackID"));
        Assert.Equal("0", Stored("1_CardPackStartDate"));
        var chest = ChestWindow.Instance!;
        // The window can hold more cells than this chest has rewards, so the checks below split
        // the list here: the first cells must be revealed, the rest stay hidden.
        int rewards = chest.rewardList.Count;
        Assert.InRange(CurrencyMgr.Instance.GetValue(CurrencyType.Coin) - coins, pack.minGold, pack.maxGold);

        // The reveal: one cell after another, then the close button.
        Engine.StepSeconds(0.1f);
        Assert.False(HubPlayer.Shows("Win_ChestWindow/Root/btnClose"));
        Assert.Contains(chest.viewList.Take(rewards), v => !v.Revealed);
        // The cells turn over one TrailSeconds apart, so the wait grows with the number of
        // rewards, plus a margin for the last one.
        Engine.StepSeconds(rewards * ChestWindow.TrailSeconds + 0.3f);
        Assert.All(chest.viewList.Take(rewards), v => Assert.True(v.Revealed));
        Assert.All(chest.viewList.Skip(rewards), v => Assert.False(v.go.ActiveSelf));
        HubPlayer.Click("Win_ChestWindow/Root/btnClose");
        Engine.StepSeconds(0.5f);
        Assert.False(WindowMgr.Instance.IsOpen<ChestWindow>());
        Assert.True(WindowMgr.Instance.IsOpen<BottomWindow>());
        Assert.True(WindowMgr.Instance.IsOpen<MainWindow>());
        Assert.Equal(0, CardPackMgr.Instance.GetChestCount());
        // With no chest left in any slot the whole box goes, not just the slot's contents.
        Assert.False(HubPlayer.Shows("Win_MainWindow/Root/ChestBox"));
        Assert.Empty(Errors(log));
    }

    [Fact]
    public void An_advert_takes_half_an_hour_off_and_counts_against_the_day()
    {
        using var _ = Boot(("1_SlotPackID", 3));
        HubPlayer.Click(Slot + "/Pack/btnChoose");
        long start = FirstSlot.StartDate;
        Assert.Contains("(5/5)", HubPlayer.TextAt(Slot + "/Pack/Unlocking/btnSkipAD/txtTime"));
        // The diamond button stays hidden while adverts remain for the day.
        Assert.False(HubPlayer.Shows(Slot + "/Pack/Unlocking/btnSkip"));

        HubPlayer.Click(Slot + "/Pack/Unlocking/btnSkipAD");

        // The skip moves the start date back by 1800 seconds and leaves the pack's own time alone,
        // so the shortened wait is kept by storing one number.
        Assert.Equal(start - 30 * 60, FirstSlot.StartDate);
        Assert.Equal((start - 30 * 60).ToString(), Stored("1_CardPackStartDate"));
        Assert.Equal("1", Stored("CardPackCD_DailyADCount"));
        Assert.Contains("(4/5)", HubPlayer.TextAt(Slot + "/Pack/Unlocking/btnSkipAD/txtTime"));
    }

    [Fact]
    public void A_second_chest_waits_while_one_unlocks_and_the_tip_says_why()
    {
        using var _ = Boot(("1_SlotPackID", 2), ("2_SlotPackID", 1));
        HubPlayer.Click(Slot + "/Pack/btnChoose");
        HubPlayer.Click(Slot2 + "/Pack/btnChoose");

        Assert.False(CardPackMgr.Instance.slotList[1].InUnlocking);
        // Either value passes: "-1" if the key was never written, "0" if it was written as not
        // started.
        Assert.Contains(Stored("2_CardPackStartDate"), new[] { "-1", "0" }); // never started
        Assert.True(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        Assert.Equal("Another card pack is unlocking", KivoMsgTipWindow.Instance!.txtTitle!.text);
    }

    [Theory]
    [InlineData(10, false)] // exactly the price is enough
    [InlineData(11, false)]
    [InlineData(9, true)]
    public void The_diamond_skip_takes_the_price_when_there_is_enough(int diamonds, bool refused)
    {
        // The price is 10 after ten minutes of pack 2: a purse of 10 ends at 0 and 11 at 1, while
        // 9 stays at 9, the unlock runs on and the tip opens.
        using var _ = Boot(("1_SlotPackID", 2), ("Diamond", diamonds.ToString()));
        HubPlayer.Click(Slot + "/Pack/btnChoose");
        _clock.Now = _clock.Now.AddMinutes(10);
        for (int i = 0; i < CardPackMgr.DialyMaxADSkip; i++) KivoSDKMgr.Instance.AddDailyADCount(ADRewardType.CardPackCD);
        Send.SendMsg(SendType.CardPackStateRefresh, []);
        Assert.Equal(10, FirstSlot.GetSkipCost());

        HubPlayer.Click(Slot + "/Pack/Unlocking/btnSkip");

        Assert.Equal(refused, FirstSlot.GetRemainTime() > 0);
        Assert.Equal(refused ? diamonds : diamonds - 10, Diamonds);
        Assert.Equal(refused, WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
    }

    [Fact]
    public void A_clock_set_back_never_makes_a_chest_ready_early_nor_shows_more_than_its_time()
    {
        using var _ = Boot(("1_SlotPackID", 1));
        var pack = RefCardPack.GetRef(1)!;
        HubPlayer.Click(Slot + "/Pack/btnChoose");

        // The clock now stands before the start date. Plain subtraction would give the pack's time
        // plus five hours, so the remaining time has to be capped at the pack's time.
        _clock.Now = _clock.Now.AddHours(-5);
        Engine.StepSeconds(2.1f);
        Assert.InRange(FirstSlot.GetRemainTime(), 1, pack.Time);
        Assert.Equal(MyDateMgr.Instance.GetTimeStr(pack.Time), HubPlayer.TextAt(Slot + "/Pack/txtTime"));
        Assert.True(HubPlayer.Shows(Slot + "/Pack/Unlocking"));
        HubPlayer.Click(Slot + "/Pack/Unlocking/btnSkipAD"); // still a running unlock, shortened as usual
        Assert.True(FirstSlot.GetRemainTime() > 0);

        // Back to the moment of the first click plus the full pack time, which is enough for the
        // unlock to end even without the advert's half hour.
        _clock.Now = _clock.Now.AddHours(5).AddSeconds(pack.Time);
        Engine.StepSeconds(1.1f);
        Assert.Equal("OPEN", HubPlayer.TextAt(Slot + "/Pack/btnChoose/Text"));
        Assert.Equal("00:00", HubPlayer.TextAt(Slot + "/Pack/txtTime"));
    }

    [Fact]
    public void A_stored_chest_the_tables_no_longer_have_shows_an_empty_slot_and_is_reported_once()
    {
        using var log = Boot(("1_SlotPackID", 2), ("2_SlotPackID", 99));
        Assert.True(WindowMgr.Instance.IsOpen<MainWindow>());
        Assert.True(HubPlayer.Shows(Slot2 + "/Empty"));
        Assert.False(HubPlayer.Shows(Slot2 + "/Pack"));
        // Starting the good chest, the change message and two seconds of frames each give the page
        // a chance to look at the bad slot again; the error must still be logged just once.
        HubPlayer.Click(Slot + "/Pack/btnChoose");
        Send.SendMsg(SendType.CardPackChange, []);
        Engine.StepSeconds(2f);

        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("99"));
    }

    [Fact]
    public void A_running_unlock_keeps_ticking_across_a_restart()
    {
        Boot(("1_SlotPackID", 3)).Dispose();
        var pack = RefCardPack.GetRef(3)!;
        HubPlayer.Click(Slot + "/Pack/btnChoose");
        GameSession.Quit();
        // Pushes the preferences out before the second boot, which has to find the start date in
        // the store.
        RoadBrawl.Platform.Storage.Preferences.FlushNow();

        // Twenty minutes with the game closed.
        _clock.Now = _clock.Now.AddMinutes(20);
        // Calls HubPlayer.Boot and not this class's Boot, which would write the veteran save over
        // the running unlock.
        HubPlayer.Boot(_data.Path).Dispose();

        Assert.True(FirstSlot.InUnlocking);
        // The 1200 seconds spent closed count in full, since only the start date is kept and not a
        // ticking remainder.
        Assert.Equal(pack.Time - 20 * 60, FirstSlot.GetRemainTime());
        Assert.Equal(MyDateMgr.Instance.GetTimeStr(pack.Time - 20 * 60), HubPlayer.TextAt(Slot + "/Pack/txtTime"));
        Assert.True(HubPlayer.Shows(Slot + "/Pack/Unlocking"));
    }
}
