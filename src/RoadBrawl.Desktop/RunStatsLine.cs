using System.Diagnostics;
using RoadBrawl.Platform.Host;

namespace RoadBrawl.Desktop;

/// <summary>The <c>--stats</c> summary: one line, <c>stats </c> and the run's figures as JSON, on stdout.</summary>
internal static class RunStatsLine
{
    /// <summary>Prints the summary of the installed collector and removes it; nothing when none is installed.</summary>
    public static void Write()
    {
        var stats = FrameStats.Current;
        if (stats == null) return;
        FrameStats.Current = null;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine("stats " + stats.ToJson(self.PeakWorkingSet64, self.StartTime.ToUniversalTime()));
    }
}
