/*
 * Exercises the shop: daily limits and their refill, prices, payouts and the lists of goods on
 * offer. Shopfront writes small reference tables and starts the wallet, car, card and pack
 * managers, but leaves ShopMgr.Init to the test, so that stored limits can be seeded first. Tests
 * then buy through GetReward and compare the good's Limit, its stored counter, the balances and
 * the pack slots. Date changes reach the shop by a direct NewDate call, through MyDateMgr or as a
 * NewDate message.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.Fixtures;

namespace RoadBrawl.Tests.Progression;

public class ShopMgrTests
{
    private static void Shopfront()
    {
        TestGame.Fresh();
        StandardCards();
        Cars("1|Normal|Null|0|3|3|3|0|");
        Packs("1|Normal|chest_01|50-100|2|8||900|0");
        // After the id and group come the way of paying, the reward type, the price, the amount
        // and the daily limit. Row 3 thus sells 2000 coins for 50 diamonds, and its limit of 0
        // means unlimited.
        Shop("1|Currency|None|Coin|0|100|1|bg|i|None",
             "2|Currency|AD|Coin|0|500|3|bg|i|ShopDiamond",
             "3|Currency|Diamond|Coin|50|2000|0|bg|i|None",
             "4|Chest|Gold|Chest|1000|1|2|bg|i|None",
             "5|Chest|Diamond|Chest|100|1|0|bg|i|None",
             "6|Currency|Task|Diamond|0|7|0|bg|i|None",
             "7|Currency|None|Diamond|0|3|0|bg|i|None");
        Wallet();
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        CardPackMgr.Instance.Init();
    }

    private static BaseShopItemInfo Good(int id) => ShopMgr.Instance.infoDic[id];

    [Fact]
    public void A_good_with_three_uses_a_day_refills_on_the_new_day()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        var refresh = Record(SendType.ShopItemRefresh);
        var good = Good(2);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(good.CanUnlock());
            good.GetReward();
        }

        Assert.False(good.CanUnlock());
        Assert.True(good.IsLimit());
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, LocalSave.GetInt("2_SHOP_ITEM_LIMIT", -1));
        // Three purchases of 500 coins each.
        Assert.Equal(1500, Balance(CurrencyType.Coin));
        Assert.Equal(3, refresh.Count);

        ShopMgr.Instance.NewDate([MyDateType.Daily]);

        Assert.Equal(3, good.Limit);
        Assert.Equal(3, LocalSave.GetInt("2_SHOP_ITEM_LIMIT", -1));
        Assert.Equal(0, LocalSave.GetInt("3_SHOP_ITEM_LIMIT", -1));   // every good is written
        Assert.True(good.CanUnlock());
        // Three refresh messages came from the purchases, and the refill of all goods adds just
        // one more.
        Assert.Equal(4, refresh.Count);
    }

    [Fact]
    public void The_calendar_refills_the_limits_of_a_day_that_passed_while_closed()
    {
        Shopfront();
        using var clock = Clock();
        LocalSave.SetInt("1_SHOP_ITEM_LIMIT", 0);
        LocalSave.SetInt("4_SHOP_ITEM_LIMIT", 1);
        // Only the daily stamp lies in the past. The weekly one is current, so the refill must
        // come from the day change.
        LocalSave.SetLong("MyDate_Daily_LAST_TIME", FakeClock.Stamp(clock.Now.AddDays(-1)));
        LocalSave.SetLong("MyDate_Weekly_LAST_TIME", FakeClock.Stamp(clock.Now));
        ShopMgr.Instance.Init();
        Assert.Equal((0, 1), (Good(1).Limit, Good(4).Limit));

        // This has to run after ShopMgr.Init, because the shop must already be listening when the
        // calendar announces the new day. The assertion before it shows that the stored limits
        // were loaded as they were.
        MyDateMgr.Instance.Init();

        Assert.Equal((1, 2), (Good(1).Limit, Good(4).Limit));
        Assert.Equal(1, LocalSave.GetInt("1_SHOP_ITEM_LIMIT", -1));
    }

    [Fact]
    public void Weekly_rollover_refills_too()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        Good(1).GetReward();
        ShopMgr.Instance.NewDate([MyDateType.Weekly]);
        Assert.Equal(1, Good(1).Limit);
    }

    [Fact]
    public void First_start_has_every_limit_full_and_stores_nothing()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        // The numbers match the limit column of the table in row order. Goods 3, 5, 6 and 7 show 0
        // because they have no limit, not because they are used up.
        Assert.Equal([1, 3, 0, 2, 0, 0, 0], ShopMgr.Instance.infoDic.Values.Select(g => g.Limit));
        Assert.False(LocalSave.HasKey("2_SHOP_ITEM_LIMIT"));
        Assert.False(Good(3).hasLimit);
    }

    /// <summary>
    /// Prices are tested on both sides of the boundary: 49 diamonds fail and exactly 50 pass for
    /// good 3, and 999 coins fail and 1000 pass for good 4.
    /// </summary>
    [Theory]
    [InlineData(3, 49, 0, false)]
    [InlineData(3, 50, 0, true)]
    [InlineData(4, 0, 999, false)]
    [InlineData(4, 0, 1000, true)]
    [InlineData(5, 99, 0, false)]
    [InlineData(6, 0, 0, true)]     // task goods are free in effect
    [InlineData(2, 0, 0, true)]     // advert goods
    public void Can_unlock_checks_the_price_in_its_currency(int id, int diamonds, int coins, bool can)
    {
        Shopfront();
        ShopMgr.Instance.Init();
        Give(CurrencyType.Diamond, diamonds);
        Give(CurrencyType.Coin, coins);
        Assert.Equal(can, Good(id).CanUnlock());
    }

    [Fact]
    public void A_diamond_good_priced_50_with_exactly_50_leaves_0()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        Give(CurrencyType.Diamond, 50);

        Good(3).GetReward();

        Assert.Equal(0, Balance(CurrencyType.Diamond));
        Assert.Equal(2000, Balance(CurrencyType.Coin));
    }

    [Fact]
    public void A_chest_good_adds_its_pack_and_with_full_slots_the_pack_is_lost()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        Give(CurrencyType.Coin, 1000);
        Give(CurrencyType.Diamond, 500);

        Good(4).GetReward();
        Assert.Equal(1, CardPackMgr.Instance.GetChestCount());
        Assert.Equal(0, Balance(CurrencyType.Coin));

        // With the pack from good 4 this makes five purchases for four slots. All four diamond
        // payments are taken, 500 - 4 * 100 = 100, though the last one finds no free slot.
        for (int i = 0; i < 4; i++) Good(5).GetReward();

        Assert.Equal(4, CardPackMgr.Instance.GetChestCount());
        Assert.Equal(100, Balance(CurrencyType.Diamond));   // the fifth pack was paid for and lost
    }

    [Fact]
    public void Used_up_currency_goods_leave_their_list_but_chests_stay_sold_out()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        Give(CurrencyType.Coin, 5000);
        Good(1).GetReward();
        Good(4).GetReward();
        // The second purchase uses up good 4, whose limit is 2; the 5000 coins cover both at 1000
        // each.
        Good(4).GetReward();

        // Good 1 is gone, yet 3, 6 and 7 stay although their Limit is also 0. The filter therefore
        // has to look at hasLimit or IsLimit and not at the bare number.
        Assert.Equal([2, 3, 6, 7], ShopMgr.Instance.GetCanUseGroupList(ShopGroupType.Currency).Select(g => g.refShop.ItemId));
        var chests = ShopMgr.Instance.GetCanUseGroupList(ShopGroupType.Chest);
        Assert.Equal([4, 5], chests.Select(g => g.refShop.ItemId));
        Assert.True(chests[0].IsLimit());
        Assert.False(chests[1].IsLimit());
    }

    [Fact]
    public void Free_goods_count_until_taken()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        // Goods 1 and 7 count. The advert good 2 and the task good 6 also have a price of 0 but
        // are not counted as free.
        Assert.Equal(2, ShopMgr.Instance.GetCanFree());

        Good(1).GetReward();
        Assert.Equal(1, ShopMgr.Instance.GetCanFree());
        Assert.Equal(100, Balance(CurrencyType.Coin));

        Good(7).GetReward();
        Good(7).GetReward();
        Assert.Equal(1, ShopMgr.Instance.GetCanFree());     // unlimited
        Assert.Equal(6, Balance(CurrencyType.Diamond));
    }

    [Fact]
    public void Clear_stops_the_daily_refill()
    {
        Shopfront();
        ShopMgr.Instance.Init();
        Good(1).GetReward();
        ShopMgr.Instance.Clear();

        // The day change is sent as a message instead of calling NewDate, since it is the
        // subscription that Clear must remove. The used-up limit of good 1 then stays at 0.
        Send.SendMsg(SendType.NewDate, [MyDateType.Daily]);

        Assert.Equal(0, Good(1).Limit);
    }
}
