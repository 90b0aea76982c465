/*
 * Drives the booted game through its menu and singletons to check how races start, fail and are
 * abandoned. Each test boots on its own temporary folder, triggers a race by button or helper,
 * steps the engine, then reads the shared managers, the windows or the saved preferences. The
 * fault cases swap an asset builder for a broken one before Go is pressed, so race set-up is what
 * meets the fault.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Race.Road;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Race.Play;

/// <summary>Races that cannot be set up, races left before the end, and presses made twice.</summary>
public sealed class RaceFaultTests : IDisposable
{
    private readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    private static BattleSceneViewMgr Scene => BattleSceneViewMgr.Instance;

    /// <summary>A scene without its grid: the camera is there, the slots are not.</summary>
    private static SceneObject EmptyGrid()
    {
        var scene = BattleSceneBuilder.Build();
        SceneObject.Destroy(scene.Transform.Find("AIPoints")!.GameObject);
        return scene;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the text an error log entry must contain,
    /// and the action that breaks the asset. The action runs inside the test, after the boot,
    /// because it registers with the current asset store.
    /// </summary>
    public static TheoryData<string, string, Action> Faults => new()
    {
        { "missing road", "Road/Tutorial", () => AssetStore.Current.RegisterBuilder(RoadTemplates.Folder + "Tutorial", () => null!) },
        { "missing player car", "Car/Vexo_car01", () => AssetStore.Current.RegisterBuilder("templates/Car/Vexo_car01", () => null!) },
        { "missing opponent car", "Car/Vexo_car10", () => AssetStore.Current.RegisterBuilder("templates/Car/Vexo_car10", () => null!) },
        { "empty grid", "grid slots", () => AssetStore.Current.RegisterBuilder(BattleSceneBuilder.TemplatePath, EmptyGrid) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_race_that_cannot_be_set_up_logs_why_and_returns_to_the_main_menu_having_counted_nothing(string fault, string named, Action breakIt)
    {
        using var log = HubPlayer.Boot(_data.Path);
        breakIt();
        // The tutorial has not been passed here, so Go starts the tutorial race directly, with no
        // start-energy offer in between.
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        Engine.StepSeconds(3f);
        Assert.True(GameStateMgr.Instance.curState == GameState.Main, fault);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(named, StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("back to the main menu", StringComparison.Ordinal));
        Assert.False(WindowMgr.Instance.IsOpen("MatchWindow"));
        Assert.False(WindowMgr.Instance.IsOpen("BattleWindow"));
        Assert.Equal((0, false), (BattleMgr.Instance.BattleTimes, BattleMgr.Instance.PassTutorial));
        // The road and the cars must be gone again, including those built before the fault was
        // met.
        Assert.Null(Scene.curRoadView);
        Assert.Null(Scene.playerView.carGO);
        Assert.All(Scene.aiList, a => Assert.Null(a.carGO));
        Assert.Equal(BattleState.WaitMatch, BattleMgr.Instance.state);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_race_keeps_what_was_saved_and_pays_and_counts_nothing()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.PassTutorial();
        // The 40 coins are saved before the race, while the 7 picked up below exist only as a race
        // reward, so a stored value of 47 would mean an unfinished race had paid.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 40);
        LocalSave.SaveAll();
        RaceKit.StartRace();
        RaceKit.UntilGo();
        Engine.StepSeconds(5f);
        Scene.AddPlayerGet(CurrencyType.Coin, 7);
        GameSession.Quit();

        // A second store on the same folder reads what reached the disk, not the values the
        // running game still holds in memory.
        var stored = new PreferenceStore(_data.Path);
        Assert.Equal("40", stored.GetString("Coin", ""));
        Assert.Equal(0, stored.GetInt(BattleMgr.BATTLE_TIMES_KEY, 0));
        Assert.Equal(1, stored.GetInt(BattleMgr.PASS_TUTORIAL_KEY, 0));
        Assert.Equal("0", stored.GetString(RankMgr.SCORE_KEY, "0"));
    }

    [Fact]
    public void Pressing_Go_twice_starts_one_race()
    {
        using var log = HubPlayer.Boot(_data.Path);
        // Invoking onClick directly allows two presses with no engine step between them; the third
        // press comes one step later, when the switch is already under way.
        var go = HubPlayer.Node("Win_MainWindow/Root/Btn_go").GameObject.GetComponent<RoadBrawl.Platform.Ui.Button>()!;
        go.onClick.Invoke();
        go.onClick.Invoke();
        Engine.Step();
        go.onClick.Invoke();
        RaceKit.Until(() => WindowMgr.Instance.IsOpen("BattleWindow"), 5);
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("Same State", StringComparison.Ordinal));
        // The tutorial race has one opponent, so two cars in all; a second start would show up as
        // extra cars or a second player car.
        Assert.Equal(2, Scene.carList.Count);
        Assert.Single(Scene.carList, c => c.ctrlType == CarCtrlType.Player);
    }

    [Fact]
    public void Go_after_the_tutorial_offers_the_start_energy_and_the_advert_gives_six_for_this_race_only()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.PassTutorial();
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        // With the tutorial passed, Go only opens the offer and the state stays Main until a
        // choice is made there.
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Engine.StepSeconds(0.5f);
        Assert.True(WindowMgr.Instance.IsOpen("StartEnergyWindow"));
        Assert.Equal("+6", HubPlayer.TextAt("Win_StartEnergyWindow/Root/win/Content/Btn_Add/txtEnergy"));
        HubPlayer.Click("Win_StartEnergyWindow/Root/win/Content/Btn_Add");
        Engine.StepSeconds(0.5f);
        Assert.Equal(GameState.Battle, GameStateMgr.Instance.curState);
        Assert.Equal(6, Scene.playerStartEnergy);
        RaceKit.Until(() => WindowMgr.Instance.IsOpen("BattleWindow"), 20);
        // The bonus is set on the scene first and has reached the player's car by the time the
        // race window opens; the scene's value is what returning to the menu clears.
        Assert.Equal(6, Scene.playerView.startEnergy);
        // Back in the menu the bonus is gone.
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.Equal(0, Scene.playerStartEnergy);
    }
}
