/*
 * Holds the skill card table, with each card's numbers kept both as raw text and as maps by
 * CardDataType. LoadByLine reads the text cells first, then has RefParse build the maps from them.
 * GetRef looks a card up in cacheMap, which RefDataMgr passes to its loader.
 */
namespace RoadBrawl.RefData;

/// <summary>A skill card: look, rarity, energy cost, and its numbers at level 1 and per level.</summary>
public sealed class RefCard : RefBase
{
    public static readonly Dictionary<int, RefCard> cacheMap = new();

    public int Index;
    public string Name = "";
    public string IconStr = "";
    public int Step;
    public Rarity Rarity;
    public int EnergyCost;
    public bool IsShield;
    public string Datas = "";
    public string Growths = "";
    public string Desc = "";

    public Dictionary<CardDataType, float> baseDataDic = new();
    public Dictionary<CardDataType, float> growthDic = new();

    public static RefCard? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        Name = GetString("Name");
        IconStr = GetString("IconStr");
        Step = GetInt("Step");
        Rarity = GetEnum<Rarity>("Rarity");
        EnergyCost = GetInt("EnergyCost");
        IsShield = GetBool("IsShield");
        Datas = GetString("Datas");
        Growths = GetString("Growths");
        Desc = GetString("Desc");
        // A member the cell does not name has no entry, so look it up with TryGetValue; a named
        // member with an unreadable number is stored as 0.
        baseDataDic = RefParse.EnumPairs<CardDataType, float>(Datas, RefParse.ToFloat);
        growthDic = RefParse.EnumPairs<CardDataType, float>(Growths, RefParse.ToFloat);
    }
}
