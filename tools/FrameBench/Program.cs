/*
 * Measures the game from outside: it starts the executable as a child process, feeds it a script
 * and reads the JSON on its last "stats " output line. Main first produces one data folder with
 * the tutorial behind it, and each measured run then works on its own copy, so no run starts from
 * what another has saved. Run captures the output for Window and for the headless loop, StatsOf
 * picks out the JSON and Report prints it. The exit code is 2 without a repository root and 1 when
 * the build or the tutorial run fails; a measured run that fails does not change it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace FrameBench;

/// <summary>
/// The frame benchmark: builds the game, finishes the tutorial race headless so the next race is a
/// full one, then in a window under Xvfb (540x960) plays an eight-car race with the player's car
/// on the autopilot (the computer cars drive and play their cards as always) and idles on the main
/// page; prints each run's <c>--stats</c> line, the boot time and how fast a headless race runs.
/// </summary>
public static class Program
{
    /// <summary>
    /// The virtual screen has to be larger than the 540x960 window the runs ask for.
    /// </summary>
    private const string Screen = "-screen 0 1280x1024x24";
    /// <summary>
    /// An odd count gives a true middle run; an even one would make Count / 2 pick the slower of
    /// the two middle runs.
    /// </summary>
    private const int HeadlessRuns = 3;

    /// <summary>
    /// Goes through to GameOver and also closes UnlockNewWindow, because the data folder this run
    /// leaves is the starting point of the later runs, whose race script begins with a click on the
    /// main window.
    /// </summary>
    private const string TutorialScript = """
        click Win_MainWindow/Root/Btn_go
        until open BattleWindow 10
        autopilot on
        until state GameOver 240
        seconds 1.5
        click Win_GameOverWindow/Root/win/Btn_no
        until state Main 5
        frames 3
        click Win_BottomWindow/Root/Bottom/Content/Btn_Main
        until open MainWindow 2
        until open UnlockNewWindow 2
        seconds 0.5
        click Win_UnlockNewWindow/Root/Btn_OK
        seconds 0.5
        """;

    // Ninety seconds of race after the countdown (the race may still be on: the run ends there).
    private const string RaceScript = """
        click Win_MainWindow/Root/Btn_go
        until open StartEnergyWindow 2
        seconds 0.5
        click Win_StartEnergyWindow/Root/win/Btn_Closed
        until state Battle 2
        until open BattleWindow 20
        autopilot on
        seconds 93
        """;

    public static int Main(string[] args)
    {
        var root = FindRoot();
        if (root == null) { Console.Error.WriteLine("error: run from inside the repository"); return 2; }
        // Arguments: [--game PATH] (a built game to measure instead of building this one)
        // [--seed S] (the runs' seed: the same seed gives the same roads, cars and race) [IDLE_SECONDS]
        string? game = null;
        int idleSeconds = 15;
        int seed = 4;
        // Words that match no branch are skipped without a message, and a bare positive number
        // sets the idle seconds, the last one winning. An option without a usable value is skipped
        // too: a final --game still builds the game.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--game" && i + 1 < args.Length) game = Path.GetFullPath(args[++i]);
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out var sd)) { seed = sd; i++; }
            else if (int.TryParse(args[i], out var s) && s > 0) idleSeconds = s;
        }
        if (!File.Exists("/usr/bin/xvfb-run")) Console.Error.WriteLine("warning: no xvfb-run; the window runs need a display");

        if (game == null)
        {
            Console.WriteLine("building the game...");
            if (Run("dotnet", $"build \"{Path.Combine(root, "src/RoadBrawl.Desktop")}\" -v q -nologo", out _) != 0) return 1;
            // A build without a configuration option lands in Debug, and the folder also carries
            // the target framework, so this path must change together with the project's.
            game = Path.Combine(root, "src/RoadBrawl.Desktop/bin/Debug/net10.0/RoadBrawl.Desktop");
        }

        var work = Path.Combine(Path.GetTempPath(), "roadbrawl-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        try
        {
            var tutorial = Write(work, "tutorial.txt", TutorialScript);
            var race = Write(work, "race.txt", RaceScript);
            var played = Path.Combine(work, "played");
            Console.WriteLine("finishing the tutorial race headless...");
            // The later runs cannot do without this one's data folder, so its failure ends the
            // benchmark, while a failed measured run only loses its own figures.
            if (Run(game, $"--headless --seed {seed} --data-dir \"{played}\" --script \"{tutorial}\"", out _) != 0) return 1;

            Console.WriteLine("race in the window (about two minutes)...");
            var raceData = Copy(played, Path.Combine(work, "race"));
            Report("race", Window(game, $"--window 540x960 --stats --seed {seed} --data-dir \"{raceData}\" --script \"{race}\""));

            Console.WriteLine($"idle main page in the window ({idleSeconds} s)...");
            // The length is given in frames at 60 a second: the default 15 seconds become 900
            // frames.
            var idleData = Copy(played, Path.Combine(work, "idle"));
            Report("idle", Window(game, $"--window 540x960 --stats --seed {seed} --frames {idleSeconds * 60} --data-dir \"{idleData}\""));

            // The machine's speed drifts from run to run: three runs, and the middle one counts.
            Console.WriteLine("headless race, the whole process timed (three runs)...");
            // The text replaced must match the script's last line exactly. If that line is edited
            // alone, Replace changes nothing and the headless race ends after the fixed time
            // instead of at GameOver.
            var fullRace = Write(work, "race-full.txt", RaceScript.Replace("seconds 93", "until state GameOver 240"));
            var runs = new List<(double Wall, JsonElement? Stats)>();
            for (int r = 0; r < HeadlessRuns; r++)
            {
                var headlessData = Copy(played, Path.Combine(work, "headless" + r));
                // Started after the copy, so the time covers process start, boot, race and exit
                // but not the file work.
                var clock = Stopwatch.StartNew();
                Run(game, $"--headless --stats --seed {seed} --data-dir \"{headlessData}\" --script \"{fullRace}\"", out var output);
                runs.Add((clock.Elapsed.TotalSeconds, StatsOf(output)));
            }
            // Sorted by wall time, index 3 / 2 = 1 is the median: runs of 5.1, 4.8 and 6.0 s give
            // 5.1. If that run left no stats line, no headless result is printed.
            var middle = runs.OrderBy(r => r.Wall).ElementAt(runs.Count / 2);
            if (middle.Stats != null)
            {
                // Game time comes from the frame count: 6000 frames are 100 s, and in 5 s of
                // process that reads as 20x real time.
                double gameSeconds = middle.Stats.Value.GetProperty("frames").GetInt32() / 60.0;
                var all = string.Join(", ", runs.Select(r => r.Wall.ToString("F2", CultureInfo.InvariantCulture)));
                Console.WriteLine(FormattableString.Invariant($"headless: {gameSeconds:F1} s of game in {middle.Wall:F2} s of process ({gameSeconds / middle.Wall:F0}x real time; runs {all} s)"));
                Console.WriteLine("headless stats " + middle.Stats.Value.GetRawText());
            }
            return 0;
        }
        finally
        {
            // An IOException here leaves the folder behind instead of hiding the benchmark's own
            // result or exception.
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The -a option lets xvfb-run pick a free display number. The exit code is dropped here, since
    /// Report notices a missing stats line.
    /// </summary>
    private static string Window(string game, string arguments)
    {
        Run("xvfb-run", $"-a -s \"{Screen}\" \"{game}\" {arguments}", out var output);
        return output;
    }

    private static void Report(string name, string output)
    {
        var stats = StatsOf(output);
        if (stats == null) { Console.WriteLine($"{name}: no stats line (the run failed?)"); return; }
        var all = stats.Value;
        // Frame figures come from the "steady" part when there is one, otherwise from the whole
        // run; peak memory and the settling time are read from the top level in both cases.
        var steady = all.TryGetProperty("steady", out var st) ? st : all;
        double Get(JsonElement e, string group, string key) => e.GetProperty(group).GetProperty(key).GetDouble();
        var ci = CultureInfo.InvariantCulture;
        var line = string.Join(", ",
            $"{name}: {steady.GetProperty("frames").GetInt32()} settled frames",
            string.Format(ci, "work p50 {0:F2} p99 {1:F2} max {2:F2} ms", Get(steady, "workMs", "p50"), Get(steady, "workMs", "p99"), Get(steady, "workMs", "max")),
            string.Format(ci, "logic p99 {0:F2} ms", Get(steady, "logicMs", "p99")),
            string.Format(ci, "{0:F0} B/frame (max {1:F0})", Get(steady, "allocBytesPerFrame", "mean"), Get(steady, "allocBytesPerFrame", "max")),
            $"gen0 {steady.GetProperty("gc").GetProperty("gen0").GetInt32()}",
            string.Format(ci, "peak {0:F0} MB", all.GetProperty("peakWorkingSetMB").GetDouble()));
        if (all.TryGetProperty("settledAfterMs", out var boot)) line += string.Format(ci, ", first settled after {0:F0} ms", boot.GetDouble());
        Console.WriteLine(line);
        Console.WriteLine($"{name} stats {all.GetRawText()}");
    }

    /// <summary>
    /// The last matching line wins, and null means there was none. The prefix is 6 characters long,
    /// so the JSON starts at index 6; Clone detaches the element from its document.
    /// </summary>
    private static JsonElement? StatsOf(string output)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("stats ", StringComparison.Ordinal));
        return line == null ? null : JsonDocument.Parse(line[6..]).RootElement.Clone();
    }

    private static int Run(string file, string arguments, out string output)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        // Both pipes must be drained before the wait. Reading stderr in the background keeps a
        // child that fills that pipe from blocking while this side still waits for the end of
        // stdout.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"{Path.GetFileName(file)} exited with {p.ExitCode}");
            // With stderr placed after stdout, the five lines shown come from the errors first and
            // reach back into normal output only when there are fewer; ALSA messages are left out
            // so they don't crowd out the cause.
            foreach (var l in (output + err.Result).Split('\n').Where(l => l.Length > 0 && !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(5))
                Console.Error.WriteLine("  " + l);
        }
        return p.ExitCode;
    }

    private static string Write(string dir, string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Takes the files directly inside the folder, not its subfolders. File.Copy refuses to
    /// overwrite, so each run needs a target name of its own.
    /// </summary>
    private static string Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }

    private static string? FindRoot()
    {
        // Climbs from the working directory, so any folder below the one with the solution file
        // will do; null makes Main exit with 2.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RoadBrawl.slnx"))) return dir.FullName;
        return null;
    }
}
