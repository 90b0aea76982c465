/*
 * Runs the real startup, from GameSession.Start through the loading state to the main state, and
 * checks what it publishes, logs, opens and saves. Most tests go through BootToMain, which steps
 * the engine by hand and returns the captured log along with lists that bus handlers fill. Tests
 * then switch states, raise application events or add scene objects on top of the booted game.
 * Preferences go to a temporary folder, so the tests can read the saved file directly.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Foundation;

public sealed class BootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each boot starts with its own
    /// data folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Boots with the repository's assets and stops once the main state is current. The lists
    /// handed out are the ones the handlers keep adding to, so a caller also sees state changes it
    /// causes later. The caller owns the returned capture and must dispose it.
    /// </summary>
    private LogCapture BootToMain(out List<(float Value, int Frame)> progress, out List<(GameState State, int Frame)> states)
    {
        Log.ToConsole = false;
        // Capturing has to begin before the session starts, or the lines logged during launch
        // would be lost to the tests that look for them.
        var log = Log.Capture();
        GameSession.Start(_data.Path, 1, TestGame.RepoAssets);
        var p = new List<(float, int)>();
        var s = new List<(GameState, int)>();
        // Both handlers are registered before the first engine step, so they are in place when
        // loading starts to report. Frame numbers are recorded with the values because the tests
        // check timing as well as order.
        Send.RegisterMsg(SendType.LoadingProgress, objs => p.Add(((float)objs[0], Time.frameCount)));
        Send.RegisterMsg(SendType.GameStateChange, _ => s.Add((GameStateMgr.Instance.curState, Time.frameCount)));
        // The limit of 60 frames makes a boot that gets stuck end in a failed assertion instead of
        // an endless loop.
        for (int i = 0; i < 60 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        progress = p;
        states = s;
        return log;
    }

    [Fact]
    public void Boot_publishes_five_progress_steps_one_frame_apart_then_switches_to_the_main_state()
    {
        using var log = BootToMain(out var progress, out var states);

        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1.0f }, progress.Select(p => p.Value));
        // Each step must land exactly one frame after the one before; two steps in the same frame
        // would fail here.
        for (int i = 1; i < progress.Count; i++) Assert.Equal(progress[i - 1].Frame + 1, progress[i].Frame);
        Assert.Equal(new[] { GameState.Loading, GameState.Main }, states.Select(s => s.State));
        // The switch must come in a later frame than the final 1.0 step, not in the same one.
        Assert.True(states[1].Frame > progress[^1].Frame);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Boot_logs_its_lines_in_order()
    {
        using var log = BootToMain(out _, out _);
        var info = log.Messages(LogLevel.Info).ToList();
        string[] expected =
        [
            " Launch Awake Begin......", " KivoFrameWork Version:0.3.2", "【CrashCallBack :Try InitCarshCallBack", "【CrashCallBack :InitCarshCallBack",
            "RefDataMgr Init Start!!!", "RefDataMgr Init End!!!", "1 / 5", "2 / 5", "3 / 5", "4 / 5", "5 / 5",
        ];
        // Starting at -1 makes the first search begin at index 0. IndexOf returns -1 for a line it
        // can't find, which is never greater than the current position, so missing and misplaced
        // lines fail the same check. Other lines may stand in between.
        int at = -1;
        foreach (var line in expected)
        {
            int next = info.IndexOf(line, at + 1);
            Assert.True(next > at, $"'{line}' missing or out of order");
            at = next;
        }
    }

    [Fact]
    public void The_main_state_shows_the_two_bars_then_the_main_page_and_the_loading_cover_is_gone()
    {
        using var boot = BootToMain(out _, out _);
        // The main page is not opened by the state switch itself, so the engine must run on for a
        // while before the list is complete.
        Engine.StepSeconds(0.5f);
        // The bar opens the main page itself, once its first frame is laid out.
        Assert.Equal(new[] { "TopDataWindow", "BottomWindow", "MainWindow" }, WindowMgr.Instance.openList);
        Assert.False(LoadingWindow.Instance!.GameObject.ActiveSelf);
        Assert.True(TopDataWindow.Instance!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_to_the_same_state_is_reported_and_still_reopens_the_windows()
    {
        using var log = BootToMain(out _, out var states);
        WindowMgr.Instance.CloseWindow<BottomWindow>();

        // Switching to the current state logs an error but does not return early: the previous
        // state is overwritten with Main, the change is announced again, and the closed bottom bar
        // is opened once more.
        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.Contains("The Same State, Please Check Code", log.Messages(LogLevel.Error));
        // MainWindow is not in the list yet, because no frame has run since the boot loop ended
        // and the bar opens that page only after a frame.
        Assert.Equal(new[] { "TopDataWindow", "BottomWindow" }, WindowMgr.Instance.openList);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.preState);
        // Loading and Main from the boot, plus the repeated Main.
        Assert.Equal(3, states.Count);
    }

    [Fact]
    public void Entering_a_race_remembers_the_menu_as_the_previous_state_and_closes_the_bottom_bar()
    {
        using var boot = BootToMain(out _, out _);
        GameStateMgr.Instance.SwitchState(GameState.Battle);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.preState);
        Assert.False(WindowMgr.Instance.IsOpen<BottomWindow>());
    }

    [Fact]
    public void An_undefined_state_is_reported_and_the_change_still_announced()
    {
        using var log = BootToMain(out _, out var states);
        // C# lets any number be cast to an enum, so an undefined value can reach the switch. It
        // still becomes the current state before the message goes out, which is why the handler
        // records 9.
        GameStateMgr.Instance.SwitchState((GameState)9);
        Assert.Contains("Undefined:9", log.Messages(LogLevel.Error));
        Assert.Equal((GameState)9, states[^1].State);
    }

    [Fact]
    public void Boot_still_reaches_the_main_state_when_a_table_is_missing()
    {
        // BootToMain is tied to the repository's assets, so this test repeats its loop with a
        // private copy from which one table can be deleted.
        using var assets = new TempAssets();
        foreach (var dir in new[] { "ui" }) CopyTree(Path.Combine(TestGame.RepoAssets, dir), Path.Combine(assets.Path, dir));
        File.Delete(Path.Combine(assets.Path, "refdata", "car.txt"));
        Log.ToConsole = false;
        using var log = Log.Capture();
        GameSession.Start(_data.Path, 1, assets.Path);
        for (int i = 0; i < 60 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();

        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // The failed load is logged as an error and the table ends up with zero rows, yet loading
        // carries on to the main state.
        Assert.Contains("Failed Load_RefData from refdata/car", log.Messages(LogLevel.Error));
        Assert.Contains("LoadTable:<car> end !!! cnt:0", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Losing_focus_and_quitting_flush_the_store_to_disk()
    {
        using var boot = BootToMain(out _, out _);
        // The value is looked for in the file itself, not through LocalSave, because LocalSave
        // would return it whether or not it had been written to disk.
        LocalSave.SetInt("FOCUS_TEST", 5);
        AppEvents.RaiseFocusChanged(false);
        Assert.Contains("FOCUS_TEST", File.ReadAllText(Path.Combine(_data.Path, "prefs.json")));

        LocalSave.SetInt("QUIT_TEST", 6);
        AppEvents.RaiseFocusChanged(true); // regaining focus saves nothing
        Assert.DoesNotContain("QUIT_TEST", File.ReadAllText(Path.Combine(_data.Path, "prefs.json")));
        // QUIT_TEST was still missing from the file just before this call, so its presence
        // afterwards is due to quitting.
        GameSession.Quit();
        Assert.Contains("QUIT_TEST", File.ReadAllText(Path.Combine(_data.Path, "prefs.json")));
    }

    [Fact]
    public void A_second_sound_manager_in_the_scene_destroys_itself_with_one_warning()
    {
        using var boot = BootToMain(out _, out _);
        // A second capture, opened after the boot, keeps startup warnings out of the check below.
        using var log = Log.Capture();
        var first = SoundMgr.Instance;
        var extra = new SceneObject("ExtraSound");
        extra.AddComponent<SoundMgr>();

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, SoundMgr.Instance);
        // With an expected value, Assert.Single demands exactly one matching entry, so a repeated
        // warning would fail.
        Assert.Single(log.Messages(LogLevel.Warning), "has instance destory SoundMgr");
    }

    [Fact]
    public void A_scene_component_singleton_that_is_missing_is_made_on_an_object_named_after_it()
    {
        // No boot here: nothing has placed a CoDelegator in the scene, so the first access has to
        // create it and the second must return the same one.
        TestGame.Fresh();
        var delegator = CoDelegator.Instance;
        Assert.Equal("CoDelegator", delegator.GameObject.Name);
        Assert.Same(delegator, CoDelegator.Instance);
    }

    private static void CopyTree(string from, string to)
    {
        // Folders are created before files, because File.Copy does not create missing directories.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
    }
}
