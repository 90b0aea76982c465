/*
 * Runs whole demo races through DemoRaceRunner, or partly through DemoRace, and checks finishing,
 * repeatability, printed lines, map names and the start. Tests that run a race call TestGame.Fresh
 * first, because the game state is shared and a race must depend on nothing but its map and seed.
 */
using RoadBrawl.Platform.Host;
using RoadBrawl.Race.Demo;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race;

/// <summary>A fast subset of the demo-race checks; the full table of roads and seeds runs from the command line.</summary>
public class DemoRaceTests
{
    [Theory]
    [InlineData("Tutorial", 3)]
    [InlineData("Desert", 1)]
    public void Eight_cars_finish_on_the_road_without_falling_through_or_long_stops(string map, int seed)
    {
        TestGame.Fresh();
        var (race, _) = DemoRaceRunner.RunToEnd(map, seed);
        var results = race.Results();
        Assert.Equal(8, results.Count);
        Assert.All(results, r => Assert.True(r.Finished, $"car {r.Slot} did not finish"));
        Assert.All(results, r => Assert.False(r.FellThrough, $"car {r.Slot} fell through"));
        Assert.All(results, r => Assert.True(r.LongestStuck <= 3.05f, $"car {r.Slot} stuck {r.LongestStuck:F1} s"));
        Assert.True(race.Overtakes > 0, "they race, not queue");
        // Results come sorted by finish time, which is what makes results[0] the winner in the
        // next check.
        Assert.Equal(results.Select(r => r.FinishTime).OrderBy(t => t), results.Select(r => r.FinishTime));
        Assert.InRange(results[0].FinishTime, 30f, 120f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_race_and_another_seed_another()
    {
        // Joins all result lines into one text, so order, times and recoveries are compared
        // together. Times are printed to a hundredth of a second, so a smaller difference would go
        // unseen.
        string Run(int seed)
        {
            TestGame.Fresh();
            var (race, _) = DemoRaceRunner.RunToEnd("Tutorial", seed);
            return string.Join("\n", race.Results().Select(r => r.Line));
        }
        var first = Run(2);
        Assert.Equal(first, Run(2));
        Assert.NotEqual(first, Run(5));
    }

    [Fact]
    public void The_headless_run_prints_one_line_per_car_and_exits_zero_when_all_finished()
    {
        TestGame.Fresh();
        var lines = new List<string>();
        var notes = new List<string>();
        int code = DemoRaceRunner.RunHeadless("Volcano", 4, lines.Add, notes.Add);
        Assert.Equal(0, code);
        Assert.Equal(8, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^car [1-8] finished \d+\.\d\d recoveries \d+$", l));
        // The second word of each line is the slot. Eight different values, all within 1 to 8 by
        // the pattern above, mean that each car is reported exactly once.
        Assert.Equal(8, lines.Select(l => l.Split(' ')[1]).Distinct().Count());
        Assert.Single(notes);
    }

    [Fact]
    public void A_race_not_over_in_time_reports_the_cars_still_out()
    {
        // An unfinished car's time of 0 is left out of its line, while the recoveries are printed
        // either way.
        var r = new DemoRacerResult(3, false, 0f, 2, 0f, 0, false, 0);
        Assert.Equal("car 3 did-not-finish recoveries 2", r.Line);
        Assert.Equal("car 5 finished 61.25 recoveries 0", new DemoRacerResult(5, true, 61.25f, 0, 0f, 0, false, 0).Line);
    }

    [Fact]
    public void Only_the_seven_maps_are_known()
    {
        Assert.Equal(new[] { "Tutorial", "Downtown", "Desert", "Snowfield", "Harbor", "Volcano", "Neon" }, DemoRace.MapNames);
        Assert.True(DemoRace.IsMap("Harbor"));
        // Map names are case-sensitive.
        Assert.False(DemoRace.IsMap("harbor"));
    }

    [Fact]
    public void Cars_wait_for_the_countdown_then_all_get_going()
    {
        TestGame.Fresh();
        var race = DemoRace.Create("Neon", 1);
        // The start falls between the two checks: at 2.5 s the cars still stand, and at 5.5 s each
        // one has passed 20 km/h.
        Engine.StepSeconds(2.5f);
        Assert.False(race.RaceStarted);
        Assert.All(race.Racers, r => Assert.True(r.Car.Speed < 1f));
        Engine.StepSeconds(3f);
        Assert.True(race.RaceStarted);
        Assert.All(race.Racers, r => Assert.True(r.Car.Speed > 20f, $"car {r.Slot} at {r.Car.Speed:F0} km/h"));
    }
}
