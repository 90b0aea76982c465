namespace RoadBrawl.RefData;

/// <summary>A suffix of abbreviated amounts: key 0 for thousands, 1 for millions, and so on.</summary>
public sealed class RefUnits : RefBase
{
    public static readonly Dictionary<int, RefUnits> cacheMap = new();

    public int UnitsID;
    public string Part = "";

    public static RefUnits? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}
