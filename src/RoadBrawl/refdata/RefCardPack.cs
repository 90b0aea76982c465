/*
 * Holds the card pack table. LoadByLine keeps the raw Golds and LeastPieces texts and derives the
 * coin range and the per-rarity map from them through RefParse. GetRef looks a pack up in cacheMap
 * by key.
 */
namespace RoadBrawl.RefData;

/// <summary>A card pack: coins, card kinds and pieces it holds, guaranteed pieces by rarity, unlock time.</summary>
public sealed class RefCardPack : RefBase
{
    public static readonly Dictionary<int, RefCardPack> cacheMap = new();

    public int Index;
    public Rarity Rarity;
    public string IconStr = "";
    public string Golds = "";
    public int CardTypeCount;
    public int PieceCount;
    public string LeastPieces = "";
    public int Time;
    public float CarProb;

    public int minGold;
    public int maxGold;
    public Dictionary<Rarity, int> leastPieceDic = new();

    public static RefCardPack? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Index = GetInt("Index");
        Rarity = GetEnum<Rarity>("Rarity");
        IconStr = GetString("IconStr");
        Golds = GetString("Golds");
        CardTypeCount = GetInt("CardTypeCount");
        PieceCount = GetInt("PieceCount");
        LeastPieces = GetString("LeastPieces");
        Time = GetInt("Time");
        CarProb = GetFloat("CarProb");

        // "50-100" gives 50 and 100, and a blank cell gives 0 and 0. DigitInts drops pieces it
        // cannot read, so the numbers after a dropped piece move up one place.
        var golds = RefParse.DigitInts(Golds, '-');
        minGold = golds.Count > 0 ? golds[0] : 0;
        maxGold = golds.Count > 1 ? golds[1] : 0;
        // Rarities the cell leaves out have no entry here.
        leastPieceDic = RefParse.EnumPairs<Rarity, int>(LeastPieces, RefParse.ToInt);
    }
}
