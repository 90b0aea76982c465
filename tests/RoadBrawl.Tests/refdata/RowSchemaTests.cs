/*
 * Feeds small hand-written tables to the row classes and checks how each cell format becomes typed
 * fields, lists and dictionaries. A test resets the game, loads one or more rows through
 * TestTables.Load, and looks them up with the class's GetRef or GetRefWithScore. The rows land in
 * static cacheMaps, so the reset has to come before the load or rows from another test would
 * remain. Malformed cells are covered as closely as good ones, since some pieces are dropped, some
 * become a default and some log an error.
 */
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.RefData.TestTables;

namespace RoadBrawl.Tests.RefData;

public class RowSchemaTests
{
    /// <summary>
    /// TestTables turns every | into a tab, so a cell cannot contain that character, and the cells
    /// of each row must follow the order of the names here.
    /// </summary>
    private const string CardHeader = "Index|Name|IconStr|Step|Rarity|EnergyCost|IsShield|Datas|Growths|Desc";
    private const string PackHeader = "Index|Rarity|IconStr|Golds|CardTypeCount|PieceCount|LeastPieces|Time|CarProb";

    /// <summary>
    /// A repeated member does not overwrite: Atk:10 comes first, so the later Atk:99 is ignored.
    /// </summary>
    [Fact]
    public void CardDataKeepsTheFirstMentionOfAMember()
    {
        TestGame.Fresh();
        Load(RefCard.cacheMap, CardHeader, "1|Bomb|skill_bomb|0|Normal|4|false|Atk:10,HP:5,Atk:99|Time:0.5|d");

        var card = RefCard.GetRef(1)!;
        Assert.Equal(new Dictionary<CardDataType, float> { [CardDataType.Atk] = 10, [CardDataType.HP] = 5 }, card.baseDataDic);
        Assert.Equal(0.5f, card.growthDic[CardDataType.Time]);
    }

