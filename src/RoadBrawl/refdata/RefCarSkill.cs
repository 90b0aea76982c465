/*
 * Holds the table of built-in car skills. RefDataMgr passes cacheMap to its loader at boot,
 * LoadByLine turns the cells of a row into typed fields, and GetRef finds a skill by its key.
 */
namespace RoadBrawl.RefData;

/// <summary>A car's built-in skill and its strength.</summary>
public sealed class RefCarSkill : RefBase
{
    public static readonly Dictionary<int, RefCarSkill> cacheMap = new();

    public int Index;
    public CarSkillType CarSkillType;
    public int Value;
    public string Desc = "";

    public static RefCarSkill? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        CarSkillType = GetEnum<CarSkillType>("CarSkillType");
        Value = GetInt("Value");
        Desc = GetString("Desc");
    }
}
