using System.Runtime.InteropServices;

namespace RoadBrawl.Desktop;

/// <summary>
/// How many threads the software rasteriser (Mesa's llvmpipe) may use. Left alone it takes one per
/// core, and with the game thread on top the machine is oversubscribed: frames then wait for the
/// slowest band. Chosen before the window opens, since the driver reads it when the GL context is
/// made; a value the user set is kept. Hardware drivers ignore it.
/// </summary>
internal static partial class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Half the cores, at least one and at most eight: past that the bands get too thin to pay.</summary>
    public static int ForCores(int cores) => Math.Clamp(cores / 2, 1, 8);

    /// <summary>Sets the count for this process unless it is already set; returns the value in force (null where it cannot be set).</summary>
    public static string? Choose()
    {
        var current = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(current)) return current;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var value = ForCores(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // .NET keeps its own copy of the environment: native code only sees what libc holds.
        if (SetEnv(Variable, value, 1) != 0) return null;
        Environment.SetEnvironmentVariable(Variable, value);
        return value;
    }

    /// <summary>The count as native code reads it (libc's environment), or null when unset.</summary>
    public static string? NativeValue() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Marshal.PtrToStringUTF8(GetEnv(Variable)) : null;

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
