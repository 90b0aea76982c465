using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using static RoadBrawl.Tests.RefData.TestTables;

namespace RoadBrawl.Tests.Progression;

/// <summary>Small tables and a booted wallet for the progression tests.</summary>
internal static class Fixtures
{
    public const string CarHeader = "Index|Rarity|ItemGetWay|Condition|SpeedLv|AccLv|CtrlLv|Skill|Colors";
    public const string CarSkillHeader = "Index|CarSkillType|Value|Desc";
    public const string CardHeader = "Index|Name|IconStr|Step|Rarity|EnergyCost|IsShield|Datas|Growths|Desc";
    public const string CardLvHeader = "Lv|Piece|Cost";
    public const string PackHeader = "Index|Rarity|IconStr|Golds|CardTypeCount|PieceCount|LeastPieces|Time|CarProb";
    public const string ShopHeader = "ItemId|ShopGroupType|UnLockType|RewardType|Param|Value|CycleCount|BGStr|IconStr|ADRewardType";
    public const string SpinHeader = "Index|RewardType|Value|Probability|IconStr";
    public const string RankHeader = "Index|Name|MinScore|MaxScore|IconStep|IconStr";

    public static void Cars(params string[] rows) => Load(RefCar.cacheMap, CarHeader, rows);
    public static void CarSkills(params string[] rows) => Load(RefCarSkill.cacheMap, CarSkillHeader, rows);
    public static void Cards(params string[] rows) => Load(RefCard.cacheMap, CardHeader, rows);
    public static void CardLvs(params string[] rows) => Load(RefCardLv.cacheMap, CardLvHeader, rows);
    public static void Packs(params string[] rows) => Load(RefCardPack.cacheMap, PackHeader, rows);
    public static void Shop(params string[] rows) => Load(RefShop.cacheMap, ShopHeader, rows);
    public static void Spins(params string[] rows) => Load(RefSpin.cacheMap, SpinHeader, rows);

    /// <summary>A card row of the given index, rarity and rank step with Atk and Time numbers.</summary>
    public static string Card(int index, string rarity = "Normal", int step = 0) =>
        $"{index}|Card{index}|skill_{index}|{step}|{rarity}|4|false|Atk:10,Time:2|Atk:5|d";

    /// <summary>Seven cards (1-2 Normal, 3-4 Rare, 5 Rare step 2, 6 Epic step 3, 7 Legend step 4) and three upgrade rows.</summary>
    public static void StandardCards()
    {
        Cards(Card(1), Card(2), Card(3, "Rare"), Card(4, "Rare"), Card(5, "Rare", 2), Card(6, "Epic", 3), Card(7, "Legend", 4));
        CardLvs("1|10|100", "2|20|200", "3|40|400");
    }

    /// <summary>The wallet and the analytics door, as the first boot step leaves them.</summary>
    public static void Wallet()
    {
        CurrencyMgr.Instance.Init();
        KivoSDKMgr.Instance.Init();
    }

    public static void Give(CurrencyType type, double amount) => CurrencyMgr.Instance.AddCurrency(type, amount);

    public static double Balance(CurrencyType type) => CurrencyMgr.Instance.GetValue(type);

    public static void SetRankIndex(int index)
    {
        Load(RefRank.cacheMap, RankHeader, "1|R1|0|99|1|r", "2|R2|100|199|1|r", "3|R3|200|299|1|r",
            "4|R4|300|399|1|r", "5|R5|400|499|1|r", "6|R6|500|599|1|r", "7|R7|600|-1|1|r");
        RankMgr.Instance.refRank = RefRank.GetRef(index);
    }

    /// <summary>Counts the events of one type and keeps their payloads.</summary>
    public static List<object[]> Record(SendType type)
    {
        var seen = new List<object[]>();
        Send.RegisterMsg(type, objs => seen.Add(objs));
        return seen;
    }

    /// <summary>Analytics events reported while the capture ran, as "Name p1,p2".</summary>
    public static List<string> Tracked(LogCapture log) =>
        log.Messages(LogLevel.Info).Where(m => m.StartsWith(AdService.Tag)).Select(m => m[AdService.Tag.Length..]).ToList();

    /// <summary>How many interstitial advertisements were asked for.</summary>
    public static int InterAds() => ((ScriptedAdProvider)AdService.Provider).InterstitialsShown;

    public static FakeClock Clock(int hour = 12) => new(FakeClock.Utc(2024, 5, 6, hour));
}
