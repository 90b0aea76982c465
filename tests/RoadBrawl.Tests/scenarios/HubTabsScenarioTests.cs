/*
 * Starts the game on a temporary data folder and works the bottom bar by clicking object paths and
 * pressing keys. Tests that need a particular save write it first, because HubPlayer.Boot reads
 * the folder; the window, battle and rank singletons are used only after that. Setting
 * PassTutorial is what brings out the four tabs besides Main, so most tests set it before they
 * act. Results are read back from the window manager, the bar's curSelectType and which nodes
 * show.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The bottom bar played through its buttons and keys: which windows each tab shows, what the top bar keeps.</summary>
public sealed class HubTabsScenarioTests : IDisposable
{
    /// <summary>
    /// The tab's name completes the path, so Bar + "Car" ends in Btn_Car. The same names are the
    /// BottomBtnType members.
    /// </summary>
    private const string Bar = "Win_BottomWindow/Root/Bottom/Content/Btn_";
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_new_player_sees_only_the_main_tab_and_the_main_page_opens_on_its_own()
    {
        using var log = HubPlayer.Boot(_data.Path);

        Assert.True(WindowMgr.Instance.IsOpen<TopDataWindow>());
        Assert.True(WindowMgr.Instance.IsOpen<MainWindow>());
        Assert.Equal(BottomBtnType.Main, BottomWindow.Instance!.curSelectType);
        Assert.True(HubPlayer.Shows(Bar + "Main"));
        foreach (var tab in new[] { "Car", "Skill", "Shop", "Rank" }) Assert.False(HubPlayer.Shows(Bar + tab), tab);

        // Setting the flag has to refresh a bar that is already open: the bar is neither reopened
        // nor clicked before the next check.
        BattleMgr.Instance.PassTutorial = true;
        foreach (var tab in new[] { "Main", "Car", "Skill", "Shop", "Rank" }) Assert.True(HubPlayer.Shows(Bar + tab), tab);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Car", BottomBtnType.Car)]
    [InlineData("Skill", BottomBtnType.Skill)]
    [InlineData("Shop", BottomBtnType.Shop)]
    [InlineData("Rank", BottomBtnType.Rank)]
    public void Every_other_tab_closes_the_main_page_hides_the_profile_and_main_brings_both_back(string tab, BottomBtnType type)
    {
        using var log = HubPlayer.Boot(_data.Path);
        BattleMgr.Instance.PassTutorial = true;
        // Taken after PassTutorial is set and before the first click, so a difference at the end
        // can only come from moving between the tabs.
        var saved = RoadBrawl.Platform.Storage.Preferences.Current.ToJson();

        HubPlayer.Click(Bar + tab);
        Assert.Equal(type, BottomWindow.Instance!.curSelectType);
        Assert.False(WindowMgr.Instance.IsOpen<MainWindow>());
        Assert.False(HubPlayer.Shows("Win_TopDataWindow/Root/Top/Profile"));
        Assert.False(HubPlayer.Shows("Win_TopDataWindow/Root/Top/Btn_set"));
        Assert.True(HubPlayer.Shows("Win_TopDataWindow/Root/Top/Currency"));
        // The window's name follows from the tab: Car gives "CarWindow". The lookup goes by name,
        // not by type, so the test compiles without that class, and OptionalWindows.Exists decides
        // whether the window is expected to open.
        string window = type + "Window";
        Assert.Equal(OptionalWindows.Exists(window), WindowMgr.Instance.IsOpen(window));

        HubPlayer.Click(Bar + "Main");
        Assert.True(WindowMgr.Instance.IsOpen<MainWindow>());
        // Holds for a tab without a window too, since nothing was opened for it.
        Assert.False(WindowMgr.Instance.IsOpen(window));
        Assert.True(HubPlayer.Shows("Win_TopDataWindow/Root/Top/Profile"));
        // Looking round the tabs changes nothing the game keeps.
        Assert.Equal(saved, RoadBrawl.Platform.Storage.Preferences.Current.ToJson());
        // A tab whose screen is not in this build yet says nothing is wrong.
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_selected_tab_is_wider_and_the_highlight_sits_under_it()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        BattleMgr.Instance.PassTutorial = true;
        HubPlayer.Click(Bar + "Shop");

        var bar = BottomWindow.Instance!;
        // Goes through all the buttons, so a tab that kept the selected width after losing the
        // selection would fail here, as would a Shop button that never grew.
        foreach (var view in bar.btnViewDic.Values)
            Assert.Equal(view.Type == BottomBtnType.Shop ? BottomWindow.SelectedWidth : BottomWindow.NormalWidth, view.rectTr.Size.X);
        var shop = bar.GetBtnView(BottomBtnType.Shop)!.rectTr;
        Assert.True(bar.selectTr!.GameObject.ActiveSelf);
        // The position is compared to three decimals, which leaves room for float rounding in the
        // layout; the size has to match exactly.
        Assert.Equal(shop.Position.X, bar.selectTr.Position.X, 3);
        Assert.Equal(shop.Size, bar.selectTr.Size);
    }

    [Theory]
    [InlineData(Key.Digit2, BottomBtnType.Car)]
    [InlineData(Key.Digit3, BottomBtnType.Skill)]
    [InlineData(Key.Digit4, BottomBtnType.Shop)]
    [InlineData(Key.Digit5, BottomBtnType.Rank)]
    public void Number_keys_switch_the_tabs_that_show(Key key, BottomBtnType type)
    {
        using var _ = HubPlayer.Boot(_data.Path);
        HubPlayer.Key(key);
        Assert.Equal(BottomBtnType.Main, BottomWindow.Instance!.curSelectType); // hidden before the tutorial race

        BattleMgr.Instance.PassTutorial = true;
        // The same key as before, now with the tab showing. This proves the first press was
        // ignored because the tab was hidden and not because the key does nothing.
        HubPlayer.Key(key);
        Assert.Equal(type, BottomWindow.Instance.curSelectType);
        HubPlayer.Key(Key.Digit1);
        Assert.Equal(BottomBtnType.Main, BottomWindow.Instance.curSelectType);
        Assert.True(WindowMgr.Instance.IsOpen<MainWindow>());
    }

    [Fact]
    public void The_first_opening_shows_main_even_with_a_reward_waiting_and_later_openings_show_rank()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        BattleMgr.Instance.PassTutorial = true;
        // Five points are enough to make a rank reward collectable, which the next line confirms.
        // The bar is already open by now, so its selection must stay on Main.
        RoadBrawl.Progression.RankMgr.Instance.AddScore(5);
        Assert.True(RoadBrawl.Progression.RankMgr.Instance.GetCanReceive() > 0);
        Assert.Equal(BottomBtnType.Main, BottomWindow.Instance!.curSelectType);

        // Closing the bar also drops its selection to Null and takes the main page with it. The
        // instance outlives the closing, which is why curSelectType can still be read below.
        WindowMgr.Instance.CloseWindow<BottomWindow>();
        Engine.Step(2);
        Assert.Equal(BottomBtnType.Null, BottomWindow.Instance.curSelectType);
        Assert.False(WindowMgr.Instance.IsOpen<MainWindow>());
        // The reward is still uncollected, so this second opening chooses Rank where the first one
        // chose Main.
        WindowMgr.Instance.OpenWindow<BottomWindow>();
        Engine.Step(2);
        Assert.Equal(BottomBtnType.Rank, BottomWindow.Instance.curSelectType);
    }

    [Fact]
    public void Enter_presses_go_on_the_main_page_but_not_behind_a_popup()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        // The popup lies over the main page, so the Enter that follows must not reach the Go
        // button and the state has to stay Main.
        KivoMsgTipWindow.Instance!.ShowTip("Refresh the next day", null);
        HubPlayer.Key(Key.Enter);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);

        WindowMgr.Instance.CloseWindow<KivoMsgTipWindow>();
        // Gives the closing popup half a second to go before Enter is pressed again; the only
        // difference between the two presses is the popup.
        Engine.StepSeconds(0.5f);
        HubPlayer.Key(Key.Enter);
        // Before the tutorial race Go starts it straight away.
        Assert.Equal(GameState.Battle, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void Past_the_last_map_the_trophy_road_shows_an_empty_next_place()
    {
        // Copies the veteran save and replaces two entries by key. A score of 4000 is beyond the
        // last map, so GetNextMap returns null, and a NEW_MAPID of 0 leaves no new map pending.
        HubPlayer.WriteSave(_data.Path, new Dictionary<string, object>(HubPlayer.Veteran()) { ["RANK_SCORE"] = "4000", ["NEW_MAPID"] = 0 });
        using var _ = HubPlayer.Boot(_data.Path);
        const string road = "Win_MainWindow/Root/RoadBox/content/";
        Assert.Null(RoadBrawl.Progression.MapMgr.Instance.GetNextMap());
        Assert.True(HubPlayer.Shows(road + "next/road/Empty"));
        Assert.False(HubPlayer.Shows(road + "next/road/icon"));
        Assert.False(HubPlayer.Shows(road + "next/road/icon_lock"));
        Assert.Equal("+++", HubPlayer.TextAt(road + "next/Trophies/Text"));
        Assert.False(HubPlayer.Shows(road + "cur"));
        Assert.False(HubPlayer.Shows(road + "next/txtNewTip"));
        Assert.True(HubPlayer.Shows(road + "pre/road/icon"));
    }

    [Fact]
    public void A_pending_map_the_tables_no_longer_have_still_opens_the_page_and_is_reported_once()
    {
        // No row in the map table has id 42, so each lookup of the pending map comes back without
        // one.
        HubPlayer.WriteSave(_data.Path, new Dictionary<string, object>(HubPlayer.Veteran()) { ["NEW_MAPID"] = 42 });
        using var log = HubPlayer.Boot(_data.Path);
        Assert.True(WindowMgr.Instance.IsOpen<MainWindow>());
        Assert.True(HubPlayer.Shows("Win_MainWindow/Root/RoadBox/content/pre/road/icon"));

        // The map notice for it shows an empty picture rather than failing.
        UnlockNewWindow.OpenNew(NewTipType.Map, 42);
        Assert.False(UnlockNewWindow.Instance!.imgMap!.Enabled);
        // The whole error list is compared, so it must hold exactly this one line even though the
        // notice above asks for map 42 again after the boot.
        Assert.Equal(["error RefMap key:42"], log.Messages(LogLevel.Error));
    }
}
