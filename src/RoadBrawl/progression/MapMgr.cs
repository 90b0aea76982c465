using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;

using RoadBrawl.Race;
namespace RoadBrawl.Progression;

/// <summary>
/// Which map each race uses: the tutorial map first, a newly unlocked map for the next two races,
/// otherwise a random unlocked one.
/// </summary>
public sealed class MapMgr : Singleton<MapMgr>
{
    public const string NEW_MAPID_KEY = "NEW_MAPID";
    public const int NewMapRaces = 2;

    private int m_newMapID = -1;
    public int mapTimes;
    public RefMap? tutorialMap;
    public List<RefMap> canUseMapList = new();

    /// <summary>−1 before the tutorial race, 0 with no new map pending, else the new map's index.</summary>
    public int NewMapID
    {
        get => m_newMapID;
        set { m_newMapID = value; LocalSave.SetInt(NEW_MAPID_KEY, value); }
    }

    public void Init()
    {
        m_newMapID = LocalSave.GetInt(NEW_MAPID_KEY, -1);
        RefreshMap(true);
    }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void Clear() { }

    /// <summary>The unlocked list only grows; a longer one announces its last map as the new map.</summary>
    public void RefreshMap(bool isInit)
    {
        var list = new List<RefMap>();
        long score = RankMgr.Instance.Score;
        foreach (var row in RefMap.cacheMap.Values)
        {
            if (row.Index == 0)
            {
                tutorialMap = row;
                continue;
            }
            if (m_newMapID != -1 && row.Condition <= score) list.Add(row);
        }
        if (list.Count <= canUseMapList.Count) return;
        canUseMapList = list;
        if (isInit) return;

        int newID = list[^1].Index;
        NewMapID = newID;
        mapTimes = NewMapRaces;
        BattleMgr.Instance.NewMapID = newID;
        Send.SendMsg(SendType.NewMap, Array.Empty<object>());
        KivoSDKMgr.Instance.TrackEvent(KivoSDKMgr.EventMapUnlock, new object[] { newID });
    }

    /// <summary>
    /// The next race's map. With nothing unlocked yet (or a pending map missing from the table) the
    /// tutorial map stands in rather than failing the race.
    /// </summary>
    public RefMap? GetRandomMap()
    {
        if (m_newMapID == -1) return tutorialMap;
        if (m_newMapID > 0 && RefMap.cacheMap.TryGetValue(m_newMapID, out var pending)) return pending;
        if (canUseMapList.Count == 0)
        {
            Log.Warning("no unlocked map, using the tutorial map");
            return tutorialMap;
        }
        return canUseMapList[GameRandom.Range(0, canUseMapList.Count)];
    }

    public RefMap? GetLastMap()
    {
        if (m_newMapID == -1 || canUseMapList.Count == 0) return tutorialMap;
        return canUseMapList[^1];
    }

    /// <summary>The next map to unlock, or none after the last.</summary>
    public RefMap? GetNextMap()
    {
        var last = GetLastMap();
        if (last == null) return null;
        return RefMap.cacheMap.TryGetValue(last.Index + 1, out var next) ? next : null;
    }

    /// <summary>One race finished and collected.</summary>
    public void MapComplete()
    {
        if (m_newMapID > 0)
        {
            mapTimes -= 1;
            if (mapTimes <= 0)
            {
                NewMapID = 0;
                mapTimes = 0;
            }
        }
        else if (m_newMapID == -1) NewMapID = 0;
        RefreshMap(false);
    }
}
