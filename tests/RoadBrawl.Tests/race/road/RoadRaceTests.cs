using RoadBrawl.Race.Demo;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Road;

/// <summary>Races on the roads where cars once left them: a car grounding on the harbour kicker and piling up, a pile-up in the tutorial's top bend.</summary>
public class RoadRaceTests
{
    [Theory]
    [InlineData("Harbor", 4, 60f, 90f)]
    [InlineData("Tutorial", 3, 45f, 60f)]
    public void Every_car_stays_on_the_road_and_the_winner_finishes_in_the_roads_time(string map, int seed, float fastest, float slowest)
    {
        TestGame.Fresh();
        var (race, _) = DemoRaceRunner.RunToEnd(map, seed);
        var results = race.Results();
        Assert.All(results, r => Assert.True(r.Finished, $"car {r.Slot} did not finish"));
        Assert.All(results, r => Assert.True(r.OffRoadSteps == 0, $"car {r.Slot} was off the road for {r.OffRoadSteps} steps"));
        Assert.All(results, r => Assert.False(r.FellThrough, $"car {r.Slot} fell through"));
        Assert.InRange(results[0].FinishTime, fastest, slowest);
    }
}
