/*
 * Plays the garage tab through simulated clicks and scrolling, and checks each action in three
 * places: the window's views, the car shown in the garage scene, and the saved values. OpenGarage
 * sets up a player past the tutorial with a chosen amount of money and opens the tab; Cell and Tap
 * find a car by its index and scroll to it. A recurring rule is that a preview changes what is
 * shown but not what is selected or stored. Callers dispose the returned player at the end of the
 * test.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race.Cars;
using RoadBrawl.RefData;
using RoadBrawl.Scenery;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

/// <summary>The Garage tab played like a person: preview, buy, use and paint cars; the garage follows.</summary>
public sealed class CarWindowTests
{
    private const string Win = "Win_CarWindow/Root/win/";
    private const string Info = Win + "CarInformation/";
    private const string Box = Win + "CarBox";

    private static CarWindow Window => CarWindow.Instance!;

    private static Player OpenGarage(double coins = 0, double diamonds = 0)
    {
        var p = new Player();
        // The tutorial is passed before the tab is clicked, and the money is added before the
        // window opens, so its first drawing already reflects both.
        p.PassTutorial();
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, coins);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, diamonds);
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Car");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("CarWindow"));
        return p;
    }

    /// <summary>
    /// Looks for the view by the car it shows at this moment, not by a fixed key, and skips
    /// inactive ones. Null means that no active view shows the car yet, which Cell takes as the
    /// signal to go on scrolling.
    /// </summary>
    private static CarUIView? Shown(int carIndex) =>
        Window.viewDic.Values.FirstOrDefault(v => v.ItemGO.ActiveInHierarchy && v.carInfo?.Index == carIndex);

    /// <summary>The car's cell, scrolled into reach as a person would.</summary>
    private static CarUIView Cell(Player p, int carIndex)
    {
        // Two stages: first scroll until a view for the car exists, then bring that view within
        // reach so a click can land on it.
        p.ScrollUntil(() => Shown(carIndex) != null, Box);
        var view = Shown(carIndex)!;
        p.ScrollTo((RectTransform)view.ItemGO.Transform, Box);
        return view;
    }

    private static void Tap(Player p, int carIndex) => p.Click((RectTransform)Cell(p, carIndex).ItemGO.Transform);

    private static int GarageCar => MainSceneViewMgr.Instance.curSelectCarID;
    /// <summary>
    /// Passing true includes inactive children, so the paint can be read even if the part carrying
    /// it is switched off.
    /// </summary>
    private static int GaragePaint => MainSceneViewMgr.Instance.carModelGO!.GetComponentInChildren<CarMaterialProxy>(true)!.materialID;

    [Fact]
    public void Tapping_a_car_previews_it_in_the_panel_and_the_garage_and_stores_nothing()
    {
        using var p = OpenGarage();
        Assert.True(Cell(p, 1).imgArrow!.ActiveSelf);
        Assert.Equal(1, Window.curSelectCarID);

        Tap(p, 3); // a coin car with the one-nitro skill
        Assert.True(Cell(p, 3).imgArrow!.ActiveSelf);
        Assert.False(Cell(p, 1).imgArrow!.ActiveSelf);
        Assert.Equal(3, GarageCar);
        var car = CarMgr.Instance.GetCarInfo(3)!;
        Assert.Equal(car.GetDataFill(CarDataType.TopSpeed), Window.dataUIViewDic[CarDataType.TopSpeed].imgFill!.fillAmount);
        Assert.Equal(car.GetDataFill(CarDataType.Handling), Window.dataUIViewDic[CarDataType.Handling].imgFill!.fillAmount);
        Assert.Equal("Starts every race with 1 nitro card in hand", p.TextAt(Info + "skill/txtDesc"));
        Assert.True(p.Shows(Info + "Btn_get/txtGold"));
        Assert.Equal("4000", p.TextAt(Info + "Btn_get/txtGold"));
        Assert.False(p.Shows(Info + "Btn_get/txtDiamond") || p.Shows(Info + "Btn_get/txtGetWay") || p.Shows(Info + "Btn_use"));
        // Counts active swatches only, because the list can also hold hidden ones left from a car
        // with more paints.
        Assert.Equal(car.colorInfoList.Count, Window.colorViewList.Count(v => v.ItemGO.ActiveSelf));
        Assert.Equal(car.colorInfoList[1].GetColor(), Window.colorViewList[1].imgIcon!.color);

        Tap(p, 1); // no car skill: no skill text
        Assert.False(p.Shows(Info + "skill/txtDesc") || p.Shows(Info + "skill/txtTitle"));
        // Car 3 was previewed, yet the selection never left car 1. The stored value is read with a
        // default of 1, so a key that was never written passes as well.
        Assert.Equal(1, CarMgr.Instance.CurSelectCarID);
        Assert.Equal(1, p.Store.GetInt(CarMgr.CUR_SELECT_CAR_ID_KEY, 1));
    }

    [Fact]
    public void A_coin_car_is_bought_once_even_on_a_double_click_then_used_and_kept_after_leaving_the_tab()
    {
        using var p = OpenGarage(coins: 2500);
        Tap(p, 2);
        // Fetched before the purchase so that the same button can be pressed again, even if the
        // panel would by then offer another one.
        var get = Window.curSelectUIView!.btnGet!;
        // Zero settle frames keep the panel from redrawing between the two presses, the moment
        // when a double click could pay twice.
        p.Click(Info + "Btn_get", settleFrames: 0);
        get.onClick.Invoke(); // the second press of a double click, landing before the panel has redrawn
        // The car costs 2000, so 2500 leaves 500 after exactly one payment.
        Assert.Equal(500d, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.True(LocalSave.GetBool("2_CAR_UNLOCK", false));
        Assert.True(p.IsOpen("UnlockNewWindow"));
        // The announcement of the new car is closed and given half a second to go, so that it
        // doesn't cover the use button.
        WindowMgr.Instance.CloseWindow("UnlockNewWindow");
        p.Wait(0.5f);

        Assert.True(p.Shows(Info + "Btn_use/txtUse"));
        p.Click(Info + "Btn_use");
        Assert.Equal(2, CarMgr.Instance.CurSelectCarID);
        // Here the default is 0, so a result of 2 proves that the choice was really written.
        Assert.Equal(2, p.Store.GetInt(CarMgr.CUR_SELECT_CAR_ID_KEY, 0));
        var cell = Cell(p, 2);
        Assert.True(cell.imgInUse!.ActiveSelf);
        Assert.False(cell.txtUse!.GameObject.ActiveSelf);
        Assert.False(Cell(p, 1).imgInUse!.ActiveSelf);

        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Main");
        // Leaving the tab brings back the selected car, which is now car 2 and no longer the
        // starting car.
        Assert.Equal(2, GarageCar);
        Assert.Empty(p.Errors);
    }

    /// <summary>
    /// Each case is one unit short of the price, the nearest amount that must still be refused:
    /// 3999 of 4000 coins and 199 of 200 diamonds.
    /// </summary>
    [Theory]
    [InlineData(3, 3999d, 0d, "Not much coin")]      // 4000 coins
    [InlineData(4, 0d, 199d, "Not much diamond")]    // 200 diamonds
    public void Too_little_money_shows_the_tip_and_changes_nothing(int carIndex, double coins, double diamonds, string tip)
    {
        using var p = OpenGarage(coins, diamonds);
        Tap(p, carIndex);
        p.Click(Info + "Btn_get");
        Assert.Equal(tip, KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.False(CarMgr.Instance.GetCarInfo(carIndex)!.IsUnlock);
        // Compares both currencies, so a wrong deduction from the other one would show up too.
        Assert.Equal((coins, diamonds), (CurrencyMgr.Instance.GetValue(CurrencyType.Coin), CurrencyMgr.Instance.GetValue(CurrencyType.Diamond)));
    }

    [Theory]
    [InlineData(5, "Obtain from the lucky spin")]
    [InlineData(6, "Obtain from the chest")]
    public void A_car_found_elsewhere_shows_its_get_way_label_and_says_where(int carIndex, string tip)
    {
        // Plenty of both currencies rules out lack of money as the reason why the car stays
        // locked.
        using var p = OpenGarage(coins: 99999, diamonds: 99999);
        Tap(p, carIndex);
        Assert.True(p.Shows(Info + "Btn_get/txtGetWay"));
        Assert.False(p.Shows(Info + "Btn_get/txtGold") || p.Shows(Info + "Btn_get/txtDiamond"));
        p.Click(Info + "Btn_get");
        Assert.Equal(tip, KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.False(CarMgr.Instance.GetCarInfo(carIndex)!.IsUnlock);
    }

    [Fact]
    public void A_locked_paint_is_previewed_unlocked_by_a_watched_advert_only_and_an_unlocked_one_applies_at_once()
    {
        using var p = OpenGarage();
        var swatch2 = Window.colorViewList[2];
        p.Click((RectTransform)swatch2.ItemGO.Transform);
        Assert.Equal(2, Window.curCarColorID);
        Assert.Equal(2, GaragePaint);
        Assert.True(swatch2.btnAD!.GameObject.ActiveSelf);
        // The advert button belongs to the locked paint being previewed; paint 3 is locked as well
        // but shows just its lock.
        Assert.False(Window.colorViewList[3].btnAD!.GameObject.ActiveSelf);
        Assert.True(Window.colorViewList[3].imgLock!.ActiveSelf);

        // First an advert that is broken off, then one watched to the end on the same button. Only
        // the second may unlock the paint, which is then applied and saved without another tap.
        p.Ads.Completes = false;
        p.Click((RectTransform)swatch2.btnAD.Transform);
        Assert.False(CarMgr.Instance.GetCarInfo(1)!.colorInfoList[2].IsUnlock);
        p.Ads.Completes = true;
        p.Click((RectTransform)swatch2.btnAD.Transform);
        Assert.True(LocalSave.GetBool("1_CAR_COLOR_2", false));
        Assert.Equal(2, p.Store.GetInt("1_CAR_COLOR_ID", 0));
        Assert.True(swatch2.imgUse!.ActiveSelf);
        Assert.False(swatch2.btnAD.GameObject.ActiveSelf);
        // Both attempts are listed, so the advert was really shown the first time and the missing
        // unlock follows from its not being completed.
        Assert.Equal(["CarColor", "CarColor"], p.Ads.RewardedShown);

        p.Click((RectTransform)Window.colorViewList[0].ItemGO.Transform);
        // Paint 0 is the expected value, so the default is -1; an unwritten key would otherwise
        // look like a stored 0.
        Assert.Equal(0, p.Store.GetInt("1_CAR_COLOR_ID", -1));
        Assert.Equal(0, CarMgr.Instance.GetCarInfo(1)!.ColorID);
    }

    /// <summary>
    /// Covers two ways out, each with its own kind of preview: to the main tab after previewing a
    /// car, and to the shop after previewing a paint. Neither was bought or unlocked, so car 1 and
    /// paint 0 must return.
    /// </summary>
    [Fact]
    public void Leaving_the_tab_puts_the_garage_back_to_the_real_car_and_then_to_the_real_paint()
    {
        using var p = OpenGarage();
        Tap(p, 4);
        Assert.Equal(4, GarageCar);
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Main");
        Assert.Equal(1, GarageCar);

        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Car");
        p.Wait(0.5f);
        p.Click((RectTransform)Window.colorViewList[3].ItemGO.Transform); // a locked paint, previewed
        Assert.Equal(3, GaragePaint);
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Shop");
        Assert.Equal(0, GaragePaint);
        Assert.Equal(1, GarageCar);
    }

    [Fact]
    public void A_stored_paint_the_car_table_lacks_is_said_once_and_the_tab_still_opens()
    {
        // OpenGarage isn't used here because the unknown paint has to be set before the tab opens
        // for the first time. Car 1 has paints 0 to 3, so 9 lies outside its table.
        using var p = new Player();
        p.PassTutorial();
        CarMgr.Instance.GetCarInfo(1)!.ColorID = 9;
        // Opening twice shows that the warning is not repeated on a later visit.
        for (int i = 0; i < 2; i++)
        {
            p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Car");
            p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Main");
        }
        Assert.Single(p.Log.Messages(RoadBrawl.Platform.Logging.LogLevel.Warning), m => m.Contains("paint 9"));
        Assert.DoesNotContain(p.Errors, e => e.Contains("Car"));
    }

    [Theory]
    [InlineData("cell[1]/carUI", 1)]
    [InlineData("cell[5]/carUI", 5)]
    public void A_script_names_the_nth_alike_cell_of_the_list(string step, int carIndex)
    {
        using var p = OpenGarage();
        var node = RoadBrawl.Scripting.NodePaths.Find(Box + "/Viewport/Content/" + step);
        Assert.Same(Cell(p, carIndex).ItemGO.Transform, node);
        // A position beyond the end of the list gives null, not an exception or the last cell.
        Assert.Null(RoadBrawl.Scripting.NodePaths.Find(Box + "/Viewport/Content/cell[99]/carUI"));
    }

    [Fact]
    public void A_car_with_more_paints_gets_more_swatches_and_one_with_fewer_hides_the_rest()
    {
        using var p = OpenGarage();
        Assert.Equal(4, Window.colorViewList.Count(v => v.ItemGO.ActiveSelf));
        Tap(p, 25); // five paints
        Assert.Equal(5, Window.colorViewList.Count(v => v.ItemGO.ActiveSelf));
        Assert.Equal(CarMgr.Instance.GetCarInfo(25)!.colorInfoList[4].GetColor(), Window.colorViewList[4].imgIcon!.color);
        Tap(p, 1);
        Assert.Equal(4, Window.colorViewList.Count(v => v.ItemGO.ActiveSelf));
        // Back on a car with four paints, the fifth swatch is hidden but kept, so the list stays
        // at the largest number needed so far.
        Assert.Equal(5, Window.colorViewList.Count);
    }
}
