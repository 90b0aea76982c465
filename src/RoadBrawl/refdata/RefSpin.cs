/*
 * Holds the slices of the lucky wheel, one object per row. RefDataMgr passes cacheMap to its
 * loader, LoadByLine fills the fields, and GetRef finds a slice by key. Probability is a whole
 * number, stored as read.
 */
namespace RoadBrawl.RefData;

/// <summary>A slice of the lucky wheel with its prize and weight.</summary>
public sealed class RefSpin : RefBase
{
    public static readonly Dictionary<int, RefSpin> cacheMap = new();

    public int Index;
    public RewardType RewardType;
    public int Value;
    public int Probability;
    public string IconStr = "";

    public static RefSpin? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        RewardType = GetEnum<RewardType>("RewardType");
        Value = GetInt("Value");
        Probability = GetInt("Probability");
        IconStr = GetString("IconStr");
    }
}
