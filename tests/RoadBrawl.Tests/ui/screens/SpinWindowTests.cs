/*
 * Plays the lucky wheel through simulated clicks and waits, then compares what the window shows
 * with the wallet, the spin count and the save. The tests create a Player first and then go in
 * through OpenWheel, since the window instance they read exists only once the page's button has
 * been clicked. The draw is mostly left to chance: UnderPointer works out from the final wheel
 * angle which slot won, and Expected turns that slot's prize into the wallet it should leave.
 * Where the car row is needed, PlannedRandom fixes the draw instead. Waits are simulated seconds
 * measured against a turn of about three.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

/// <summary>The lucky wheel played like a person: the free spin, the advert spins, the day's end.</summary>
public sealed class SpinWindowTests
{
    private const string Win = "Win_SpinWindow/Root/win/";
    private const string SpinButton = Win + "Btn_spinVedio";

    private static SpinWindow Window => SpinWindow.Instance!;

    /// <summary>Through the main page's wheel button, as a player past the tutorial does.</summary>
    private static void OpenWheel(Player p)
    {
        // The tutorial has to be passed before the click, as the test takes the route of a player
        // who is past it.
        p.PassTutorial();
        p.Click("Win_MainWindow/Root/Btn_Turntable");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("SpinWindow"));
    }

    private static float WheelAngle => Window.spinParent!.LocalEulerAngles.Z;

    /// <summary>The slot that stands under the pointer (at the top) for the wheel's current turn.</summary>
    private static SpinView UnderPointer()
    {
        // Degrees away from the top, whichever way round is shorter. The remainder keeps its sign
        // in C#, so negatives are lifted by 360 first: -90 becomes 270 and gives 90, and 350 gives
        // 10.
        static float Off(float a) { a %= 360f; if (a < 0) a += 360f; return MathF.Min(a, 360f - a); }
        // A slot's own angle plus the wheel's turn is its place on screen, so the winner is the
        // one nearest to 0. Hidden views are dropped first, because they hold no prize but still
        // have an angle.
        return Window.viewList.Where(v => v.go.ActiveSelf).OrderBy(v => Off(v.angle + WheelAngle)).First();
    }

    private static (double Coins, double Diamonds, int Packs) Wallet() =>
        (CurrencyMgr.Instance.GetValue(CurrencyType.Coin), CurrencyMgr.Instance.GetValue(CurrencyType.Diamond), CardPackMgr.Instance.GetChestCount());

    /// <summary>
    /// Coins and diamonds grow by the row's value, while a chest adds one pack whatever its value.
    /// Any other type, a car included, leaves the wallet as it was.
    /// </summary>
    private static (double, double, int) Expected((double C, double D, int P) before, SpinInfo prize) => prize.refSpin.RewardType switch
    {
        RewardType.Coin => (before.C + prize.refSpin.Value, before.D, before.P),
        RewardType.Diamond => (before.C, before.D + prize.refSpin.Value, before.P),
        RewardType.Chest => (before.C, before.D, before.P + 1),
        _ => before,
    };

    [Fact]
    public void The_free_spin_turns_three_times_in_three_seconds_cannot_be_closed_and_pays_the_slot_under_the_pointer()
    {
        using var p = new Player();
        var flights = new List<object[]>();
        // Registered before the spin, so that flights sent during or after the turn are all
        // caught.
        Send.RegisterMsg(SendType.FlyItem, args => flights.Add(args));
        OpenWheel(p);
        Assert.Equal("Free", p.TextAt(SpinButton + "/Text"));
        Assert.False(p.Shows(SpinButton + "/imgAD"));
        Assert.Equal(SpinMgr.Instance.infoList.Count, Window.viewList.Count(v => v.go.ActiveSelf));
        // Eight prizes stand 45 degrees apart, the first at the template's angle, then clockwise.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => Window.defaultEuler - 45f * i), Window.viewList.Take(8).Select(v => v.angle));
        Assert.False(Window.viewList[2].txtCount!.GameObject.ActiveSelf); // a chest: no amount
        Assert.Equal("100", Window.viewList[0].txtCount!.text);
        // Taken just before the click, so the later difference is this spin's prize alone.
        var before = Wallet();

        p.Click(SpinButton);
        float start = WheelAngle;
        p.Wait(0.5f);
        float early = WheelAngle;
        p.Wait(1.0f);
        Assert.True(Window.IsSpinning);
        Assert.Equal("Btn_Gray", Window.imgBtn!.sprite!.Name);
        Assert.False(Window.scaleProxy!.Enabled);
        // Closing by button, closing by Escape and pressing spin again are all tried 1.5 seconds
        // in, with the wheel still turning.
        p.Click(Win + "Btn_Closed");
        p.Press(RoadBrawl.Platform.Input.Key.Escape);
        p.Click(SpinButton); // a second press while it turns starts nothing
        Assert.True(p.IsOpen("SpinWindow"));
        Assert.Equal(before, Wallet());
        // Still 6 halfway through the turn: the click by itself takes nothing off the count.
        Assert.Equal(6, SpinMgr.Instance.SpinTimes);
        Assert.NotEqual(start, early);

        // 0.5 + 1.0 + 1.6 makes 3.1 seconds since the click, just past the end of the turn.
        p.Wait(1.6f);
        Assert.False(Window.IsSpinning);
        var prize = UnderPointer();
        Assert.True(prize.light!.ActiveSelf, "the prize slot is not highlighted");
        Assert.Equal(Expected(before, prize.spinInfo!), Wallet());
        Assert.Equal(5, SpinMgr.Instance.SpinTimes);
        Assert.Equal(5, p.Store.GetInt(SpinMgr.SPIN_TIMES_KEY, 0));
        // With the free spin gone, the label changes from "Free" to the advert spins left out of
        // five.
        Assert.Equal("5/5", p.TextAt(SpinButton + "/Text"));
        Assert.Equal("Btn_01", Window.imgBtn!.sprite!.Name);
        Assert.True(p.Shows(SpinButton + "/imgAD"));
        if (prize.spinInfo!.refSpin.RewardType is RewardType.Coin or RewardType.Diamond)
        {
            var flight = Assert.Single(flights);
            // The message carries the reward type and the value held between 1 and 10: a prize of
            // 100 sends 10, a prize of 3 sends 3.
            Assert.Equal((prize.spinInfo.refSpin.RewardType, Math.Clamp(prize.spinInfo.refSpin.Value, 1, 10)), ((RewardType)flight[0], (int)flight[1]));
        }
        else Assert.Empty(flights);

        p.Click(Win + "Btn_Closed");
        p.Wait(0.5f);
        Assert.False(p.IsOpen("SpinWindow"));
    }

    [Fact]
    public void Advert_spins_follow_until_the_days_six_are_gone_and_a_closed_advert_spins_nothing()
    {
        using var p = new Player();
        OpenWheel(p);
        p.Click(SpinButton);
        p.Wait(3.2f);

        // From here the advert is shown but not finished, so neither the wheel nor the count may
        // move.
        p.Ads.Completes = false;
        p.Click(SpinButton);
        p.Wait(0.5f);
        Assert.False(Window.IsSpinning);
        Assert.Equal(5, SpinMgr.Instance.SpinTimes);
        p.Ads.Completes = true;

        // The value of left is the spin count before each pass, so the label must read it on entry
        // and the count must be one lower after the turn.
        for (int left = 5; left >= 1; left--)
        {
            Assert.Equal($"{left}/5", p.TextAt(SpinButton + "/Text"));
            var before = Wallet();
            p.Click(SpinButton);
            // Checked without a wait: the test advert completes inside the click itself.
            Assert.True(Window.IsSpinning);
            p.Wait(3.2f);
            Assert.Equal(left - 1, SpinMgr.Instance.SpinTimes);
            var prize = UnderPointer().spinInfo!;
            // A car is paid as an unlock and not into the wallet, so it is left out here. The
            // window it raises is closed below, before the next click on the wheel.
            if (prize.refSpin.RewardType != RewardType.Car) Assert.Equal(Expected(before, prize), Wallet());
            if (p.IsOpen("UnlockNewWindow")) { WindowMgr.Instance.CloseWindow("UnlockNewWindow"); p.Wait(0.5f); }
        }
        // The advert that was closed early counts as shown too: one abandoned and five completed
        // make six, and the free spin showed none.
        Assert.Equal(["Spin", "Spin", "Spin", "Spin", "Spin", "Spin"], p.Ads.RewardedShown);
        Assert.Equal("0/5", p.TextAt(SpinButton + "/Text"));
        Assert.False(Window.scaleProxy!.Enabled);
        Assert.False(SpinMgr.Instance.CanSpin(out _));

        p.Click(SpinButton);
        Assert.False(Window.IsSpinning);
        Assert.Equal(6, p.Ads.RewardedShown.Count);
        // The default of -1 makes a missing entry fail, so a 0 must really have been saved.
        Assert.Equal(0, p.Store.GetInt(SpinMgr.SPIN_TIMES_KEY, -1));
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void Without_a_car_of_the_day_the_car_slot_shows_and_pays_the_stand_in_prize_where_the_wheel_stops()
    {
        using var p = new Player();
        // Set before the wheel opens, so that its slots are filled for a day without a car.
        SpinMgr.Instance.DailyCarID = 0;
        OpenWheel(p);
        int carSlot = SpinMgr.Instance.infoList.FindIndex(i => i.refSpin.RewardType == RewardType.Car);
        var standIn = SpinMgr.Instance.carChangeDiamondInfo!;
        Assert.Same(standIn, Window.viewList[carSlot].spinInfo);
        Assert.Equal(standIn.refSpin.Value.ToString(), Window.viewList[carSlot].txtCount!.text);
        double diamonds = CurrencyMgr.Instance.GetValue(CurrencyType.Diamond);

        using (PlannedRandom.Install(SpinMgr.Instance.totalProbability - 1)) // the last draw: the car row
        {
            p.Click(SpinButton);
            p.Wait(3.2f);
        }

        Assert.Same(Window.viewList[carSlot], UnderPointer());
        Assert.Equal(diamonds + standIn.refSpin.Value, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
    }

    [Fact]
    public void Winning_the_car_of_the_day_late_in_the_day_unlocks_exactly_that_car()
    {
        using var p = new Player();
        int car = SpinMgr.Instance.DailyCarID;
        Assert.True(car > 0);
        SpinMgr.Instance.SpinTimes = 2;
        OpenWheel(p);

        using (PlannedRandom.Install(SpinMgr.Instance.totalProbability - 1))
        {
            p.Click(SpinButton);
            p.Wait(3.2f);
        }

        Assert.True(CarMgr.Instance.GetCarInfo(car)!.IsUnlock);
        Assert.True(LocalSave.GetBool(LocalSave.Key(car, CarInfo.CAR_UNLOCK_KEY), false));
        Assert.Equal(0, SpinMgr.Instance.DailyCarID);
        Assert.Equal(1, SpinMgr.Instance.SpinTimes);
        Assert.True(p.IsOpen("UnlockNewWindow"));
        // Car 1 is left out of the search, so its own state does not matter. Among the others
        // exactly one may be unlocked.
        Assert.Single(CarMgr.Instance.carInfoDic.Values, c => c.IsUnlock && c.Index != 1);
    }

    [Fact]
    public void A_new_day_while_the_wheel_is_open_gives_the_free_spin_back_but_waits_for_a_turning_wheel()
    {
        using var p = new Player();
        OpenWheel(p);
        SpinMgr.Instance.SpinTimes = 0; // the day's spins used up elsewhere
        // Setting the count directly does not reach the label; this message makes the open window
        // read it again.
        Send.SendMsg(SendType.RefreshSpin, []);
        Assert.Equal("0/5", p.TextAt(SpinButton + "/Text"));

        SpinMgr.Instance.NewDate([MyDateType.Daily]);
        Assert.Equal("Free", p.TextAt(SpinButton + "/Text"));
        Assert.True(Window.scaleProxy!.Enabled);

        p.Click(SpinButton);
        p.Wait(1f);
        var labelDuringTurn = p.TextAt(SpinButton + "/Text");
        SpinMgr.Instance.NewDate([MyDateType.Daily]); // ignored while it turns
        Assert.Equal(labelDuringTurn, p.TextAt(SpinButton + "/Text"));
        Assert.True(Window.IsSpinning);
        // 1 + 2.5 seconds outlasts the turn. The new day had restored the full count of 6, and
        // this one spin leaves 5.
        p.Wait(2.5f);
        Assert.False(Window.IsSpinning);
        Assert.Equal("5/5", p.TextAt(SpinButton + "/Text"));
    }
}
