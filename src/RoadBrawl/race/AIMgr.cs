using System.Collections;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race;

/// <summary>Invents the computer opponents of a race and announces them one at a time.</summary>
public sealed class AIMgr : Singleton<AIMgr>
{
    public const int maxAI = 7;

    public readonly List<AIInfo> aiList = new();

    public void Init()
    {
        aiList.Clear();
        for (int i = 1; i <= maxAI; i++) aiList.Add(new AIInfo(i));
    }

    public void InitMsg() { }
    public void Clear() { }
    public void ClearMsg() { }

    public AIInfo? GetAIInfo(int index) => aiList.Find(a => a.Index == index);

    /// <summary>Matchmaking: seven opponents with short pauses between them (one, quickly, in the tutorial race).</summary>
    public IEnumerator DelayMatchAI()
    {
        for (int i = 0; i < aiList.Count; i++)
        {
            bool tutorial = !BattleMgr.Instance.PassTutorial;
            yield return new WaitForSeconds(tutorial ? 0.1f : GameRandom.Range(0.1f, 1f));
            aiList[i].RandomData();
            Send.SendMsg(SendType.MatchAIChange, new object[] { aiList[i] });
            if (tutorial) break;
        }
        yield return new WaitForSeconds(1f);
    }

    private static int RankIndex => RankMgr.Instance.refRank?.Index ?? 0;

    /// <summary>Low ranks meet mostly numbered "Player" names; from rank index 4 on only generated ones.</summary>
    public string RandomAIName()
    {
        if (MyToolMgr.RandomProb(1 - 0.3 * RankIndex, 1))
            return "Player" + GameRandom.Range(1, 100000).ToString("0000000");
        return RandomName.Instance.RandomSpawn();
    }

    /// <summary>A car whose rarity follows the player's rank; locked cars count too.</summary>
    public int RandomCarID()
    {
        var (rarities, weights) = RarityWeights(RankIndex);
        var rarity = ToolMgr.Instance.RandomWithWeight(rarities, weights);
        var cars = CarMgr.Instance.GetRarityCardList(rarity);
        if (cars.Count == 0)
        {
            // A table without that rarity still has to give an existing car.
            cars = RefCar.cacheMap.Keys.ToList();
            if (cars.Count == 0) return 1;
        }
        return cars[GameRandom.Range(0, cars.Count)];
    }

    /// <summary>
    /// The rarity weights by rank index. Ranks below 1 weigh like rank 1 and ranks above 6 like
    /// rank 6, so every rank has opponents.
    /// </summary>
    internal static (List<Rarity>, List<int>) RarityWeights(int rankIndex) => Math.Clamp(rankIndex, 1, 6) switch
    {
        1 or 2 => (new List<Rarity> { Rarity.Normal, Rarity.Rare }, new List<int> { 6, 4 }),
        3 or 4 => (new List<Rarity> { Rarity.Normal, Rarity.Rare, Rarity.Epic }, new List<int> { 2, 6, 2 }),
        _ => (new List<Rarity> { Rarity.Rare, Rarity.Epic, Rarity.Legend }, new List<int> { 2, 7, 1 }),
    };
}
