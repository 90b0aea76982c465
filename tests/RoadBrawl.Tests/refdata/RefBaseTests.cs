/*
 * Checks how table rows become typed objects and what happens to cells that don't convert. Load
 * fills a row class's static cacheMap from a header and rows, and the tests read back the objects
 * and the captured errors. How a bad cell is treated depends on its type: numbers quietly become
 * 0, bools and enums log and take their default, and a bad enum key drops the row. The last tests
 * call GetList and ParseValue directly, without a table.
 */
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.RefData.TestTables;

namespace RoadBrawl.Tests.RefData;

public class RefBaseTests
{
    private const string Header = "Id|Num|Ratio|Flag|Label|Rarity";

    /// <summary>
    /// Builds the exact log text for a bad cell; the tests match on it, so a change of wording in
    /// the loader must be repeated here.
    /// </summary>
    private static string CellError(int line, string column, string text) =>
        $"表\"RefProbe\"：第{line}行第{column}列数据填写错误: {text}";

    [Fact]
    public void ReadsEveryCellKind()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefProbe.cacheMap, Header, "4|12|2.5|true|Hello|Epic");

        var row = RefProbe.cacheMap[4];
        Assert.Equal((4, 12, 2.5f, true, "Hello", Rarity.Epic), (row.Id, row.Num, row.Ratio, row.Flag, row.Label, row.Rarity));
        Assert.Equal(3, row.line);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ShortRowReadsAsNeutralValuesWithoutErrors()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        // Cells missing at the end of a row are read as empty, which gives neutral values without
        // an error. A column missing from the header is treated differently and does log.
        Load(RefProbe.cacheMap, Header, "5|1");

        var row = RefProbe.cacheMap[5];
        Assert.Equal((0f, false, "", (Rarity)0), (row.Ratio, row.Flag, row.Label, row.Rarity));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TextKeyIsStoredUnderZero()
    {
        TestGame.Fresh();
        // "abc" is no number, so the int key reads as 0 and the row is kept under it.
        Load(RefProbe.cacheMap, Header, "abc|9|0|false|x|Normal");

        Assert.Equal(9, Assert.Single(RefProbe.cacheMap).Value.Num);
        Assert.True(RefProbe.cacheMap.ContainsKey(0));
    }

    [Fact]
    public void LaterRowWithSameKeyReplacesEarlier()
    {
        TestGame.Fresh();
        // Two row names ("abc", "xyz") that both read as key 0.
        Load(RefProbe.cacheMap, Header, "abc|1", "xyz|2");

        // The two row names differ, so the raw table keeps both and they collide only once
        // converted to keys. Here the later row wins, whereas for repeated row names in the raw
        // table the first one stays.
        Assert.Equal(2, Assert.Single(RefProbe.cacheMap).Value.Num);
    }

    /// <summary>
    /// Only the words true and false count, in any letter case and with spaces around them. "1" and
    /// "yes" read as false and log an error.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, false)]
    [InlineData("False", false, false)]
    [InlineData(" true ", true, false)]
    [InlineData("1", false, true)]
    [InlineData("yes", false, true)]
    public void BoolCells(string cell, bool expected, bool logsError)
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefProbe.cacheMap, Header, $"1|0|0|{cell}|x|Normal");

        Assert.Equal(expected, RefProbe.cacheMap[1].Flag);
        // Checks both directions: the error must be there for bad cells and absent for good ones.
        // The log shows the trimmed cell.
        Assert.Equal(logsError, log.Has(LogLevel.Error, CellError(3, "Flag", cell.Trim())));
    }

    /// <summary>
    /// A number is taken as the member's value, so "3" gives Epic.
    /// </summary>
    [Theory]
    [InlineData("legend", Rarity.Legend)]
    [InlineData("RARE", Rarity.Rare)]
    [InlineData("3", Rarity.Epic)]
    public void EnumCellsIgnoreCase(string cell, Rarity expected)
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefProbe.cacheMap, Header, $"1|0|0|false|x|{cell}");

        Assert.Equal(expected, RefProbe.cacheMap[1].Rarity);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void UnknownEnumMemberLogsAndGivesZero()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefProbe.cacheMap, Header, "1|0|0|false|x|Mythic");

        Assert.Equal((Rarity)0, RefProbe.cacheMap[1].Rarity);
        Assert.True(log.Has(LogLevel.Error, "字段名Rarity:填写错误 Rarity枚举不存在Mythic这个值, 将返回一个默认值"));
    }

    /// <summary>
    /// The whole cell has to be an integer: "12abc" gives 0, not 12, and "3.5" gives 0, not 3.
    /// Unlike bools and enums, this leaves no trace in the log.
    /// </summary>
    [Theory]
    [InlineData("12abc", 0)]
    [InlineData("-7", -7)]
    [InlineData("3.5", 0)]
    public void IntCellsParseTolerantlyWithoutErrors(string cell, int expected)
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefProbe.cacheMap, Header, $"1|{cell}|0|false|x|Normal");

        Assert.Equal(expected, RefProbe.cacheMap[1].Num);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("x", 0f)]
    [InlineData("1e2", 100f)]
    public void FloatCellsUseThePointAndFallBackToZero(string cell, float expected)
    {
        TestGame.Fresh();
        Load(RefProbe.cacheMap, Header, $"1|0|{cell}|false|x|Normal");

        Assert.Equal(expected, RefProbe.cacheMap[1].Ratio);
    }

    [Fact]
    public void MissingColumnLogsOnceForEachRead()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefProbe.cacheMap, "Id|Num|Ratio|Flag|Rarity", "1|5|0|false|Normal", "2|6|0|false|Normal");

        Assert.Equal("", RefProbe.cacheMap[1].Label);
        // Both rows report the missing column, with an empty cell text, so the number of errors
        // grows with the number of rows.
        Assert.Equal(new[] { CellError(3, "Label", ""), CellError(4, "Label", "") }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LineNumbersCountParsedRowsNotTextLines()
    {
        TestGame.Fresh();
        Load(RefProbe.cacheMap, Header, "1|0", "  ", "oops", "2|0", "3|0");

        // The blank line and "oops" never become rows and aren't counted. Row 2 therefore reports
        // 4, although it is the sixth line of the text, so after a skipped line these numbers no
        // longer match the file.
        Assert.Equal(new[] { 3, 4, 5 }, RefProbe.cacheMap.Values.Select(r => r.line));
    }

    [Fact]
    public void BadEnumKeyIsReportedAndLoadingGoesOn()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefRarityRow.cacheMap, "Rarity|Name", "rare|Blue", "Shiny|Bad", "Legend|Gold");

        // "Shiny" is not a Rarity, and as a key it has no usable default, so its row is left out
        // while the rows around it load. The end message counts the two rows kept.
        Assert.Equal(new[] { Rarity.Rare, Rarity.Legend }, RefRarityRow.cacheMap.Keys);
        Assert.True(log.Has(LogLevel.Error, "rarityrow表第4行解析错误 字段填写错误或是枚举不存在或是存在空行"));
        Assert.True(log.Has(LogLevel.Info, "LoadTable:<rarityrow> end !!! cnt:2"));
        // lineValue is static and holds the cells of the row being read; it must not outlive the
        // load.
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void GetListConvertsPiecesAndReportsTheBadOnes()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        var probe = new RefProbe { line = 7 };
        // Set by hand to stand for the row being read, since no table is loaded and GetList finds
        // the "Ids" cell here.
        RefBase.lineValue = new Dictionary<string, string> { ["Ids"] = "1;2;x;4" };

        Assert.Equal(new[] { 1, 2, 4 }, probe.GetList<int>("Ids", typeof(int)));
        Assert.True(log.Has(LogLevel.Error, CellError(7, "Ids", "x")));
        // With a separator passed in, the first argument is the list text itself rather than a
        // column name. Pieces are trimmed, and an empty text gives an empty list, not one empty
        // piece.
        Assert.Equal(new[] { "a", "b" }, probe.GetList<string>("a, b", typeof(string), ','));
        Assert.Empty(probe.GetList<int>("", typeof(int), ','));
        RefBase.ClearData();
    }

    /// <summary>
    /// Text is trimmed first, and empty text gives the type's neutral value. The long case lies
    /// beyond the range of int, so it must not be parsed as one.
    /// </summary>
    [Theory]
    [InlineData("", typeof(string), "")]
    [InlineData("", typeof(int), 0)]
    [InlineData(" 42 ", typeof(int), 42)]
    [InlineData("0", typeof(float), 0f)]
    [InlineData("1.5", typeof(float), 1.5f)]
    [InlineData(" epic ", typeof(Rarity), Rarity.Epic)]
    [InlineData("TRUE", typeof(bool), true)]
    [InlineData("9000000000", typeof(long), 9000000000L)]
    [InlineData(" pad ", typeof(string), "pad")]
    public void ParseValueConverts(string text, Type type, object expected) =>
        Assert.Equal(expected, RefBase.ParseValue(text, type));

    [Fact]
    public void ParseValueFailureLogsAndGivesNothing()
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        Assert.Null(RefBase.ParseValue("abc", typeof(int)));
        Assert.Null(RefBase.ParseValue("1", typeof(double)));
        // Two calls return null but only one logs: "abc" fails to parse as an int, while double is
        // a type ParseValue doesn't handle and is passed over silently.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("ParseValue type:System.Int32, value:abc, failed: ", error);
        Assert.Equal(7, RefDataMgr.ParseValue("7", typeof(int)));
    }

    [Fact]
    public void BaseKeyNameIsRefbase() => Assert.Equal("refbase", new RefBase().GetFirstKeyName());
}
