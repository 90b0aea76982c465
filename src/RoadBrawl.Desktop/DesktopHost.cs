using System.Diagnostics;

namespace RoadBrawl.Desktop;

/// <summary>Runs the game in the window.</summary>
public static class DesktopHost
{
    public static int Run(RunControl control, Stopwatch clock, string? screenshot)
    {
        Console.Error.WriteLine("error: the window is not available in this build");
        return 3;
    }
}
