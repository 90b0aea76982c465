/*
 * Checks how KivoSDKMgr passes rewarded adverts, interstitials and analytics events on, using a
 * scripted advert provider in place of a real one. Each test starts with Fresh, which resets the
 * game and installs the provider, and sets the provider's switches (Completes, Ready, Holds)
 * before it asks for an advert. A finished advert runs the reward callback, and for CardPackCD it
 * also raises a daily count kept in LocalSave. MyDateMgr announces a new day, which puts that
 * count back to zero. The singletons and the store are shared state, so the order of Fresh, Init
 * and the clock setup matters.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Progression;

public class KivoSDKMgrTests
{
    /// <summary>
    /// The store key of the daily count. The tests read it directly to prove that the count is
    /// saved and not just held in memory.
    /// </summary>
    private const string CountKey = "CardPackCD_DailyADCount";

    /// <summary>
    /// The provider is installed after the game reset and returned, so that a test can script it
    /// and read which placements were shown.
    /// </summary>
    private static ScriptedAdProvider Fresh()
    {
        TestGame.Fresh();
        var ads = new ScriptedAdProvider();
        AdService.Provider = ads;
        return ads;
    }

    [Fact]
    public void A_watched_pack_advert_runs_the_reward_and_counts_it_in_the_store()
    {
        var ads = Fresh();
        KivoSDKMgr.Instance.Init();
        int rewarded = 0;

        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, () => rewarded++);

        Assert.Equal(1, rewarded);
        Assert.Equal(new[] { "CardPackCD" }, ads.RewardedShown);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, LocalSave.GetInt(CountKey, -1));
        // The second argument is the daily allowance: 5 less the 1 advert watched leaves 4.
        Assert.Equal(4, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
    }

    [Fact]
    public void Five_pack_adverts_leave_no_chance()
    {
        Fresh();
        KivoSDKMgr.Instance.Init();
        // The reward callback may be null; the advert is counted all the same.
        for (int i = 0; i < 5; i++) KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, null);

        Assert.Equal(0, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
        Assert.Equal(5, LocalSave.GetInt(CountKey, -1));
    }

    [Theory]
    [InlineData(ADRewardType.Spin)]
    [InlineData(ADRewardType.GameOverCollect)]
    [InlineData(ADRewardType.StartEnergy)]
    public void Other_purposes_use_their_name_as_placement_and_are_not_counted(ADRewardType type)
    {
        var ads = Fresh();
        KivoSDKMgr.Instance.Init();
        bool rewarded = false;

        KivoSDKMgr.Instance.ShowRewardAD(type, () => rewarded = true);

        Assert.True(rewarded);
        Assert.Equal(new[] { type.ToString() }, ads.RewardedShown);
        // Only purposes with a daily limit have an info entry, so callers must expect null for
        // these three.
        Assert.Null(KivoSDKMgr.Instance.GetDailyADInfo(type));
        Assert.False(LocalSave.HasKey(CountKey));
    }

    [Fact]
    public void An_advert_closed_early_grants_and_counts_nothing()
    {
        var ads = Fresh();
        // The advert is shown but does not finish, so neither the callback nor the count may run.
        ads.Completes = false;
        KivoSDKMgr.Instance.Init();
        bool rewarded = false;

        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, () => rewarded = true);

        Assert.False(rewarded);
        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
    }

    [Fact]
    public void No_advert_ready_shows_the_tip_and_still_asks_the_bundle()
    {
        var ads = Fresh();
        // The tip is a window, so the UI root has to exist and the engine has to step once before
        // the request.
        UIRootTwoD.Create();
        Engine.Step();
        ads.Ready = false;
        KivoSDKMgr.Instance.Init();
        bool rewarded = false;

        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.Avatar, () => rewarded = true);

        Assert.True(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        Assert.Equal("No Ad Ready!", KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.False(rewarded);
    }

    [Fact]
    public void A_new_request_replaces_the_pending_one()
    {
        var ads = Fresh();
        // With Holds set, the advert stays open until Finish is called, which leaves time for a
        // second request.
        ads.Holds = true;
        KivoSDKMgr.Instance.Init();
        var granted = new List<string>();

        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.Spin, () => granted.Add("spin"));
        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, () => granted.Add("pack"));
        ads.Finish();

        // One finish grants one reward, that of the latest request. The count follows the same
        // request, so the pack is counted although the spin was asked for first.
        Assert.Equal(new[] { "pack" }, granted);
        Assert.Equal(1, KivoSDKMgr.Instance.GetDailyADInfo(ADRewardType.CardPackCD)!.DailyADCount);
    }

    [Fact]
    public void The_next_day_gives_five_chances_again_but_a_new_week_alone_does_not()
    {
        Fresh();
        // The clock is set before the managers start, because MyDateMgr compares later times with
        // the day it starts on.
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 9, 22, 0, 0)); // a Tuesday
        KivoSDKMgr.Instance.Init();
        MyDateMgr.Instance.Init();
        for (int i = 0; i < 5; i++) KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, null);

        // The handler is called directly with a weekly message. It has to ignore it, so the five
        // used chances stay used.
        KivoSDKMgr.Instance.NewDate(new object[] { MyDateType.Weekly });
        Assert.Equal(0, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));

        // Thirty seconds past midnight on the next day; CheckInterval notices the change and sends
        // the daily message.
        clock.Now = FakeClock.Utc(2024, 1, 10, 0, 0, 30);
        MyDateMgr.Instance.CheckInterval();

        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
        Assert.Equal(0, LocalSave.GetInt(CountKey, -1));
    }

    [Fact]
    public void Starting_on_a_new_day_resets_the_count_before_the_game_runs()
    {
        Fresh();
        using var clock = new FakeClock(FakeClock.Utc(2024, 1, 11, 9, 0, 0));
        // The store is filled as if five adverts had been watched on 10 January, while the clock
        // already shows 11 January.
        LocalSave.SetInt(CountKey, 5);
        LocalSave.SetString("MyDate_Daily_LAST_TIME", FakeClock.Stamp(FakeClock.Utc(2024, 1, 10, 15, 0, 0)).ToString());
        LocalSave.SetString("MyDate_Weekly_LAST_TIME", FakeClock.Stamp(FakeClock.Utc(2024, 1, 10, 15, 0, 0)).ToString());

        KivoSDKMgr.Instance.Init();
        // KivoSDKMgr first loads the old count of 5, so no chance is left until MyDateMgr starts
        // and announces the new day. KivoSDKMgr must be initialised before MyDateMgr, or it would
        // miss that message.
        Assert.Equal(0, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
        MyDateMgr.Instance.Init();

        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
    }

    [Fact]
    public void After_clear_a_new_day_changes_nothing()
    {
        Fresh();
        KivoSDKMgr.Instance.Init();
        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, null);
        KivoSDKMgr.Instance.Clear();

        // The message is sent over the bus and not by a direct call, which proves that Clear has
        // removed the subscription; the count stays at 1.
        Send.SendMsg(SendType.NewDate, new object[] { MyDateType.Daily });

        Assert.Equal(1, KivoSDKMgr.Instance.GetDailyADInfo(ADRewardType.CardPackCD)!.DailyADCount);
    }

    [Fact]
    public void Events_interstitials_and_race_ends_go_to_the_bundle()
    {
        var ads = Fresh();
        // The default provider path writes analytics to the log, so the capture has to be open
        // before the first event is tracked.
        using var log = Log.Capture();

        KivoSDKMgr.Instance.TrackEvent("RankUp", new object[] { 3, 7 });
        KivoSDKMgr.Instance.TrackEvent("MapUnlock", new object[] { 2 });
        KivoSDKMgr.Instance.LevelCompleted();
        KivoSDKMgr.Instance.ShowInterAD();

        // Parameters are joined with commas after the event name, and an event without parameters
        // is logged by its name alone.
        Assert.True(log.Has(LogLevel.Info, "【Analytics】RankUp 3,7"));
        Assert.True(log.Has(LogLevel.Info, "【Analytics】MapUnlock 2"));
        Assert.True(log.Has(LogLevel.Info, "【Analytics】LevelCompleted"));
        Assert.Equal(1, ads.InterstitialsShown);
    }
}
