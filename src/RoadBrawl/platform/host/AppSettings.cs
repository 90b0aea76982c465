namespace RoadBrawl.Platform.Host;

/// <summary>Settings the game asks of the platform; the desktop host applies the ones it can.</summary>
public static class AppSettings
{
    public static int TargetFrameRate { get; set; } = 60;
    public static int DisplayRefreshRate { get; set; } = 60;

    /// <summary>0 = never sync, 1 = every refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>−1 keeps the screen awake while the game runs.</summary>
    public static int SleepTimeout { get; set; }
}
