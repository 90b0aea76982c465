/*
 * Checks how a race gets its computer opponents: the timed matching routine, their names, the
 * rarity odds by rank and the car draw. The constructor runs before each test, loads the reference
 * tables, readies the managers and then listens for MatchAIChange, so _matched fills while a test
 * steps the engine. The managers are shared singletons, so a test that sets the rank or the
 * tutorial flag does it after that setup and before the call it checks.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race;

public sealed class AIMgrTests
{
    private readonly List<(int Index, string Name, float At)> _matched = new();

    public AIMgrTests()
    {
        TestGame.Fresh();
        // No engine step follows, so a table that the managers read in Init must be loaded by the
        // time StartRoutine returns.
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        CarMgr.Instance.Init();
        RankMgr.Instance.Init();
        AIMgr.Instance.Init();
        Send.RegisterMsg(SendType.MatchAIChange, objs =>
        {
            var ai = (AIInfo)objs[0];
            _matched.Add((ai.Index, ai.Name, Time.time));
        });
    }

    [Fact]
    public void The_tutorial_race_matches_one_robot_quickly_and_ends_a_second_later()
    {
        var routine = CoDelegator.StartRoutine(AIMgr.Instance.DelayMatchAI());
        // The robot comes at about 0.1 s and the routine ends a second after it, at 1.09 to 1.13
        // s: still running at 1.05 s, done at 1.15 s.
        Engine.StepSeconds(1.05f);
        var only = Assert.Single(_matched);
        Assert.Equal((1, "Robot"), (only.Index, only.Name));
        Assert.InRange(only.At, 0.09f, 0.13f);
        var robot = AIMgr.Instance.GetAIInfo(1)!;
        Assert.Equal((0, 10), (robot.AvatarID, robot.CarID));
        Assert.False(routine.IsDone);
        Engine.StepSeconds(0.1f);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_later_race_announces_seven_opponents_in_slot_order_with_short_pauses()
    {
        BattleMgr.Instance.PassTutorial = true;
        var routine = CoDelegator.StartRoutine(AIMgr.Instance.DelayMatchAI());
        // Seven pauses of at most 1.03 s come to 7.21 s, so 9 s leaves over a second and a half
        // for whatever the routine does after the last message.
        Engine.StepSeconds(9f);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, _matched.Select(m => m.Index));
        float last = 0;
        foreach (var m in _matched)
        {
            Assert.InRange(m.At - last, 0.09f, 1.03f);
            last = m.At;
        }
        foreach (var ai in AIMgr.Instance.aiList)
        {
            Assert.NotNull(CarMgr.Instance.GetCarInfo(ai.CarID));
            Assert.InRange(ai.AvatarID, 1, RefAvatar.cacheMap.Count);
        }
    }

    [Theory]
    [InlineData(1, "Player0000001")]
    [InlineData(42, "Player0000042")]
    [InlineData(99999, "Player0099999")]
    public void Numbered_names_have_seven_digits(int number, string name)
    {
        // At rank index 0 the numbered name is certain, so the only draw is the number.
        RankMgr.Instance.refRank = null;
        // The draw counts from zero and the name from one: a planned 41 gives Player0000042.
        using var random = PlannedRandom.Install(number - 1);
        Assert.Equal(name, AIMgr.Instance.RandomAIName());
    }

    [Theory]
    [InlineData(1, new[] { Rarity.Normal, Rarity.Rare }, new[] { 6, 4 })]
    [InlineData(2, new[] { Rarity.Normal, Rarity.Rare }, new[] { 6, 4 })]
    [InlineData(3, new[] { Rarity.Normal, Rarity.Rare, Rarity.Epic }, new[] { 2, 6, 2 })]
    [InlineData(4, new[] { Rarity.Normal, Rarity.Rare, Rarity.Epic }, new[] { 2, 6, 2 })]
    [InlineData(5, new[] { Rarity.Rare, Rarity.Epic, Rarity.Legend }, new[] { 2, 7, 1 })]
    [InlineData(6, new[] { Rarity.Rare, Rarity.Epic, Rarity.Legend }, new[] { 2, 7, 1 })]
    [InlineData(0, new[] { Rarity.Normal, Rarity.Rare }, new[] { 6, 4 })]   // below the table: like rank 1
    [InlineData(9, new[] { Rarity.Rare, Rarity.Epic, Rarity.Legend }, new[] { 2, 7, 1 })] // above: like rank 6
    public void Opponent_car_rarity_follows_the_rank(int rank, Rarity[] rarities, int[] weights)
    {
        var (r, w) = AIMgr.RarityWeights(rank);
        Assert.Equal(rarities, r);
        Assert.Equal(weights, w);
    }

    [Fact]
    public void Every_drawn_opponent_car_exists_at_every_rank()
    {
        foreach (var rank in RefRank.cacheMap.Values)
        {
            RankMgr.Instance.refRank = rank;
            // The draw is random, so thirty cars are taken per rank; a rarity with weight 1 in 10
            // would rarely show in a single draw.
            for (int i = 0; i < 30; i++) Assert.NotNull(RefCar.GetRef(AIMgr.Instance.RandomCarID()));
        }
    }
}
