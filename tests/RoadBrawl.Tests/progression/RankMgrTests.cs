/*
 * Checks the trophy ladder in RankMgr: rank and step from the score, the board of fifteen lines,
 * the reward rounds and the badges. RankFixture loads a small ladder and starts the managers, and
 * SavedScore starts it at a chosen score. AddScore drives most tests: inside a step it moves only
 * the player's line, while crossing a step pays the open rewards, deals the next round, renews the
 * board and sends events in a fixed order. The board, the round and the score are also written to
 * LocalSave, which a restart reads back.
 */
using RoadBrawl.Race;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;
using static RoadBrawl.Tests.Progression.RankFixture;

namespace RoadBrawl.Tests.Progression;

public class RankMgrTests
{
    /// <summary>
    /// Holds for any board: scores fall from top to bottom, ranks run from 1 to 15 without gaps,
    /// and exactly one line is the player's.
    /// </summary>
    private static void AssertBoardOrdered()
    {
        var scores = Rank.rankInfoList.Select(l => l.Score).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(Enumerable.Range(1, 15), Rank.rankInfoList.Select(l => l.Rank));
        Assert.Single(Rank.rankInfoList, l => l.isPlayer);
    }

    [Fact]
    public void First_start_places_the_player_on_a_board_of_step_one_with_round_zero_from_the_table()
    {
        // The capture comes before the fixture because the first RankUp event is tracked while the
        // ladder starts.
        using var log = Log.Capture();
        using var f = new RankFixture();

        Assert.Equal(0, Rank.Score);
        Assert.Equal("0", LocalSave.GetString("RANK_SCORE", ""));
        Assert.Equal(1, Rank.refRank!.Index);
        Assert.Equal(1, Rank.CurStep);
        Assert.Equal("Ⅹ", Rank.GetRankStepStr());
        Assert.Equal(15, Rank.rankInfoList.Count);
        AssertBoardOrdered();
        var player = Rank.rankInfoList.Single(l => l.isPlayer);
        Assert.Equal(("Player", 0L), (player.Name, player.Score));
        // Bronze spans 300 points in ten steps of 30, so step one covers 0 to 29.
        Assert.All(Rank.rankInfoList.Where(l => !l.isPlayer), l => Assert.InRange(l.Score, 0, 29));
        // The 14 computer lines have 14 different scores; the added 1 stands for the player, who
        // may share a score with one of them.
        Assert.Equal(15, Rank.rankInfoList.Select(l => l.Score).Where((_, i) => !Rank.rankInfoList[i].isPlayer).Distinct().Count() + 1);
        Assert.Equal(0, LocalSave.GetInt("RANK_REWARD_ROUND", -1));
        Assert.Equal(new[] { RewardType.Coin, RewardType.Diamond, RewardType.Card, RewardType.Chest },
            Rank.rankRewardList.Select(r => r.RewardType));
        // The thresholds lie 7 apart inside the step of 30. The next round uses the same offsets
        // from its own start: 33, 40, 47 and 54.
        Assert.Equal(new long[] { 3, 10, 17, 24 }, Rank.rankRewardList.Select(r => r.Score));
        Assert.True(log.Has(LogLevel.Info, "【Analytics】RankUp 1,1"));
    }

    [Fact]
    public void The_board_and_the_round_are_stored_under_their_position_and_index_keys()
    {
        using var f = new RankFixture();
        int pos = Rank.rankInfoList.Single(l => l.isPlayer).Rank;
        var line2 = Rank.rankInfoList[1];

        // Board keys start with the line's position, counted from 1, so the player's flag sits
        // under the player's current rank.
        Assert.Equal(1, LocalSave.GetInt(pos + "_RANK_ISPLAYER", 0));
        Assert.Equal("Player", LocalSave.GetString(pos + "_RANK_NAME", ""));
        Assert.Equal(line2.Score.ToString(), LocalSave.GetString("2_RANK_SCORE", ""));
        Assert.Equal(line2.AvatarID, LocalSave.GetInt("2_RANK_AVATARID", -1));
        Assert.InRange(line2.AvatarID, 1, RefAvatar.cacheMap.Count);
        // Reward keys count from 0, unlike board keys, so 3 is the fourth reward, the chest.
        Assert.Equal((int)RewardType.Chest, LocalSave.GetInt("3_RANK_REWARD_TYPE", -1));
        Assert.Equal(2, LocalSave.GetInt("3_RANK_REWARD_ID", -1));
        Assert.Equal(1, LocalSave.GetInt("3_RANK_REWARD_VALUE", -1));
        Assert.Equal(0, LocalSave.GetInt("3_RANK_REWARD_RECEIVED", -1));
    }

