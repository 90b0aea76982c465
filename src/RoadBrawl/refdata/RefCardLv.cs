/*
 * Holds the card upgrade table, keyed by level instead of a separate index. RefDataMgr passes
 * cacheMap to its loader, and GetRef takes the level the card is being upgraded from.
 */
namespace RoadBrawl.RefData;

/// <summary>What it takes to upgrade a card from level <see cref="Lv"/>.</summary>
public sealed class RefCardLv : RefBase
{
    public static readonly Dictionary<int, RefCardLv> cacheMap = new();

    public int Lv;
    public int Piece;
    public int Cost;

    public static RefCardLv? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Lv";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Lv = GetInt("Lv");
        Piece = GetInt("Piece");
        Cost = GetInt("Cost");
    }
}
