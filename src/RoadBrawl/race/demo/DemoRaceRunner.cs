using System.Diagnostics;
using RoadBrawl.Platform.Host;

namespace RoadBrawl.Race.Demo;

/// <summary>Runs a demo race without a window to its end and reports it, one line per car.</summary>
public static class DemoRaceRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps the race in the current engine to its end, unwatched; returns it with the wall-clock time spent.</summary>
    public static (DemoRace Race, TimeSpan Elapsed) RunToEnd(string map, int seed)
    {
        var race = DemoRace.Create(map, seed, watched: false);
        var clock = Stopwatch.StartNew();
        int guard = (int)((DemoRace.TimeLimit + DemoRace.CountDownSeconds + 5f) / FrameSeconds);
        for (int i = 0; i < guard && !race.Over; i++) Engine.Loop.Frame(FrameSeconds);
        return (race, clock.Elapsed);
    }

    /// <summary>The headless run: lines in finishing order to <paramref name="output"/>; 0 when all eight finished, else 1.</summary>
    public static int RunHeadless(string map, int seed, Action<string> output, Action<string>? diagnostics = null)
    {
        var (race, elapsed) = RunToEnd(map, seed);
        var results = race.Results();
        foreach (var r in results) output(r.Line);
        if (diagnostics != null)
        {
            float stuck = results.Max(r => r.LongestStuck);
            int off = results.Sum(r => r.OffRoadSteps);
            int fell = results.Count(r => r.FellThrough);
            double speedUp = (race.RaceTime + DemoRace.CountDownSeconds) / Math.Max(1e-6, elapsed.TotalSeconds);
            diagnostics(FormattableString.Invariant(
                $"demo-race {map} seed {seed}: race {race.RaceTime:F1} s in {elapsed.TotalSeconds:F2} s ({speedUp:F0}x), overtakes {race.Overtakes}, longest stuck {stuck:F2} s, off-road steps {off}, fell through {fell}"));
        }
        return race.AllFinished ? 0 : 1;
    }
}