    [Fact]
    public void A_restart_reads_the_same_board_and_round_back()
    {
        var prefs = new PreferenceStore();
        List<(string, long, bool)> before;
        using (new RankFixture(prefs))
        {
            // 40 points cross from step 1 to step 2, so a renewed board and round 1 are what gets
            // stored.
            Rank.AddScore(40);
            before = Rank.rankInfoList.Select(l => (l.Name, l.Score, l.isPlayer)).ToList();
        }
        using (new RankFixture(prefs))
        {
            // Computer scores are drawn at random, so an equal board proves that it was read back
            // and not generated again.
            Assert.Equal(before, Rank.rankInfoList.Select(l => (l.Name, l.Score, l.isPlayer)));
            Assert.Equal(1, Rank.RewardRound);
            Assert.Equal(2, Rank.CurStep);
            // Round 1 uses table rows 5 to 8, and the fourth of these is the car.
            Assert.Equal(RewardType.Car, Rank.rankRewardList[3].RewardType);
        }
    }

    /// <summary>
    /// A step is the points above the rank's start divided by a tenth of its span, plus 1, with
    /// numerals counting down from Ⅹ to Ⅰ. Score 1602 lies 302 into Gold, past ten steps of 30,
    /// which gives step 0 and no numeral. Legend has no upper end: each top level spans 5000 points
    /// in steps of 500, so 6605 (1605 + 5000) begins level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0, "Bronze", "Ⅹ")]
    [InlineData(29, 1, 1, 0, "Bronze", "Ⅹ")]
    [InlineData(30, 1, 2, 0, "Bronze", "Ⅸ")]
    [InlineData(299, 1, 10, 0, "Bronze", "Ⅰ")]
    [InlineData(300, 2, 1, 0, "Silver", "Ⅹ")]
    [InlineData(1602, 3, 0, 0, "Gold", "")]
    [InlineData(1605, 4, 1, 1, "Legend1", "Ⅹ")]
    [InlineData(6604, 4, 10, 1, "Legend1", "Ⅰ")]
    [InlineData(6605, 4, 1, 2, "Legend2", "Ⅹ")]
    [InlineData(7105, 4, 2, 2, "Legend2", "Ⅸ")]
    public void Score_gives_rank_step_and_top_level(long score, int rank, int step, int top, string name, string numeral)
    {
        using var f = new RankFixture(SavedScore(score));

        Assert.Equal((rank, step, top), (Rank.refRank!.Index, Rank.CurStep, Rank.topLv));
        Assert.Equal(name, Rank.GetRankName());
        Assert.Equal(numeral, Rank.GetRankStepStr());
    }

    /// <summary>
    /// Gold spans 305 points, but its steps are 30 wide. At 1602 the bounds stay those of the tenth
    /// step, 1570 to 1600, and progress passes 1: 32 / 30. In Legend, 6855 lies 250 into the step
    /// of 500 that starts at 6605.
    /// </summary>
    [Theory]
    [InlineData(350, 1000, 300, 400, 0.5f)]
    [InlineData(45, 300, 30, 60, 0.5f)]
    [InlineData(6855, 5000, 6605, 7105, 0.5f)]
    [InlineData(1602, 305, 1570, 1600, 32f / 30f)]
    public void Step_bounds_and_progress(long score, long span, long start, long end, float progress)
    {
        using var f = new RankFixture(SavedScore(score));

        Assert.Equal(span, Rank.GetRankScoreRange(out long s, out long e));
        Assert.Equal((start, end), (s, e));
        Assert.Equal(progress, Rank.GetRankProgress(), 3);
    }

    [Fact]
    public void Beyond_the_tenth_step_the_board_stays_inside_the_rank()
    {
        using var f = new RankFixture(SavedScore(1602));

        Rank.CheckRankList();

        // Computer lines are drawn from the tenth step, whose last score is 1599, so the player's
        // 1602 is above them all.
        Assert.All(Rank.rankInfoList.Where(l => !l.isPlayer), l => Assert.InRange(l.Score, 1570, 1599));
        Assert.True(Rank.rankInfoList[0].isPlayer);
    }

