namespace RoadBrawl.RefData;

/// <summary>A rank of the trophy ladder; a negative <see cref="MaxScore"/> leaves it open upwards.</summary>
public sealed class RefRank : RefBase
{
    public static readonly Dictionary<int, RefRank> cacheMap = new();

    public int Index;
    public string Name = "";
    public int MinScore;
    public int MaxScore;
    public int IconStep;
    public string IconStr = "";

    public static RefRank? GetRef(int key) => FindRef(cacheMap, key);

    /// <summary>The first rank, in table order, whose range holds the score; nothing when none does.</summary>
    public static RefRank? GetRefWithScore(long score)
    {
        foreach (var rank in cacheMap.Values)
            if (rank.MinScore <= score && (rank.MaxScore < 0 || rank.MaxScore >= score)) return rank;
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        Name = GetString("Name");
        MinScore = GetInt("MinScore");
        MaxScore = GetInt("MaxScore");
        IconStep = GetInt("IconStep");
        IconStr = GetString("IconStr");
    }
}
