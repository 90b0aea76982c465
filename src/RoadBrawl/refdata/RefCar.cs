/*
 * Holds the car table in memory, one object per row. RefDataMgr passes the static cacheMap to its
 * loader at boot, and GetRef then looks a car up by key. LoadByLine copies the cells first and
 * derives colorList and dataLvDic from them last.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;

namespace RoadBrawl.RefData;

/// <summary>A car: rarity, how it is obtained, its three stat levels, built-in skill and paint colours.</summary>
public sealed class RefCar : RefBase
{
    public static readonly Dictionary<int, RefCar> cacheMap = new();

    public int Index;
    public Rarity Rarity;
    public ItemGetWay ItemGetWay;
    public int Condition;
    public int SpeedLv;
    public int AccLv;
    public int CtrlLv;
    public int Skill;
    public string Colors = "";

    public List<Color> colorList = new();
    public Dictionary<CarDataType, int> dataLvDic = new();

    public static RefCar? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        Rarity = GetEnum<Rarity>("Rarity");
        ItemGetWay = GetEnum<ItemGetWay>("ItemGetWay");
        Condition = GetInt("Condition");
        SpeedLv = GetInt("SpeedLv");
        AccLv = GetInt("AccLv");
        CtrlLv = GetInt("CtrlLv");
        Skill = GetInt("Skill");
        Colors = GetString("Colors");

        colorList = new List<Color>();
        // A blank cell leaves the list empty; otherwise each comma-separated piece adds one
        // colour, in cell order.
        if (!string.IsNullOrEmpty(Colors))
            foreach (var piece in Colors.Split(','))
                colorList.Add(ToolMgr.Instance.HexToColor(piece));
        // Offers the three levels by CarDataType. The numbers are copied, so changing SpeedLv
        // later does not change the map.
        dataLvDic = new Dictionary<CarDataType, int>
        {
            [CarDataType.TopSpeed] = SpeedLv,
            [CarDataType.Acceleration] = AccLv,
            [CarDataType.Handling] = CtrlLv,
        };
    }
}
