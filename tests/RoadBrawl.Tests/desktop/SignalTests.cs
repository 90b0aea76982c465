using System.Diagnostics;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

public sealed class SignalTests
{
    [Fact]
    public void A_terminate_signal_finishes_the_frame_saves_and_exits_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var dll = typeof(RoadBrawl.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--frames", "100000000", "--data-dir", dir.Path }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();

        // Wait until the menu is up, then ask the game to stop as a desktop session would.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            lock (output) if (output.ToString().Contains("main menu ready")) break;
            Thread.Sleep(50);
        }
        Assert.False(File.Exists(Path.Combine(dir.Path, "prefs.json")));
        Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();
        Assert.True(game.WaitForExit(20000), "the game did not stop");

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("\"CurLanguage\"", File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
    }
}