    [Fact]
    public void Crossing_a_step_pays_the_reached_rewards_deals_the_next_round_and_announces_in_order()
    {
        using var f = new RankFixture();
        // 12 points reach the thresholds 3 and 10, so two rewards are waiting but none has been
        // paid.
        Rank.AddScore(12);
        Assert.Equal(0, Rank.RewardRound);
        Assert.Equal(2, Rank.GetCanReceive());
        var seen = Record(SendType.RankChange, SendType.RankScoreChange, SendType.RankRewardReceive);

        Rank.AddScore(20); // 32: step 2

        // All four rewards of the old round are paid first, including those never claimed by hand;
        // then the rank change is sent and the score change last. Listeners to RankChange
        // therefore already see the paid rewards.
        Assert.Equal(new[] { SendType.RankRewardReceive, SendType.RankRewardReceive, SendType.RankRewardReceive,
            SendType.RankRewardReceive, SendType.RankChange, SendType.RankScoreChange }, seen);
        Assert.Equal(50, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(5, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        // The other two rewards of round 0: three pieces of card 1 and one pack with ID 2.
        Assert.Equal(new[] { "card 1 x3", "pack 2" }, RankFixture.Grants());
        Assert.Equal(1, Rank.RewardRound);
        Assert.Equal(1, LocalSave.GetInt("RANK_REWARD_ROUND", -1));
        // These values come from rows 5 to 8 of the reward table, the second group of four.
        Assert.Equal(new[] { 60, 6, 4, 1 }, Rank.rankRewardList.Select(r => r.RewardValue));
        Assert.All(Rank.rankRewardList, r => Assert.False(r.Received));
        Assert.Equal(new long[] { 33, 40, 47, 54 }, Rank.rankRewardList.Select(r => r.Score));
        // The computer lines are drawn anew for step 2, which covers 30 to 59.
        Assert.All(Rank.rankInfoList.Where(l => !l.isPlayer), l => Assert.InRange(l.Score, 30, 59));
        AssertBoardOrdered();
        // A new step within the one-badge Bronze rank raises no notice.
        Assert.False(BattleMgr.Instance.NewRank);
    }

    [Fact]
    public void Crossing_two_steps_at_once_advances_one_round()
    {
        using var f = new RankFixture();

        // 65 lies in step 3, two steps up, but the round moves by one crossing and not by the
        // number of steps.
        Rank.AddScore(65);

        Assert.Equal(3, Rank.CurStep);
        Assert.Equal(1, Rank.RewardRound);
    }

    [Fact]
    public void Trophies_inside_the_step_only_move_the_players_line()
    {
        using var f = new RankFixture();
        var seen = Record(SendType.RankChange, SendType.RankScoreChange);
        // ToList copies the lines now; a lazy query would read the board after AddScore and
        // compare it with itself.
        var computers = Rank.rankInfoList.Where(l => !l.isPlayer).Select(l => (l.Name, l.Score)).ToList();

        // 29 is the last score of step 1, one short of a crossing.
        Rank.AddScore(29);

        Assert.Equal(new[] { SendType.RankScoreChange }, seen);
        Assert.Equal(computers, Rank.rankInfoList.Where(l => !l.isPlayer).Select(l => (l.Name, l.Score)));
        var player = Rank.rankInfoList.Single(l => l.isPlayer);
        Assert.Equal(29, player.Score);
        // Lines with the same score stay above the player; every lower one is below.
        Assert.All(Rank.rankInfoList.Take(player.Rank - 1), l => Assert.True(l.Score >= 29));
        // Rank counts from 1, so skipping that many lines starts just below the player.
        Assert.All(Rank.rankInfoList.Skip(player.Rank), l => Assert.True(l.Score < 29));
        Assert.Equal(1, LocalSave.GetInt(player.Rank + "_RANK_ISPLAYER", 0));
        Assert.Equal("29", LocalSave.GetString(player.Rank + "_RANK_SCORE", ""));
        // Moving the player shifts other lines too, so the stored names are checked for all
        // positions, not just the player's.
        for (int i = 0; i < 15; i++)
            Assert.Equal(Rank.rankInfoList[i].Name, LocalSave.GetString((i + 1) + "_RANK_NAME", ""));
    }

    [Theory]
    [InlineData(0, 40, false)]      // a step inside a one-icon rank
    [InlineData(290, 20, true)]     // Bronze to Silver
    [InlineData(710, 100, true)]    // Silver step 5 to 6: the badge changes
    [InlineData(410, 100, false)]   // Silver step 2 to 3: same badge
    [InlineData(1602, 5, true)]     // from beyond Gold's tenth step into Legend
    [InlineData(1000, 5000, true)]  // Silver step 8 straight into Legend step 8
    [InlineData(6600, 10, true)]    // a new top level
    public void A_rank_up_notice_is_raised_when_the_badge_or_rank_changes(long start, long add, bool notice)
    {
        using var f = new RankFixture(SavedScore(start));
        // The flag starts at the opposite of the expected value, so the test also proves that
        // AddScore clears a notice and does not merely leave it unset.
        BattleMgr.Instance.NewRank = !notice;

        Rank.AddScore(add);

        Assert.Equal(notice, BattleMgr.Instance.NewRank);
    }

    /// <summary>
    /// Silver has two icons, so steps 1 to 5 show rank02_1 and steps 6 to 10 show rank02_2: 750 is
    /// step 5 and 850 is step 6. The badge before is the one of the previous rank or half. The
    /// first badge has none before it and returns itself, and at 7000, in Legend's second top
    /// level, the level before has the same badge.
    /// </summary>
    [Theory]
    [InlineData(0, "rank01", "rank01")]
    [InlineData(350, "rank02_1", "rank01")]
    [InlineData(750, "rank02_1", "rank01")]
    [InlineData(850, "rank02_2", "rank02_1")]
    [InlineData(1299, "rank02_2", "rank02_1")]
    [InlineData(1400, "rank03", "rank02_2")]
    [InlineData(7000, "rank04", "rank04")]
    public void Badges_and_the_badge_before(long score, string cur, string pre)
    {
        using var f = new RankFixture(SavedScore(score));

        Assert.Equal(cur, Rank.GetCurIcon());
        Assert.Equal(pre, Rank.GetPreIcon());
    }

    [Fact]
    public void A_new_day_regenerates_the_computer_lines_and_keeps_the_players_score()
    {
        // The clock must stand before the fixture starts, so that the ladder and MyDateMgr begin
        // on the same day.
        using var clock = new FakeClock(FakeClock.Utc(2024, 2, 1, 23, 0, 0));
        using var f = new RankFixture();
        MyDateMgr.Instance.Init();
        Rank.AddScore(45);
        var before = Rank.rankInfoList.Select(l => l.Score).ToList();

        // Ten seconds past midnight, CheckInterval sends the daily message that makes the ladder
        // draw new computer lines.
        clock.Now = FakeClock.Utc(2024, 2, 2, 0, 0, 10);
        MyDateMgr.Instance.CheckInterval();

        Assert.Equal(45, Rank.Score);
        Assert.NotEqual(before, Rank.rankInfoList.Select(l => l.Score).ToList());
        // The new lines still belong to step 2, because 45 points keep the player there.
        Assert.All(Rank.rankInfoList.Where(l => !l.isPlayer), l => Assert.InRange(l.Score, 30, 59));
        Assert.Equal(45, Rank.rankInfoList.Single(l => l.isPlayer).Score);
        AssertBoardOrdered();
    }

    [Fact]
    public void A_step_narrower_than_the_board_still_fills_fifteen_lines()
    {
        // 100 points in ten steps make each step 10 wide, fewer scores than the fourteen computer
        // lines need.
        var ranks = Table(RankHeader, "1|Tiny|0|99|1|rank01", "2|Open|100|-1|1|rank02");
        using var f = new RankFixture(ranks: ranks);

        Assert.Equal(15, Rank.rankInfoList.Count);
        Assert.All(Rank.rankInfoList, l => Assert.InRange(l.Score, 0, 9));
        // All ten scores from 0 to 9 are used before any repeats, so a narrow step must not make
        // the search for unused scores run forever.
        Assert.Equal(10, Rank.rankInfoList.Select(l => l.Score).Distinct().Count());
    }

    [Fact]
    public void Receiving_a_reward_grants_it_once_and_announces_it()
    {
        using var f = new RankFixture();
        var coin = Rank.rankRewardList[0];
        // The threshold itself counts as reached: the first reward needs 3 points.
        Rank.AddScore(3);
        Assert.True(coin.CanReceive());
        var seen = Record(SendType.RankRewardReceive);

        Rank.ReceiveAll();
        // The second call finds the reward already received, so there is no second payment and no
        // second event.
        Rank.ReceiveAll();

        Assert.True(coin.Received);
        Assert.Equal(1, LocalSave.GetInt("0_RANK_REWARD_RECEIVED", 0));
        Assert.Equal(50, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Single(seen);
        Assert.Equal(0, Rank.GetCanReceive());
    }
}
