using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;
using static RoadBrawl.Tests.Progression.RankFixture;

namespace RoadBrawl.Tests.Progression;

public class RankRewardRoundTests
{
    private static readonly string FourRows = Table(RewardHeader, "1|Coin|1|50", "2|Diamond|2|5", "3|Card|1|3", "4|Chest|2|1");

    private static PreferenceStore AtRound(int round)
    {
        var prefs = SavedScore(0);
        prefs.SetInt("RANK_REWARD_ROUND", round);
        return prefs;
    }

    [Theory]
    [InlineData(1, 50, 5, 2)]
    [InlineData(5, 50, 5, 2)]
    [InlineData(6, 60, 6, 3)]
    [InlineData(16, 80, 8, 5)]
    [InlineData(26, 100, 10, 7)]
    [InlineData(400, 100, 10, 7)]
    public void Generated_rounds_grow_one_tier_every_five_rounds_up_to_five(int round, int coins, int diamonds, int pieces)
    {
        using var f = new RankFixture(AtRound(round), rewards: FourRows);
        // Each reward: the chest roll (0: chest left out), then the pick among what is left; the
        // card reward then draws one of the four starting cards (0: card 1).
        using var random = PlannedRandom.Install(0, 0, 0, 0, 0, 0, 0, 1, 0);

        Rank.SetReward();

        Assert.Equal(new[] { (RewardType.Coin, 1, coins), (RewardType.Coin, 1, coins), (RewardType.Diamond, 2, diamonds), (RewardType.Card, 1, pieces) },
            Rank.rankRewardList.Select(r => (r.RewardType, r.RewardID, r.RewardValue)));
        // Coins at their limit leave diamonds and cards for the last two picks; then the card draw.
        Assert.Equal(new[] { 3, 3, 2, 2, 4 }, random.Requests.Where(r => r.Min == 0 && r.Max != 100).Select(r => r.Max));
        Assert.True(random.Exhausted);
    }

    [Fact]
    public void A_chest_is_a_pack_other_than_the_first_with_higher_rarities_by_chance()
    {
        using var f = new RankFixture(AtRound(1), rewards: FourRows);
        using var random = PlannedRandom.Install(
            85, 3,      // chest kept and picked
            0, 99,      // Rare pack 2 takes part (1 <= 50), Epic pack 3 does not (100 > 25)
            0,          // the one taking part
            90, 0,      // chest kept but already dealt: the pick is among three
            0, 0,
            0, 0);

        Rank.SetReward();

        Assert.Equal((RewardType.Chest, 2, 1), (Rank.rankRewardList[0].RewardType, Rank.rankRewardList[0].RewardID, Rank.rankRewardList[0].RewardValue));
        Assert.Equal(new[] { RewardType.Coin, RewardType.Coin, RewardType.Diamond }, Rank.rankRewardList.Skip(1).Select(r => r.RewardType));
        Assert.Equal((1, 101), random.Requests[2]);
        Assert.Equal((0, 3), random.Requests[6]);
        Assert.True(random.Exhausted);
    }

    [Fact]
    public void When_no_pack_takes_part_the_lowest_rarity_pack_is_given()
    {
        using var f = new RankFixture(AtRound(1), rewards: FourRows);
        using var random = PlannedRandom.Install(85, 3, 99, 99, 0, 0, 0, 0, 0, 0);

        Rank.SetReward();

        Assert.Equal((RewardType.Chest, 2), (Rank.rankRewardList[0].RewardType, Rank.rankRewardList[0].RewardID));
    }

    [Fact]
    public void The_table_round_is_used_while_the_table_has_four_rows_for_it()
    {
        using var f = new RankFixture(AtRound(1));

        Rank.SetReward();

        Assert.Equal(new[] { RewardType.Coin, RewardType.Diamond, RewardType.Card, RewardType.Car },
            Rank.rankRewardList.Select(r => r.RewardType));
        Assert.Equal(new[] { 1, 2, 2, 3 }, Rank.rankRewardList.Select(r => r.RewardID));
    }
}
