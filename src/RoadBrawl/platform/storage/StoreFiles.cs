namespace RoadBrawl.Platform.Storage;

/// <summary>
/// The file operations of the store, each one that never writes through a symbolic link. Tests
/// replace single operations to play a disk that refuses them (a read-only or locked-down folder).
/// </summary>
internal class StoreFiles
{
    /// <summary>A store file is a few kilobytes; anything past this is not ours.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    public virtual byte[]? Read(string path, out string? error) => SafeFileReader.TryRead(path, MaxFileBytes, out error);

    /// <summary>Creates the file (failing if any entry, even a dangling link, has the name), writes it and flushes it to disk.</summary>
    public virtual void WriteNew(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>A rename: it replaces the name at <paramref name="to"/> (a link is replaced, never followed).</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>A rename that fails when something already has the name at <paramref name="to"/>: what is set aside is never written over.</summary>
    public virtual void MoveAside(string from, string to) => File.Move(from, to, overwrite: false);

    /// <summary>
    /// Gives the file at <paramref name="from"/> a second name at <paramref name="to"/>, which must be
    /// free: a hard link where the system has them, else a copy. The file keeps its first name throughout.
    /// </summary>
    public virtual void KeepAlso(string from, string to)
    {
        if (!UnixFiles.Supported) { File.Copy(from, to, overwrite: false); return; }
        if (!UnixFiles.HardLink(from, to, out var error)) throw new IOException($"{from} {error}");
    }

    public virtual void MoveFolder(string from, string to) => Directory.Move(from, to);

    public virtual void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    /// <summary>Removes a file or a link (never a link's target).</summary>
    public virtual void Delete(string path) => File.Delete(path);

    public virtual void SyncFolder(string folder) => UnixFiles.SyncFolder(folder);

    public virtual bool IsRegularFile(string path) => SafeFileReader.KindOf(path) == FileEntryKind.File;

    public static bool IsLink(string path) => SafeFileReader.KindOf(path) == FileEntryKind.Link;

    /// <summary>Whether anything at all (file, folder, link, FIFO) has the name.</summary>
    public static bool Exists(string path) => SafeFileReader.KindOf(path) != FileEntryKind.None;
}
