/*
 * Starts the real desktop program headless in a child process, lets a script change a stored
 * counter over and over, then stops it with a signal and inspects what reached the disk. The
 * terminate test demands that the last printed value was saved; the hard-kill test allows a
 * bounded loss. Both wait for proof of running churn before they signal, and both return early,
 * counting as passed, when not on Linux.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

public sealed class SignalTests
{
    [Fact]
    public void A_terminate_signal_finishes_the_frame_saves_and_exits_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var script = Path.Combine(dir.Path, "churn.txt");
        // The count is far beyond what the test's time allows, so the script is still running when
        // the signal arrives.
        File.WriteAllText(script, "churn SIGNAL_TEST 100000000\n");
        var data = Path.Combine(dir.Path, "data");
        var dll = typeof(RoadBrawl.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--script", script, "--data-dir", data }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        int lastValue = 0;
        // Output lines arrive on another thread while the test polls lastValue, so both sides take
        // this lock.
        var gate = new object();
        game.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream, not an empty line.
            var m = e.Data == null ? null : Regex.Match(e.Data, @"^churn (\d+) ");
            if (m is { Success: true }) lock (gate) lastValue = int.Parse(m.Groups[1].Value);
        };
        game.BeginOutputReadLine();
        // Nothing reads the errors, but the redirected pipe must be drained or a full buffer could
        // block the game.
        game.BeginErrorReadLine();

        // Wait until the script is changing the store every frame, then stop the game as a desktop session would.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            lock (gate) if (lastValue > 100) break;
            Thread.Sleep(20);
        }
        Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();
        Assert.True(game.WaitForExit(20000), "the game did not stop");
        // The overload with a timeout can return before the output handlers have finished. This
        // one waits for them, so lastValue is final and can be read below without the lock.
        game.WaitForExit(); // the last output lines

        Assert.Equal(0, game.ExitCode);
        var stored = new PreferenceStore(data);
        Assert.True(lastValue > 100);
        // The frame that was running finished and its change is on disk, with the boot's keys.
        Assert.Equal(lastValue, stored.GetInt("SIGNAL_TEST", 0));
        Assert.True(stored.HasKey("CurLanguage"));
    }

    [Fact]
    public void A_hard_kill_loses_at_most_the_last_second_of_changes()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var script = Path.Combine(dir.Path, "churn.txt");
        File.WriteAllText(script, $"churn {CrashInjector.GameProcess.CounterKey} 100000000\n");
        var data = Path.Combine(dir.Path, "data");
        var dll = typeof(RoadBrawl.Desktop.Program).Assembly.Location;

        using var game = CrashInjector.GameProcess.Start(dll, data, script);
        // Let it change the store every frame for well over the flush delay, then pull the plug.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            var first = game.FirstChurnMillis;
            // FirstChurnMillis has no value until churn is seen. Waiting 1500 ms from then, rather
            // than from process start, keeps a slow boot from eating into the time a flush needs.
            if (first.HasValue && DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - first.Value > 1500) break;
            Thread.Sleep(20);
        }
        long killedAt = game.Kill();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));

        // Judge compares the churn the game reported, and the moment of the kill, with the store
        // read back from disk. A null Violation means the trial passed.
        var trial = CrashInjector.KillTrial.Judge(false, 0, game.Churn(), killedAt, CrashInjector.StoreCheck.Read(data));
        Assert.True(trial.Violation == null, trial.Violation);
        // Without this, a run in which no flush happened would not be told apart from one that
        // lost only recent changes.
        Assert.True(trial.After > 0, "nothing reached the disk before the kill");
        Assert.InRange(trial.LostAgeMillis, 0, CrashInjector.KillTrial.FlushDelayMillis + CrashInjector.KillTrial.ToleranceMillis);
    }
}
