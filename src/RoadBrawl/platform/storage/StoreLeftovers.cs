using System.Diagnostics;
using System.Globalization;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// Temporary files a killed run left behind (a kill between creating and renaming one). A temporary
/// is named after its writer's process; it is removed once that process has ended, or after a
/// minute whatever its name says (process ids come round again).
/// </summary>
internal static class StoreLeftovers
{
    private static readonly TimeSpan Stale = TimeSpan.FromMinutes(1);

    /// <summary>Removes the leftovers matching <paramref name="pattern"/>; returns a warning, or null.</summary>
    public static string? Remove(string folder, string pattern, StoreFiles files)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, pattern))
            {
                var kind = SafeFileReader.KindOf(path);
                if (kind is FileEntryKind.Folder or FileEntryKind.None) continue;
                if (kind == FileEntryKind.File && !WriterIsGone(path) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < Stale) continue;
                try { files.Delete(path); }
                catch (Exception) { /* not ours to remove */ }
            }
            return null;
        }
        catch (Exception ex) { return $"could not look for leftover temporary files in {folder}: {ex.Message}"; }
    }

    /// <summary>Whether the process named in a temporary's name (prefs.json.tmp-PID-...) has ended.</summary>
    private static bool WriterIsGone(string path)
    {
        var parts = Path.GetFileName(path).Split('-');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException) { return true; }
        catch (InvalidOperationException) { return true; }
    }
}
