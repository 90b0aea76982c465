using EconomySim;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Progression;

/// <summary>The progression milestones the tables are tuned for, measured on the real managers.</summary>
public sealed class EconomySimulationTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private static List<SimSnapshot> Play(SimPlayer player, int races, string data, out EconomySimulation sim)
    {
        sim = new EconomySimulation(player, 1);
        using var log = Log.Capture();
        var curve = sim.Run(races, data, TestGame.RepoAssets);
        Assert.Empty(log.Messages(LogLevel.Error));
        return curve;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_player_climbs_steadily_and_buys_a_car_within_the_first_hour(bool watchesAds)
    {
        var player = watchesAds ? new SimPlayer() : SimPlayer.NoAds();
        var curve = Play(player, 60, _data.Path, out var sim);

        // The tutorial race opens the first real map; nothing before it.
        Assert.Equal(1, curve[0].MapsUnlocked);
        Assert.Equal(5, curve[0].Trophies);
        // A new rank step every few races through the first rank.
        Assert.InRange(curve[19].RankSteps, 7, 12);
        Assert.True(curve[29].RankIndex >= 2, "still in the first rank after 30 races");
        // A second map inside the first quarter hour or so.
        Assert.True(curve[14].MapsUnlocked >= 2);
        // The first car bought with coins or diamonds inside 40 races of 90 seconds.
        Assert.InRange(sim.FirstCarBoughtRace, 2, 40);
        Assert.True(curve[^1].CardsOwned > 4, "no new card in an hour");
        // The wallet never goes below zero: every purchase was tested first.
        Assert.All(curve, s => Assert.True(s.Coins >= 0 && s.Diamonds >= 0, $"race {s.Race}"));
    }
}
