using RoadBrawl.Foundation;
using RoadBrawl.Platform;

namespace RoadBrawl.RefData;

/// <summary>The colours of a pack or card frame of one rarity.</summary>
public sealed class RefCardPackColor : RefBase
{
    public static readonly Dictionary<int, RefCardPackColor> cacheMap = new();

    public int Index;
    public Color BG;
    public Color Shadow;
    public Color Light;
    public Color Text;

    /// <summary>The row of a rarity; an unknown rarity takes the table's last row.</summary>
    public static RefCardPackColor? GetRef(Rarity rarity) => GetRef((int)rarity);

    public static RefCardPackColor? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row)) return row;
        if (cacheMap.Count > 0) return cacheMap[cacheMap.Keys.Last()];
        return FindRef(cacheMap, key);
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        BG = ToolMgr.Instance.HexToColor(GetString("BG"));
        Shadow = ToolMgr.Instance.HexToColor(GetString("Shadow"));
        Light = ToolMgr.Instance.HexToColor(GetString("Light"));
        Text = ToolMgr.Instance.HexToColor(GetString("Text"));
    }
}
