/*
 * Checks the player's card collection: ownership, levels and pieces, the five equip slots, and the
 * card pools for player and opponents. A test fills the reference tables, through Collection or by
 * hand, may seed LocalSave, and then calls CardMgr.Init, which builds cardDic and slotList from
 * both. It then acts on the manager, a card or a slot and checks memory, LocalSave, recorded
 * messages and the tracking log. The managers are shared singletons, so TestGame.Fresh has to run
 * before any table is filled.
 */
using RoadBrawl.Race;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.Fixtures;

namespace RoadBrawl.Tests.Progression;

public class CardMgrTests
{
    /// <summary>Cards 1-7, three upgrade rows; car 1 plain, car 2 with an extra slot, car 3 with nitro.</summary>
    private static void Collection(int rank = 1)
    {
        // CardMgr.Init is left to the caller, so that a test can first write saved levels, pieces
        // or slots for it to load. CarMgr is started here because the fifth slot depends on the
        // selected car.
        TestGame.Fresh();
        StandardCards();
        CarSkills("1|Slot|1|d", "2|NOS|20|d");
        Cars("1|Normal|Null|0|3|3|3|0|", "2|Normal|Coin|0|3|3|3|1|", "3|Normal|Coin|0|3|3|3|2|");
        Wallet();
        SetRankIndex(rank);
        CarMgr.Instance.Init();
    }

    [Fact]
    public void First_start_owns_cards_1_to_4_in_slots_1_to_4()
    {
        Collection();
        using var log = Log.Capture();
        CardMgr.Instance.Init();

        var mgr = CardMgr.Instance;
        Assert.Equal([1, 2, 3, 4, 0], mgr.slotList.Select(s => s.CardID));
        Assert.Equal([1, 2, 3, 4, 5], mgr.slotList.Select(s => s.SlotID));
        Assert.Equal([false, false, false, false, true], mgr.slotList.Select(s => s.isSpecial));
        Assert.Equal([1, 2, 3, 4], mgr.cardDic.Values.Where(c => c.IsOwned).Select(c => c.Index));
        Assert.All(mgr.cardDic.Values, c => Assert.Equal((1, 0), (c.Lv, c.Pieces)));
        Assert.Equal(["CardUpgrade 1,1", "CardUpgrade 2,1", "CardUpgrade 3,1", "CardUpgrade 4,1"], Tracked(log));
        // Cards 4 and 5 both show level 1 with no pieces in memory; the stored level key exists
        // for the owned card and not for the locked one.
        Assert.Equal(1, LocalSave.GetInt("4_CardLv", 0));
        Assert.False(LocalSave.HasKey("5_CardLv"));
        Assert.Equal([1, 2, 3, 4], mgr.GetPlayerCardPool());
    }

    [Fact]
    public void Second_start_reads_levels_and_pieces_and_reports_nothing()
    {
        Collection();
        // With these levels saved, Init treats the start as a later one: it grants no starter
        // cards and tracks nothing. Card 5 has no key and stays locked.
        LocalSave.SetInt("1_CardLv", 2);
        LocalSave.SetInt("2_CardLv", 1);
        LocalSave.SetInt("3_CardLv", 1);
        LocalSave.SetInt("4_CardLv", 1);
        LocalSave.SetInt("6_CardLv", 3);
        LocalSave.SetInt("7_CardPieces", 4);
        LocalSave.SetInt("2_SlotCardID", 6);
        using var log = Log.Capture();
        CardMgr.Instance.Init();

        var mgr = CardMgr.Instance;
        Assert.Empty(Tracked(log));
        Assert.Equal((2, 20, 200), (mgr.GetInfo(1)!.Lv, mgr.GetInfo(1)!.TargetPieces, mgr.GetInfo(1)!.UpgradeCost));
        Assert.True(mgr.GetInfo(6)!.IsOwned);   // level 3 with no pieces
        Assert.True(mgr.GetInfo(7)!.IsOwned);   // pieces at level 1
        Assert.False(mgr.GetInfo(5)!.IsOwned);
        Assert.Equal(6, mgr.slotList[1].CardID);
        Assert.True(mgr.IsEquipped(6));
        Assert.False(mgr.IsEquipped(2));
    }