    /// <summary>
    /// Names are case-sensitive, so atk is dropped, while a defined number is accepted: 2:4 becomes
    /// Time=4. An undefined number such as 9, or a member without a value, is dropped. An
    /// unreadable value keeps its member with 0, and parts after the second colon are ignored, so
    /// Time:2:7 gives 2.
    /// </summary>
    [Theory]
    [InlineData("atk:10", "")]
    [InlineData("2:4", "Time=4")]
    [InlineData("Mul", "")]
    [InlineData("Atk:x,Mul:1.5", "Atk=0;Mul=1.5")]
    [InlineData("9:1,Time:2:7", "Time=2")]
    [InlineData("", "")]
    public void CardDataPieces(string datas, string expected)
    {
        TestGame.Fresh();
        Load(RefCard.cacheMap, CardHeader, $"1|Bomb|skill_bomb|0|Normal|4|false|{datas}||d");

        var text = string.Join(";", RefCard.GetRef(1)!.baseDataDic.Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// An unreadable piece is removed rather than read as 0, so in x-300 the 300 moves up to become
    /// the minimum and the maximum stays 0. A single number likewise fills only the minimum.
    /// </summary>
    [Theory]
    [InlineData("100-300", 100, 300)]
    [InlineData("100", 100, 0)]
    [InlineData("", 0, 0)]
    [InlineData("x-300", 300, 0)]
    public void PackGolds(string golds, int min, int max)
    {
        TestGame.Fresh();
        Load(RefCardPack.cacheMap, PackHeader, $"1|Rare|chest|{golds}|3|20|Rare:4,Epic:2|3600|0.05");

        var pack = RefCardPack.GetRef(1)!;
        Assert.Equal((min, max), (pack.minGold, pack.maxGold));
        Assert.Equal(new Dictionary<Rarity, int> { [Rarity.Rare] = 4, [Rarity.Epic] = 2 }, pack.leastPieceDic);
        Assert.Equal(0.05f, pack.CarProb);
    }

    /// <summary>
    /// An empty cell must give an empty dictionary rather than null or an entry with a default key.
    /// </summary>
    [Fact]
    public void EmptyLeastPiecesGiveAnEmptyMap()
    {
        TestGame.Fresh();
        Load(RefCardPack.cacheMap, PackHeader, "1|Normal|chest|50-100|2|8||900|0");

        Assert.Empty(RefCardPack.GetRef(1)!.leastPieceDic);
    }

    /// <summary>
    /// Pieces that are empty, negative or not whole numbers are left out and the rest keep their
    /// order: 1,-2,a,,4 gives 1 and 4. A fraction is not truncated, so 1.5,2 gives only 2.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData("1,-2,a,,4", new[] { 1, 4 })]
    [InlineData("1.5,2", new[] { 2 })]
    [InlineData("", new int[0])]
    public void TaskTargets(string targets, int[] expected)
    {
        TestGame.Fresh();
        // The doubled braces are an escape in the interpolated string; the row itself holds Use
        // {0}.
        Load(RefTask.cacheMap, "TaskId|TaskType|Targets|Condition|Reward|Desc", $"1|UseCard|{targets}|5|10|Use {{0}}");

        var task = RefTask.GetRef(1)!;
        Assert.Equal(expected, task.TargetList);
        Assert.Equal(TaskType.UseCard, task.TaskType);
    }

    [Fact]
    public void CarColoursAndLevels()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Load(RefCar.cacheMap, "Index|Rarity|ItemGetWay|Condition|SpeedLv|AccLv|CtrlLv|Skill|Colors",
            "1|Normal|Null|0|3|4|5|0|#FF0000,#00FF0080",
            "2|Rare|Coin|2000|6|7|8|2|",
            "3|Epic|Diamond|500|1|1|1|0|FF0000");

        var car = RefCar.GetRef(1)!;
        // Six digits give full alpha. With eight, the last pair is the alpha: hex 80 is 128, hence
        // 128/255.
        Assert.Equal(new[] { new Color(1, 0, 0, 1), new Color(0, 1, 0, 128 / 255f) }, car.colorList);
        Assert.Equal(new Dictionary<CarDataType, int> { [CarDataType.TopSpeed] = 3, [CarDataType.Acceleration] = 4, [CarDataType.Handling] = 5 }, car.dataLvDic);
        Assert.Empty(RefCar.GetRef(2)!.colorList);
        // A colour without its # still takes a place in the list, as Color.Clear, and logs one
        // error. The empty cell of car 2 gives no entry and no error, so the log holds just this
        // message.
        Assert.Equal(new[] { Color.Clear }, RefCar.GetRef(3)!.colorList);
        Assert.Equal(new[] { "Hex FF0000 To Color Failed!" }, log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// After the reset both tables are empty, so a lookup returns null and logs the class name with
    /// the key instead of throwing.
    /// </summary>
    [Fact]
    public void MissingKeyIsLogged()
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        Assert.Null(RefCar.GetRef(12));
        Assert.Null(RefRank.GetRef(3));
        Assert.Equal(new[] { "error RefCar key:12", "error RefRank key:3" }, log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Both bounds are inclusive, so 299 is still row 1 and 300 starts row 2. The MaxScore of -1
    /// leaves the last row open at the top; the largest case exceeds the int range and so needs a
    /// long score.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(800, 3)]
    [InlineData(99999999999, 3)]
    public void RankByScore(long score, int expected)
    {
        TestGame.Fresh();
        Load(RefRank.cacheMap, "Index|Name|MinScore|MaxScore|IconStep|IconStr",
            "1|Bronze|0|299|1|r1", "2|Silver|300|799|2|r2", "3|Legend|800|-1|1|r3");

        Assert.Equal(expected, RefRank.GetRefWithScore(score)?.Index);
    }

    [Fact]
    public void RankByScoreBelowEveryRowFindsNothing()
    {
        TestGame.Fresh();
        Load(RefRank.cacheMap, "Index|Name|MinScore|MaxScore|IconStep|IconStr", "1|Bronze|0|299|1|r1");

        // One score lies below the first minimum and the other just above the only maximum;
        // neither is moved to the nearest row.
        Assert.Null(RefRank.GetRefWithScore(-1));
        Assert.Null(RefRank.GetRefWithScore(300));
    }

    [Fact]
    public void PackColourOfUnknownRarityIsTheLastRow()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        // Row 3 is loaded before row 1 so that the last row loaded differs from the one with the
        // highest index. Legend and Rare have no row of their own and get row 1, without an error
        // being logged.
        Load(RefCardPackColor.cacheMap, "Index|BG|Shadow|Light|Text",
            "3|#B45CFF|#6A2AA8|#E3C2FF|#FFFFFF", "1|#8FA3C0|#4A5A78|#D5E0F0|#FFFFFF");

        Assert.Equal(3, RefCardPackColor.GetRef(Rarity.Epic)!.Index);
        Assert.Equal(1, RefCardPackColor.GetRef(Rarity.Legend)!.Index);
        Assert.Equal(new Color(0x8F / 255f, 0xA3 / 255f, 0xC0 / 255f, 1), RefCardPackColor.GetRef(Rarity.Rare)!.BG);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void PackColourOfEmptyTableIsLoggedAsMissing()
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        Assert.Null(RefCardPackColor.GetRef(Rarity.Rare));
        // With no row to fall back on, the lookup reports the missing key, written as the number
        // of Rarity.Rare, not its name.
        Assert.True(log.Has(LogLevel.Error, "error RefCardPackColor key:2"));
    }

    [Fact]
    public void MapColourIsParsed()
    {
        TestGame.Fresh();
        Load(RefMap.cacheMap, "Index|MapName|Condition|ColorStr|IconStr", "2|Desert|300|#FF8000|map02");

        var map = RefMap.GetRef(2)!;
        // The hex pair 80 is 128, so green is 128/255 and not exactly one half.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), map.Color);
        Assert.Equal((300, "map02"), (map.Condition, map.IconStr));
    }

    [Fact]
    public void ShopRowReadsItsEnumerations()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        // The enumeration cells hold member names; the empty error log below shows that each was
        // recognised.
        Load(RefShop.cacheMap, "ItemId|ShopGroupType|UnLockType|RewardType|Param|Value|CycleCount|BGStr|IconStr|ADRewardType",
            "3|Currency|AD|Diamond|0|10|3|bg|icon|ShopDiamond");

        var shop = RefShop.GetRef(3)!;
        Assert.Equal((ShopGroupType.Currency, UnLockType.AD, RewardType.Diamond, ADRewardType.ShopDiamond, 3),
            (shop.ShopGroupType, shop.UnLockType, shop.RewardType, shop.ADRewardType, shop.CycleCount));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
