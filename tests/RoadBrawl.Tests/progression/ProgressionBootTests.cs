/*
 * Starts the progression managers together on the game's own tables and checks what a new player
 * gets and what a restart keeps. The tables must be loaded first, because the managers' Init
 * methods build their state from them; Boot then runs those Init methods in a fixed order. The
 * second test boots twice with the same preference store, so everything it finds afterwards came
 * from saved values.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Progression;

public class ProgressionBootTests
{
    /// <summary>The garage, cards, packs, shop and wheel in their boot steps, on the shipped tables.</summary>
    private static void Boot()
    {
        CurrencyMgr.Instance.Init();
        RankMgr.Instance.Init();
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        CardPackMgr.Instance.Init();
        ShopMgr.Instance.Init();
        SpinMgr.Instance.Init();
        KivoSDKMgr.Instance.Init();
        // MyDateMgr comes last because its start can announce a new day, and the managers that
        // react to it must already be listening.
        MyDateMgr.Instance.Init();
    }

    [Fact]
    public void A_first_start_on_the_shipped_tables_grants_car_1_and_cards_1_to_4()
    {
        TestGame.Fresh();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        // The capture opens before Boot so that errors logged by any Init method are seen.
        using var log = Log.Capture();

        Boot();

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal([1], CarMgr.Instance.carInfoDic.Values.Where(c => c.IsUnlock).Select(c => c.Index));
        Assert.Equal([1, 2, 3, 4], CardMgr.Instance.GetPlayerCardPool());
        Assert.Equal(0, CardPackMgr.Instance.GetChestCount());
        // The out value tells that the first spin costs nothing.
        Assert.True(SpinMgr.Instance.CanSpin(out bool free) && free);
        // The wheel's car of the day is drawn, so the test checks that it is one of the cars won
        // by spinning and not a fixed index.
        Assert.Contains(SpinMgr.Instance.DailyCarID, CarMgr.Instance.GetCarList(ItemGetWay.Spin, false));
        Assert.Equal(RefShop.cacheMap.Count, ShopMgr.Instance.infoDic.Count);
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        using var assets = new TempAssets();
        TestGame.Fresh(assetsRoot: assets.Path);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        Boot();
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 5000);
        CarMgr.Instance.GetCarInfo(2)!.Unlock();
        CarMgr.Instance.SelectCar(2);
        CardMgr.Instance.GetInfo(6)!.AddPieces(3);
        CardPackMgr.Instance.AddPack(2);
        SpinMgr.Instance.SetSpinTimes();
        int dailyCar = SpinMgr.Instance.DailyCarID;
        // The store is picked up before the next Fresh call, which is then given the same one.
        var store = RoadBrawl.Platform.Storage.Preferences.Current;

        TestGame.Fresh(store, assets.Path);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        Boot();

        // 5000 coins were added and 3000 remain, so the 2000 spent in between was saved too.
        Assert.Equal(3000, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.True(CarMgr.Instance.GetCarInfo(2)!.IsUnlock);
        Assert.Equal(2, CarMgr.Instance.CurSelectCarID);
        Assert.Equal(3, CardMgr.Instance.GetInfo(6)!.Pieces);
        Assert.Equal(2, CardPackMgr.Instance.slotList[0].PackID);
        // The car of the day is drawn at random, so it can match after the restart only if it was
        // stored.
        Assert.Equal((5, dailyCar), (SpinMgr.Instance.SpinTimes, SpinMgr.Instance.DailyCarID));
    }
}
