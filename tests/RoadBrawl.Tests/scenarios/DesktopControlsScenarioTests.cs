/*
 * Checks keyboard and gamepad control of the windows and of a whole race, mostly by running the
 * game headless with a script. Play writes the script to a temporary file, runs the game on it and
 * returns the exit code and both outputs; a failed expectation in a script shows up as a non-zero
 * code, with the reason in the error text. One test instead starts a session directly, because it
 * has to read the texts of the controls card. Scripts and saved data live in a temporary folder
 * that is deleted after each test.
 */
using RoadBrawl.Desktop;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The desktop's keys and pad, played headless through scripts as a person at the desk would.</summary>
public sealed class DesktopControlsScenarioTests : IDisposable
{
    private readonly TempDir _dir = new();

    public DesktopControlsScenarioTests() => Log.ToConsole = false;

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only the path is formed here; a test that puts a file in this folder has to create it first.
    /// </summary>
    private string Data => Path.Combine(_dir.Path, "data");

    private (int Code, string Out, string Err) Play(string script)
    {
        // The random part of the name keeps scripts played in the same test from overwriting each
        // other.
        var path = Path.Combine(_dir.Path, "script-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(path, script);
        // The fixed seed keeps the race the same from run to run, so the scripts' time limits stay
        // meaningful.
        return ConsoleRun.Game("--headless", "--seed", "3", "--data-dir", Data, "--script", path);
    }

    [Fact]
    public void The_controls_card_opens_on_F1_or_the_pads_back_button_and_closes_with_Esc_or_B()
    {
        // F1 both opens and closes the card, which the last two presses show. The 20 frames after
        // each press let the window finish changing before it is checked.
        var (code, _, err) = Play("""
            expect closed ControlsWindow
            key F1
            frames 20
            expect open ControlsWindow
            expect focus Win_ControlsWindow/Root/Panel/btnClose
            key Escape
            frames 20
            expect closed ControlsWindow
            pad press Back
            frames 20
            expect open ControlsWindow
            pad press B
            frames 20
            expect closed ControlsWindow
            key F1
            frames 20
            key F1
            frames 20
            expect closed ControlsWindow
            """);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void The_controls_card_lists_the_players_own_bindings_from_the_desktop_file()
    {
        // The file has to be in place before the game starts, since the bindings are read during
        // start-up.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, DesktopSettings.FileName), """
            { "bindings": { "Help": ["H", "Pad:Y"], "SteerLeft": ["J"], "Cheat": ["C"] } }
            """);
        using var log = Log.Capture();
        // A binding in the file replaces the default rather than adding to it: F1 no longer opens
        // the card, while H opens it and Y on the pad closes it.
        var (code, _, err) = Play("""
            key F1
            frames 20
            expect closed ControlsWindow
            key H
            frames 20
            expect open ControlsWindow
            pad press Y
            frames 20
            expect closed ControlsWindow
            """);
        Assert.True(code == 0, err);
        // The unknown action is named in one warning; the known ones took effect without a word.
        var warning = Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("desktop settings"));
        Assert.Contains("'Cheat'", warning);
    }

    [Fact]
    public void The_card_shows_every_action_beside_its_bindings()
    {
        GameSession.Start(Data, 3, TestGame.RepoAssets);
        DesktopSettings.Open(Data, InputMap.Current, _ => { });
        // An empty list removes the bindings of this action, so its row must still appear, with a
        // dash in both columns.
        InputMap.Current.Override(GameActions.Card5, []);
        // Waits up to 120 frames for the hub before F1 is pressed.
        for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        InputState.SetKey(Key.F1, true);
        Engine.Step(2);
        var card = ControlsWindow.Instance!;
        Assert.True(card.hasOpen);
        var names = card.txtActions!.text.Split('\n');
        var keys = card.txtKeys!.text.Split('\n');
        var pad = card.txtPad!.text.Split('\n');
        Assert.Equal(InputMap.Current.Actions.Count, names.Length);
        // The three texts are separate columns joined only by line number, so they need equal line
        // counts; one missing line would shift every pair that Row reads below it.
        Assert.Equal((names.Length, names.Length), (keys.Length, pad.Length));
        (string, string) Row(string name) => (keys[Array.IndexOf(names, name)], pad[Array.IndexOf(names, name)]);
        Assert.Equal(("Left  A", "D-pad left  Stick left"), Row("Steer left"));
        Assert.Equal(("Esc", "Start"), Row("Pause"));
        Assert.Equal(("F11  Alt+Enter", "-"), Row("Fullscreen"));
        Assert.Equal(("-", "-"), Row("Card 5"));
        Assert.Equal(("4", "B"), Row("Card 4"));
        GameSession.Quit();
    }

    /// <summary>
    /// The first script uses only the pad and the second only keys. Both pause and resume, hand the
    /// driving to the autopilot, and collect at the end, so focus must always be on a button that
    /// can be pressed. The closing dump prefs prints the line the test reads.
    /// </summary>
    [Theory]
    [InlineData("""
        pad press A
        pad press A
        expect state Battle
        until open BattleWindow 10
        seconds 4
        pad axis LeftX -0.8 0.5
        pad press Start
        expect open PauseWindow
        expect focus Win_PauseWindow/Root/Panel/btnResume
        seconds 1
        pad press A
        expect closed PauseWindow
        autopilot on
        until state GameOver 240
        seconds 1.5
        expect focus Win_GameOverWindow/Root/win/Btn_no
        pad press A
        until state Main 5
        dump prefs
        """)]
    [InlineData("""
        key Enter
        expect state Battle
        until open BattleWindow 10
        seconds 4
        hold Left 0.5
        key Escape
        expect open PauseWindow
        expect focus Win_PauseWindow/Root/Panel/btnResume
        key Down
        expect focus Win_PauseWindow/Root/Panel/btnControls
        key Enter
        seconds 0.3
        expect open ControlsWindow
        key Escape
        seconds 0.3
        expect closed ControlsWindow
        expect open PauseWindow
        key Up
        expect focus Win_PauseWindow/Root/Panel/btnResume
        key Enter
        expect closed PauseWindow
        autopilot on
        until state GameOver 240
        seconds 1.5
        expect focus Win_GameOverWindow/Root/win/Btn_no
        key Enter
        until state Main 5
        dump prefs
        """)]
    public void A_scripted_race_from_Go_to_Collect_by_pad_alone_or_keys_alone(string script)
    {
        var (code, output, err) = Play(script);
        Assert.True(code == 0, err);
        // Single fails if the script printed no prefs line or more than one.
        var prefs = output.Split('\n').Single(l => l.StartsWith("prefs ", StringComparison.Ordinal));
        // Spaces are removed first so that the layout of the JSON does not matter. A count of 1
        // shows that the finished race was recorded once.
        Assert.Contains("\"BATTLE_TIMES\":1", prefs.Replace(" ", ""));
    }

    /// <summary>
    /// Each case breaks one rule: an unknown button, axis, command or key, a value out of range
    /// such as 2 where 1 is the limit, a duration that is not a number, or the wrong number of
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("pad press Q", "unknown pad button 'Q'")]
    [InlineData("pad axis LeftZ 0.5 1", "unknown pad axis 'LeftZ'")]
    [InlineData("pad axis LeftX 2 1", "from -1 to 1")]
    [InlineData("pad hold A soon", "needs seconds")]
    [InlineData("pad wiggle", "unknown pad command 'wiggle'")]
    [InlineData("pad connect now", "takes no arguments")]
    [InlineData("hold Hyper 1", "unknown key 'Hyper'")]
    [InlineData("expect focus", "takes")]
    public void A_bad_pad_or_hold_line_is_refused_before_the_game_starts(string line, string why)
    {
        var (code, _, err) = Play("frames 1\n" + line + "\n");
        Assert.Equal(1, code);
        Assert.Contains("line 2", err);
        Assert.Contains(why, err);
    }
}