    [Fact]
    public void The_extra_slot_follows_the_car_in_use()
    {
        Collection();
        CardMgr.Instance.Init();
        var mgr = CardMgr.Instance;
        var special = mgr.slotList[4];
        var slotEvents = Record(SendType.CardSlotChange);

        // Car 1 has no extra slot, so the card is kept but stays out of the pool. Nothing here
        // grants card 6, so its later entry into the pool depends on slot and car, not on
        // ownership.
        special.SetCardID(6);
        Assert.False(special.CanUse());
        Assert.Equal([1, 2, 3, 4], mgr.GetPlayerCardPool());

        CarMgr.Instance.SelectCar(2);
        Assert.True(special.CanUse());
        Assert.Equal(6, special.CardID);
        Assert.Equal([1, 2, 3, 4, 6], mgr.GetPlayerCardPool());

        // Car 3 has nitro in place of the slot, so slot 5 is emptied in memory and in the save,
        // without a CardSlotChange message. Going back to car 2 does not restore the card.
        CarMgr.Instance.SelectCar(3);
        Assert.Equal(0, special.CardID);
        Assert.Equal(0, LocalSave.GetInt("5_SlotCardID", -1));
        Assert.Single(slotEvents);   // only the SetCardID above

        CarMgr.Instance.SelectCar(2);
        Assert.Equal(0, special.CardID);
        Assert.Equal(6, mgr.GetInfo(6)!.refCard.Index);
    }

    /// <summary>
    /// The slot must look at the car in use, not at the id in the message. Car 3 has no extra slot,
    /// so following the payload would wipe card 5 while car 2 is still selected.
    /// </summary>
    [Fact]
    public void A_garage_preview_of_another_car_keeps_the_extra_slot()
    {
        Collection();
        CardMgr.Instance.Init();
        CarMgr.Instance.SelectCar(2);
        CardMgr.Instance.slotList[4].SetCardID(5);

        // The garage previews car 3 by publishing the event without selecting it.
        Send.SendMsg(SendType.SelectCarChange, [3]);

        Assert.Equal(5, CardMgr.Instance.slotList[4].CardID);
    }

    [Fact]
    public void The_extra_slot_is_unusable_when_the_car_is_missing()
    {
        Collection();
        CardMgr.Instance.Init();
        // No car row has id 42. The failed lookup must close the special slot without throwing,
        // while slot 4 does not depend on a car.
        CarMgr.Instance.CurSelectCarID = 42;
        Assert.False(CardMgr.Instance.slotList[4].CanUse());
        Assert.True(CardMgr.Instance.slotList[3].CanUse());
    }

    [Fact]
    public void Set_card_id_stores_and_announces()
    {
        Collection();
        CardMgr.Instance.Init();
        var seen = Record(SendType.CardSlotChange);

        // SetCardID saves and sends a message; assigning CardID saves silently, hence one event
        // for two changes. The pool skips the emptied slot 2 and keeps slot order: 1, 7, 4.
        CardMgr.Instance.slotList[1].SetCardID(0);
        CardMgr.Instance.slotList[2].CardID = 7;

        Assert.Equal(0, LocalSave.GetInt("2_SlotCardID", -1));
        Assert.Equal(7, LocalSave.GetInt("3_SlotCardID", -1));
        Assert.Single(seen);
        Assert.Equal([1, 7, 4], CardMgr.Instance.GetPlayerCardPool());
    }

    [Fact]
    public void Upgrade_pays_coins_and_carries_surplus_pieces()
    {
        Collection();
        CardMgr.Instance.Init();
        Give(CurrencyType.Coin, 150);
        // Level 1 asks for 10 pieces and 100 coins, so 25 pieces and 150 coins leave 15 and 50.
        // The targets then move to 20 pieces and 200 coins, and 15 is no longer enough.
        var card = CardMgr.Instance.GetInfo(1)!;
        card.AddPieces(25);
        var seen = Record(SendType.CardUpgarde);
        using var log = Log.Capture();

        Assert.True(card.IsPieceFull && card.CanUpgarde());
        card.Upgarde();

        Assert.Equal(50, Balance(CurrencyType.Coin));
        Assert.Equal((2, 15, 20, 200), (card.Lv, card.Pieces, card.TargetPieces, card.UpgradeCost));
        Assert.Equal((2, 15), (LocalSave.GetInt("1_CardLv", 0), LocalSave.GetInt("1_CardPieces", 0)));
        Assert.Equal(1, (int)Assert.Single(seen)[0]);
        Assert.Equal(1, InterAds());
        Assert.Equal(["CardUpgrade 1,2"], Tracked(log));
        Assert.False(card.IsPieceFull);
        Assert.False(card.CanUpgarde());
    }

    [Fact]
    public void A_card_at_its_top_level_needs_nothing_and_counts_as_upgradable()
    {
        Collection();
        // Three upgrade rows make level 3 the top. Its targets are 0, so a card with no pieces is
        // already full and GetCanUpgrade counts it; IsMax tells it apart from a card with a real
        // upgrade.
        LocalSave.SetInt("2_CardLv", 3);
        CardMgr.Instance.Init();
        var card = CardMgr.Instance.GetInfo(2)!;

        Assert.Equal(3, card.MaxLv);
        Assert.True(card.IsMax);
        Assert.Equal((0, 0), (card.TargetPieces, card.UpgradeCost));
        Assert.True(card.IsPieceFull);
        Assert.Equal(1, CardMgr.Instance.GetCanUpgrade());

        card.AddPieces(7);
        Assert.Equal(7, card.Pieces);
    }

