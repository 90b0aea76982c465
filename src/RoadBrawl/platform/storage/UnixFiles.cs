using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// What the runtime's file API cannot do on Linux and macOS: open a file without blocking (a FIFO
/// would wait for a writer forever) and without following a final symbolic link, give a file a
/// second name, and flush a folder's entries to disk after a rename.
/// </summary>
internal static class UnixFiles
{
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
                2 => "it is missing",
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

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
