using System.Runtime.InteropServices;

namespace RoadBrawl.Desktop;

/// <summary>
/// Hands memory the native heap has freed back to the system. Loading decodes fonts and pictures
/// into large blocks that are freed once uploaded, but the C library keeps freed heap memory
/// mapped: trimmed after each loading step, the next one starts from what is really in use, and
/// the process's peak stays lower.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Returns free heap memory to the system where the C library can (glibc); false elsewhere.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallocTrim(0) != 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