    [Fact]
    public void Can_upgrade_counts_owned_cards_with_pieces_and_coins()
    {
        Collection();
        CardMgr.Instance.Init();
        var mgr = CardMgr.Instance;
        mgr.GetInfo(1)!.AddPieces(10);
        mgr.GetInfo(3)!.AddPieces(10);
        Assert.Equal(0, mgr.GetCanUpgrade());

        // Each card is compared with the whole balance, so 100 coins count for both cards 1 and 3
        // although they pay for one upgrade. Once card 3 has spent them, the count drops to 0.
        Give(CurrencyType.Coin, 100);
        Assert.Equal(2, mgr.GetCanUpgrade());

        mgr.GetInfo(3)!.Upgarde();
        Assert.Equal(0, mgr.GetCanUpgrade());
    }

    /// <summary>
    /// Attack of card 1 is 10 + 5 x (level - 1), so level 2 gives 15. Level 10 would give 55 but
    /// stops at the cap, 10 + 5 x 3 = 25.
    /// </summary>
    [Theory]
    [InlineData(CardDataType.Atk, 1, 1, 10f)]
    [InlineData(CardDataType.Atk, 1, 2, 15f)]
    [InlineData(CardDataType.Atk, 2, 0, 15f)]    // 0 means the card's own level
    [InlineData(CardDataType.Atk, 1, 0, 10f)]
    [InlineData(CardDataType.Atk, 1, 10, 25f)]   // capped at base + growth x MaxLv
    [InlineData(CardDataType.Atk, 1, -3, 10f)]
    [InlineData(CardDataType.Time, 1, 3, 2f)]    // no growth
    [InlineData(CardDataType.HP, 1, 3, 0f)]      // no such number
    public void Values_grow_with_the_level(CardDataType type, int cardLv, int lv, float expected)
    {
        Collection();
        LocalSave.SetInt("1_CardLv", cardLv);
        CardMgr.Instance.Init();
        Assert.Equal(expected, CardMgr.Instance.GetInfo(1)!.GetValue(type, lv), 4);
    }

    [Fact]
    public void Base_and_growth_numbers()
    {
        Collection();
        CardMgr.Instance.Init();
        var card = CardMgr.Instance.GetInfo(1)!;
        Assert.Equal((10f, 5f, 2f, 0f), (card.GetBaseValue(CardDataType.Atk), card.GetGrowth(CardDataType.Atk),
            card.GetBaseValue(CardDataType.Time), card.GetGrowth(CardDataType.Time)));
        Assert.Equal(0f, card.GetBaseValue(CardDataType.Mul));
    }

    [Fact]
    public void First_pieces_of_a_new_card_are_reported_once()
    {
        Collection();
        CardMgr.Instance.Init();
        var seen = Record(SendType.CardUpgarde);
        using var log = Log.Capture();

        // Tracking marks the change from locked to owned, so card 6 logs on its first pieces and
        // card 1 logs nothing. The message goes out on all three calls.
        CardMgr.Instance.GetInfo(6)!.AddPieces(2);
        CardMgr.Instance.GetInfo(6)!.AddPieces(3);
        CardMgr.Instance.GetInfo(1)!.AddPieces(3);

        Assert.Equal(["CardUpgrade 6,1"], Tracked(log));
        Assert.Equal(5, LocalSave.GetInt("6_CardPieces", 0));
        Assert.Equal([6, 6, 1], seen.Select(p => (int)p[0]));
        Assert.True(CardMgr.Instance.GetInfo(6)!.IsOwned);
    }

    [Theory]
    [InlineData(1, "1,2,3,4")]
    [InlineData(2, "1,2,3,4,5")]
    [InlineData(4, "1,2,3,4,5,6,7")]
    public void Rank_gates_the_cards_that_can_drop(int rank, string expected)
    {
        Collection(rank);
        CardMgr.Instance.Init();
        Assert.Equal(expected, string.Join(",", CardMgr.Instance.GetCanGetCardList([])));
        Assert.DoesNotContain(3, CardMgr.Instance.GetCanGetCardList([3, 9]));
    }

    [Fact]
    public void Random_owned_card_respects_the_rarity_limit()
    {
        Collection();
        CardMgr.Instance.Init();
        CardMgr.Instance.GetInfo(7)!.AddPieces(1);
        var mgr = CardMgr.Instance;

        // A limit of 0 allows any rarity and 1 allows Normal cards. With roughly equal odds, 200
        // draws leave practically no chance of missing one of five cards.
        var any = Enumerable.Range(0, 200).Select(_ => mgr.GetRandomOwnedCard(0)!.Index).ToHashSet();
        var normal = Enumerable.Range(0, 200).Select(_ => mgr.GetRandomOwnedCard(1)!.Index).ToHashSet();

        Assert.Equal([1, 2, 3, 4, 7], any.Order());
        Assert.Equal([1, 2], normal.Order());
        // This list goes by the table, not by ownership: card 5 is locked here and still appears.
        Assert.Equal([3, 4, 5], mgr.GetRarityCardList(Rarity.Rare));
    }

