using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;

namespace RoadBrawl.Tests.Support;

/// <summary>A clean engine and no game singletons, with the repository's assets.</summary>
public static class TestGame
{
    public static void Fresh(PreferenceStore? prefs = null, string? assetsRoot = null)
    {
        Log.ToConsole = false;
        SingletonRegistry.ResetAll();
        Engine.Reset(prefs, assetsRoot ?? RepoAssets);
        // Every test starts from the same draws, whatever an earlier test left installed.
        RoadBrawl.Platform.GameRandom.Seed(20261223);
    }

    /// <summary>
    /// Writes the running game's unsaved changes out and waits for its writer to finish. A frame
    /// measured for allocations comes after this: the store hands changes to its writer a second of
    /// real time after they were made (a snapshot, allocated once per change, not per frame), and on a
    /// busy machine that second ends inside whatever frames follow.
    /// </summary>
    public static void SettleSaves()
    {
        Preferences.FlushNow();
        Preferences.Current.WaitForWrites();
        Assert.False(Preferences.Current.IsDirty, Preferences.Current.LastSaveError);
    }

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "RoadBrawl.slnx"))) return dir.FullName;
            throw new InvalidOperationException("repository root not found");
        }
    }

    public static string RepoAssets => Path.Combine(RepoRoot, "assets");
}

/// <summary>A folder under the system's temp folder, deleted afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "roadbrawl-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // A session's store may still be writing into the folder on its background thread.
        Preferences.Current.WaitForWrites();
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
