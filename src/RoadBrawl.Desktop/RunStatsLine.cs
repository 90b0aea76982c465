using System.Diagnostics;
using RoadBrawl.Platform.Host;

namespace RoadBrawl.Desktop;

/// <summary>The <c>--stats</c> summary: one line, <c>stats </c> and the run's figures as JSON, on stdout.</summary>
internal static class RunStatsLine
{
    /// <summary>Names a file for every frame's figures as CSV (with <c>--stats</c>), to see when the slow frames come.</summary>
    public const string FrameLogVariable = "ROADBRAWL_FRAME_LOG";

    /// <summary>Prints the summary of the installed collector and removes it; nothing when none is installed.</summary>
    public static void Write()
    {
        var stats = FrameStats.Current;
        if (stats == null) return;
        FrameStats.Current = null;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine("stats " + stats.ToJson(self.PeakWorkingSet64, self.StartTime.ToUniversalTime()));
        var log = Environment.GetEnvironmentVariable(FrameLogVariable);
        if (string.IsNullOrWhiteSpace(log)) return;
        try
        {
            using var file = new StreamWriter(log);
            stats.WriteFrames(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot write the frame log {log}: {e.Message}");
        }
    }
}
