namespace RoadBrawl.Platform.Storage;

/// <summary>
/// Keeps one running game per data folder: an exclusive lock on <c>game.lock</c> in the folder,
/// held for the life of the process (the operating system drops it when the process dies, even by
/// a kill). Two copies writing one store would each overwrite the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>How an attempt to take the lock ended.</summary>
    public enum Outcome { Taken, HeldByAnother, Unavailable }

    /// <summary>
    /// Takes the lock. <see cref="Outcome.HeldByAnother"/> means another process holds it;
    /// <see cref="Outcome.Unavailable"/> that the folder cannot hold a lock file (read-only, say),
    /// with the reason in <paramref name="problem"/>.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Never open a planted link: it would lock (and could create) a file elsewhere.
            if (StoreFiles.IsLink(path)) File.Delete(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(stream);
            problem = null;
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            problem = ex.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception ex)
        {
            problem = ex.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>The lock call's "would block" (Linux, macOS) or a sharing violation (Windows).</summary>
    private static bool IsHeldElsewhere(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    public void Dispose() => _stream.Dispose();
}
