using System.Reflection;
using System.Runtime;

namespace RoadBrawl.Desktop;

/// <summary>
/// The list of methods a run compiled, kept in the data folder; the next run on that folder has them
/// compiled on background threads, in the order they were first needed, before the game thread
/// needs them. The precompiled images cannot hold everything (generic collections over the game's
/// own types, the library code they call): on a headless race that was a tenth of the game thread's
/// time. One list per kind of run, since a window and a headless run compile different code.
/// </summary>
internal static class JitProfile
{
    /// <summary>Set to 0 to run without the list (neither read nor written).</summary>
    public const string Variable = "ROADBRAWL_JIT_PROFILE";

    private static bool _recording;

    public static string FileName(bool headless) => headless ? "headless.jitprofile" : "window.jitprofile";

    /// <summary>
    /// Starts using and recording the list in <paramref name="folder"/>. Only the game's own process
    /// does (not a test host running its entry point), and only on a folder it holds.
    /// </summary>
    public static bool Start(string folder, bool headless)
    {
        if (_recording || Environment.GetEnvironmentVariable(Variable) == "0") return false;
        if (Assembly.GetEntryAssembly() != typeof(Program).Assembly) return false;
        // Never write through a planted link (as with the folder's lock).
        var path = Path.Combine(folder, FileName(headless));
        if (RoadBrawl.Platform.Storage.StoreFiles.IsLink(path)) File.Delete(path);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(headless));
        _recording = true;
        return true;
    }

    /// <summary>Writes the list now, while the folder is still ours (the runtime would at exit).</summary>
    public static void Stop()
    {
        if (!_recording) return;
        ProfileOptimization.StartProfile(null);
        _recording = false;
    }
}
