/*
 * Holds the race map table. RefDataMgr passes cacheMap to its loader, LoadByLine fills a row's
 * fields, and GetRef looks a map up by key.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;

namespace RoadBrawl.RefData;

/// <summary>A race map and the rank score that unlocks it.</summary>
public sealed class RefMap : RefBase
{
    public static readonly Dictionary<int, RefMap> cacheMap = new();

    public int Index;
    public string MapName = "";
    public int Condition;
    public string ColorStr = "";
    public string IconStr = "";

    public Color Color;

    public static RefMap? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        MapName = GetString("MapName");
        Condition = GetInt("Condition");
        ColorStr = GetString("ColorStr");
        IconStr = GetString("IconStr");
        // Derived from ColorStr, so it must follow that read; assigning ColorStr later does not
        // update it.
        Color = ToolMgr.Instance.HexToColor(ColorStr);
    }
}
