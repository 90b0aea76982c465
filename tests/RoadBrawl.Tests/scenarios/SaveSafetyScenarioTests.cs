/*
 * Boots the whole game on damaged, outdated or unwritable save stores and checks that it reaches
 * the menu and keeps what it can. Some tests write the store file by hand before the start; others
 * pass in a store whose writes are refused. Each then steps the engine to the menu and looks at
 * the managers, the log or the tip window. The last test checks that a purchase reaches the disk
 * without a frame being stepped.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Platform.Storage;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The whole game on stores that once stopped it or lost progress.</summary>
public sealed class SaveSafetyScenarioTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly LogCapture _log;

    public SaveSafetyScenarioTests()
    {
        // Capture starts before any test body runs, so messages logged during the boot are
        // included.
        Log.ToConsole = false;
        _log = Log.Capture();
    }

    public void Dispose()
    {
        // Pending writes must finish before the folder is disposed, or a late one could still be
        // using it.
        Preferences.Current.WaitForWrites();
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The store's own file; a test that fills it must do so before GameSession.Start, which loads
    /// it.
    /// </summary>
    private string Main => Path.Combine(_data.Path, PreferenceStore.FileName);

    private static void StepToMain()
    {
        // The loop gives up after 120 steps, and the assertion then turns a stuck boot into a
        // failure here.
        for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void A_damaged_player_name_no_longer_stops_the_boot_and_the_rest_of_the_progress_loads()
    {
        File.WriteAllText(Main, "{\"PLAYER_NAME\":\"\\ud83d\",\"Coin\":\"1500\",\"2_CAR_UNLOCK\":1}");

        GameSession.Start(_data.Path, 1, TestGame.RepoAssets);
        StepToMain();

        Assert.Equal(PlayerMgr.DefaultName, PlayerMgr.Instance.Name);
        Assert.Equal(1500, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.True(CarMgr.Instance.GetCarInfo(2)!.IsUnlock);
    }

    [Fact]
    public void A_saved_car_the_table_does_not_have_gives_way_to_the_starting_car()
    {
        File.WriteAllText(Main, "{\"CUR_SELECT_CAR_ID\":99999}");

        GameSession.Start(_data.Path, 1, TestGame.RepoAssets);
        StepToMain();

        Assert.Equal(CarMgr.defaultCarID, CarMgr.Instance.CurSelectCarID);
        Assert.Contains(_log.Messages(LogLevel.Warning), w => w.Contains("the saved car 99999 does not exist"));
        Assert.DoesNotContain(_log.Messages(LogLevel.Error), e => e.Contains("car99999"));
    }

    [Fact]
    public void A_disk_that_refuses_saves_shows_the_tip_once_and_the_game_plays_on()
    {
        var files = new FaultyStoreFiles { DenyWrites = true };
        GameSession.Start(new PreferenceStore(_data.Path, files), 1, TestGame.RepoAssets);
        StepToMain();

        LocalSave.SaveAll();
        // The tip is looked for after a step, once the engine has had a frame to react to the
        // failed save.
        Engine.Step();
        Assert.True(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        Assert.Equal(Launch.SaveFailedTip, KivoMsgTipWindow.Instance!.txtTitle!.text);

        // The tip closes by itself; failing again does not nag.
        Engine.StepSeconds(3);
        Assert.False(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        // Changes the balance so that the second save has something new to write.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 10);
        LocalSave.SaveAll();
        Engine.Step();
        Assert.False(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        Assert.True(Preferences.Current.LastSaveFailed);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void A_save_that_fails_while_loading_shows_its_tip_once_the_menu_is_up()
    {
        GameSession.Start(new PreferenceStore(_data.Path, new FaultyStoreFiles { DenyWrites = true }), 1, TestGame.RepoAssets);
        Engine.Step();
        // Confirms that the save below fails during loading, before there is a menu to show the
        // tip on.
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        LocalSave.SaveAll();

        StepToMain();
        Engine.Step();

        Assert.True(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        Assert.Equal(Launch.SaveFailedTip, KivoMsgTipWindow.Instance!.txtTitle!.text);
    }

    [Fact]
    public void Buying_a_car_puts_it_on_disk_at_once_without_waiting_for_a_frame()
    {
        GameSession.Start(_data.Path, 1, TestGame.RepoAssets);
        StepToMain();
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 5000);
        var car = CarMgr.Instance.GetCarInfo(2)!;
        Assert.True(car.CanUnlock());

        car.Unlock();
        // Waits for the writer without calling Engine.Step, so a save that needed a frame to start
        // would be missed and fail the test.
        Preferences.Current.WaitForWrites();

        // A second store on the same folder reads the file itself, not the running game's values.
        var onDisk = new PreferenceStore(_data.Path);
        Assert.True(LocalSaveOn(onDisk, "2_CAR_UNLOCK"));
        Assert.Equal(CurrencyMgr.Instance.GetValue(CurrencyType.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture), onDisk.GetString("Coin", ""));
    }

    /// <summary>
    /// Unlock flags are stored as 1; an absent key reads as 0 and so counts as not unlocked.
    /// </summary>
    private static bool LocalSaveOn(PreferenceStore store, string key) => store.GetInt(key, 0) == 1;
}
