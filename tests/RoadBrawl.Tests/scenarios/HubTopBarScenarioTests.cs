/*
 * Checks the top bar's counters and profile, the rank badge, and the finger pointers and task and
 * spin buttons of the main page. Most tests boot from a veteran save with a few entries replaced,
 * change something through a click or a manager, and read the text or the view's fields. The
 * counter tests advance the engine by amounts worked out from CountSeconds and holdUntil, so they
 * follow those values if they are changed. The badge test needs no hub and calls HubArt on two
 * nodes it makes itself.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The top bar and the main page's pointers, played like a person.</summary>
public sealed class HubTopBarScenarioTests : IDisposable
{
    private const string Top = "Win_TopDataWindow/Root/Top/";
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private void Boot(params (string Key, object Value)[] extra)
    {
        // Replaced entries win over the veteran's. The log capture is disposed at once because no
        // test here reads it.
        var save = HubPlayer.Veteran();
        foreach (var (k, v) in extra) save[k] = v;
        HubPlayer.WriteSave(_data.Path, save);
        HubPlayer.Boot(_data.Path).Dispose();
    }

    [Fact]
    public void Diamonds_arriving_count_up_on_the_counter_and_a_price_paid_shows_at_once()
    {
        Boot();
        Assert.Equal("80", HubPlayer.TextAt(Top + "Currency/Diamond/Text"));

        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 100);
        // A third of the way through the count, the text must have left 80 and not yet reached
        // 180, hence the range of 81 to 179.
        Engine.StepSeconds(CurrencyView.CountSeconds / 3);
        int midway = int.Parse(HubPlayer.TextAt(Top + "Currency/Diamond/Text"));
        Assert.InRange(midway, 81, 179);
        // Together with the third already spent, this is longer than the whole count, so the final
        // number must stand.
        Engine.StepSeconds(CurrencyView.CountSeconds);
        Assert.Equal("180", HubPlayer.TextAt(Top + "Currency/Diamond/Text"));

        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -30);
        // No time passes after the payment: a falling balance skips the count, and 180 - 30 shows
        // straight away.
        Assert.Equal("150", HubPlayer.TextAt(Top + "Currency/Diamond/Text"));
    }

    [Fact]
    public void Collecting_the_task_the_diamond_counter_waits_for_the_icons_to_land_then_counts_up()
    {
        // A stored value of 2 already meets the task's condition, so Get pays on the first click.
        Boot(("TASK_ID", 1), ("TASK_VALUE", 2), ("DAILY_TASK_TIMES", 0));
        var reward = RoadBrawl.RefData.RefTask.GetRef(1)!.Reward;
        const string counter = Top + "Currency/Diamond/Text";

        HubPlayer.Click("Win_MainWindow/Root/Task/bg/Btn_Get");
        // The wallet is paid at the click; only the counter on screen lags behind, held at the old
        // 80 until holdUntil.
        Assert.Equal(80 + reward, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.Equal("80", HubPlayer.TextAt(counter)); // the icons are still in the air
        var view = TopDataWindow.Instance!.currencyPanel!.GetCurrencyView(CurrencyType.Diamond)!;
        Assert.True(view.holdUntil > RoadBrawl.Platform.Timing.Time.unscaledTime);

        // Waits for what is left of the hold, then one full count, with a tenth of a second to
        // spare. holdUntil is measured in unscaled time, so the remainder must be taken from the
        // same clock.
        Engine.StepSeconds(view.holdUntil - RoadBrawl.Platform.Timing.Time.unscaledTime + CurrencyView.CountSeconds + 0.1f);
        Assert.Equal((80 + reward).ToString(), HubPlayer.TextAt(counter));
    }

    [Theory]
    [InlineData("Money")]
    [InlineData("Diamond")]
    public void Either_add_button_opens_the_shop_tab(string counter)
    {
        Boot();
        HubPlayer.Click(Top + "Currency/" + counter + "/btnAdd");
        Assert.Equal(BottomBtnType.Shop, BottomWindow.Instance!.curSelectType);
        Assert.False(WindowMgr.Instance.IsOpen<MainWindow>());
    }

    [Fact]
    public void The_profile_shows_the_name_avatar_and_rank_and_follows_their_changes()
    {
        Boot(("AVATAR_ID", 3), ("PLAYER_NAME", "Zed"));
        var profile = TopDataWindow.Instance!.profilePanel!;
        Assert.Equal("Zed", HubPlayer.TextAt(Top + "Profile/txtName"));
        Assert.True(profile.imgAvatar!.GameObject.ActiveSelf);
        Assert.NotNull(profile.imgAvatar.sprite);
        Assert.Equal(RankMgr.Instance.GetRankStepStr(), HubPlayer.TextAt(Top + "Profile/bg_lv/txtRanking"));

        RankMgr.Instance.AddScore(9);
        // The veteran save has no trophies, so adding 9 gives exactly 9.
        Assert.Equal("9", HubPlayer.TextAt(Top + "Profile/bg_lv/txtTrophies"));
        Assert.Equal(RankMgr.Instance.GetRankProgress(), profile.imgProgress!.fillAmount, 4);
        PlayerMgr.Instance.Name = "Ada";
        // Sets the name first and sends the message after, because the label reads the name when
        // ProfileChange arrives.
        Send.SendMsg(SendType.ProfileChange, []);
        Assert.Equal("Ada", HubPlayer.TextAt(Top + "Profile/txtName"));
    }

    /// <summary>
    /// The last argument of SetRankBadge is the limit, 100 here. On the rankingN badge a level of
    /// 99 shows as its number, while 100 and 250 both show "N". With rank03 the label is hidden, so
    /// its text is not checked.
    /// </summary>
    [Theory]
    [InlineData("rankingN", 100, "N", true)]
    [InlineData("rankingN", 250, "N", true)]
    [InlineData("rankingN", 99, "99", true)]
    [InlineData("rank03", 100, null, false)]
    public void The_top_rank_badge_carries_its_level_and_other_badges_none(string icon, int level, string? text, bool shown)
    {
        TestGame.Fresh();
        var root = RoadBrawl.Tests.Platform.Ui.UiKit.Root();
        var badge = RoadBrawl.Tests.Platform.Ui.UiKit.Node("badge", root, new(80, 80)).GameObject.AddComponent<Image>();
        var label = RoadBrawl.Tests.Platform.Ui.UiKit.Node("lv", root, new(80, 30)).GameObject.AddComponent<Text>();
        // Starts with text that no case expects, so a label that was never written cannot pass.
        label.text = "old";

        HubArt.SetRankBadge(badge, label, icon, level, 100);

        Assert.Equal(shown, label.GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, label.text);
    }

    [Fact]
    public void A_racer_who_kept_the_blank_avatar_is_pointed_at_the_profile_until_they_tap_it()
    {
        Boot(("AVATAR_ID", 0), ("BATTLE_TIMES", 5));
        var profile = TopDataWindow.Instance!.profilePanel!;
        Assert.NotNull(profile.fingerGO);
        Assert.True(profile.fingerGO!.ActiveInHierarchy);

        HubPlayer.Click(Top + "Profile");
        // The pointer must be gone from the field as well as from the screen, whether or not a
        // ProfileWindow exists to be opened by the tap.
        Assert.Null(profile.fingerGO);
        Assert.Equal(OptionalWindows.Exists("ProfileWindow"), WindowMgr.Instance.IsOpen("ProfileWindow"));
    }

    [Fact]
    public void Before_the_tutorial_race_the_page_hides_task_and_spin_and_points_at_go()
    {
        // Nothing is written to the folder first, so the game starts as a new player who has not
        // raced the tutorial.
        HubPlayer.Boot(_data.Path).Dispose();
        var main = MainWindow.Instance!;
        Assert.False(HubPlayer.Shows("Win_MainWindow/Root/Task"));
        Assert.False(HubPlayer.Shows("Win_MainWindow/Root/Btn_Turntable"));
        Assert.NotNull(main.fingerStartGO);
        // The finger hangs under the Go button in the scene tree, so it moves and hides along with
        // it.
        Assert.True(main.fingerStartGO!.Transform.IsChildOf(main.btnGo!.Transform));
    }

    [Fact]
    public void After_the_tutorial_the_spin_button_shows_with_its_free_badge_while_a_free_spin_waits()
    {
        Boot();
        Assert.True(HubPlayer.Shows("Win_MainWindow/Root/Btn_Turntable"));
        // The out value is filled before && reads it. Both parts must be true: a spin is possible,
        // and it costs nothing.
        Assert.True(SpinMgr.Instance.CanSpin(out bool free) && free);
        Assert.True(HubPlayer.Shows("Win_MainWindow/Root/Btn_Turntable/tip_free"));
        Assert.Null(MainWindow.Instance!.fingerStartGO);
    }
}
