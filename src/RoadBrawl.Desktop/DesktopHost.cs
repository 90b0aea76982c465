using System.Diagnostics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Desktop;

/// <summary>Runs the game in the window, with real time, sound and the mouse as the finger.</summary>
public static class DesktopHost
{
    public static int Run(RunControl control, Stopwatch clock, string? screenshot, (int Width, int Height)? windowSize = null,
        DesktopSettings? settings = null)
    {
        // In the window an advert is our own sponsor card; headless runs keep the scripted adverts.
        SponsorCardAdProvider.Install();
        var runner = new DesktopRunner { ReadWindowInput = () => !control.ScriptDrivesInput, WindowSize = windowSize };
        if (settings != null)
        {
            // A size given on the command line wins over the remembered one.
            runner.WindowSize ??= settings.Size;
            runner.WindowPosition = settings.Position;
            runner.StartFullscreen = settings.Fullscreen;
            runner.Quitting += () =>
            {
                if (runner.FinalPlacement is { } placement) settings.Remember(placement);
                if (settings.FilePath != null) settings.Save(settings.FilePath, InputMap.Current, Log.Warning);
            };
        }
        runner.FocusLost += () => AppEvents.RaiseFocusChanged(false);
        Scripting.RaceVerbs.Screenshot = path => runner.Renderer?.SaveScreenshot(path) ?? false;
        var menuReady = new MenuReadyWatch(clock);
        bool stoppedByControl = false;
        int code = runner.Run(
            onStarted: () => stoppedByControl = !control.NextFrame(),
            screenshotPath: screenshot,
            shouldStop: () =>
            {
                menuReady.AfterFrame();
                if (stoppedByControl) return true;
                return !control.NextFrame();
            });
        if (runner.FramesRun > 0)
        {
            Log.Info($"{runner.FramesRun} frames, {runner.AverageFrameMilliseconds:F2} ms per frame on average");
            Log.Info($"last frame's UI: {runner.LastUiBatches} draw calls, {runner.LastUiSpriteBatches.Batches} of them with sprites, from {runner.LastUiSpriteBatches.Textures} texture(s)");
        }
        return code;
    }
}
