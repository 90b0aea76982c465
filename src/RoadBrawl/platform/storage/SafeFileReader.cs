using Microsoft.Win32.SafeHandles;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// Reads a file only when it is a regular file of a sane size: a folder, a symbolic link, a FIFO, a
/// device (/dev/zero) or a huge file is refused with a reason instead of hanging or filling memory.
/// </summary>
public static class SafeFileReader
{
    /// <summary>The whole file, or null with a short reason ("it is a folder").</summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) { error = "it is a symbolic link"; return null; }
            if (Directory.Exists(path)) { error = "it is a folder"; return null; }
            if (!info.Exists) { error = UnixFiles.Missing; return null; }
            using var handle = Open(path, out error);
            if (handle == null) return null;
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            if (!stream.CanSeek) { error = "it is not a regular file"; return null; }
            long length = stream.Length;
            if (length > maxBytes) { error = $"it is larger than {maxBytes} bytes"; return null; }
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            // A regular file ends where its length says; a device keeps giving bytes.
            if (stream.ReadByte() >= 0) { error = "it is not a regular file"; return null; }
            error = null;
            return bytes;
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>What has the name, without following a link or opening a FIFO for long.</summary>
    public static FileEntryKind KindOf(string path) => Describe(path).Kind;

    /// <summary>The kind, the number of names and the modification time of what has the name.</summary>
    internal static FileEntryFacts Describe(string path)
    {
        if (UnixFiles.TryDescribe(path, out var facts)) return facts;
        var kind = KindByOpening(path);
        // Where the system does not say how many names a file has, it counts as one.
        return new FileEntryFacts(kind, 1, kind == FileEntryKind.File ? File.GetLastWriteTimeUtc(path) : default);
    }

    /// <summary>Where a name cannot be looked at in one step: a few looks and a peek inside.</summary>
    private static FileEntryKind KindByOpening(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return FileEntryKind.Link;
            if (Directory.Exists(path)) return FileEntryKind.Folder;
            if (!info.Exists) return FileEntryKind.None;
            using var handle = Open(path, out var error);
            // Gone since the look (renamed over or removed by another writer): nothing is there now.
            if (handle == null) return error == UnixFiles.Missing ? FileEntryKind.None : FileEntryKind.Other;
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            // A device or a kernel file reports no length and yet gives bytes. A file that another
            // writer is filling may have been empty at the look and have bytes now: its length is
            // asked again through the open handle before it is called anything but a file.
            return stream.CanSeek && (info.Length > 0 || stream.ReadByte() < 0 || stream.Length > 0) ? FileEntryKind.File : FileEntryKind.Other;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileEntryKind.None;
        }
        catch (Exception)
        {
            return FileEntryKind.Other;
        }
    }

    /// <summary>The file as UTF-8 text, with the same checks.</summary>
    public static string? TryReadText(string path, int maxBytes, out string? error)
    {
        var bytes = TryRead(path, maxBytes, out error);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    private static SafeFileHandle? Open(string path, out string? error)
    {
        if (UnixFiles.Supported) return UnixFiles.OpenForReading(path, out error);
        error = null;
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }
}
