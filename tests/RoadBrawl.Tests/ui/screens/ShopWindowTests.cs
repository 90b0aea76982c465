/*
 * Buys goods in the Shop tab as a player would and checks balances, remaining limits, saved values
 * and what the lists show afterwards. OpenShop brings a new Player past the tutorial into the tab,
 * View looks up the good's current view, and Buy scrolls to its button and clicks it. Premium cars
 * sit in a list of their own and are found through shopCarList. Time is let pass between some
 * purchases, because a quick second press must not count.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

/// <summary>The Shop tab played like a person: every kind of good, every way of paying, the day's limits.</summary>
public sealed class ShopWindowTests
{
    private const string Box = "Win_ShopWindow/Root/win/box";

    private static ShopWindow Window => ShopWindow.Instance!;

    private static Player OpenShop()
    {
        var p = new Player();
        p.PassTutorial();
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Shop");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("ShopWindow"));
        return p;
    }

    /// <summary>
    /// Searches the chest and currency panels, not the premium cars. Null means that no active view
    /// shows the good, which is how the tests see that a spent good has left its list.
    /// </summary>
    private static ShopItemUIView? View(int itemId) =>
        Window.chestPanel!.viewList.Concat(Window.currencyPanel!.viewList)
            .FirstOrDefault(v => v.ItemGO.ActiveSelf && v.itemInfo?.refShop.ItemId == itemId);

    private static void Buy(Player p, int itemId)
    {
        // The view is looked up anew for each purchase, and its button is scrolled into the box
        // before the click because it may lie outside the visible part.
        var view = View(itemId);
        Assert.NotNull(view);
        var button = (RectTransform)view!.btnBuy!.Transform;
        p.ScrollTo(button, Box);
        p.Click(button);
    }

    private static double Coins => CurrencyMgr.Instance.GetValue(CurrencyType.Coin);
    private static double Diamonds => CurrencyMgr.Instance.GetValue(CurrencyType.Diamond);

    [Theory]
    [InlineData("Money")]
    [InlineData("Diamond")]
    public void A_counters_plus_opens_the_shop_at_its_coins_and_diamonds(string counter)
    {
        using var p = new Player();
        p.PassTutorial();
        var goods = (RectTransform)FirstCurrencyGoodAfter(p, "Win_TopDataWindow/Root/Top/Currency/" + counter + "/btnAdd");
        Assert.True(p.CanPress(goods), "the first coins-and-diamonds good is out of reach");

        // The page still scrolls as ever: back up to the premium cars.
        var car = p.Node("Win_ShopWindow/Root/win/box/Viewport/Content/goods01/Btn_buy");
        // The car's button being out of reach proves that the plus opened the page scrolled down;
        // scrolling back must make it pressable again.
        Assert.False(p.CanPress(car));
        p.ScrollTo(car, Box);
        Assert.True(p.CanPress(car));
        Assert.Empty(p.Errors);
    }

    private static Transform FirstCurrencyGoodAfter(Player p, string plus)
    {
        p.Click(plus);
        p.Wait(0.5f);
        Assert.True(p.IsOpen("ShopWindow"));
        return Window.currencyPanel!.viewList.First(v => v.ItemGO.ActiveSelf).btnBuy!.Transform;
    }

    [Fact]
    public void Free_and_advert_goods_pay_out_up_to_their_daily_limit_and_then_leave_the_list()
    {
        using var p = OpenShop();
        // Keeps the arguments of each flying-reward message, so that the payouts can be counted at
        // the end.
        var flights = new List<object[]>();
        Send.RegisterMsg(SendType.FlyItem, a => flights.Add(a));
        Assert.Equal("Free", View(1)!.txtCost!.text);
        Assert.True(View(1)!.imgTip!.ActiveSelf);

        Buy(p, 1);                                   // free 100 coins, once a day
        Assert.Equal(100d, Coins);
        // The store keeps what is left for the day, not what was used. The default of -1 tells a
        // saved 0 from a key never written.
        Assert.Equal(0, p.Store.GetInt("1_SHOP_ITEM_LIMIT", -1));
        Assert.Null(View(1));                        // a used-up currency good leaves its list

        // The label reads remaining/limit. An advert closed early leaves it at 2/2 and the coins
        // at 100; two watched ones take the coins to 300 and 500, and the good then goes.
        Assert.Equal("2/2", View(2)!.txtCost!.text);
        p.Ads.Completes = false;                     // closed early: nothing
        Buy(p, 2);
        Assert.Equal(100d, Coins);
        Assert.Equal("2/2", View(2)!.txtCost!.text);
        p.Ads.Completes = true;
        p.Wait(0.5f);
        Buy(p, 2);
        Assert.Equal(300d, Coins);
        Assert.Equal("1/2", View(2)!.txtCost!.text);
        p.Wait(0.5f);
        Buy(p, 2);
        Assert.Equal(500d, Coins);
        Assert.Null(View(2));
        Assert.Equal(0, p.Store.GetInt("2_SHOP_ITEM_LIMIT", -1));
        // Three adverts were shown, counting the one broken off. The three flights have another
        // make-up: the free good and the two paid adverts. The value 20 is the same for 100 and
        // for 200 coins, so it is not the amount paid.
        Assert.Equal(["ShopDiamond", "ShopDiamond", "ShopDiamond"], p.Ads.RewardedShown);
        Assert.Equal([(RewardType.Coin, 20), (RewardType.Coin, 20), (RewardType.Coin, 20)],
            flights.Select(f => ((RewardType)f[0], (int)f[1])));
    }

    [Fact]
    public void Too_little_money_shows_the_tip_and_changes_nothing_then_a_quick_double_click_pays_once()
    {
        using var p = OpenShop();
        // One coin short of the price. The refusal must leave both balances and the day's limit of
        // 2 as they were.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 1499);
        Buy(p, 4);                                   // 20 diamonds for 1500 coins
        Assert.True(p.IsOpen("KivoMsgTipWindow"));
        Assert.Equal("Not much coin", KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.Equal((1499d, 0d), (Coins, Diamonds));
        Assert.Equal(2, ShopMgr.Instance.infoDic[4].Limit);

        // Enough for two purchases at 60, so paying twice would be possible and would show: one
        // purchase leaves 70 diamonds, two leave 10.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 130);
        p.Wait(2.5f);
        var button = (RectTransform)View(5)!.btnBuy!.Transform;  // 1500 coins for 60 diamonds, no limit
        p.ScrollTo(button, Box);
        // With no settling frames, the second press follows at once and must be ignored. After
        // half a second the same button sells again, giving 1499 + 3000 = 4499 coins.
        p.Click(button, settleFrames: 0);
        p.Click(button, settleFrames: 0);            // the second press of a double click, a frame later
        Assert.Equal((1499d + 1500, 70d), (Coins, Diamonds));
        p.Wait(0.5f);
        p.Click(button);                             // a deliberate second purchase later
        Assert.Equal((1499d + 3000, 10d), (Coins, Diamonds));
        Assert.Equal("4499", p.Store.GetString("Coin", ""));
    }

    [Fact]
    public void A_chest_is_added_to_a_free_slot_shows_sold_out_once_spent_and_is_refused_when_the_slots_are_full()
    {
        using var p = OpenShop();
        Buy(p, 7);                                   // the free Normal chest, once a day
        Assert.True(View(7)!.chestFx!.IsAlive, "no burst over the chest just bought");
        Assert.Equal(1, CardPackMgr.Instance.GetChestCount());
        Assert.Equal(1, CardPackMgr.Instance.slotList[0].PackID);
        // A spent chest good stays in the list with a sold-out button, whereas a spent currency
        // good disappears. The view can therefore be kept and used further down.
        var spent = View(7)!;
        Assert.True(spent.btnSoldOut!.GameObject.ActiveSelf);
        Assert.False(spent.imgTip!.ActiveSelf);
        p.Wait(2.5f);
        p.Click((RectTransform)spent.btnSoldOut.Transform);
        Assert.Equal("Refresh the next day", KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.Equal("Normal Chest", spent.txtTitle!.text);
        Assert.Equal("Rare Chest", View(9)!.txtTitle!.text);

        // With the chest already bought this makes four, which fills the slots. The 80 diamonds
        // cover the price exactly, so the full slots are the sole reason to refuse, and neither
        // diamonds nor limit may be spent.
        for (int i = 0; i < 3; i++) CardPackMgr.Instance.AddPack(1);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 80);
        p.Wait(2.5f);
        Buy(p, 10);                                  // 80 diamonds for a Rare chest: no slot to put it in
        Assert.Equal(ShopItemUIView.ChestFullTip, KivoMsgTipWindow.Instance.txtTitle.text);
        Assert.Equal(80d, Diamonds);
        Assert.Equal(2, ShopMgr.Instance.infoDic[10].Limit);
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void A_premium_car_needs_its_diamonds_and_once_bought_is_unlocked_and_its_offer_gone()
    {
        using var p = OpenShop();
        var offer = Window.shopCarList.Single(c => c.carInfo!.Index == 26);
        p.ScrollTo((RectTransform)offer.btnBuy!.Transform, Box);
        p.Click((RectTransform)offer.btnBuy.Transform);
        Assert.Equal("Not much diamond", KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.False(CarMgr.Instance.GetCarInfo(26)!.IsUnlock);

        // The balance was 0, so the 1 diamond left below means the car costs 99999.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 100000);
        p.Wait(2.5f);
        p.Click((RectTransform)offer.btnBuy.Transform);
        Assert.True(CarMgr.Instance.GetCarInfo(26)!.IsUnlock);
        Assert.True(LocalSave.GetBool("26_CAR_UNLOCK", false));
        Assert.Equal(1d, Diamonds);
        Assert.False(offer.ItemGO.ActiveSelf);
        Assert.True(p.IsOpen("UnlockNewWindow"));
        // Another car's offer has to survive the purchase. Its handling bar is filled as level
        // over 8, so 7 / 8 = 0.875, compared to three decimals.
        var other = Window.shopCarList.Single(c => c.carInfo!.Index == 25);
        Assert.Equal(7 / 8f, other.dataUIViewDic[CarDataType.Handling].imgFill!.fillAmount, 3); // level 7 of 8 in the car table
        Assert.True(other.ItemGO.ActiveSelf);
    }

    [Fact]
    public void A_chest_good_of_a_pack_the_table_lacks_is_left_out_and_said_once()
    {
        using var p = new Player();
        p.PassTutorial();
        // The table row is changed before the shop is opened, so that the list is built with a
        // pack that does not exist.
        RefShop.GetRef(8)!.Value = 99;
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Shop");
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Main");
        // The second visit would repeat the warning if it were tied to each opening. Good 9 must
        // still be listed, so one bad row does not take its neighbours along.
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Shop");
        p.Wait(0.5f);

        Assert.Null(View(8));
        Assert.NotNull(View(9));
        Assert.Single(p.Log.Messages(RoadBrawl.Platform.Logging.LogLevel.Warning), m => m.Contains("shop good 8"));
    }

    [Theory]
    [InlineData("Money")]
    [InlineData("Diamond")]
    public void Either_counters_add_button_opens_the_shop(string counter)
    {
        using var p = new Player();
        p.PassTutorial();
        p.Click("Win_TopDataWindow/Root/Top/Currency/" + counter + "/btnAdd");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("ShopWindow"));
        // The plus must also leave the main window, not just lay the shop over it.
        Assert.False(p.IsOpen("MainWindow"));
    }

    [Fact]
    public void The_next_day_brings_spent_goods_back_while_the_shop_is_open()
    {
        using var p = OpenShop();
        // One good of each kind, because they show being spent differently: the currency good
        // vanishes and the chest turns to sold out.
        Buy(p, 1);
        Buy(p, 7);
        Assert.Null(View(1));
        Assert.True(View(7)!.btnSoldOut!.GameObject.ActiveSelf);

        // The change of day is announced directly, without moving a clock or reopening the shop,
        // so the open window has to refresh itself and the saved limit has to return to 1.
        ShopMgr.Instance.NewDate([MyDateType.Daily]);
        Assert.NotNull(View(1));
        Assert.False(View(7)!.btnSoldOut!.GameObject.ActiveSelf);
        Assert.Equal(1, p.Store.GetInt("7_SHOP_ITEM_LIMIT", 0));
    }
}
