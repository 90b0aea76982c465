/*
 * Pins down how D2TableMgr turns table text into rows of named cells, keyed by row name. Most
 * tests go through Parse, which fixes the table name and the header position, then check the
 * returned dictionary and the captured log. Bad rows are skipped with an error and loading goes
 * on, whereas a missing header ends it.
 */
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.RefData.TestTables;

namespace RoadBrawl.Tests.RefData;

public class D2TableMgrTests
{
    private static Dictionary<string, Dictionary<string, string>> Parse(string text) =>
        D2TableMgr.LoadTableByText("t", text, 2, 3);

    [Fact]
    public void HeaderOnLineTwoAndRowsFromLineThree()
    {
        TestGame.Fresh();
        var table = Parse(Text("Index|Name (this line only describes)", "Index|Name", "1|Alpha", "2|Beta"));

        Assert.Equal(new[] { "1", "2" }, table.Keys);
        Assert.Equal("Alpha", table["1"]["Name"]);
        Assert.Equal("2", table["2"]["Index"]);
    }

    [Fact]
    public void WindowsLineEndsParseLikeLineFeeds()
    {
        TestGame.Fresh();
        var lf = Text("desc", "Index|Name|Count", "1|Alpha|3", "2|Beta|4");
        // Besides swapping the line ends, this adds one after the last row, which must not produce
        // an extra row.
        var crlf = lf.Replace("\n", "\r\n") + "\r\n";

        var a = Parse(lf);
        var b = Parse(crlf);

        Assert.Equal(a.Keys, b.Keys);
        foreach (var key in a.Keys) Assert.Equal(a[key], b[key]);
        Assert.Equal("4", b["2"]["Count"]);
    }

    [Fact]
    public void BlankLineBetweenRowsIsSkippedSilently()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        // The blank line holds spaces and a tab, so a tab alone doesn't make it a data row.
        var table = Parse(Text("desc", "Index|Name", "1|Alpha", "  \t ", "2|Beta"));

        Assert.Equal(new[] { "1", "2" }, table.Keys);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LineWithoutTabLogsEmptyLineErrorAndIsSkipped()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        var table = Parse(Text("desc", "Index|Name", "1|Alpha", "oops", "2|Beta"));

        Assert.Equal(new[] { "1", "2" }, table.Keys);
        // Lines are counted from 1 in the text: description 1, header 2, Alpha 3, so "oops" is on
        // 4.
        Assert.True(log.Has(LogLevel.Error, "这是一个空行,表:t , 行:4"));
    }

    [Fact]
    public void SingleColumnTableKeepsItsRows()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        var table = Parse(Text("desc", "Key", "Hello", "World"));

        // With a single header column a row has no tab to show, so the missing-tab error seen
        // above must not apply.
        Assert.Equal(new[] { "Hello", "World" }, table.Keys);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ShortRowIsFilledWithEmptyCellsAndExtraCellsAreDropped()
    {
        TestGame.Fresh();
        var table = Parse(Text("desc", "Index|Name|Count", "1|Alpha", "2| Beta |5|extra"));

        Assert.Equal("", table["1"]["Count"]);
        // Row 2 has four cells under three headers; the fourth has no column name and is dropped.
        Assert.Equal(3, table["2"].Count);
        Assert.Equal("Beta", table["2"]["Name"]);
    }

    [Fact]
    public void DuplicateRowNameLogsAndFirstRowStays()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        var table = Parse(Text("desc", "Index|Name", "1|First", "1|Second", "2|Other"));

        Assert.Equal("First", table["1"]["Name"]);
        Assert.Equal("Other", table["2"]["Name"]);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("name:t", error);
        Assert.Contains("row:1", error);
        Assert.Contains("line:4", error);
    }

    [Fact]
    public void DuplicateColumnNameTakesTheLaterCell()
    {
        TestGame.Fresh();
        var table = Parse(Text("desc", "Index|Name|Name", "1|Early|Late"));

        // The opposite of duplicate rows: within one row, a later cell overwrites an earlier one
        // of the same column name.
        Assert.Equal("Late", table["1"]["Name"]);
    }

    [Fact]
    public void MissingHeaderLogsAndStopsParsing()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        // Line 2 is blank, so line 3 arrives before any header.
        var table = Parse("desc\n \n1\tAlpha\n2\tBeta");

        // Both rows are lost, not just the one that first met the missing header.
        Assert.Empty(table);
        Assert.True(log.Has(LogLevel.Error, "ParseTable fieldCnt null(fieldLine: 2), name: t"));
    }

    [Fact]
    public void RowNameIsTheRawFirstCell()
    {
        TestGame.Fresh();
        var table = Parse(Text("desc", "Index|Name", " 7 |Alpha"));

        // Cells are trimmed but row names are not, so a lookup has to use " 7 " with its spaces
        // even though the Index cell reads "7".
        Assert.Equal(" 7 ", Assert.Single(table.Keys));
        Assert.Equal("7", table[" 7 "]["Index"]);
    }

    [Fact]
    public void LoadTableWithoutTextGivesEmptyTable()
    {
        TestGame.Fresh();
        Assert.Empty(D2TableMgr.LoadTable(null, "t", 2, 3));
    }

    /// <summary>
    /// Drops the leading "Ref" and lower-cases the rest, so RefCardPackColor reads the table
    /// "cardpackcolor".
    /// </summary>
    [Theory]
    [InlineData(typeof(RefCardPackColor), "cardpackcolor")]
    [InlineData(typeof(RefCar), "car")]
    [InlineData(typeof(RefRankReward), "rankreward")]
    public void TableNameIsClassNameWithoutPrefixInLowerCase(Type rowType, string expected) =>
        Assert.Equal(expected, D2TableMgr.TableName(rowType));
}
