/*
 * Runs the game's entry point with real arguments and judges it as a caller would, by exit code,
 * standard output, standard error and the files left behind. Run passes the arguments on and
 * Script writes a scenario into the test's own folder and returns its path. The tests go from
 * refused command lines through whole runs and scripts to trouble with the data folder. Error
 * texts are mostly compared whole, so a changed wording or an extra line shows up here.
 */
using RoadBrawl.Desktop;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

/// <summary>The executable's command line and scenario scripts, run headless as a player's script would be.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// The switch is static and turned off before each test, to keep log lines out of the console
    /// text being compared.
    /// </summary>
    public ProgramTests() => Log.ToConsole = false;

    public void Dispose() => _dir.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args) => ConsoleRun.Game(args);

    private string Script(string text)
    {
        // Part of a fresh GUID in the name keeps several scripts in one folder apart.
        var path = Path.Combine(_dir.Path, "s" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The rows cover an unknown flag, values that are malformed, out of range or missing, a script
    /// that does not exist, and window or screenshot flags that clash with --headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir")]
    [InlineData("--script", "/no/such/file")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x0")]
    [InlineData("--headless", "--window", "540x960")]
    public void A_bad_command_line_gives_one_line_and_exit_code_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        // Trimming comes first, since the closing line break would otherwise split off a second,
        // empty piece.
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("error: ", err);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--headless", "--frames", "--seed", "--data-dir", "--script", "--screenshot", "--stats", "--window", "--help" })
            Assert.Contains(flag, output);
    }

    [Fact]
    public void Stats_prints_one_json_line_counting_every_frame_run()
    {
        var (code, output, err) = Run("--headless", "--frames", "120", "--stats", "--data-dir", Path.Combine(_dir.Path, "data"));
        // Asserting a condition with err as its message, instead of comparing codes, puts the
        // game's own error text into the failure.
        Assert.True(code == 0, err);
        // Other output may stand beside it, so the line is found by its prefix, and the rest after
        // the prefix has to parse as JSON.
        var lines = output.Split('\n').Where(l => l.StartsWith("stats ", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        using var doc = System.Text.Json.JsonDocument.Parse(line["stats ".Length..]);
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        // The menu came up within the run, so the figures from then on are there too.
        Assert.InRange(doc.RootElement.GetProperty("steady").GetProperty("frames").GetInt32(), 1, 119);
        Assert.True(doc.RootElement.GetProperty("peakWorkingSetMB").GetDouble() > 10);
    }

    [Fact]
    public void A_headless_run_boots_to_the_menu_and_leaves_the_store_in_the_data_folder()
    {
        var data = Path.Combine(_dir.Path, "data");
        var (code, _, err) = Run("--headless", "--frames", "300", "--data-dir", data);
        Assert.True(code == 0, err);
        var store = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"CurLanguage\"", store);
        Assert.Contains("\"MyDate_Daily_LAST_TIME\"", store);
    }

    [Fact]
    public void A_script_clicks_checks_and_dumps_the_store()
    {
        // A check that fails ends the script with code 1, so the zero exit code below vouches for
        // each expect line here.
        var script = Script("""
            # the main menu after boot
            expect state Main
            expect open TopDataWindow
            expect closed LoadingWindow
            click Win_TopDataWindow/Root/Top/Btn_set
            frames 5
            seconds 0.5
            expect text Win_TopDataWindow/Root/Top/Profile/txtName Player
            key Escape
            dump prefs
            """);
        var (code, output, err) = Run("--headless", "--seed", "3", "--script", script, "--data-dir", Path.Combine(_dir.Path, "d"));
        Assert.True(code == 0, err);
        var dump = output.Split('\n').Single(l => l.StartsWith("prefs ", StringComparison.Ordinal));
        Assert.StartsWith("prefs {", dump);
        Assert.Contains("\"CurLanguage\":10", dump);
    }

    [Theory]
    [InlineData("expect state Battle", "line 2: state is Main, not Battle")]
    [InlineData("expect open ShopWindow", "line 2: ShopWindow is closed")]
    [InlineData("click Win_TopDataWindow/Root/Nope", "line 2: no node at Win_TopDataWindow/Root/Nope")]
    [InlineData("expect text Win_TopDataWindow/Root/Top/Profile/txtName Someone", "line 2: Win_TopDataWindow/Root/Top/Profile/txtName shows 'Player', not 'Someone'")]
    public void A_failed_check_stops_the_script_with_its_line_and_exit_code_1(string check, string message)
    {
        var script = Script("frames 1\n" + check + "\nframes 1\n");
        var (code, _, err) = Run("--headless", "--script", script);
        Assert.Equal(1, code);
        Assert.Equal("script " + message, err.Trim());
    }

    /// <summary>
    /// The names A and COUNT are never complained about, only the numbers: arguments are checked
    /// before any node is looked for. A value over a limit is quoted back as it was written, such
    /// as 1e9.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 1: unknown command 'jump'")]
    [InlineData("frames", "line 1: 'frames' takes 1 argument")]
    [InlineData("frames x", "line 1: frames needs a whole number, not 'x'")]
    [InlineData("key Hyper", "line 1: unknown key 'Hyper'")]
    [InlineData("expect colour red", "line 1: unknown check 'expect colour'")]
    [InlineData("drag A 1 2 x", "line 1: drag needs numbers for DX DY S, not 'x'")]
    [InlineData("seconds 1789570", "line 1: seconds takes at most 86400, not 1789570")]
    [InlineData("drag A 0 0 1e9", "line 1: drag lasts at most 600 seconds, not 1e9")]
    [InlineData("drag A 1e9 0 1", "line 1: drag moves at most 100000 units, not 1e9")]
    [InlineData("churn COUNT many", "line 1: churn needs a whole number of frames, not 'many'")]
    [InlineData("until state Main 1e9", "line 1: until waits at most 86400 seconds, not 1e9")]
    public void A_bad_script_line_is_refused_before_the_game_starts(string line, string message)
    {
        var (code, _, err) = Run("--headless", "--script", Script(line));
        Assert.Equal(1, code);
        Assert.Equal("script " + message, err.Trim());
    }

    [Fact]
    public void A_script_without_a_data_folder_leaves_no_store_behind_in_the_users_folder()
    {
        var home = Path.Combine(_dir.Path, "home");
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The variable holds for the whole process, so the finally block restores it even when an
        // assert fails. If it was not set before, old is null and restoring removes it again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        try
        {
            var (code, _, err) = Run("--headless", "--script", Script("frames 2\n"));
            Assert.True(code == 0, err);
            Assert.False(Directory.Exists(Path.Combine(home, "RoadBrawl")));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_in_one_line_and_exits_with_code_3()
    {
        var data = Path.Combine(_dir.Path, "data");
        // The test holds the folder's lock itself and so plays the part of the first copy.
        Assert.Equal(RoadBrawl.Platform.Storage.DataFolderLock.Outcome.Taken,
            RoadBrawl.Platform.Storage.DataFolderLock.TryTake(data, out var first, out _));
        // The lock is held just for this block; leaving it frees the folder for the run further
        // down.
        using (first)
        {
            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", data);
            Assert.Equal(ExitCodes.AlreadyRunning, code);
            Assert.Equal($"error: the game is already running on the data folder {data}", err.Trim());
            // No store means the second copy stopped before it saved anything to the folder.
            Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
        }
        // Once the first copy has gone, the folder is free again.
        var (again, _, againErr) = Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(again == 0, againErr);
    }

    [Fact]
    public void A_file_given_as_the_data_folder_is_refused_with_exit_code_2()
    {
        var file = Path.Combine(_dir.Path, "not-a-folder");
        File.WriteAllText(file, "x");
        var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", file);
        Assert.Equal(2, code);
        Assert.Equal($"error: --data-dir: {file} is a file, not a folder", err.Trim());
        // The refused path is left as it was, neither replaced nor written to.
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>
    /// Neither source ever gives an end of file: the pipe has no writer and the device supplies
    /// bytes without end. A plain read would hang or grow, so the refusal has to come before
    /// reading.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void A_fifo_or_a_device_as_the_script_is_refused_at_once(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = what;
        if (what == "fifo")
        {
            // Only the word fifo stands for something to be made; the other row is used as a path
            // as it is.
            path = Path.Combine(_dir.Path, "script.fifo");
            using var mk = System.Diagnostics.Process.Start("mkfifo", [path])!;
            mk.WaitForExit();
        }
        // The limit makes a blocked read fail the test instead of stalling the whole run.
        var (code, _, err) = Within.Run(TimeSpan.FromSeconds(10), () => Run("--headless", "--script", path));
        Assert.Equal(2, code);
        Assert.Equal($"error: --script: cannot read {path}: it is not a regular file", err.Trim());
    }

    [Fact]
    public void A_folder_the_game_cannot_write_plays_on_and_exits_with_code_4()
    {
        // A folder below a file can never be created, whoever runs the game (root included).
        var blocker = Path.Combine(_dir.Path, "blocker");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        // The run is expected to go through despite the folder, and the lost progress shows only
        // in the exit code and the message.
        var (code, _, err) = Run("--headless", "--frames", "120", "--data-dir", data);
        Assert.Equal(ExitCodes.SaveFailed, code);
        // Contains and not an exact match, so further lines in the error output are allowed here.
        Assert.Contains($"error: progress could not be saved to {data}", err);
    }
}
