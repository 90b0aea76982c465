/*
 * Checks the coin and diamond balances: loading them from saved text, rounding on change, change
 * messages, and clearing. Each test resets the game, may seed LocalSave, and calls
 * CurrencyMgr.Init, which has to run before balances are read or changed. Results are checked both
 * in the manager and as stored text.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;

namespace RoadBrawl.Tests.Progression;

public class CurrencyMgrTests
{
    [Fact]
    public void First_start_has_empty_balances_for_both_currencies()
    {
        TestGame.Fresh();
        CurrencyMgr.Instance.Init();

        Assert.Equal(0, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(0, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.Equal(CurrencyType.Diamond, CurrencyMgr.Instance.GetInfo(CurrencyType.Diamond)!.type);
    }

    /// <summary>
    /// NaN needs its own check, because .NET parses that text as a valid double and it would spoil
    /// all later sums. Negative balances load unchanged.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("NaN", 0)]
    [InlineData("1250", 1250)]
    [InlineData("-30", -30)]
    public void Stored_balance_text_loads_or_falls_back_to_zero(string stored, double expected)
    {
        TestGame.Fresh();
        LocalSave.SetString("Coin", stored);
        CurrencyMgr.Instance.Init();

        Assert.Equal(expected, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both become 2. The text must avoid two .NET
    /// defaults: "-0" for -0.4 and "1E+17" for the large value. Nothing stops at zero: 10 - 15 is
    /// kept as -5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5, 0, "0")]
    [InlineData(0, 1.5, 2, "2")]
    [InlineData(0, 2.5, 2, "2")]
    [InlineData(0, 3.5, 4, "4")]
    [InlineData(0, -2.5, -2, "-2")]
    [InlineData(0, -0.4, 0, "0")]
    [InlineData(10, -15, -5, "-5")]
    [InlineData(0, 1e17, 1e17, "100000000000000000")]
    public void Adding_rounds_half_to_even_and_stores_decimal_text(double start, double delta, double expected, string text)
    {
        TestGame.Fresh();
        LocalSave.SetString("Diamond", start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CurrencyMgr.Instance.Init();

        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, delta);

        Assert.Equal(expected, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.Equal(text, LocalSave.GetString("Diamond", "missing"));
    }

    [Fact]
    public void Each_currency_publishes_its_own_change_event()
    {
        TestGame.Fresh();
        CurrencyMgr.Instance.Init();
        var seen = Record(SendType.CoinChange, SendType.DiamondChange);

        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 5);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -1);
        // 7 is not a known currency; adding to it must neither throw nor send a message, and it
        // reads as 0.
        CurrencyMgr.Instance.AddCurrency((CurrencyType)7, 5);

        Assert.Equal(new[] { SendType.CoinChange, SendType.DiamondChange }, seen);
        Assert.Equal(0, CurrencyMgr.Instance.GetValue((CurrencyType)7));
    }

    [Fact]
    public void Balances_survive_a_restart_through_the_store()
    {
        TestGame.Fresh();
        CurrencyMgr.Instance.Init();
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 340);
        // The store is picked up before the reset and handed to the new game. No save call is
        // made, so AddCurrency itself must have written 340.
        var prefs = RoadBrawl.Platform.Storage.Preferences.Current;

        TestGame.Fresh(prefs);
        CurrencyMgr.Instance.Init();

        Assert.Equal(340, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
    }

    [Fact]
    public void Clearing_empties_every_balance_and_announces_each()
    {
        TestGame.Fresh();
        CurrencyMgr.Instance.Init();
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 40);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 9);
        var seen = Record(SendType.CoinChange, SendType.DiamondChange);

        CurrencyMgr.Instance.ClearCurrency();

        // The empty default proves that clearing writes "0" and does not just remove the key.
        Assert.Equal("0", LocalSave.GetString("Coin", ""));
        Assert.Equal("0", LocalSave.GetString("Diamond", ""));
        Assert.Equal(2, seen.Count);
    }
}
