/*
 * Stress-tests the game's store by killing running games and by starting two copies on one folder,
 * then prints statistics. Options are read first, then worker threads split the trials between
 * them, each with its own data folders and random sequence. Results gather in two shared lists
 * under one lock and are reported after all workers have joined. The exit code is 0 with no
 * violations, 1 with some, and 2 for bad options or a missing game.
 */
using System.Diagnostics;
using System.Globalization;
using CrashInjector;
using RoadBrawl.Platform.Logging;

// dotnet run -c Release --project tools/CrashInjector -- [--kills N] [--pairs N] [--workers N] [--max-delay MS] [--seed S] [--game DLL]
int kills = 500, pairs = 50, workers = 4, maxDelay = 4000, seed = 1;
string? gameDll = null;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value it returns, so the loop's own increment then steps past it. Null
    // means the option was the last argument.
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    // NumberStyles.None accepts digits only, so "-5" gives null just as a missing value does.
    int? Number() => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    var option = args[i];
    int? value = null;
    switch (option)
    {
        // The inner assignment keeps the parse result for the check after the switch; the -1
        // fallback is never used, since a null value ends the program there.
        case "--kills": kills = (value = Number()) ?? -1; break;
        case "--pairs": pairs = (value = Number()) ?? -1; break;
        case "--workers": workers = Math.Max(1, (value = Number()) ?? 1); break;
        case "--max-delay": maxDelay = Math.Max(1, (value = Number()) ?? 1); break;
        case "--seed": seed = (value = Number()) ?? 0; break;
        // A file has no number, so 0 merely marks the option as satisfied.
        case "--game": gameDll = Next(); value = gameDll == null ? null : 0; break;
        default: Console.Error.WriteLine($"error: unknown option {option}"); return 2;
    }
    if (value == null) { Console.Error.WriteLine($"error: {option} needs a whole number (--game a file)"); return 2; }
}
Log.ToConsole = false;
gameDll ??= FindGame();
if (gameDll == null || !File.Exists(gameDll))
{
    Console.Error.WriteLine("error: build the game first (dotnet build -c Release src/RoadBrawl.Desktop) or pass --game DLL");
    return 2;
}

var root = Path.Combine(Path.GetTempPath(), "roadbrawl-crash-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(root);
var writeBehind = Path.Combine(root, "churn.txt");
var flushing = Path.Combine(root, "churn-flush.txt");
File.WriteAllText(writeBehind, $"churn {GameProcess.CounterKey} 100000000\n");
File.WriteAllText(flushing, $"churn {GameProcess.CounterKey} 100000000 flush\n");
Console.WriteLine($"game {gameDll}; {kills} kills and {pairs} two-copy starts on {workers} workers, kills up to {maxDelay} ms after start");

var clock = Stopwatch.StartNew();
var killTrials = new List<KillTrial>();
var pairTrials = new List<TwoCopiesTrial>();
var gate = new object();
var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
{
    var rng = new Random(seed * 7919 + w);
    // The folder is reused by all of this worker's kill trials, so the counter carries on from one
    // to the next, and no two workers touch the same store.
    var folder = Path.Combine(root, "data" + w);
    // Workers take every workers-th trial: with 4, worker 1 runs 1, 5, 9 and so on.
    for (int n = w; n < kills; n += workers)
    {
        // Odd trials flush. With an even number of workers, each worker therefore stays in one
        // mode; with an odd number it alternates.
        bool flush = n % 2 == 1;
        var trial = KillTrial.Run(gameDll, folder, flush ? flushing : writeBehind, flush, rng.Next(maxDelay));
        lock (gate)
        {
            killTrials.Add(trial);
            if (trial.Violation != null) Console.WriteLine($"kill {n}: {trial.Violation}");
            if (killTrials.Count % 50 == 0) Console.WriteLine($"{killTrials.Count} kills, {clock.Elapsed.TotalSeconds:F0} s");
        }
    }
    var pairFolder = Path.Combine(root, "pair" + w);
    for (int n = w; n < pairs; n += workers)
    {
        // Every third pair starts with no gap, the rest 1 to 799 ms apart; the survivor is killed
        // 200 to 1499 ms after the wait for one copy to end.
        var trial = TwoCopiesTrial.Run(gameDll, pairFolder, writeBehind, n % 3 == 0 ? 0 : rng.Next(1, 800), rng.Next(200, 1500));
        lock (gate)
        {
            pairTrials.Add(trial);
            if (trial.Violation != null) Console.WriteLine($"two copies {n}: {trial.Violation}");
        }
    }
})).ToList();
threads.ForEach(t => t.Start());
// Joining first is what allows the lists to be read below without the lock.
threads.ForEach(t => t.Join());

Report("write-behind", killTrials.Where(t => !t.Flushing).ToList());
Report("flush every frame", killTrials.Where(t => t.Flushing).ToList());
int refused = pairTrials.Count(p => p.OneRefused);
Console.WriteLine($"two copies on one folder: {pairTrials.Count} starts ({pairTrials.Count(p => p.StartGapMillis == 0)} at the same moment), " +
                  $"{refused} with the second refused (exit 3), {pairTrials.Count(p => p.Violation != null)} violations");
int violations = killTrials.Count(t => t.Violation != null) + pairTrials.Count(p => p.Violation != null);
Console.WriteLine($"{violations} violations in {clock.Elapsed.TotalSeconds:F0} s");
try { Directory.Delete(root, true); } catch (IOException) { }
return violations == 0 ? 0 : 1;

static void Report(string mode, List<KillTrial> trials)
{
    // Max and ElementAt below would throw on an empty list.
    if (trials.Count == 0) return;
    // Runs killed before any change was printed have a lost age of 0 and would pull the
    // percentiles down, so they are left out.
    var lost = trials.Where(t => !t.KilledInBoot).Select(t => t.LostAgeMillis).Order().ToList();
    // Picks by rank from the sorted ages: of 200, P(0.99) takes index 198, and P(1) would be 200
    // but is capped at 199.
    long P(double q) => lost.Count == 0 ? 0 : lost[(int)Math.Min(lost.Count - 1, Math.Floor(q * lost.Count))];
    Console.WriteLine($"{mode}: {trials.Count} kills ({trials.Count(t => t.KilledInBoot)} during the boot), " +
                      $"{trials.Count(t => t.Check.Corrupt)} unreadable stores, {trials.Count(t => t.After < t.Before)} lost flushed states, " +
                      $"{trials.Count(t => t.Check.FromBackup)} boots from the backup, {trials.Max(t => t.Check.Leftovers)} leftover temporaries at most; " +
                      $"oldest change lost: median {P(0.5)} ms, 99th percentile {P(0.99)} ms, worst {P(1)} ms; " +
                      $"changes per run: median {trials.Select(t => t.After - t.Before).Order().ElementAt(trials.Count / 2)}");
}

static string? FindGame()
{
    // Climbs from the tool's own output folder towards the root; a folder with the solution file
    // but no built game does not stop the search.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (!File.Exists(Path.Combine(dir.FullName, "RoadBrawl.slnx"))) continue;
        // Release comes first, so a Debug build is used only when no Release one exists.
        foreach (var config in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(dir.FullName, "src", "RoadBrawl.Desktop", "bin", config, "net10.0", "RoadBrawl.Desktop.dll");
            if (File.Exists(dll)) return dll;
        }
    }
    return null;
}
