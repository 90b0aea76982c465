using System.Collections;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.RefData;

/// <summary>Loads tables into their row classes' maps; <see cref="pendings"/> counts loads not yet done.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T> where T : class, new()
{
    public static int pendings;

    /// <summary>Loads table V and ends once every pending load has finished.</summary>
    public IEnumerator Co_LoadGeneric<K, V>(Dictionary<K, V> cacheMap) where K : notnull where V : RefBase, new()
    {
        Load(cacheMap);
        while (pendings > 0) yield return null;
    }

    public void LoadGeneric<K, V>(Dictionary<K, V> cacheMap) where K : notnull where V : RefBase, new()
    {
        Log.Info("LoadTable:<" + D2TableMgr.TableName<V>() + "> start ...");
        Load(cacheMap);
    }

    private static void Load<K, V>(Dictionary<K, V> cacheMap) where K : notnull where V : RefBase, new()
    {
        pendings++;
        var name = D2TableMgr.TableName<V>();
        LocalAssetMgr.Instance.Load_RefData(name, text =>
        {
            var parsed = D2TableMgr.LoadTable(text, name, 2, 3);
            if (D2TableMgr.LoadByTable(cacheMap, parsed)) pendings--;
        });
    }

    public static object? ParseValue(string text, Type type) => RefBase.ParseValue(text, type);
}
