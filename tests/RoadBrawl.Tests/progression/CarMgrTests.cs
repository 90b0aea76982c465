/*
 * Covers the car collection: which cars and colours are unlocked, what they cost, which choice is
 * selected, what is saved, and which messages and tracking events go out. Garage loads a small set
 * of car and skill rows into a fresh game with a wallet, and a test then calls Init, which builds
 * the car entries from those rows and the saved values. Tests that count messages or events start
 * recording before the action. Saved keys carry the car's ID in front, such as 1_CAR_UNLOCK.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using RoadBrawl.Platform.Host;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;
using static RoadBrawl.Tests.Progression.Fixtures;

namespace RoadBrawl.Tests.Progression;

public class CarMgrTests
{
    /// <summary>
    /// A car row holds ID, rarity, way of getting it, price, then levels for top speed,
    /// acceleration and handling, then the skill ID and the colours. A skill ID of 0 means no
    /// skill. The rows are chosen for their edges: car 4 has no colours, car 3 has a top speed
    /// level above 8, and cars 2 and 7 are both bought with coins.
    /// </summary>
    private static void Garage()
    {
        TestGame.Fresh();
        CarSkills("1|Slot|1|d", "2|NOS|20|d");
        Cars("1|Normal|Null|0|3|3|4|0|#FF0000,#00FF00,#0000FF",
             "2|Normal|Coin|2000|4|3|8|1|#FFFFFF",
             "3|Rare|Diamond|100|9|4|4|2|#FFFFFF,#000000",
             "4|Rare|Rank|300|4|4|4|0|",
             "5|Epic|Spin|0|4|4|4|0|#FFFFFF",
             "6|Epic|Chest|0|4|4|4|0|#FFFFFF",
             "7|Legend|Coin|5000|4|4|4|0|#FFFFFF,#000000,#FF0000");
        Wallet();
    }

    [Fact]
    public void First_start_unlocks_and_selects_car_1_with_its_first_colour()
    {
        Garage();
        using var log = Log.Capture();
        CarMgr.Instance.Init();

        var mgr = CarMgr.Instance;
        Assert.Equal(1, mgr.CurSelectCarID);
        Assert.Equal([1], mgr.carInfoDic.Values.Where(c => c.IsUnlock).Select(c => c.Index));
        var car1 = mgr.GetCarInfo(1)!;
        Assert.Equal(0, car1.ColorID);
        Assert.Equal([true, false, false], car1.colorInfoList.Select(c => c.IsUnlock));
        Assert.True(car1.colorInfoList[0].InUse());
        Assert.Equal(1, LocalSave.GetInt("1_CAR_UNLOCK", -1));
        // Locked cars leave no key behind, so a missing key and a stored lock remain two different
        // states.
        Assert.False(LocalSave.HasKey("2_CAR_UNLOCK"));
        Assert.Equal(["CarUnlock 1"], Tracked(log));
    }

    [Fact]
    public void Second_start_reports_nothing_and_keeps_the_choices()
    {
        Garage();
        CarMgr.Instance.Init();
        CarMgr.Instance.SelectCar(3);
        CarMgr.Instance.GetCarInfo(3)!.SetColor(1);
        var store = RoadBrawl.Platform.Storage.Preferences.Current;

        // The preferences are carried into a new game while everything else starts afresh, which
        // imitates closing and reopening it. The tables have to be loaded again before Init.
        TestGame.Fresh(store);
        CarSkills("1|Slot|1|d", "2|NOS|20|d");
        Cars("1|Normal|Null|0|3|3|4|0|#FF0000", "3|Rare|Diamond|100|9|4|4|2|#FFFFFF,#000000");
        Wallet();
        using var log = Log.Capture();
        CarMgr.Instance.Init();

        Assert.Empty(Tracked(log));
        Assert.Equal(3, CarMgr.Instance.CurSelectCarID);
        Assert.Equal(1, CarMgr.Instance.GetCarInfo(3)!.ColorID);
        Assert.True(CarMgr.Instance.GetCarInfo(1)!.IsUnlock);
    }

    [Fact]
    public void A_stored_lock_on_car_1_is_kept()
    {
        Garage();
        // A key that exists, even with the value false, stops Init from giving car 1 away, and so
        // no unlock is tracked either.
        LocalSave.SetBool("1_CAR_UNLOCK", false);
        using var log = Log.Capture();
        CarMgr.Instance.Init();

        Assert.False(CarMgr.Instance.GetCarInfo(1)!.IsUnlock);
        Assert.Empty(Tracked(log));
    }

    [Fact]
    public void Select_car_stores_and_announces_without_checking_the_lock()
    {
        Garage();
        CarMgr.Instance.Init();
        var seen = Record(SendType.SelectCarChange);

        // Car 7 is still locked at this point. Selecting it is stored and announced all the same,
        // so a caller that cares about the lock must check it first.
        CarMgr.Instance.SelectCar(7);

        Assert.Equal(7, LocalSave.GetInt("CUR_SELECT_CAR_ID", 0));
        Assert.Equal(7, (int)Assert.Single(seen)[0]);
        Assert.False(CarMgr.Instance.GetCarInfo(7)!.IsUnlock);
    }

    /// <summary>
    /// Each row gives the balances before and after. Car 2 takes 5000 - 2000 = 3000 and car 3 takes
    /// 150 - 100 = 50, while car 4 has a price of 300 in its row that is not taken from either
    /// currency.
    /// </summary>
    [Theory]
    [InlineData(2, 5000, 0, 3000, 0)]     // coins: pays the price
    [InlineData(3, 0, 150, 0, 50)]        // diamonds
    [InlineData(4, 10, 10, 10, 10)]       // rank reward: free
    [InlineData(6, 10, 10, 10, 10)]       // chest: free
    public void Unlock_charges_only_coin_and_diamond_cars(int carID, int coins, int diamonds, int coinsAfter, int diamondsAfter)
    {
        Garage();
        CarMgr.Instance.Init();
        Give(CurrencyType.Coin, coins);
        Give(CurrencyType.Diamond, diamonds);
        var unlocks = Record(SendType.CarUnlock);
        // Unlocking opens a window, so the UI root has to exist and have had one step before
        // Unlock is called.
        UIRootTwoD.Create();
        Engine.Step();
        using var log = Log.Capture();

        CarMgr.Instance.GetCarInfo(carID)!.Unlock();

        Assert.Equal((coinsAfter, diamondsAfter), ((int)Balance(CurrencyType.Coin), (int)Balance(CurrencyType.Diamond)));
        Assert.True(CarMgr.Instance.GetCarInfo(carID)!.IsUnlock);
        Assert.Equal(1, LocalSave.GetInt($"{carID}_CAR_UNLOCK", 0));
        Assert.Single(unlocks);
        Assert.True(WindowMgr.Instance.IsOpen<UnlockNewWindow>());
        Assert.Equal((NewTipType.Car, carID), (UnlockNewWindow.Instance!.tipType, UnlockNewWindow.Instance.newID));
        Assert.Equal([$"CarUnlock {carID}"], Tracked(log));
    }

    [Fact]
    public void Can_unlock_compares_the_balance_of_the_cars_currency()
    {
        Garage();
        CarMgr.Instance.Init();
        var mgr = CarMgr.Instance;
        Assert.Equal(0, mgr.GetCanUnlock());
        Assert.False(mgr.GetCarInfo(2)!.CanUnlock());
        // Car 4 reports that it can be unlocked while the total above is 0, so GetCanUnlock leaves
        // rank cars out of its count.
        Assert.True(mgr.GetCarInfo(4)!.CanUnlock());

        Give(CurrencyType.Coin, 2000);
        Assert.True(mgr.GetCarInfo(2)!.CanUnlock());
        Assert.Equal(1, mgr.GetCanUnlock());

        Give(CurrencyType.Diamond, 100);
        Give(CurrencyType.Coin, 3000);
        // Give adds to the balance, so there are now 5000 coins and 100 diamonds. Each car is
        // compared with the whole balance on its own, which makes cars 2, 3 and 7 affordable,
        // although the coins would not pay for both 2 and 7.
        Assert.Equal(3, mgr.GetCanUnlock());

        mgr.GetCarInfo(7)!.Unlock(); // spends every coin: only the diamond car is left affordable
        Assert.Equal(1, mgr.GetCanUnlock());
    }

    [Fact]
    public void Car_lists_by_way_and_by_rarity()
    {
        Garage();
        CarMgr.Instance.Init();
        var mgr = CarMgr.Instance;
        Assert.Equal([2, 7], mgr.GetCarList(ItemGetWay.Coin, true));
        // The flag is set directly, so no coins are spent and no window opens. Car 2 then drops
        // out of the list when the second argument is false, and stays in when it is true.
        mgr.GetCarInfo(2)!.IsUnlock = true;
        Assert.Equal([7], mgr.GetCarList(ItemGetWay.Coin, false));
        Assert.Equal([2, 7], mgr.GetCarList(ItemGetWay.Coin, true));
        Assert.Equal([3, 4], mgr.GetRarityCardList(Rarity.Rare));
        Assert.Empty(mgr.GetCarList(ItemGetWay.Shop, true));
    }

    [Fact]
    public void Colours_apply_once_and_unlocking_one_applies_it()
    {
        Garage();
        CarMgr.Instance.Init();
        var car = CarMgr.Instance.GetCarInfo(7)!;
        var seen = Record(SendType.CarColorChange);

        // Colour 0 is already in use, so asking for it again must not send a message.
        car.SetColor(0);
        Assert.Empty(seen);

        // Unlocking the third colour also applies it, so both the unlock key and the chosen colour
        // are saved, with a single change message. The second colour stays without a key.
        car.colorInfoList[2].Unlock();

        Assert.Equal(2, car.ColorID);
        Assert.True(car.colorInfoList[2].InUse());
        Assert.Equal(1, LocalSave.GetInt("7_CAR_COLOR_2", 0));
        Assert.Equal(2, LocalSave.GetInt("7_CAR_COLOR_ID", 0));
        Assert.False(LocalSave.HasKey("7_CAR_COLOR_1"));
        Assert.Equal(2, (int)Assert.Single(seen)[0]);
        Assert.Equal(new Color(1, 0, 0, 1), car.colorInfoList[2].GetColor());
    }

    [Theory]
    [InlineData(1, 0, 1f, 0f, 0f)]
    [InlineData(1, 2, 0f, 0f, 1f)]
    [InlineData(1, 3, 1f, 1f, 1f)]    // beyond the colours
    [InlineData(1, -1, 1f, 1f, 1f)]   // a negative index must not crash
    [InlineData(4, 0, 1f, 1f, 1f)]    // no colours at all
    public void Get_color_falls_back_to_white(int carID, int colorID, float r, float g, float b)
    {
        Garage();
        CarMgr.Instance.Init();
        Assert.Equal(new Color(r, g, b, 1), CarMgr.Instance.GetCarInfo(carID)!.GetColor(colorID));
        Assert.Empty(CarMgr.Instance.GetCarInfo(4)!.colorInfoList);
    }

    /// <summary>
    /// The fill is the level divided by 8, so level 3 gives 0.375. It is not capped: car 3 has a
    /// top speed level of 9 and fills 1.125 of its bar.
    /// </summary>
    [Theory]
    [InlineData(CarDataType.TopSpeed, 4, 0.5f)]
    [InlineData(CarDataType.Handling, 8, 1f)]
    [InlineData(CarDataType.Acceleration, 3, 0.375f)]
    public void Stat_levels_fill_their_bars_out_of_eight(CarDataType type, int lv, float fill)
    {
        Garage();
        CarMgr.Instance.Init();
        var car = CarMgr.Instance.GetCarInfo(2)!;
        Assert.Equal(lv, car.GetDataLv(type));
        Assert.Equal(fill, car.GetDataFill(type));
        Assert.True(CarMgr.Instance.GetCarInfo(3)!.GetDataFill(CarDataType.TopSpeed) > 1f);
    }

    [Fact]
    public void Missing_stat_reads_as_level_1()
    {
        Garage();
        CarMgr.Instance.Init();
        var car = CarMgr.Instance.GetCarInfo(2)!;
        // Taking the entry out of the car's reference row imitates a table that lacks this stat.
        // The lookup must then return 1 and not throw.
        car.refCar.dataLvDic.Remove(CarDataType.Handling);
        Assert.Equal(1, car.GetDataLv(CarDataType.Handling));
    }

    [Theory]
    [InlineData(CarSkillType.NOS, 2)]
    [InlineData(CarSkillType.Bomb, 1)]
    [InlineData(CarSkillType.Landmines, 0)]
    [InlineData(CarSkillType.Shield, 3)]
    [InlineData(CarSkillType.Slot, 0)]
    [InlineData(CarSkillType.Null, 0)]
    [InlineData((CarSkillType)42, 0)]
    public void Car_skill_cards(CarSkillType type, int card)
    {
        // No tables are loaded here, so the card numbers cannot depend on them. A value outside
        // the enum, such as 42, gives 0 just like the skills without a card.
        TestGame.Fresh();
        Assert.Equal(card, CarMgr.Instance.GetCarSkillToCardID(type));
    }

    [Fact]
    public void Car_skill_rows_and_icons()
    {
        Garage();
        CarMgr.Instance.Init();
        Assert.Null(CarMgr.Instance.GetCarInfo(1)!.refCarSkill);
        Assert.Equal(CarSkillType.Slot, CarMgr.Instance.GetCarInfo(2)!.refCarSkill!.CarSkillType);
        // The ID is padded to two digits in the icon path, so 7 becomes 07.
        Assert.Equal("car_noMask/car07", CarMgr.Instance.GetCarInfo(7)!.GetIconStr());
        Assert.Null(CarMgr.Instance.GetCarInfo(99));
    }

    [Fact]
    public void Unlock_all_opens_every_car_with_one_announcement()
    {
        Garage();
        CarMgr.Instance.Init();
        var seen = Record(SendType.CarUnlock);

        CarMgr.Instance.UnlockAll();

        Assert.All(CarMgr.Instance.carInfoDic.Values, c => Assert.True(c.IsUnlock));
        Assert.Equal(1, LocalSave.GetInt("6_CAR_UNLOCK", 0));
        // Several cars open in this call, yet listeners get one message for the whole batch, not
        // one per car.
        Assert.Single(seen);
    }

    [Fact]
    public void New_rows_join_on_the_next_init_without_replacing_existing_cars()
    {
        Garage();
        CarMgr.Instance.Init();
        var car2 = CarMgr.Instance.GetCarInfo(2);
        Cars("8|Normal|Coin|10|1|1|1|0|");

        // Building the entries a second time must add car 8 and keep the existing object for car
        // 2, since other code may hold a reference to it.
        CarMgr.Instance.InitDic();

        Assert.Same(car2, CarMgr.Instance.GetCarInfo(2));
        Assert.NotNull(CarMgr.Instance.GetCarInfo(8));
    }
}
