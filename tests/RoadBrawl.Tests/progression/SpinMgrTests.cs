/*
 * Tests the daily spin wheel: the stock of six spins, the weighted draw, the car of the day and
 * the payout of each kind of slice. Wheel builds a seven-row table and starts the managers that
 * receive prizes; each test then runs SpinMgr.Init and often overwrites SpinTimes or DailyCarID to
 * reach a given state. GetSpinIndex only chooses a row, while GetSpinInfo(index).GetReward pays
 * it, so draw and payout are tested apart. Planned random values make the draws repeatable.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.Fixtures;

namespace RoadBrawl.Tests.Progression;

public class SpinMgrTests
{
    /// <summary>Weights add up to 100; the car slice (row 6) covers 86-87 and is not the last row.</summary>
    private static void Wheel()
    {
        TestGame.Fresh();
        StandardCards();
        // Only cars 5 and 12 are marked Spin, so they are the candidates for the car of the day;
        // cars 1 and 6 must not be drawn.
        Cars("1|Normal|Null|0|3|3|3|0|", "5|Normal|Spin|0|3|3|3|0|", "12|Rare|Spin|0|3|3|3|0|", "6|Normal|Chest|0|3|3|3|0|");
        Packs("1|Normal|chest_01|50-100|2|8||900|0");
        // The running sums are 30, 45, 65, 75, 85, 87 and 100, so with every row taking part a
        // roll of 31 lands on row 2 and a roll of 88 on row 7.
        Spins("1|Coin|100|30|a", "2|Diamond|5|15|b", "3|Coin|300|20|c", "4|Diamond|20|10|d",
              "5|Chest|1|10|e", "6|Car|0|2|f", "7|Coin|500|13|g");
        Wallet();
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        CardPackMgr.Instance.Init();
    }

    [Fact]
    public void First_start_gives_six_spins_and_draws_a_spin_car()
    {
        Wheel();
        // Installed before Init because Init makes the draw. Index 1 of the two candidates 5 and
        // 12 gives car 12.
        using var random = PlannedRandom.Install(1);

        SpinMgr.Instance.Init();

        var spin = SpinMgr.Instance;
        Assert.Equal(6, spin.SpinTimes);
        Assert.Equal(12, spin.DailyCarID);
        Assert.Equal(12, LocalSave.GetInt("DailyCarID", 0));
        Assert.Equal((0, 2), random.Requests[0]);
        Assert.Equal(100, spin.totalProbability);
        Assert.Equal(7, spin.infoList.Count);
        // The prize that replaces the car is row 4 with 20 diamonds, not row 2 with 5.
        Assert.Equal(4, spin.carChangeDiamondInfo!.refSpin.Index);
    }

    [Fact]
    public void A_stored_car_of_the_day_is_kept_even_when_it_is_0()
    {
        Wheel();
        // A stored 0 means that today's car is already gone, which differs from a missing key;
        // drawing again here would offer a second car on the same day.
        LocalSave.SetInt("DailyCarID", 0);
        LocalSave.SetInt("SpinTimes", 2);
        SpinMgr.Instance.Init();
        Assert.Equal((0, 2), (SpinMgr.Instance.DailyCarID, SpinMgr.Instance.SpinTimes));
    }

    [Fact]
    public void Only_the_first_of_six_spins_is_free()
    {
        Wheel();
        SpinMgr.Instance.Init();
        var spin = SpinMgr.Instance;
        var refresh = Record(SendType.RefreshSpin);
        var seen = new List<(bool, bool)>();

        // The seventh pass finds no spins left. SetSpinTimes runs only after CanSpin agreed, so
        // the count ends at 0 and six refresh messages are seen.
        for (int i = 0; i < 7; i++)
        {
            bool can = spin.CanSpin(out bool free);
            seen.Add((can, free));
            if (can) spin.SetSpinTimes();
        }

        Assert.Equal([(true, true), (true, false), (true, false), (true, false), (true, false), (true, false), (false, false)], seen);
        Assert.False(spin.HasTimes());
        Assert.Equal(0, LocalSave.GetInt("SpinTimes", -1));
        Assert.Equal(6, refresh.Count);
    }

    /// <summary>
    /// The car row is left out while three or more spins remain, and its weight is not added to the
    /// running sum. The sums then end 85, 98: a roll of 86 falls to row 7, and 99 passes every sum
    /// and still gives row 7. With two spins or one left, row 6 takes part and wins on 86 and 87.
    /// </summary>
    [Theory]
    [InlineData(6, 86, 7)]    // the car's weight goes to the last row early in the day
    [InlineData(3, 87, 7)]
    [InlineData(6, 99, 7)]    // beyond every sum: the last row that took part
    [InlineData(6, 1, 1)]
    [InlineData(6, 30, 1)]
    [InlineData(6, 31, 2)]
    [InlineData(6, 85, 5)]
    [InlineData(2, 86, 6)]    // fifth and sixth spins can win the car
    [InlineData(1, 87, 6)]
    [InlineData(1, 88, 7)]
    [InlineData(1, 100, 7)]
    public void The_weighted_draw_walks_the_rows_in_order(int spinTimes, int r, int index)
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.SpinTimes = spinTimes;
        // A car must be set here, because with DailyCarID 0 the car row is not skipped and the
        // early-day cases would give row 6.
        SpinMgr.Instance.DailyCarID = 5;
        // The planned value counts from the lower bound of the request, which is 1, so r - 1
        // produces a roll of r.
        using var random = PlannedRandom.Install(r - 1);

        Assert.Equal(index, SpinMgr.Instance.GetSpinIndex());
        Assert.Equal((1, 101), random.Requests[0]);
    }

    [Theory]
    [InlineData(3, 80, 5)]    // a free chest slot: the chest slice can be won
    [InlineData(4, 80, 7)]    // every slot taken: the chest's weight goes on, as the car's does
    [InlineData(4, 76, 7)]
    [InlineData(4, 70, 4)]    // rows before it are as they were
    public void With_every_chest_slot_taken_the_chest_slice_is_never_won(int chestsHeld, int r, int index)
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.DailyCarID = 5;
        // SpinTimes is still 6, so the car row is out as well. With four slots filled the sums are
        // 30, 45, 65, 75 and 88, which sends rolls 76 and 80 to row 7 and leaves 70 on row 4.
        for (int i = 0; i < chestsHeld; i++) CardPackMgr.Instance.slotList[i].SetPack(1);
        using var random = PlannedRandom.Install(r - 1);

        Assert.Equal(index, SpinMgr.Instance.GetSpinIndex());
    }

    [Fact]
    public void Without_a_car_of_the_day_the_car_slice_is_not_skipped()
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.DailyCarID = 0;
        // A roll of 86 with six spins left would give row 7 if there were a car of the day.
        // Without one, row 6 can be won, as it then pays diamonds.
        using var random = PlannedRandom.Install(85);
        Assert.Equal(6, SpinMgr.Instance.GetSpinIndex());
    }

    [Fact]
    public void Winning_the_car_unlocks_exactly_the_car_of_the_day()
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.DailyCarID = 12;
        var refresh = Record(SendType.RefreshSpin);
        var unlocks = Record(SendType.CarUnlock);

        SpinMgr.Instance.GetSpinInfo(6)!.GetReward();

        Assert.True(CarMgr.Instance.GetCarInfo(12)!.IsUnlock);
        Assert.False(CarMgr.Instance.GetCarInfo(5)!.IsUnlock);
        // Winning clears the car of the day in memory and in storage, so the same car cannot be
        // won again after a restart.
        Assert.Equal(0, SpinMgr.Instance.DailyCarID);
        Assert.Equal(0, LocalSave.GetInt("DailyCarID", -1));
        Assert.Single(refresh);
        Assert.Single(unlocks);
    }

    [Fact]
    public void The_car_slice_without_a_car_gives_the_stand_in_prize()
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.DailyCarID = 0;

        SpinMgr.Instance.GetSpinInfo(6)!.GetReward();

        Assert.Equal(20, Balance(CurrencyType.Diamond));
        Assert.False(CarMgr.Instance.GetCarInfo(5)!.IsUnlock);
        Assert.False(CarMgr.Instance.GetCarInfo(12)!.IsUnlock);
    }

    [Fact]
    public void A_car_of_the_day_unlocked_elsewhere_is_not_granted_twice()
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.DailyCarID = 5;
        CarMgr.Instance.GetCarInfo(5)!.IsUnlock = true;
        // Recording starts after the car was unlocked by hand, so the list holds only what the win
        // itself sends.
        var unlocks = Record(SendType.CarUnlock);

        SpinMgr.Instance.GetSpinInfo(6)!.GetReward();

        Assert.Empty(unlocks);
        Assert.Equal(20, Balance(CurrencyType.Diamond));
        Assert.Equal(0, SpinMgr.Instance.DailyCarID);
    }

    [Theory]
    [InlineData(1, 100, 0, 0)]
    [InlineData(2, 0, 5, 0)]
    [InlineData(5, 0, 0, 1)]
    public void Prizes_go_to_the_wallet_or_the_pack_slots(int index, int coins, int diamonds, int packs)
    {
        Wheel();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.GetSpinInfo(index)!.GetReward();
        Assert.Equal((coins, diamonds, packs),
            ((int)Balance(CurrencyType.Coin), (int)Balance(CurrencyType.Diamond), CardPackMgr.Instance.GetChestCount()));
    }

    [Fact]
    public void A_chest_won_with_full_slots_is_lost()
    {
        Wheel();
        SpinMgr.Instance.Init();
        for (int i = 0; i < 4; i++) CardPackMgr.Instance.AddPack(1);
        SpinMgr.Instance.GetSpinInfo(5)!.GetReward();
        Assert.Equal(4, CardPackMgr.Instance.GetChestCount());
        // An index that is not in the table gives null instead of throwing.
        Assert.Null(SpinMgr.Instance.GetSpinInfo(99));
    }

    [Fact]
    public void A_new_day_gives_six_spins_and_a_new_car_among_the_locked_ones()
    {
        Wheel();
        using var clock = Clock();
        SpinMgr.Instance.Init();
        SpinMgr.Instance.SpinTimes = 1;
        // With the current car cleared and car 12 unlocked, car 5 is the only candidate left, so
        // the new day's draw has one possible result and needs no planned random value.
        SpinMgr.Instance.ClearCarID();
        CarMgr.Instance.GetCarInfo(12)!.IsUnlock = true;
        var refresh = Record(SendType.RefreshSpin);
        LocalSave.SetLong("MyDate_Daily_LAST_TIME", FakeClock.Stamp(clock.Now.AddDays(-1)));
        LocalSave.SetLong("MyDate_Weekly_LAST_TIME", FakeClock.Stamp(clock.Now));

        // SpinMgr is already initialised and listening at this point; the outdated daily stamp
        // makes the calendar announce a new day.
        MyDateMgr.Instance.Init();

        Assert.Equal(6, SpinMgr.Instance.SpinTimes);
        Assert.Equal(5, SpinMgr.Instance.DailyCarID);
        Assert.Equal((6, 5), (LocalSave.GetInt("SpinTimes", 0), LocalSave.GetInt("DailyCarID", 0)));
        Assert.Single(refresh);
    }

    [Fact]
    public void With_every_spin_car_unlocked_there_is_no_car_of_the_day()
    {
        Wheel();
        SpinMgr.Instance.Init();
        CarMgr.Instance.GetCarInfo(5)!.IsUnlock = true;
        CarMgr.Instance.GetCarInfo(12)!.IsUnlock = true;

        // A weekly change also triggers the draw. Both candidates are unlocked, so it ends with 0
        // and not with an owned car.
        SpinMgr.Instance.NewDate([MyDateType.Weekly]);

        Assert.Equal(0, SpinMgr.Instance.DailyCarID);
    }
}
