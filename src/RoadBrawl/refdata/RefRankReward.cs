/*
 * Holds the rewards of the trophy ladder, one object per row. RefDataMgr passes cacheMap to its
 * loader, LoadByLine fills the fields, and GetRef finds a reward by key. RewardType decides which
 * table RewardID refers to, if any.
 */
namespace RoadBrawl.RefData;

/// <summary>A reward of the trophy ladder; rows are dealt four to a round.</summary>
public sealed class RefRankReward : RefBase
{
    public static readonly Dictionary<int, RefRankReward> cacheMap = new();

    public int Index;
    public RewardType RewardType;
    public int RewardID;
    public int RewardValue;

    public static RefRankReward? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardID = GetInt("RewardID");
        RewardValue = GetInt("RewardValue");
    }
}
