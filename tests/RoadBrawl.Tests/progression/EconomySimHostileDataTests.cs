/*
 * Damages a private copy of the game's tables, runs the economy simulation on it and checks that
 * the run ends with a stated reason. The constructor copies the "ui" and "refdata" folders into a
 * temporary folder for each test, so the repository's tables stay untouched. A test then rewrites
 * a column or empties a table through the two helpers, and only afterwards builds the simulation
 * and runs it under a time limit. The outcome is read from two places: the Stopped text and the
 * curve of races that were finished before the stop.
 */
using EconomySim;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Progression;

/// <summary>The economy simulation on tables that once made it throw or spin forever: it stops and says why.</summary>
public sealed class EconomySimHostileDataTests : IDisposable
{
    private readonly TempDir _assets = new();
    private readonly TempDir _data = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so damage done to one copy of the tables
    /// cannot reach the next case.
    /// </summary>
    public EconomySimHostileDataTests()
    {
        foreach (var folder in new[] { "ui", "refdata" }) Copy(Path.Combine(TestGame.RepoAssets, folder), Path.Combine(_assets.Path, folder));
    }

    public void Dispose()
    {
        _assets.Dispose();
        _data.Dispose();
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Rewrites one column of a table's rows (after its note and header lines).</summary>
    private void SetColumn(string table, string column, Func<string[], string?> value)
    {
        // The function gets the row's cells and returns the new text, or null to leave the cell as
        // it is.
        var path = Path.Combine(_assets.Path, "refdata", table + ".txt");
        var lines = File.ReadAllLines(path);
        int col = Array.IndexOf(lines[1].Split('\t'), column);
        Assert.True(col >= 0, $"{table} has no column {column}");
        for (int i = 2; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            // A row too short to have the column is left as it was.
            if (cells.Length <= col) continue;
            var v = value(cells);
            if (v != null) cells[col] = v;
            lines[i] = string.Join('\t', cells);
        }
        File.WriteAllLines(path, lines);
    }

    private void KeepHeaderOnly(string table)
    {
        var path = Path.Combine(_assets.Path, "refdata", table + ".txt");
        // ReadAllLines has read and closed the file before the write begins, so the same path can
        // be used for both.
        File.WriteAllLines(path, File.ReadAllLines(path).Take(2));
    }

    /// <summary>
    /// The first text picks the damage in the switch below; the second is a fragment that the stop
    /// reason must contain.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "no cars", "the car table is empty" },
        { "no starting car", "no car is owned from the start" },
        { "a car past any wallet", "the price of car 2 is 2147483647" },
        { "a price below zero", "the price of car 2 is -2147483648" },
        { "a shop good without end", "shop good 1 may be taken 2147483647 times a day" },
        { "a wheel of zero weights", "the spin weights add up to 0" },
        { "no ranks", "the rank table is empty" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_tables_are_reported_instead_of_throwing_or_looping(string damage, string report)
    {
        // A name added to Hostile needs a case here too, or its run would use undamaged tables.
        switch (damage)
        {
            case "no cars": KeepHeaderOnly("car"); break;
            // Cell 2 is ItemGetWay; rows with "Null" there are the cars owned from the start, so
            // turning them into "Coin" leaves none.
            case "no starting car": SetColumn("car", "ItemGetWay", c => c[2] == "Null" ? "Coin" : null); break;
            // 2147483647 and, in the next case, -2147483648 are the ends of the int range, so the
            // cell still parses as a number.
            case "a car past any wallet": SetColumn("car", "Condition", c => c[0] == "2" ? "2147483647" : null); break;
            case "a price below zero": SetColumn("car", "Condition", c => c[0] == "2" ? "-2147483648" : null); break;
            case "a shop good without end": SetColumn("shop", "CycleCount", c => c[0] == "1" ? "2147483647" : null); break;
            case "a wheel of zero weights": SetColumn("spin", "Probability", _ => "0"); break;
            case "no ranks": KeepHeaderOnly("rank"); break;
        }
        var sim = new EconomySimulation(new SimPlayer(), 1);
        using var log = Log.Capture();

        // The limit turns an endless loop into a failed test instead of a hung test run.
        var curve = Within.Run(TimeSpan.FromSeconds(30), () => sim.Run(20, _data.Path, _assets.Path));

        Assert.NotNull(sim.Stopped);
        Assert.Contains(report, sim.Stopped);
        // These faults are reported before the first race adds a point to the curve.
        Assert.Empty(curve);
    }

    [Fact]
    public void A_chore_that_never_ends_stops_the_run_with_the_curve_so_far()
    {
        // Every advert-paid good may be taken 1000 times a day, far more than the day's advert chances.
        SetColumn("shop", "CycleCount", c => c[2] == "AD" ? "1000" : null);
        var sim = new EconomySimulation(new SimPlayer(), 1);
        using var log = Log.Capture();

        var curve = Within.Run(TimeSpan.FromSeconds(30), () => sim.Run(20, _data.Path, _assets.Path));

        Assert.NotNull(sim.Stopped);
        Assert.Contains("did not end after", sim.Stopped);
        // Unlike the table faults above, this stop can come after some races, so the curve may
        // hold points but never all 20.
        Assert.True(curve.Count < 20);
    }
}
