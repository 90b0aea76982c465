/*
 * Starts the desktop game from its command line and turns the outcome into a process exit code.
 * Main parses the options and starts the background preparation, then hands over to Run, which
 * picks a data folder, locks it, starts the game session and lets a headless or windowed host
 * drive it. The order matters: the lock is tried before the session opens the folder, and the
 * session is quit before script results and save failures are judged.
 */
using System.Diagnostics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Scripting;

namespace RoadBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("error: " + error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (!options.Headless) RasterThreads.Choose();
        // The sprite atlas is decoded and composed on a worker while the window opens; the renderer uploads it.
        if (!options.Headless) Atlas.SpriteAtlas.StartPreparing(RoadBrawl.Platform.Assets.AssetStore.FindAssetsFolder());
        // The game's code and the physics compile in the background while the game loads
        // (ROADBRAWL_JIT_WARMUP=0 leaves it out, to measure without it).
        if (Environment.GetEnvironmentVariable(JitWarmup.Variable) != "0") JitWarmup.Start(typeof(Jitter2.World).Assembly, typeof(GameSession).Assembly, typeof(Program).Assembly);
        // Left unset without the option, and the renderer's null-conditional timing calls then do
        // nothing.
        if (options.Stats) FrameStats.Current = new FrameStats();
        using var sampler = options.Stats ? AllocationSampler.StartIfAsked() : null;
        try { return Run(options); }
        finally
        {
            sampler?.Write(Console.Out);
            RunStatsLine.Write();
        }
    }

    private static int Run(CommandLine options)
    {
        // A demo race leaves here, before this method picks or locks a data folder or starts a
        // session.
        if (options.DemoRace != null) return DemoRaceHost.Run(options);

        ScriptRunner? script = null;
        if (options.ScriptFile != null)
        {
            // Parsed before any folder is chosen or locked, so a script that does not parse ends
            // with 1 and no session.
            var parsed = ScenarioScript.Parse(options.ScriptText ?? "", out var scriptError);
            if (parsed == null)
            {
                Console.Error.WriteLine("script " + scriptError);
                return 1;
            }
            script = new ScriptRunner(parsed, Console.WriteLine);
        }

        // Scripts never touch the player's own saves: without --data-dir they get a folder of their own.
        string? scratch = null;
        var dataDir = options.DataDir;
        // An explicit data folder wins even for a script; scratch then stays null, so the cleanup
        // below never deletes a folder the user named.
        if (dataDir == null && script != null)
            dataDir = scratch = Path.Combine(Path.GetTempPath(), "roadbrawl-script-" + Guid.NewGuid().ToString("N"));
        dataDir ??= PreferenceStore.DefaultFolder();

        // One game per data folder, for the life of the process.
        switch (DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem))
        {
            case DataFolderLock.Outcome.HeldByAnother:
                Console.Error.WriteLine($"error: the game is already running on the data folder {dataDir}");
                return ExitCodes.AlreadyRunning;
            case DataFolderLock.Outcome.Unavailable:
                Log.Warning($"could not lock the data folder {dataDir} ({lockProblem}); saving may fail");
                break;
        }
        // Held until Run returns, so it outlasts the session's quit in the finally block. It may
        // be null, which using accepts.
        using var heldLock = folderLock;
        // What this run compiles is noted for the next one on the folder (see JitProfile).
        if (folderLock != null) JitProfile.Start(dataDir, options.Headless);

        var clock = Stopwatch.StartNew();
        GameSession.Start(dataDir, options.Seed);
        var desktop = DesktopSettings.Open(dataDir, InputMap.Current, Log.Warning);
        using var control = new RunControl(options.Frames, script, stopAtMenu: options.Headless);
        int code;
        try
        {
            code = options.Headless
                ? HeadlessHost.Run(control, clock)
                : DesktopHost.Run(control, clock, options.Screenshot, options.WindowSize, desktop);
        }
        catch (Exception)
        {
            CrashHandler.ReportCrash();
            throw;
        }
        finally
        {
            // Quitting comes before LastSaveFailed is read below, so a failure recorded while
            // quitting still reaches the exit code.
            GameSession.Quit();
            JitProfile.Stop();
            if (scratch != null) TryDelete(scratch);
        }
        // The first failure decides: a non-zero host code hides the script's verdict, and a failed
        // save is reported only when both are 0.
        if (code != 0) return code;
        code = control.ExitCode(line => Console.Error.WriteLine("script " + line));
        if (code == 0 && Preferences.Current.LastSaveFailed)
        {
            Console.Error.WriteLine($"error: progress could not be saved to {dataDir}: {Preferences.Current.LastSaveError}");
            return ExitCodes.SaveFailed;
        }
        return code;
    }

    /// <summary>
    /// Best effort: an IOException, which includes a folder that does not exist, leaves the exit
    /// code alone.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
