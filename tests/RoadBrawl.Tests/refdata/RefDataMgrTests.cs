/*
 * Runs the reference-data manager's loading routine against the shipped assets or an empty folder,
 * then reads the outcome from the captured log and from the row classes' static cacheMap
 * dictionaries. Those dictionaries are shared by the whole process, so each test calls
 * TestGame.Fresh before it loads anything. Where a log is examined, the capture opens after that
 * reset and before the load, so it holds the load's own messages.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.RefData;

public class RefDataMgrTests
{
    /// <summary>
    /// Load order matters here: entry i is paired with Counts[i], so a new table must be put at the
    /// same position in both arrays.
    /// </summary>
    private static readonly string[] Order =
    {
        "task", "units", "spin", "shop", "map", "car", "carskill", "card", "cardlv", "cardpack",
        "cardpackcolor", "avatar", "rank", "rankreward",
    };

    /// <summary>
    /// Delegates, because the arrays are built before Init fills the maps; plain numbers would be
    /// fixed too early.
    /// </summary>
    private static readonly Func<int>[] Counts =
    {
        () => RefTask.cacheMap.Count, () => RefUnits.cacheMap.Count, () => RefSpin.cacheMap.Count,
        () => RefShop.cacheMap.Count, () => RefMap.cacheMap.Count, () => RefCar.cacheMap.Count,
        () => RefCarSkill.cacheMap.Count, () => RefCard.cacheMap.Count, () => RefCardLv.cacheMap.Count,
        () => RefCardPack.cacheMap.Count, () => RefCardPackColor.cacheMap.Count, () => RefAvatar.cacheMap.Count,
        () => RefRank.cacheMap.Count, () => RefRankReward.cacheMap.Count,
    };

    [Fact]
    public void BootLoadsEveryShippedTableWithoutErrors()
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        var routine = CoDelegator.StartRoutine(RefDataMgr.Instance.Init());

        // Init has to finish inside StartRoutine without an engine step, which is why results can
        // be read on the very next line.
        Assert.True(routine.IsDone);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.All(Counts, count => Assert.True(count() > 0));
        var info = log.Messages(LogLevel.Info).ToList();
        Assert.Equal("RefDataMgr Init Start!!!", info.First());
        Assert.Equal("RefDataMgr Init End!!!", info.Last());
        var ends = info.Where(l => l.StartsWith("LoadTable:<", StringComparison.Ordinal)).ToList();
        Assert.Equal(Order.Select((name, i) => $"LoadTable:<{name}> end !!! cnt:{Counts[i]()}"), ends);
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void MissingAssetsStillReachTheEnd()
    {
        using var empty = new TempDir();
        TestGame.Fresh(assetsRoot: empty.Path);
        using var log = Log.Capture();

        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());

        var lines = log.Lines.Select(l => l.Message).ToList();
        int i = lines.IndexOf("Failed Load_RefData from refdata/car");
        Assert.True(i >= 0);
        // The end line directly after the failure shows that a missing asset yields zero rows and
        // loading carries on; the 14 errors match the 14 names in Order.
        Assert.Equal("LoadTable:<car> end !!! cnt:0", lines[i + 1]);
        Assert.Equal(14, log.Messages(LogLevel.Error).Count());
        Assert.Equal("RefDataMgr Init End!!!", lines.Last());
    }

    [Fact]
    public void LoadGenericLogsItsStart()
    {
        TestGame.Fresh();
        using var log = Log.Capture();

        RefDataMgr.Instance.LoadGeneric(RefUnits.cacheMap);

        Assert.Equal("LoadTable:<units> start ...", log.Lines[0].Message);
        Assert.Equal("K", RefUnits.GetRef(0)?.Part);
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void ResetForgetsLoadedRows()
    {
        TestGame.Fresh();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        Assert.NotEmpty(RefCar.cacheMap);

        // This second reset is the step under test.
        TestGame.Fresh();

        Assert.Empty(RefCar.cacheMap);
    }
}
