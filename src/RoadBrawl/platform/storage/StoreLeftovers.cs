using System.Diagnostics;
using System.Globalization;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// Temporary files a killed run left behind (a kill between creating and renaming one). A temporary
/// is named after its writer's process; it is removed once that process has ended, or after a
/// minute whatever its name says (process ids come round again). Another store may be saving into
/// the same folder at that very moment, so what a live writer is using is never taken from it:
/// names this process is writing are claimed while it writes them, and a rotation's second name
/// of the main file (a hard link, which carries the main file's own, possibly old, modification
/// time) is kept for as long as the file has another name.
/// </summary>
internal static class StoreLeftovers
{
    private static readonly TimeSpan Stale = TimeSpan.FromMinutes(1);
    private static readonly HashSet<string> s_claimed = new(StringComparer.Ordinal);

    /// <summary>Marks a name this process is about to create and write, so no store's start removes it meanwhile.</summary>
    public static void Claim(string path)
    {
        lock (s_claimed) s_claimed.Add(Path.GetFullPath(path));
    }

    /// <summary>The name is renamed or removed: it is an ordinary leftover again should it still exist.</summary>
    public static void Release(string path)
    {
        lock (s_claimed) s_claimed.Remove(Path.GetFullPath(path));
    }

    private static bool IsClaimed(string path)
    {
        lock (s_claimed) return s_claimed.Contains(Path.GetFullPath(path));
    }

    /// <summary>Removes the leftovers matching <paramref name="pattern"/>; returns a warning, or null.</summary>
    public static string? Remove(string folder, string pattern, StoreFiles files)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, pattern))
            {
                // One look at the name: a file being filled or renamed away right now is still a file (or nothing).
                var facts = SafeFileReader.Describe(path);
                if (facts.Kind is FileEntryKind.Folder or FileEntryKind.None) continue;
                if (facts.Kind == FileEntryKind.File && InUse(path, facts)) continue;
                try { files.Delete(path); }
                catch (Exception) { /* not ours to remove */ }
            }
            return null;
        }
        catch (Exception ex) { return $"could not look for leftover temporary files in {folder}: {ex.Message}"; }
    }

    private static bool InUse(string path, FileEntryFacts facts)
    {
        if (IsClaimed(path)) return true;
        if (WriterIsGone(path)) return false;
        return facts.Links > 1 || DateTime.UtcNow - facts.ModifiedUtc < Stale;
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
