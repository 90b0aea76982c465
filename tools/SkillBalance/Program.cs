/*
 * Runs one race per road and seed in turn, prints a line for each and then the report. The exit
 * code is 0 when all races finished with eight cars and none off the road, otherwise 1.
 */
using System.Globalization;
using SkillBalance;

// dotnet run --project tools/SkillBalance -- [first-seed] [last-seed] [roads, e.g. 1,2,3] [--no-cards]
bool cards = !args.Contains("--no-cards");
// Dropping the flags leaves seeds and roads at fixed positions, wherever a flag stood; --no-cards
// must be read before this.
args = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
int first = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
int last = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
var roads = args.Length > 2 ? args[2].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : new[] { 1, 2, 3, 4, 5, 6 };

string assets = Path.Combine(FindRepo(), "assets");
// Sampling is opt-in through the environment; when it is off, ticks is null and the race skips it.
using var ticks = Environment.GetEnvironmentVariable("BALANCE_ALLOCS") != null ? new AllocationTicks() : null;
BalanceRace.Ticks = ticks;
var races = new List<RaceOutcome>();
foreach (var road in roads)
    for (int seed = first; seed <= last; seed++)
    {
        var r = BalanceRace.Run(road, seed, assets, cards);
        races.Add(r);
        Console.WriteLine($"road {road} seed {seed}: {(r.Completed ? "finished" : "NOT FINISHED")} {r.Cars} cars {BalanceRace.F(r.Seconds)} s, hits {r.TotalHits}, places lost {r.PlacesLost}, off road {r.CarsOffRoad}, longest without ground {BalanceRace.F(r.LongestAirborne)} s, recoveries {r.Revives}");
    }
Console.WriteLine();
Console.WriteLine(BalanceReport.Format(races));
if (ticks != null) Console.WriteLine("sampled allocations while racing:\n" + ticks.Top(25));
return races.All(r => r.Completed && r.Cars == 8 && r.CarsOffRoad == 0) ? 0 : 1;

static string FindRepo()
{
    // Climbs from the program's own folder to the one holding the solution, so the working
    // directory matters only as a fallback.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "RoadBrawl.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