    [Fact]
    public void Random_owned_card_is_none_when_nothing_is_owned()
    {
        TestGame.Fresh();
        // Starter cards 1 to 4 are missing from this table, so Init has nothing to grant.
        Cards(Card(6, "Epic"));
        CardLvs("1|10|100");
        Wallet();
        CardMgr.Instance.Init();
        Assert.Null(CardMgr.Instance.GetRandomOwnedCard(0));
    }

    [Fact]
    public void Opponents_use_card_1_alone_until_the_tutorial_is_passed()
    {
        Collection(5);
        CardMgr.Instance.Init();
        Assert.Equal([1], CardMgr.Instance.GetEnemyCardPool(1));
    }

    [Fact]
    public void Opponent_draw_falls_through_to_the_other_rarities()
    {
        Collection(2);   // Normal 8, Rare 2
        BattleMgr.Instance.PassTutorial = true;
        CardMgr.Instance.Init();
        // The plan pairs a weighted rarity draw with an index into that rarity's cards not yet
        // taken. A draw that lands on an empty rarity fills no place, so four cards still come
        // out. Any change in the number or order of random calls breaks the plan.
        using var random = PlannedRandom.Install(
            0, 1,    // Normal, its second card: 2
            0, 0,    // Normal, card 1
            0,       // Normal is used up and leaves the map; Rare alone needs no weight draw
            2,       // Rare, third card: 5
            0);      // Rare, first card: 3

        var pool = CardMgr.Instance.GetEnemyCardPool(0);

        Assert.Equal([2, 1, 5, 3], pool);
        Assert.True(random.Exhausted);
    }

    [Fact]
    public void Rank_1_opponents_run_out_after_the_normal_cards()
    {
        Collection(1);
        BattleMgr.Instance.PassTutorial = true;
        CardMgr.Instance.Init();

        var pool = CardMgr.Instance.GetEnemyCardPool(0);

        // Rare cards 3 and 4 can drop at rank 1, but they get no weight for opponents there, so
        // the pool ends at two cards. Sorting hides the random draw order.
        Assert.Equal([1, 2], pool.Order());
    }

    /// <summary>
    /// The base size is 4 and the extra is held between 0 and 1, so 2 still gives 5 cards and -3
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4)]
    [InlineData(3, 1, 5)]
    [InlineData(3, 2, 5)]
    [InlineData(5, -3, 4)]
    public void Opponent_pools_have_four_or_five_distinct_cards(int rank, int extraSlot, int count)
    {
        Collection(rank);
        BattleMgr.Instance.PassTutorial = true;
        CardMgr.Instance.Init();

        for (int i = 0; i < 50; i++)
        {
            var pool = CardMgr.Instance.GetEnemyCardPool(extraSlot);
            Assert.Equal(count, pool.Count);
            Assert.Equal(count, pool.Distinct().Count());
            Assert.DoesNotContain(7, pool);   // no Legend weight at these ranks
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Ranks_outside_the_weight_table_still_give_a_pool(int rank)
    {
        Collection();
        BattleMgr.Instance.PassTutorial = true;
        CardMgr.Instance.Init();
        // The rank row is swapped after Init, with null for a missing row. The draw needs a
        // fallback for weights, or the pool would be empty.
        RankMgr.Instance.refRank = rank == 0 ? null : RefRank.GetRef(rank);

        Assert.NotEmpty(CardMgr.Instance.GetEnemyCardPool(0));
    }

    [Fact]
    public void A_table_without_weighted_rarities_still_gives_a_pool()
    {
        TestGame.Fresh();
        // Rank 2 gives weight to Normal and Rare, and this table has neither, so the pool must
        // fall back to the cards that exist.
        Cards(Card(6, "Legend"), Card(7, "Legend"));
        CardLvs("1|10|100");
        Wallet();
        SetRankIndex(2);
        BattleMgr.Instance.PassTutorial = true;
        CardMgr.Instance.Init();

        Assert.Equal([6, 7], CardMgr.Instance.GetEnemyCardPool(0).Order());
    }

    [Fact]
    public void Unlock_all_gives_100_pieces_of_every_card()
    {
        Collection();
        CardMgr.Instance.Init();
        CardMgr.Instance.UnlockAll();
        Assert.All(CardMgr.Instance.cardDic.Values, c => Assert.Equal(100, c.Pieces));
        Assert.Equal(1, CardMgr.Instance.GetRarityDefaultLv(Rarity.Legend));
    }
}
