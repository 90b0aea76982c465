using RoadBrawl.Tests.Support;
using SkillBalance;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>A small sample of the balance runs: full races after the tutorial with every car's cards in play.</summary>
public sealed class SkillBalanceScenarioTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 2)]
    public void A_race_of_eight_with_every_cars_cards_in_play_finishes_with_real_fights_and_no_car_off_the_road(int road, int seed)
    {
        var race = BalanceRace.Run(road, seed, TestGame.RepoAssets);
        Assert.True(race.Completed, "the race did not finish");
        Assert.Equal(8, race.Cars);
        Assert.Equal(8, race.Pools.Count);
        Assert.All(race.Pools, p => Assert.InRange(p.Count, 4, 5));
        // Every kind of play happens: attacks that land, and more than one card kind.
        Assert.True(race.TotalHits >= 8, "only " + race.TotalHits + " hits");
        Assert.True(race.Plays.Count >= 4, "only " + race.Plays.Count + " kinds of card played");
        Assert.Equal(0, race.CarsOffRoad);
    }
}
