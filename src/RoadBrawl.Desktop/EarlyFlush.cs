using System.Runtime.InteropServices;

namespace RoadBrawl.Desktop;

/// <summary>
/// Hands the drawing so far to the GL driver without waiting for it. A software rasteriser
/// (llvmpipe) then shades the 3D view on its own threads while this thread builds the UI, instead
/// of doing all of it when the picture is presented: about a millisecond off a race frame here.
/// A hardware driver simply starts sooner. Where the GL library cannot be found it does nothing.
/// </summary>
internal static partial class EarlyFlush
{
    /// <summary>Set to 0 to leave all of the rasterising to the present (to measure without it).</summary>
    public const string Variable = "ROADBRAWL_EARLY_FLUSH";

    private static bool _enabled = Environment.GetEnvironmentVariable(Variable) != "0" && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>Whether the flush is still in use (off when asked to be, or after the library was not found).</summary>
    public static bool Enabled => _enabled;

    /// <summary>Sends what is queued for the GPU on its way (call with raylib's batch already drawn).</summary>
    public static void Submit()
    {
        if (!_enabled) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _enabled = false;
        }
    }

    // The same library the window's context was made with (GLFW opens libGL.so.1 on these systems).
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
