/*
 * Checks when the game writes its list of compiled methods and that a damaged list does no harm.
 * RunGame starts the game as a process of its own with the recording on or off, and the tests then
 * look for the list in a fresh data folder. The last test goes through ConsoleRun instead and
 * expects no list.
 */
using System.Diagnostics;
using RoadBrawl.Desktop;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

public sealed class JitProfileTests
{
    private static (int Code, string Err) RunGame(string data, bool withProfile)
    {
        var dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--frames", "30", "--data-dir", data }) start.ArgumentList.Add(a);
        // Null removes the variable from the child's environment, so a value inherited from the
        // test run cannot switch the recording off.
        start.Environment[JitProfile.Variable] = withProfile ? null : "0";
        using var game = Process.Start(start)!;
        // Both streams are drained while the game runs. A pipe left unread can fill up and block
        // the game, and the wait below would then time out.
        game.StandardOutput.ReadToEndAsync();
        var err = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60000), "the game did not stop");
        return (game.ExitCode, err.Result);
    }

    [Fact]
    public void A_run_leaves_its_compile_list_in_the_data_folder_and_a_spoilt_list_is_replaced()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var list = Path.Combine(data, JitProfile.FileName(headless: true));

        Assert.Equal(0, RunGame(data, withProfile: true).Code);
        var written = File.ReadAllBytes(list);
        Assert.True(written.Length > 1000, "the list names the methods the run compiled");
        Assert.False(File.Exists(Path.Combine(data, JitProfile.FileName(headless: false))), "a headless run keeps to its own list");

        // A list cut short (a run killed while writing it) is no reason not to start.
        File.WriteAllBytes(list, written[..(written.Length / 3)]);
        var (code, err) = RunGame(data, withProfile: true);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        // The file was cut to a third, so a length above half of the first list cannot be the
        // spoilt remainder.
        Assert.True(new FileInfo(list).Length > written.Length / 2, "the next run writes a whole list again");
    }

    [Fact]
    public void Switched_off_no_list_is_written()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        Assert.Equal(0, RunGame(data, withProfile: false).Code);
        // The store shows that the run did reach this folder, which gives the missing list below
        // its meaning.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(data, JitProfile.FileName(headless: true))));
    }

    [Fact]
    public void A_test_host_running_the_entry_point_records_nothing()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        Assert.Equal(0, ConsoleRun.Game("--headless", "--frames", "5", "--data-dir", data).Code);
        Assert.False(File.Exists(Path.Combine(data, JitProfile.FileName(headless: true))));
    }
}
