/*
 * Loads the shipped tables and checks rules that span rows or tables, such as ids that must exist
 * elsewhere and score ranges that must join up. The constructor resets the game and runs the full
 * load, and xUnit builds a new instance for each test, so every test starts from freshly loaded
 * static maps. An edit to the table data can therefore break these tests with no code change.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.RefData;

/// <summary>The shipped tables agree with each other and with the rules that read them.</summary>
public class ShippedTablesTests
{
    public ShippedTablesTests()
    {
        TestGame.Fresh();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
    }

    [Fact]
    public void StartingContentExists()
    {
        Assert.Equal(ItemGetWay.Null, RefCar.cacheMap[1].ItemGetWay);
        Assert.Equal("Tutorial", RefMap.cacheMap[0].MapName);
        Assert.All(new[] { 1, 2, 3, 4 }, i => Assert.True(RefCard.cacheMap.ContainsKey(i)));
        // Comparing Index with the rarity matters, because GetRef falls back to the last row when
        // a rarity has none; a non-null result would prove nothing.
        Assert.All(Enum.GetValues<Rarity>(), r => Assert.Equal((int)r, RefCardPackColor.GetRef(r)!.Index));
        Assert.Equal("K", RefUnits.cacheMap[0].Part);
    }

    /// <summary>
    /// A Skill of zero or less counts as no skill and needs no matching row.
    /// </summary>
    [Fact]
    public void CarSkillsExist() =>
        Assert.All(RefCar.cacheMap.Values, car => Assert.True(car.Skill <= 0 || RefCarSkill.cacheMap.ContainsKey(car.Skill), $"car {car.Index}"));

    [Fact]
    public void RanksCoverEveryScoreInStepsOfAtLeastFifteen()
    {
        long next = 0;
        var ranks = RefRank.cacheMap.Values.ToList();
        foreach (var rank in ranks.SkipLast(1))
        {
            Assert.Equal(next, rank.MinScore);
            // Both ends belong to the rank, hence the + 1: a range of 0 to 299 spans 300, which
            // divides into ten steps of 30.
            int span = rank.MaxScore - rank.MinScore + 1;
            Assert.True(span % 10 == 0 && span / 10 >= 15, rank.Name);
            next = rank.MaxScore + 1;
        }
        Assert.Equal(next, ranks[^1].MinScore);
        // The last rank is left out of the loop because its negative MaxScore means no upper limit
        // and would spoil the span.
        Assert.True(ranks[^1].MaxScore < 0);
    }

    [Fact]
    public void RewardsPointAtExistingRows()
    {
        Assert.Equal(0, RefRankReward.cacheMap.Count % 4);
        // Types other than card, car and chest pass unchecked, as they have no row to point at
        // here.
        bool Exists(RewardType type, int id) => type switch
        {
            RewardType.Card => RefCard.cacheMap.ContainsKey(id),
            RewardType.Car => RefCar.cacheMap.ContainsKey(id),
            RewardType.Chest => RefCardPack.cacheMap.ContainsKey(id),
            _ => true,
        };
        Assert.All(RefRankReward.cacheMap.Values, r => Assert.True(Exists(r.RewardType, r.RewardID), $"rank reward {r.Index}"));
        // Spin and shop rows carry the pack's id in Value, where rank rewards use RewardID.
        Assert.All(RefSpin.cacheMap.Values.Where(s => s.RewardType == RewardType.Chest), s => Assert.True(Exists(RewardType.Chest, s.Value)));
        Assert.All(RefShop.cacheMap.Values.Where(s => s.RewardType == RewardType.Chest), s => Assert.True(Exists(RewardType.Chest, s.Value)));
        Assert.Single(RefSpin.cacheMap.Values, s => s.RewardType == RewardType.Car);
        Assert.True(RefSpin.cacheMap.ContainsKey(4));
    }

    [Fact]
    public void PacksHoldAtLeastTwoPiecesPerCardKind() =>
        Assert.All(RefCardPack.cacheMap.Values, p =>
        {
            // A pack with 3 card kinds needs at least 6 pieces.
            Assert.True(p.PieceCount >= 2 * p.CardTypeCount, $"pack {p.Index}");
            Assert.True(p.minGold > 0 && p.maxGold >= p.minGold, $"pack {p.Index}");
        });
}
