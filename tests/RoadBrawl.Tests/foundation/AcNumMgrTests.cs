/*
 * Checks how AcNumMgr shortens amounts to text such as "1.5K", with suffixes read from the units
 * table. Each test resets the game, loads its own unit rows and only then asks the manager, since
 * the suffixes come from whatever rows are loaded. Between them the tests pin the rounding, the
 * amount at which shortening starts, and what comes back when a row is absent.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class AcNumMgrTests
{
    /// <summary>
    /// Row ids are the positions in the argument list, counted from 0. The manager's unit levels
    /// count from 1, so "K" in row 0 is what GetUnit(1) returns.
    /// </summary>
    private static void LoadUnits(params string[] parts)
    {
        var text = "units\nUnitsID\tPart\n" + string.Join("\n", parts.Select((p, i) => $"{i}\t{p}"));
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", text, 2, 3));
    }

    /// <summary>
    /// The unit is picked before rounding: 999999 is below a million, so it is divided by 1000 and
    /// 999.999 becomes "1000K", not "1M". Halves round away from zero, so 12.5 gives "13".
    /// </summary>
    [Theory]
    [InlineData(999, false, "999")]
    [InlineData(1000, false, "1K")]
    [InlineData(1500, false, "1.5K")]
    [InlineData(12345, false, "12.3K")]
    [InlineData(2000000, false, "2M")]
    [InlineData(1000000, false, "1M")]
    [InlineData(999999, false, "1000K")]
    [InlineData(3.2e12, false, "3.2T")]
    [InlineData(12.5, true, "12.5")]
    [InlineData(12.4, false, "12")]
    [InlineData(12.5, false, "13")]
    [InlineData(5, true, "5.0")]
    [InlineData(0.25, true, "0.3")]
    [InlineData(0, false, "0")]
    public void ShortAmounts(double num, bool getFloat, string expected)
    {
        TestGame.Fresh();
        LoadUnits("K", "M", "B", "T", "Q");

        Assert.Equal(expected, AcNumMgr.Instance.ACNum(num, getFloat, 3));
    }

    /// <summary>
    /// With a unit count of 2 shortening starts at 100 instead of 1000, while the divisor stays
    /// 1000. So 100 turns into 0.1, written without its leading zero as ".1K".
    /// </summary>
    [Theory]
    [InlineData(500, 2, ".5K")]
    [InlineData(100, 2, ".1K")]
    [InlineData(99, 2, "99")]
    public void OtherUnitCountsMoveTheThreshold(double num, int unitCount, string expected)
    {
        TestGame.Fresh();
        LoadUnits("K", "M", "B");

        Assert.Equal(expected, AcNumMgr.Instance.ACNum(num, false, unitCount));
    }

    [Fact]
    public void TwoUnitRowsServeOnlyThousands()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        LoadUnits("K", "M");

        Assert.Equal("1.5K", AcNumMgr.Instance.ACNum(1500, false, 3));
        // The amount is still divided by a million, but the last loaded row yields no suffix, so
        // "M" is left off and nothing is logged.
        Assert.Equal("2", AcNumMgr.Instance.ACNum(2000000, false, 3));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void UnitSuffixes()
    {
        TestGame.Fresh();
        LoadUnits("K", "M", "B");
        var mgr = AcNumMgr.Instance;

        Assert.Equal(new[] { "", "K", "M", "" }, new[] { 0, 1, 2, 3 }.Select(mgr.GetUnit));
        // Exactly 1000 has no unit here, although ACNum already writes it as "1K"; this lookup
        // needs an amount above the threshold.
        Assert.Equal("", mgr.GetNumToUnit(1000));
        Assert.Equal("K", mgr.GetNumToUnit(1001));
        Assert.Equal("M", mgr.GetNumToUnit(5e6));
    }

    [Fact]
    public void MissingUnitRowIsLoggedAndEmpty()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        // Row 0 is left out on purpose. 1000 needs the first unit, so the lookup fails, logs the
        // key and leaves the bare number.
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", "units\nUnitsID\tPart\n1\tM\n2\tB", 2, 3));

        Assert.Equal("1", AcNumMgr.Instance.ACNum(1000, false, 3));
        Assert.True(log.Has(LogLevel.Error, "error RefUnits key:0"));
    }

    /// <summary>
    /// Whole units only, with halves going up: 2.5 million gives "3M". With a unit count of 2, 150
    /// is already shortened, and 0.15 rounds down to "0K".
    /// </summary>
    [Theory]
    [InlineData(999, 3, "999")]
    [InlineData(1500, 3, "2K")]
    [InlineData(1400, 3, "1K")]
    [InlineData(2500000, 3, "3M")]
    [InlineData(150, 2, "0K")]
    public void RoundedAmounts(double num, int unitCount, string expected)
    {
        TestGame.Fresh();
        LoadUnits("K", "M", "B");

        Assert.Equal(expected, AcNumMgr.Instance.ACNumToRound(num, unitCount));
    }
}
