using RoadBrawl.Platform.Input;

namespace RoadBrawl.Desktop;

/// <summary>The actions only the desktop window has.</summary>
public static class DesktopActions
{
    public const string Fullscreen = "Fullscreen";

    public static void Define(InputMap map) => map.Define(Fullscreen, "Fullscreen", "F11", "Alt+Enter");
}
