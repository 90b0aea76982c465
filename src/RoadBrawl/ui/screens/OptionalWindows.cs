using RoadBrawl.Platform.Assets;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// Opens and closes windows by name that a build may not ship yet (a tab's screen still being made):
/// without the window's layout asset nothing happens and nothing is logged.
/// </summary>
public static class OptionalWindows
{
    public static bool Exists(string winName) => AssetStore.Current.Resolve("ui/Win_" + winName, ".json") != null;

    public static void Open(string winName)
    {
        if (Exists(winName)) WindowMgr.Instance.OpenWindow(winName);
    }

    /// <summary>Closes the window when it is open; a window never made is never open.</summary>
    public static void Close(string winName)
    {
        if (WindowMgr.Instance.IsOpen(winName)) WindowMgr.Instance.CloseWindow(winName);
    }
}
