using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// What the runtime's file API cannot do on Linux and macOS: open a file without blocking (a FIFO
/// would wait for a writer forever) and without following a final symbolic link, give a file a
/// second name, flush a folder's entries to disk after a rename, and (on Linux) look at a name
/// in one step without opening it.
/// </summary>
internal static class UnixFiles
{
    public const string Missing = "it is missing";

    private static bool s_noStatx;

    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int ReadNoFollowNonBlocking()
    {
        if (OperatingSystem.IsMacOS()) return 0x0004 | 0x0100 | 0x01000000; // O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC
        int noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        return 0x800 | noFollow | 0x80000; // O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC
    }

    /// <summary>Opens for reading without blocking or following a link; null with the reason on failure.</summary>
    public static SafeFileHandle? OpenForReading(string path, out string? error)
    {
        int fd = open(path, ReadNoFollowNonBlocking());
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            error = errno switch
            {
                2 => Missing,
                13 => "permission denied",
                40 or 62 => "it is a symbolic link", // ELOOP on Linux, on macOS
                _ => "it cannot be opened (error " + errno + ")",
            };
            return null;
        }
        error = null;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Makes the renames inside a folder durable; best effort (a power cut is rarer than a kill).</summary>
    public static void SyncFolder(string folder)
    {
        if (!Supported) return;
        int fd = open(folder, OperatingSystem.IsMacOS() ? 0x01000000 : 0x80000); // O_RDONLY | O_CLOEXEC
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    /// <summary>
    /// A second name for a file (a hard link), failing if the new name is taken; a link at
    /// <paramref name="from"/> is linked itself, never followed. False with the reason on failure.
    /// </summary>
    public static bool HardLink(string from, string to, out string? error)
    {
        if (link(from, to) == 0) { error = null; return true; }
        error = "it cannot be linked (error " + Marshal.GetLastPInvokeError() + ")";
        return false;
    }

    /// <summary>
    /// The facts of a name as one look at it (a link is described, not followed; nothing is opened),
    /// so a file that another writer is filling or renaming at that moment is never mistaken for
    /// something else. False where the system cannot say (not Linux, or a C library without statx).
    /// </summary>
    public static bool TryDescribe(string path, out FileEntryFacts facts)
    {
        facts = default;
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref s_noStatx)) return false;
        var buffer = new byte[StatxSize];
        int result;
        try { result = statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType | StatxNlink | StatxMtime, buffer); }
        catch (EntryPointNotFoundException) { Volatile.Write(ref s_noStatx, true); return false; }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 38) { Volatile.Write(ref s_noStatx, true); return false; } // ENOSYS: a sandbox that forbids it
            facts = new FileEntryFacts(errno is 2 or 20 ? FileEntryKind.None : FileEntryKind.Other, 0, default); // ENOENT, ENOTDIR
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        var kind = mode switch
        {
            0x8000 => FileEntryKind.File,
            0x4000 => FileEntryKind.Folder,
            0xA000 => FileEntryKind.Link,
            _ => FileEntryKind.Other,
        };
        int links = (int)Math.Min(BitConverter.ToUInt32(buffer, 16), int.MaxValue);
        long seconds = BitConverter.ToInt64(buffer, 112);
        uint nanoseconds = BitConverter.ToUInt32(buffer, 120);
        var modified = DateTime.UnixEpoch.AddTicks(seconds * TimeSpan.TicksPerSecond + nanoseconds / 100);
        facts = new FileEntryFacts(kind, links, modified);
        return true;
    }

    // struct statx: 256 bytes, the same on every Linux architecture; stx_nlink at 16, stx_mode at 28,
    // stx_mtime (seconds, then nanoseconds) at 112.
    private const int StatxSize = 256;
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1, StatxNlink = 0x4, StatxMtime = 0x40;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
