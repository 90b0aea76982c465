using RoadBrawl.RefData;

namespace RoadBrawl.Tests.RefData;

/// <summary>Builds table texts from readable lines ("|" stands for a tab) and loads them.</summary>
internal static class TestTables
{
    public static string Text(params string[] lines) => string.Join("\n", lines).Replace('|', '\t');

    /// <summary>A table with a description line, the header and rows.</summary>
    public static string Table(string header, params string[] rows) =>
        Text(new[] { "description", header }.Concat(rows).ToArray());

    public static void Load<K, V>(Dictionary<K, V> cacheMap, string header, params string[] rows)
        where K : notnull where V : RefBase, new()
    {
        var parsed = D2TableMgr.LoadTableByText(D2TableMgr.TableName<V>(), Table(header, rows), 2, 3);
        D2TableMgr.LoadByTable(cacheMap, parsed);
    }
}

/// <summary>A row class with one column of every cell kind, for the reader tests.</summary>
public sealed class RefProbe : RefBase
{
    public static readonly Dictionary<int, RefProbe> cacheMap = new();

    public int Id;
    public int Num;
    public float Ratio;
    public bool Flag;
    public string Label = "";
    public Rarity Rarity;

    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Id = GetInt("Id");
        Num = GetInt("Num");
        Ratio = GetFloat("Ratio");
        Flag = GetBool("Flag");
        Label = GetString("Label");
        Rarity = GetEnum<Rarity>("Rarity");
    }
}

/// <summary>A row class keyed by an enumeration.</summary>
public sealed class RefRarityRow : RefBase
{
    public static readonly Dictionary<Rarity, RefRarityRow> cacheMap = new();

    public string Name = "";

    public override string GetFirstKeyName() => "Rarity";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Name = GetString("Name");
    }
}
