/*
 * Checks which race maps MapMgr opens as the score grows and how long a newly opened map is served
 * before the choice becomes random. RankFixture supplies five maps: 0 is the tutorial, 1 needs no
 * score, 2 and 3 need 300 and 4 needs 1300. The score comes from RankMgr, and the pending new map
 * is kept in LocalSave under NEW_MAPID. There, an absent key means that the tutorial has not been
 * finished, 0 means that no map is pending, and any other value is the pending map's index.
 */
using RoadBrawl.Race;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;
using static RoadBrawl.Tests.Progression.RankFixture;

namespace RoadBrawl.Tests.Progression;

public class MapMgrTests
{
    private static MapMgr Maps => MapMgr.Instance;

    [Fact]
    public void First_race_is_on_the_tutorial_map_and_nothing_is_unlocked_yet()
    {
        using var f = new RankFixture();
        Maps.Init();

        // With no stored key the value is -1, which holds the list empty although map 1 needs no
        // score.
        Assert.Equal(-1, Maps.NewMapID);
        Assert.Empty(Maps.canUseMapList);
        Assert.Equal(0, Maps.GetRandomMap()!.Index);
        Assert.Equal(0, Maps.GetLastMap()!.Index);
        Assert.Equal(1, Maps.GetNextMap()!.Index);
        Assert.False(LocalSave.HasKey("NEW_MAPID"));
    }

    [Fact]
    public void After_the_tutorial_the_highest_reached_map_is_new_for_two_races()
    {
        using var log = Log.Capture();
        using var f = new RankFixture(SavedScore(350));
        Maps.Init();
        var seen = Record(SendType.NewMap);

        Maps.MapComplete();

        // A score of 350 meets the conditions 0, 300 and 300 but not 1300. The highest of the
        // opened maps, 3, becomes the new one.
        Assert.Equal(new[] { 1, 2, 3 }, Maps.canUseMapList.Select(m => m.Index));
        Assert.Equal(3, Maps.NewMapID);
        Assert.Equal(3, LocalSave.GetInt("NEW_MAPID", 0));
        Assert.Equal(3, BattleMgr.Instance.NewMapID);
        Assert.Single(seen);
        Assert.True(log.Has(LogLevel.Info, "【Analytics】MapUnlock 3"));
        Assert.Equal(3, Maps.GetRandomMap()!.Index);

        // The first completion ended the tutorial and opened map 3. The second leaves it pending
        // for one more race, and the third clears it to 0, after which any opened map may be
        // drawn.
        Maps.MapComplete();
        Assert.Equal(3, Maps.GetRandomMap()!.Index);
        Maps.MapComplete();
        Assert.Equal(0, Maps.NewMapID);
        Assert.Equal(0, LocalSave.GetInt("NEW_MAPID", -1));
        Assert.Contains(Maps.GetRandomMap()!.Index, new[] { 1, 2, 3 });
        Assert.Single(seen);
    }

    [Fact]
    public void New_maps_unlock_when_the_score_reaches_them_and_the_list_only_grows()
    {
        using var f = new RankFixture();
        // A stored 0 marks the tutorial as done, so Init opens map 1 at once.
        LocalSave.SetInt("NEW_MAPID", 0);
        Maps.Init();
        Assert.Equal(new[] { 1 }, Maps.canUseMapList.Select(m => m.Index));
        var seen = Record(SendType.NewMap);

        // From 0 to 300 opens maps 2 and 3 together, yet only one event is sent, for the higher
        // map.
        RankMgr.Instance.AddScore(300);
        Maps.RefreshMap(false);
        Assert.Equal(new[] { 1, 2, 3 }, Maps.canUseMapList.Select(m => m.Index));
        Assert.Equal(3, Maps.NewMapID);

        // Refreshing again at the same score must not announce the map a second time.
        Maps.RefreshMap(false);
        Assert.Single(seen);
        Assert.Equal(4, Maps.GetNextMap()!.Index);

        // The score is now 1300, which reaches map 4, the last row, so there is no next map.
        RankMgr.Instance.AddScore(1000);
        Maps.RefreshMap(false);
        Assert.Equal(4, Maps.GetLastMap()!.Index);
        Assert.Null(Maps.GetNextMap());
    }

    [Fact]
    public void After_a_restart_a_pending_new_map_serves_one_more_race()
    {
        var prefs = SavedScore(350);
        prefs.SetInt("NEW_MAPID", 3);
        using var f = new RankFixture(prefs);
        Maps.Init();
        var seen = Record(SendType.NewMap);

        // The number of races already served is not restored: after a restart one completion is
        // enough to clear the pending map.
        Assert.Equal(3, Maps.GetRandomMap()!.Index);
        Maps.MapComplete();

        Assert.Equal(0, Maps.NewMapID);
        Assert.Empty(seen);
    }

    [Fact]
    public void With_no_map_unlocked_the_tutorial_map_stands_in()
    {
        var prefs = SavedScore(0);
        prefs.SetInt("NEW_MAPID", 0);
        using var f = new RankFixture(prefs);
        // Map 1 needs no score and would otherwise always be open. It is removed after the tables
        // load and before Init builds the list.
        RefMap.cacheMap.Remove(1);
        Maps.Init();

        Assert.Empty(Maps.canUseMapList);
        Assert.Equal(0, Maps.GetRandomMap()!.Index);
        Assert.Equal(0, Maps.GetLastMap()!.Index);
    }

    [Fact]
    public void The_developer_add_score_adds_ten_and_opens_reached_maps()
    {
        var prefs = SavedScore(295);
        prefs.SetInt("NEW_MAPID", 0);
        using var f = new RankFixture(prefs);
        Maps.Init();

        // Called without an amount, AddScore adds 10 and refreshes the maps itself: 295 becomes
        // 305, which passes 300.
        RankMgr.Instance.AddScore();

        Assert.Equal(305, RankMgr.Instance.Score);
        Assert.Equal(3, Maps.NewMapID);
    }
}
