using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.RefData;

/// <summary>Reads a table's text asset under "refdata/" and hands it over at once.</summary>
internal static class RefDataSource
{
    /// <summary>Calls back with (text, table name); the text is null, after an error line, when the asset is missing.</summary>
    public static void Load(string name, Action<string?, string> callback)
    {
        var path = "refdata/" + name;
        var text = AssetStore.Current.LoadText(path);
        if (text == null) Log.Error("Failed Load_RefData from " + path);
        callback?.Invoke(text, name);
    }
}
