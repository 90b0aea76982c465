/*
 * Runs one simulated player from the command line and prints the curve, followed by either the
 * reason the run stopped or the first car bought. A stopped run exits with 2, a full one with 0.
 */
using System.Globalization;
using EconomySim;

// dotnet run --project tools/EconomySim -- [races] [seed] [--no-ads] [--assets DIR]
int assetsAt = Array.IndexOf(args, "--assets");
string? assets = assetsAt >= 0 && assetsAt + 1 < args.Length ? args[assetsAt + 1] : null;
var numbers = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && i != assetsAt + 1).ToArray();
int races = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 200;
int seed = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1;
var player = args.Contains("--no-ads") ? SimPlayer.NoAds() : new SimPlayer();

string repo = FindRepo();
// The simulation has to boot on an empty data folder, so each run gets a new name; the finally
// block deletes it on both return paths and on an exception.
string data = Path.Combine(Path.GetTempPath(), "roadbrawl-economy-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(data);
try
{
    var sim = new EconomySimulation(player, seed);
    var curve = sim.Run(races, data, assets ?? Path.Combine(repo, "assets"));
    Console.WriteLine(CurveTable.Format(curve, CurveTable.DefaultRaces));
    Console.WriteLine();
    if (sim.Stopped != null)
    {
        Console.WriteLine($"stopped after {curve.Count} races: {sim.Stopped}");
        return 2;
    }
    // Race number times seconds per race: race 20 at 90 seconds gives 30 min.
    Console.WriteLine($"first car bought at race {sim.FirstCarBoughtRace}, car {sim.FirstCarBought} ({sim.FirstCarBoughtRace * player.RaceSeconds / 60.0:0} min)");
}
finally
{
    Directory.Delete(data, true);
}
return 0;

static string FindRepo()
{
    // Climbs from the folder of the built program, not the working directory, which only serves
    // when no parent holds the solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "RoadBrawl.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
