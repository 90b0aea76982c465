/*
 * Exercises the desktop settings file and the placing of the window. Each test has its own folder,
 * input map and report list; Open optionally writes a file, reads it into the map and collects
 * complaints in the list. The tests then look at three things together: the values read, the
 * bindings now in the map, and how many lines were reported. The placement tests need no file and
 * call WindowPlacement directly with made-up monitors.
 */
using RoadBrawl.Desktop;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _report = new();
    private readonly InputMap _map = new();

    /// <summary>
    /// The actions have to be in the map before the settings are opened, since a binding for an
    /// action the map does not know is reported rather than added.
    /// </summary>
    public DesktopSettingsTests()
    {
        UiActions.Define(_map);
        GameActions.Define(_map);
    }

    public void Dispose() => _dir.Dispose();

    private string FilePath => Path.Combine(_dir.Path, DesktopSettings.FileName);

    /// <summary>
    /// Null writes nothing, so the settings open on whatever the folder already holds, which may be
    /// no file at all.
    /// </summary>
    private DesktopSettings Open(string? text)
    {
        if (text != null) File.WriteAllText(FilePath, text);
        return DesktopSettings.Open(_dir.Path, _map, _report.Add);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_saving_writes_every_binding()
    {
        var s = Open(null);
        Assert.Empty(_report);
        Assert.Equal((null, null, false), (s.Size, s.Position, s.Fullscreen));
        Assert.Equal("Left, A, Pad:DPadLeft, Pad:LeftX-", _map.Describe(GameActions.SteerLeft));
        Assert.Equal("F11, Alt+Enter", _map.Describe(DesktopActions.Fullscreen));

        // The order is width, height, x, y, fullscreen.
        s.Remember((600, 1000, 40, 30, true));
        Assert.True(s.Save(FilePath, _map, _report.Add));
        // A second map with the same actions, so what is read back cannot lean on the state of the
        // first.
        var again = new InputMap();
        UiActions.Define(again);
        GameActions.Define(again);
        var read = DesktopSettings.Open(_dir.Path, again, _report.Add);
        // The list has gathered reports since the first Open, so this also shows that the save was
        // silent.
        Assert.Empty(_report);
        Assert.Equal(((600, 1000), (40, 30), true), (read.Size!.Value, read.Position!.Value, read.Fullscreen));
        Assert.All(_map.Actions, a => Assert.Equal(_map.Describe(a), again.Describe(a)));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off midway, text that is no JSON, and valid JSON whose root
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"window\": { \"width\": 540, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_corrupt_file_is_reported_once_kept_aside_and_the_defaults_used(string text)
    {
        var s = Open(text);
        var line = Assert.Single(_report);
        Assert.Contains("defaults used", line);
        Assert.Null(s.Size);
        Assert.Equal("1, Pad:LeftShoulder", _map.Describe(GameActions.Card1));
        Assert.False(File.Exists(FilePath)); // the next save may write a fresh file...
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, DesktopSettings.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside)); // ...without losing what the player wrote
        Assert.Contains(Path.GetFileName(aside), line);
    }

    [Fact]
    public void Unknown_keys_and_actions_are_reported_one_line_each_and_the_rest_is_read()
    {
        // One stranger at each level: a key inside window, a key at the root, and an action name
        // inside bindings.
        var s = Open("""
            {
              "window": { "width": 600, "height": 1000, "colour": "red", "x": 10, "y": 20 },
              "volume": 3,
              "bindings": { "Jump": ["Space"], "SteerLeft": ["J", "Pad:LeftX-"] }
            }
            """);
        Assert.Equal(3, _report.Count);
        Assert.Contains(_report, l => l.Contains("'window.colour'"));
        Assert.Contains(_report, l => l.Contains("'volume'"));
        Assert.Contains(_report, l => l.Contains("'Jump'"));
        Assert.Equal(((600, 1000), (10, 20)), (s.Size!.Value, s.Position!.Value));
        // A list in the file replaces the defaults instead of adding to them: Left, A and
        // Pad:DPadLeft are gone.
        Assert.Equal("J, Pad:LeftX-", _map.Describe(GameActions.SteerLeft));
        Assert.False(_map.IsDefined("Jump"));
    }

    /// <summary>
    /// One bad entry spoils the whole list for its action: "Right" is a good key, yet the result is
    /// the full default set and not Right alone.
    /// </summary>
    [Theory]
    [InlineData("\"SteerRight\": [\"Right\", \"Hyper+Q\"]", GameActions.SteerRight, "Right, D, Pad:DPadRight, Pad:LeftX+")]
    [InlineData("\"Card2\": [\"Pad:Z\"]", GameActions.Card2, "2, Pad:X")]
    [InlineData("\"Pause\": 5", GameActions.Pause, "Escape, Pad:Start")]
    [InlineData("\"Confirm\": [\"Enter\", 7]", UiActions.Confirm, "Enter, Space, Pad:A")]
    public void A_bad_binding_is_reported_in_one_line_and_the_actions_defaults_kept(string entry, string action, string expected)
    {
        Open("{ \"bindings\": { " + entry + ", \"Card1\": [\"Q\"] } }");
        var line = Assert.Single(_report);
        Assert.Contains(action, line);
        Assert.Contains("default used", line);
        Assert.Equal(expected, _map.Describe(action));
        Assert.Equal("Q", _map.Describe(GameActions.Card1)); // the good entry beside it still counts
    }

    [Theory]
    [InlineData("\"width\": -5", "window.width")]
    [InlineData("\"height\": \"tall\"", "window.height")]
    [InlineData("\"x\": 1.5", "window.x")]
    [InlineData("\"fullscreen\": \"yes\"", "window.fullscreen")]
    public void Bad_window_values_are_reported_and_left_at_their_defaults(string entry, string name)
    {
        var s = Open("{ \"window\": { " + entry + " } }");
        Assert.Contains(name, Assert.Single(_report));
        Assert.Equal((null, null, false), (s.Size, s.Position, s.Fullscreen));
    }

    /// <summary>
    /// An empty list is a choice and is obeyed without a report, unlike a missing entry, which
    /// leaves the defaults in place.
    /// </summary>
    [Fact]
    public void An_empty_list_unbinds_an_action()
    {
        Open("{ \"bindings\": { \"Help\": [] } }");
        Assert.Empty(_report);
        Assert.Empty(_map.Bindings(GameActions.Help));
    }

    /// <summary>
    /// Two monitors side by side, the second starting where the first ends at x 1920. Centring 540
    /// by 960 on the first gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60, the fallback in
    /// the rows below.
    /// </summary>
    private static readonly WindowPlacement.Area Main = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement.Area Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// What counts is how much of the window's top strip can be seen. At x -300 there are 240 of
    /// its 540 pixels left, which is enough; at x -530 there are 10, which is not. At y 1075 only 5
    /// rows remain above the bottom edge at 1080.
    /// </summary>
    [Theory]
    // Remembered places on a monitor that is there are kept.
    [InlineData(100, 50, false, 100, 50)]
    [InlineData(2000, 10, false, 2000, 10)]        // on the second monitor
    [InlineData(-300, 100, false, -300, 100)]      // partly off the left edge, title bar still on screen
    // Off every monitor: centred on the first.
    [InlineData(5000, 100, true, 690, 60)]         // where a third monitor used to be
    [InlineData(100, -500, true, 690, 60)]         // title bar above the top
    [InlineData(-530, 100, true, 690, 60)]         // only 10 pixels left showing
    [InlineData(100, 1075, true, 690, 60)]         // only the last pixels of the title bar
    public void A_position_off_every_monitor_falls_back_to_centred(int x, int y, bool centred, int ex, int ey)
    {
        var area = WindowPlacement.Resolve((540, 960), (x, y), [Main, Right], out bool wasCentred);
        Assert.Equal(centred, wasCentred);
        Assert.Equal(new WindowPlacement.Area(ex, ey, 540, 960), area);
    }

    [Fact]
    public void A_size_from_a_bigger_monitor_is_brought_down_and_no_size_fits_a_portrait_window()
    {
        var small = new WindowPlacement.Area(0, 0, 1280, 720);
        // The height sets the scale: 720 / 2560 is 0.28125, and 1440 times that is 405, so the
        // shape is kept.
        var big = WindowPlacement.Resolve((1440, 2560), null, [small], out _);
        Assert.Equal((405, 720), (big.Width, big.Height));
        // Without a remembered size the height is nine tenths of the monitor's, 648 of 720. A 540
        // to 960 shape then gives a width of 364.5, which comes out as 364.
        var fitted = WindowPlacement.Resolve(null, null, [small], out _);
        Assert.Equal((364, 648), (fitted.Width, fitted.Height));
        Assert.Equal(((1280 - 364) / 2, (720 - 648) / 2), (fitted.X, fitted.Y));
    }

    [Fact]
    public void A_fifo_in_place_of_the_settings_file_gives_the_defaults_instead_of_hanging_the_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The pipe has to exist before the settings are opened, so the helper process is waited
        // for.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [FilePath])!) mk.WaitForExit();

        // Opening a pipe to read blocks until something opens it to write, and nothing here does.
        // The time limit turns such a hang into a failure.
        var s = Within.Run(TimeSpan.FromSeconds(5), () => Open(null));

        Assert.Equal((null, null, false), (s.Size, s.Position, s.Fullscreen));
        Assert.Contains("it is not a regular file", Assert.Single(_report));
    }

    /// <summary>
    /// The link is planted once at the settings file itself and once at a temporary name beside it.
    /// </summary>
    [Theory]
    [InlineData("desktop.json")]
    [InlineData("desktop.json.tmp")]
    public void Saving_the_settings_never_writes_through_a_link(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        var victim = Path.Combine(_dir.Path, "victim.txt");
        File.WriteAllText(victim, "keep");
        File.CreateSymbolicLink(Path.Combine(_dir.Path, name), victim);

        var s = Open(null);
        Assert.True(s.Save(FilePath, _map, _report.Add));

        Assert.Equal("keep", File.ReadAllText(victim));
        // No link target means a real file now stands at the path, not the planted link.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // The pattern wants a dash after tmp, so it finds leftover temporary files but not the
        // link planted by the second row.
        Assert.Empty(Directory.GetFiles(_dir.Path, "desktop.json.tmp-*"));
    }
}
