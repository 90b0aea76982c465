using RoadBrawl.Foundation;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;

namespace RoadBrawl.Tests.Progression;

/// <summary>A small ladder: Bronze 0-299 (steps of 30), Silver 300-1299 with two icons (steps of 100),
/// Gold 1300-1604 (steps of 30, five points beyond the tenth step), open-ended Legend from 1605.</summary>
internal sealed class RankFixture : IDisposable
{
    public const string RankHeader = "Index|Name|MinScore|MaxScore|IconStep|IconStr";
    public static readonly string Ranks = Table(RankHeader,
        "1|Bronze|0|299|1|rank01",
        "2|Silver|300|1299|2|rank02",
        "3|Gold|1300|1604|1|rank03",
        "4|Legend|1605|-1|1|rank04");

    public const string RewardHeader = "Index|RewardType|RewardID|RewardValue";
    public static readonly string Rewards = Table(RewardHeader,
        "1|Coin|1|50", "2|Diamond|2|5", "3|Card|1|3", "4|Chest|2|1",
        "5|Coin|1|60", "6|Diamond|2|6", "7|Card|2|4", "8|Car|3|1");

    public static readonly string Maps = Table("Index|MapName|Condition|ColorStr|IconStr",
        "0|Tutorial|0|#7FD36B|map00",
        "1|Downtown|0|#6090AB|map01",
        "2|Desert|300|#F3B86B|map02",
        "3|Snow|300|#FFFFFF|map03",
        "4|Harbor|1300|#FFFFFF|map04");

    private readonly TempAssets _assets;
    /// <summary>What the ladder has granted beyond coins and diamonds: card pieces and packs.</summary>
    public static List<string> Grants() =>
        CardMgr.Instance.cardDic.Values.Where(c => c.Pieces > 0).Select(c => $"card {c.Index} x{c.Pieces}")
            .Concat(CardPackMgr.Instance.slotList.Where(s => s.PackID > 0).Select(s => $"pack {s.PackID}")).ToList();

    public RankFixture(PreferenceStore? prefs = null, string? ranks = null, string? rewards = null, bool init = true)
    {
        _assets = new TempAssets();
        _assets.Write("refdata/rank.txt", ranks ?? Ranks);
        _assets.Write("refdata/rankreward.txt", rewards ?? Rewards);
        _assets.Write("refdata/map.txt", Maps);
        TestGame.Fresh(prefs, _assets.Path);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        CurrencyMgr.Instance.Init();
        PlayerMgr.Instance.Init();
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        CardPackMgr.Instance.Init();
        if (init) RankMgr.Instance.Init();
    }

    public static RankMgr Rank => RankMgr.Instance;

    /// <summary>Starts the ladder with a stored score (a later start with a saved board and round).</summary>
    public static PreferenceStore SavedScore(long score)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("RANK_SCORE", score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        prefs.SetInt("RANK_REWARD_ROUND", 0);
        return prefs;
    }

    public void Dispose() => _assets.Dispose();
}
