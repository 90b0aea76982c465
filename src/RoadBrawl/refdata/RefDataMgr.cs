/*
 * Runs the boot-time loading of the game's tables as a coroutine. Init pairs each table's static
 * cacheMap with a generic load and yields the loads one by one to whatever drives it. As an
 * iterator, it does nothing, not even the first log line, until it is first advanced.
 */
using System.Collections;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.RefData;

/// <summary>Loads the game's tables at boot, one after another.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        // A new table needs its own entry here to be loaded by Init.
        var loads = new List<IEnumerator>
        {
            Co_LoadGeneric(RefTask.cacheMap),
            Co_LoadGeneric(RefUnits.cacheMap),
            Co_LoadGeneric(RefSpin.cacheMap),
            Co_LoadGeneric(RefShop.cacheMap),
            Co_LoadGeneric(RefMap.cacheMap),
            Co_LoadGeneric(RefCar.cacheMap),
            Co_LoadGeneric(RefCarSkill.cacheMap),
            Co_LoadGeneric(RefCard.cacheMap),
            Co_LoadGeneric(RefCardLv.cacheMap),
            Co_LoadGeneric(RefCardPack.cacheMap),
            Co_LoadGeneric(RefCardPackColor.cacheMap),
            Co_LoadGeneric(RefAvatar.cacheMap),
            Co_LoadGeneric(RefRank.cacheMap),
            Co_LoadGeneric(RefRankReward.cacheMap),
        };
        // Each load runs to its end before the next starts.
        foreach (var load in loads) yield return load;
        Log.Info("RefDataMgr Init End!!!");
    }

    public void InitBasic()
    {
    }
}
