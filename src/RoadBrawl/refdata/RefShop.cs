/*
 * Holds the shop table, one object per good. RefDataMgr passes cacheMap to its loader at boot,
 * LoadByLine turns the cells into numbers, texts and enum members, and GetRef finds a good by key.
 */
namespace RoadBrawl.RefData;

/// <summary>A shop good: what it pays, how it is paid for and how often a day.</summary>
public sealed class RefShop : RefBase
{
    public static readonly Dictionary<int, RefShop> cacheMap = new();

    public int ItemId;
    public ShopGroupType ShopGroupType;
    public UnLockType UnLockType;
    public RewardType RewardType;
    public int Param;
    public int Value;
    public int CycleCount;
    public string BGStr = "";
    public string IconStr = "";
    public ADRewardType ADRewardType;

    public static RefShop? GetRef(int key) => FindRef(cacheMap, key);

    /// <summary>
    /// The key column here is ItemId, not Index as in most of the tables; it has to match the
    /// column's name in the table.
    /// </summary>
    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        ItemId = GetInt("ItemId");
        ShopGroupType = GetEnum<ShopGroupType>("ShopGroupType");
        UnLockType = GetEnum<UnLockType>("UnLockType");
        RewardType = GetEnum<RewardType>("RewardType");
        Param = GetInt("Param");
        Value = GetInt("Value");
        CycleCount = GetInt("CycleCount");
        BGStr = GetString("BGStr");
        IconStr = GetString("IconStr");
        ADRewardType = GetEnum<ADRewardType>("ADRewardType");
    }
}
