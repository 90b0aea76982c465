using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Race.Demo;

namespace RoadBrawl.Desktop;

/// <summary>
/// The demo race instead of the game: headless it runs to the end and prints the finishing order
/// (exit 0 when all eight finished); in the window it shows the race behind the chase camera.
/// </summary>
public static class DemoRaceHost
{
    public static int Run(CommandLine options)
    {
        var map = options.DemoRace!;
        int seed = options.Seed ?? 1;
        Engine.Reset(new PreferenceStore());
        LoadTablesQuietly();
        if (options.Headless)
            return DemoRaceRunner.RunHeadless(map, seed, Console.WriteLine, Console.Error.WriteLine);

        var runner = new DesktopRunner { WindowSize = options.WindowSize };
        DemoRace? race = null;
        int code = runner.Run(
            onStarted: () =>
            {
                race = DemoRace.Create(map, seed);
                DemoRaceOverlay.Attach(race);
            },
            maxFrames: options.Frames ?? 0,
            screenshotPath: options.Screenshot);
        return code;
    }

    /// <summary>The car table gives each model its paint; its load lines stay off the race's output.</summary>
    private static void LoadTablesQuietly()
    {
        bool wasOn = Log.ToConsole;
        Log.ToConsole = false;
        try { CoDelegator.StartRoutine(RefDataMgr.Instance.Init()); }
        finally { Log.ToConsole = wasOn; }
    }
}
