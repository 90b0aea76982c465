/*
 * Holds avatar rows by key: LoadByLine fills a row from its cells, and GetRef returns it, or null
 * with a logged error.
 */
namespace RoadBrawl.RefData;

/// <summary>A profile avatar and how it is obtained.</summary>
public sealed class RefAvatar : RefBase
{
    public static readonly Dictionary<int, RefAvatar> cacheMap = new();

    public int Index;
    public ItemGetWay ItemGetWay;
    public int Condition;

    public static RefAvatar? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        // Must come first: it sets lineValue, from which the readers below take their cells.
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        ItemGetWay = GetEnum<ItemGetWay>("ItemGetWay");
        Condition = GetInt("Condition");
    }
}
