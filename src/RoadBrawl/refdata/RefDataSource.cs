using RoadBrawl.Foundation;

namespace RoadBrawl.RefData;

/// <summary>Reads a table's text asset under "refdata/" and hands it over at once.</summary>
internal static class RefDataSource
{
    /// <summary>Calls back with (text, table name); the text is null, after an error line, when the asset is missing.</summary>
    public static void Load(string name, Action<string?, string> callback)
    {
        LocalAssetMgr.Instance.Load_RefData(name, text => callback?.Invoke(text, name));
    }
}
