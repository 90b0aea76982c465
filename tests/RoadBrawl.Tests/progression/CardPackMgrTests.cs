/*
 * Checks the four chest slots: filling them, the unlock timer, both ways to skip it, and the
 * rewards paid on opening. Game prepares tables, wallet, rank, cars and cards, and the test then
 * starts CardPackMgr, adds packs and works on a slot. Timer tests replace the wall clock with a
 * fake one and compare the start stamp kept in LocalSave. Reward tests script the random numbers
 * in the exact order the code asks for them, so a reordered or added draw makes them fail.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.Fixtures;

namespace RoadBrawl.Tests.Progression;

public class CardPackMgrTests
{
    /// <summary>
    /// The fields used below are id, rarity, a name, coin range, number of card kinds, total
    /// pieces, rarity entries, seconds to unlock and car chance. Pack 1 thus holds 50 to 100 coins
    /// and 8 pieces over 2 kinds, and takes 900 seconds.
    /// </summary>
    private const string Pack1 = "1|Normal|chest_01|50-100|2|8||900|0";
    private const string Pack2 = "2|Rare|chest_02|100-200|3|20|Rare:4|3600|0";
    private const string Pack3 = "3|Epic|chest_03|400-800|4|45|Rare:8,Epic:3|10800|0.1";

    private static void Game(params string[] packs)
    {
        TestGame.Fresh();
        StandardCards();
        Cars("1|Normal|Null|0|3|3|3|0|", "6|Normal|Chest|0|3|3|3|0|");
        Packs(packs.Length > 0 ? packs : [Pack1, Pack2, Pack3]);
        Wallet();
        SetRankIndex(1);
        // Cars and cards must be ready first, since pack rewards unlock cars and add pieces.
        // CardPackMgr.Init is left to the test, which may want to save slots before it.
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
    }

    /// <summary>
    /// Slot ids start at 1, as in the save keys, while the list starts at 0.
    /// </summary>
    private static CardPackSlotInfo Slot(int id) => CardPackMgr.Instance.slotList[id - 1];

    private static long Stamp(FakeClock clock) => FakeClock.Stamp(clock.Now);

    [Fact]
    public void Packs_fill_the_first_empty_slot_and_a_fifth_is_lost()
    {
        Game();
        CardPackMgr.Instance.Init();
        var changes = Record(SendType.CardPackChange);
        var mgr = CardPackMgr.Instance;
        Assert.Equal(0, mgr.GetChestCount());

        mgr.AddPack(2);
        mgr.AddPack(3);
        mgr.AddPack(1);
        Slot(2).SetPack(0);
        mgr.AddPack(1);
        mgr.AddPack(2);
        mgr.AddPack(3);

        Assert.Equal([2, 1, 1, 2], mgr.slotList.Select(s => s.PackID));
        Assert.Equal(1, LocalSave.GetInt("2_SlotPackID", 0));
        Assert.Equal(2, LocalSave.GetInt("4_SlotPackID", 0));
        Assert.Equal(4, mgr.GetChestCount());
        // Five packs that found a slot and one emptying make six messages; the last AddPack found
        // all four slots taken and sent none.
        Assert.Equal(6, changes.Count);
        Assert.Same(RefCardPack.GetRef(2), Slot(1).refPack);
    }

    [Fact]
    public void A_pack_missing_from_the_table_is_ignored()
    {
        Game();
        CardPackMgr.Instance.Init();
        using var log = Log.Capture();

        CardPackMgr.Instance.AddPack(9);

        // The failed lookup is logged as an error, and no slot is used up.
        Assert.Equal(0, CardPackMgr.Instance.GetChestCount());
        Assert.True(log.Has(LogLevel.Error, "error RefCardPack key:9"));
    }

    [Fact]
    public void The_timer_runs_on_the_wall_clock_and_one_pack_unlocks_at_a_time()
    {
        Game();
        using var clock = Clock();
        CardPackMgr.Instance.Init();
        var mgr = CardPackMgr.Instance;
        mgr.AddPack(2);
        mgr.AddPack(1);
        var refresh = Record(SendType.CardPackStateRefresh);

        // A pack whose timer has not started also reports 0 seconds left, so 0 alone does not mean
        // ready.
        Assert.False(Slot(1).InUnlocking);
        Assert.Equal(0, Slot(1).GetRemainTime());
        Slot(1).StartUnlock();

        Assert.Equal(Stamp(clock).ToString(), LocalSave.GetString("1_CardPackStartDate", ""));
        Assert.True(Slot(1).InUnlocking);
        Assert.False(mgr.CanUnlockPack());
        clock.Now = clock.Now.AddSeconds(3000);
        Assert.Equal(600, Slot(1).GetRemainTime());
        Assert.Single(refresh);

        // 3601 of 3600 seconds have now passed, which gives -1. No timer callback is needed:
        // reading the remaining time is enough to notice the end, and the second read must not
        // announce it again.
        clock.Now = clock.Now.AddSeconds(601);
        Assert.Equal(-1, Slot(1).GetRemainTime());
        Assert.Equal(-1, Slot(1).GetRemainTime());
        Assert.Equal(2, refresh.Count);    // the moment it ran out, announced once
        Assert.True(Slot(1).CanOpen);
        Assert.True(Slot(1).InUnlocking);
        Assert.True(mgr.CanUnlockPack());  // ready but unopened does not block the next
        Assert.Equal(0, Slot(3).GetRemainTime());
    }

    [Fact]
    public void A_timer_that_ran_out_while_closed_is_ready_at_start_without_an_announcement()
    {
        Game();
        using var clock = Clock();
        // Slot 3 began 1000 seconds ago with a 900 second pack, so it loads 100 seconds overdue.
        // Unreadable start text in slot 4 counts as not started, and the pack itself is kept.
        LocalSave.SetInt("3_SlotPackID", 1);
        LocalSave.SetString("3_CardPackStartDate", (Stamp(clock) - 1000).ToString());
        LocalSave.SetInt("4_SlotPackID", 3);
        LocalSave.SetString("4_CardPackStartDate", "garbage");
        CardPackMgr.Instance.Init();
        var refresh = Record(SendType.CardPackStateRefresh);

        Assert.True(Slot(3).CanOpen);
        Assert.Equal(-100, Slot(3).GetRemainTime());
        Assert.Empty(refresh);
        Assert.False(Slot(4).InUnlocking);
        Assert.Equal(2, CardPackMgr.Instance.GetChestCount());
    }

    [Fact]
    public void An_advert_skip_takes_30_minutes_off()
    {
        Game();
        using var clock = Clock();
        CardPackMgr.Instance.Init();
        CardPackMgr.Instance.AddPack(1);
        Slot(1).StartUnlock();
        clock.Now = clock.Now.AddSeconds(300);   // 10 minutes left
        var refresh = Record(SendType.CardPackStateRefresh);

        // The skip moves the saved start back by 1800 seconds instead of storing a separate bonus:
        // 900 - 300 - 1800 = -1200. Time beyond the end is not cut off at 0.
        Slot(1).SkipAD();

        Assert.Equal(-1200, Slot(1).GetRemainTime());
        Assert.Equal((Stamp(clock) - 300 - 1800).ToString(), LocalSave.GetString("1_CardPackStartDate", ""));
        Assert.Equal(2, refresh.Count);   // the skip, then the moment it became ready
        Assert.Equal(0, Slot(1).GetSkipCost());
    }

    /// <summary>
    /// The cost is the remaining time divided by 300 and rounded up, so 300 costs 1, 301 costs 2
    /// and 10800 costs 36. Zero or overdue time is free.
    /// </summary>
    [Theory]
    [InlineData(10800, 36)]
    [InlineData(61, 1)]
    [InlineData(60, 1)]
    [InlineData(1, 1)]
    [InlineData(300, 1)]
    [InlineData(301, 2)]
    [InlineData(1500, 5)]
    [InlineData(1501, 6)]
    [InlineData(0, 0)]
    [InlineData(-50, 0)]
    public void Skip_costs_one_diamond_per_started_five_minutes(int remaining, int cost)
    {
        Game("1|Normal|chest_01|50-100|2|8||10800|0");
        using var clock = Clock();
        CardPackMgr.Instance.Init();
        CardPackMgr.Instance.AddPack(1);
        Slot(1).StartUnlock();
        // The longest case needs a pack of 10800 seconds; for -50 the clock moves 10850 seconds,
        // past the end.
        clock.Now = clock.Now.AddSeconds(10800 - remaining);

        Assert.Equal(cost, Slot(1).GetSkipCost());
    }

    [Fact]
    public void A_diamond_skip_pays_and_makes_the_pack_ready()
    {
        Game();
        using var clock = Clock();
        CardPackMgr.Instance.Init();
        CardPackMgr.Instance.AddPack(3);
        Slot(1).StartUnlock();
        Give(CurrencyType.Diamond, 37);

        // A full 10800 seconds cost 36 of the 37 diamonds. The start is set to exactly one unlock
        // time ago, so the remainder is 0, unlike the overshoot of the advert skip.
        Slot(1).Skip();

        Assert.Equal(1, Balance(CurrencyType.Diamond));
        Assert.Equal(0, Slot(1).GetRemainTime());
        Assert.Equal((Stamp(clock) - 10800).ToString(), LocalSave.GetString("1_CardPackStartDate", ""));
    }

    [Fact]
    public void Opening_is_refused_before_the_timer_runs_out()
    {
        Game();
        using var clock = Clock();
        CardPackMgr.Instance.Init();
        CardPackMgr.Instance.AddPack(1);
        var opened = new List<RefCardPack>();
        ProgressionLinks.Instance.OpenChest = (pack, _) => opened.Add(pack);

        // The first call meets a pack whose timer has not started, the second one that is a single
        // second short of 900. Both must leave the pack in its slot.
        Slot(1).Open();
        Slot(1).StartUnlock();
        clock.Now = clock.Now.AddSeconds(899);
        Slot(1).Open();

        Assert.Empty(opened);
        Assert.Equal(1, Slot(1).PackID);
    }

    [Fact]
    public void Opening_draws_grants_and_shows_the_contents()
    {
        Game();
        using var clock = Clock();
        CardPackMgr.Instance.Init();
        CardPackMgr.Instance.AddPack(2);
        Slot(1).StartUnlock();
        clock.Now = clock.Now.AddSeconds(3600);
        List<PackRewardData>? shown = null;
        RefCardPack? shownPack = null;
        ProgressionLinks.Instance.OpenChest = (pack, list) => (shownPack, shown) = (pack, list);
        // Here b is 20 / 3 = 6, the whole-number share per kind, and an amount draw of 0, 1 or 2
        // means b - 1, b or b + 1. Cards already drawn leave the filler pool. Coins are drawn last
        // but listed first, and 7 + 5 + 6 = 18 of the 20 pieces are paid out.
        using var random = PlannedRandom.Install(
            1, 2,       // Rare pool [3,4,5]: card 4, b + 1 = 7 pieces
            0, 0,       // filler [1,2,3]: card 1, b - 1 = 5
            1, 1,       // filler [2,3]: card 3, b = 6; 2 left is below b
            50);        // 150 coins

        Slot(1).Open();

        Assert.True(random.Exhausted);
        Assert.Same(RefCardPack.GetRef(2), shownPack);
        Assert.Equal([(RewardType.Coin, 0, 150.0), (RewardType.Card, 4, 7.0), (RewardType.Card, 1, 5.0), (RewardType.Card, 3, 6.0)],
            shown!.Select(l => (l.rewardType, l.rewardID, l.rewardCount)));
        Assert.Equal(150, Balance(CurrencyType.Coin));
        Assert.Equal((7, 5, 6), (CardMgr.Instance.GetInfo(4)!.Pieces, CardMgr.Instance.GetInfo(1)!.Pieces, CardMgr.Instance.GetInfo(3)!.Pieces));
        // Opening also frees the slot and resets the saved stamp, so the next pack there does not
        // inherit a finished timer.
        Assert.Equal(0, Slot(1).PackID);
        Assert.False(Slot(1).InUnlocking);
        Assert.Equal("0", LocalSave.GetString("1_CardPackStartDate", ""));
        Assert.Equal(0, LocalSave.GetInt("1_SlotPackID", -1));
    }

    [Fact]
    public void Early_packs_spread_leftover_pieces_over_the_lines_drawn()
    {
        TestGame.Fresh();
        // Card 5 is out of reach at rank 1, so a pack of 4 kinds finds just two cards. With b = 40
        // / 4 = 10, the leftover must go onto existing lines, and 30 of the 40 pieces are paid.
        Cards(Card(1), Card(2), Card(5, "Rare", 3));
        CardLvs("1|10|100");
        Cars("1|Normal|Null|0|3|3|3|0|");
        Packs("1|Normal|c|100-100|4|40||60|0");
        Wallet();
        SetRankIndex(1);
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        CardPackMgr.Instance.Init();
        using var random = PlannedRandom.Install(
            0, 1,    // card 1, b = 10
            0, 2,    // card 2, b + 1 = 11
            0, 0,    // 19 left: the card 1 line gets b - 1 = 9 more; 10 left is not above b
            0);      // 100 coins

        // GetRewardList does more than build a list: it also pays the coins and adds the pieces,
        // which the last check relies on.
        var list = Slot(1).GetRewardList(RefCardPack.GetRef(1)!);

        Assert.True(random.Exhausted);
        Assert.Equal([(RewardType.Coin, 0, 100.0), (RewardType.Card, 1, 19.0), (RewardType.Card, 2, 11.0)],
            list.Select(l => (l.rewardType, l.rewardID, l.rewardCount)));
        Assert.Equal((19, 11), (CardMgr.Instance.GetInfo(1)!.Pieces, CardMgr.Instance.GetInfo(2)!.Pieces));
    }

    [Theory]
    [InlineData(9, true)]    // n = 10: 10 of 100 hit
    [InlineData(10, false)]
    public void A_car_comes_first_after_the_coins_when_the_chance_hits(int draw, bool wins)
    {
        Game("1|Normal|c|10-10|1|2||60|0.1");
        CardPackMgr.Instance.Init();
        Assert.True(Slot(1).CanShowCarTip() == false);   // empty slot
        CardPackMgr.Instance.AddPack(1);
        Assert.True(Slot(1).CanShowCarTip());
        // A chance of 0.1 becomes 10 winning numbers out of 100, so 9 wins and 10 loses. The car
        // draw comes first, and a win uses one more number to pick the car, which shifts the rest
        // of the plan.
        var plan = new List<int> { draw };
        if (wins) plan.Add(0);           // the one locked chest car
        plan.AddRange([0, 1, 0]);        // filler card 1 with b = 2 pieces; coins
        using var random = PlannedRandom.Install(plan.ToArray());

        var list = Slot(1).GetRewardList(RefCardPack.GetRef(1)!);

        Assert.True(random.Exhausted);
        Assert.Equal(wins, CarMgr.Instance.GetCarInfo(6)!.IsUnlock);
        Assert.Equal(wins ? [RewardType.Coin, RewardType.Car, RewardType.Card] : [RewardType.Coin, RewardType.Card],
            list.Select(l => l.rewardType));
        // The pack is still in its slot, since GetRewardList does not empty it; the tip goes away
        // because no locked chest car is left.
        Assert.Equal(!wins, Slot(1).CanShowCarTip());
    }

    [Fact]
    public void No_locked_chest_car_means_no_car_and_no_car_tip()
    {
        Game("1|Normal|c|10-10|1|2||60|1");
        // The car chance is 1, so the already unlocked car is the sole reason that no car comes
        // out.
        CarMgr.Instance.GetCarInfo(6)!.IsUnlock = true;
        CardPackMgr.Instance.Init();
        CardPackMgr.Instance.AddPack(1);

        var list = Slot(1).GetRewardList(RefCardPack.GetRef(1)!);

        Assert.DoesNotContain(list, l => l.rewardType == RewardType.Car);
        Assert.False(Slot(1).CanShowCarTip());
    }

    [Fact]
    public void Every_count_shown_equals_what_was_received()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            // Game resets the state for each seed, so balances and pieces equal this one pack's
            // rewards. Rank 4 lets all seven cards drop, and the 40 seeds open each of the four
            // packs 10 times.
            Game(Pack1, Pack2, Pack3, "4|Legend|chest_04|100-200|5|90|Epic:8,Legend:2|28800|0");
            SetRankIndex(4);
            CardPackMgr.Instance.Init();
            RoadBrawl.Platform.GameRandom.Seed(seed);
            int packID = 1 + seed % 4;

            var list = Slot(1).GetRewardList(RefCardPack.GetRef(packID)!);

            Assert.Equal(RewardType.Coin, list[0].rewardType);
            Assert.InRange(list[0].rewardCount, RefCardPack.GetRef(packID)!.minGold, RefCardPack.GetRef(packID)!.maxGold);
            Assert.Equal(list[0].rewardCount, Balance(CurrencyType.Coin));
            var lines = list.Where(l => l.rewardType == RewardType.Card).ToList();
            // A card must appear on one line at most; leftover pieces are added to its existing
            // line.
            Assert.Equal(lines.Count, lines.Select(l => l.rewardID).Distinct().Count());
            foreach (var card in CardMgr.Instance.cardDic.Values)
                Assert.Equal(lines.Where(l => l.rewardID == card.Index).Sum(l => l.rewardCount), card.Pieces);
            Assert.All(lines, l => Assert.True(l.rewardCount >= 1));
        }
    }

    [Fact]
    public void Five_or_more_kinds_draw_two_or_one_fewer()
    {
        Game("1|Normal|c|10-10|5|10||60|0");
        CardPackMgr.Instance.Init();
        // The first draw picks the number of kinds, with 5 as the excluded upper end. The 60 zeros
        // feed the later draws, whose count does not matter here.
        using var random = PlannedRandom.Install([1, .. Enumerable.Repeat(0, 60)]);

        Slot(1).GetRewardList(RefCardPack.GetRef(1)!);

        Assert.Equal((3, 5), random.Requests[0]);   // k is 3 or 4
    }

    [Fact]
    public void A_pack_without_card_kinds_gives_coins_only()
    {
        // With 0 kinds there is no share per kind to work out, so the 10 pieces are not paid and
        // the division must be avoided.
        Game("1|Normal|c|10-20|0|10||60|0");
        CardPackMgr.Instance.Init();

        var list = Slot(1).GetRewardList(RefCardPack.GetRef(1)!);

        Assert.Equal(RewardType.Coin, Assert.Single(list).rewardType);
    }

    [Fact]
    public void A_card_line_built_for_the_chest_screen()
    {
        Game();
        CardPackMgr.Instance.Init();
        var line = Slot(1).GetCardPackRewardData(5, 3);
        Assert.Equal((RewardType.Card, 5, 3.0), (line.rewardType, line.rewardID, line.rewardCount));
    }
}
