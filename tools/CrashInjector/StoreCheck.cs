using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;

namespace CrashInjector;

/// <summary>What the next boot finds in a data folder, read by the game's own store code.</summary>
public sealed record StoreCheck(int Counter, bool Corrupt, bool FromBackup, bool Fresh, int Leftovers, string Detail)
{
    public static StoreCheck Read(string folder)
    {
        using var log = Log.Capture();
        var store = new PreferenceStore(folder);
        bool corrupt = log.Lines.Any(l => l.Message.Contains("unreadable") || l.Message.Contains("reads as its default"));
        bool fromBackup = log.Lines.Any(l => l.Message.Contains("restored from backup"));
        bool fresh = store.Count == 0;
        int leftovers = Directory.GetFileSystemEntries(folder, PreferenceStore.FileName + ".tmp*").Length;
        var detail = string.Join(" | ", log.Lines.Select(l => l.Message));
        // Put the restored copy back in place as the next boot would, so each check starts alike.
        if (fromBackup) store.Save();
        return new StoreCheck(store.GetInt(GameProcess.CounterKey, 0), corrupt, fromBackup, fresh, leftovers, detail);
    }
}
