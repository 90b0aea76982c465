using System.Diagnostics;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Desktop;

/// <summary>
/// Runs the game in a window: opens it, installs the raylib renderer and audio into the engine,
/// then each frame copies the input in and runs <c>Engine.Loop.Frame</c> with the real frame time,
/// until the window is closed, a frame limit is reached or the caller says stop.
/// </summary>
/// <example>
/// <code>
/// Engine.Reset(...);
/// var runner = new DesktopRunner();
/// runner.FocusLost += () => Preferences.Current.Save();
/// runner.Quitting += () => Preferences.Current.Save();
/// return runner.Run(onStarted: Boot, maxFrames: frames, screenshotPath: shot);
/// </code>
/// </example>
public sealed class DesktopRunner
{
    /// <summary>Exit code when no window can be opened (no display).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>Exit code when the frames ran but the screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    private RaylibRenderer? _renderer;
    private RaylibAudio? _audio;

    /// <summary>Raised once each time the window loses the keyboard focus (save the game then).</summary>
    public event Action? FocusLost;

    /// <summary>Raised once when the run ends for any reason, an exception included, before the window closes.</summary>
    public event Action? Quitting;

    /// <summary>Window size in pixels; null fits a 9:16 window to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Where the window opens (desktop pixels); null centres it. A position on no monitor is centred too.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    /// <summary>Whether the window opens fullscreen.</summary>
    public bool StartFullscreen { get; set; }

    /// <summary>The windowed size and position and the fullscreen state when the run ended, to remember.</summary>
    public (int Width, int Height, int X, int Y, bool Fullscreen)? FinalPlacement { get; private set; }

    /// <summary>4x multisampling: smoother edges, about twice the cost per frame on a software renderer.</summary>
    public bool Msaa { get; set; }

    /// <summary>Frames per second the loop is held to (on top of vsync); 0 for no cap, as for measuring.</summary>
    public int? FrameCap { get; set; }

    /// <summary>Asked before each frame: false leaves the input to someone else (a scenario script).</summary>
    public Func<bool>? ReadWindowInput { get; set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Average time a frame took in the last run (game step plus drawing), in milliseconds.</summary>
    public double AverageFrameMilliseconds { get; private set; }

    /// <summary>Draw calls the UI took in the last frame of the last run.</summary>
    public int LastUiBatches { get; private set; }

    /// <summary>Of those, the sprite draw calls and how many textures they bound.</summary>
    public (int Batches, int Textures) LastUiSpriteBatches { get; private set; }

    /// <summary>The renderer while running (for scripts that want screenshots mid-run).</summary>
    public RaylibRenderer? Renderer => _renderer;

    /// <summary>
    /// Runs the game. <paramref name="onStarted"/> is called once with the window open and the
    /// backends installed (boot the game there); it and <paramref name="shouldStop"/> (asked after
    /// every frame) may call <c>Engine.Reset</c>: the backends are put back before the next frame.
    /// <paramref name="maxFrames"/> of 0 or less runs until the window closes. With
    /// <paramref name="screenshotPath"/> the last frame is written there as PNG.
    /// Returns 0, <see cref="NoWindowExitCode"/> (after one line on stderr) or
    /// <see cref="ScreenshotFailedExitCode"/>.
    /// </summary>
    public int Run(Action? onStarted = null, int maxFrames = 0, string? screenshotPath = null, Func<bool>? shouldStop = null)
    {
        FramesRun = 0;
        AverageFrameMilliseconds = 0;
        var size = WindowSize ?? (0, 0);
        using var window = RaylibWindow.Open(out var error, size.Width, size.Height, Msaa, WindowPosition, StartFullscreen);
        if (window == null)
        {
            Console.Error.WriteLine($"error: cannot open the game window: {error}");
            return NoWindowExitCode;
        }
        var pacer = new FramePacer { Fps = FrameCap ?? window.FrameCap };

        bool quitRaised = false;
        void RaiseQuitting()
        {
            if (quitRaised) return;
            quitRaised = true;
            FinalPlacement = window.Placement();
            Quitting?.Invoke();
        }

        var input = new RaylibInput();
        var pad = new RaylibGamepad();
        try
        {
            _renderer = new RaylibRenderer();
            _audio = new RaylibAudio();
            InstallBackends();
            onStarted?.Invoke();

            var clock = new Stopwatch();
            double total = 0;
            while (!window.ShouldClose && (maxFrames <= 0 || FramesRun < maxFrames))
            {
                InstallBackends();
                // The game's own frame rate holds unless a cap was asked for on the command line.
                if (FrameCap == null) pacer.Fps = AppSettings.TargetFrameRate > 0 ? AppSettings.TargetFrameRate : window.FrameCap;
                // Last frame's picture goes to the display (its rasterising ran during the wait),
                // and the input that came meanwhile is read: both count to this frame's work.
                var stats = FrameStats.Current;
                stats?.BeginFrame();
                long presentStart = Stopwatch.GetTimestamp();
                clock.Restart();
                _renderer.PresentPending();
                stats?.TimeRenderPart(2, presentStart);
                if (ReadWindowInput?.Invoke() ?? true)
                {
                    input.Poll();
                    pad.Poll();
                }
                if (window.PollFocusLost()) FocusLost?.Invoke();
                if (InputMap.Current.Pressed(DesktopActions.Fullscreen)) window.ToggleFullscreen();
                // The window's clock measures the previous frame; the first one has none yet.
                float dt = FramesRun == 0 ? 1f / 60f : window.FrameTime;
                Engine.Loop.Frame(dt);
                pad.Rumble();
                total += clock.Elapsed.TotalMilliseconds;
                FramesRun++;
                AverageFrameMilliseconds = total / FramesRun;
                LastUiBatches = _renderer.UiBatches;
                LastUiSpriteBatches = _renderer.UiSpriteBatches;
                if (shouldStop?.Invoke() == true) break;
                pacer.Wait();
            }

            int code = 0;
            if (screenshotPath != null && !window.ShouldClose)
            {
                InstallBackends();
                // Draw the final state once more and keep that picture; nothing in the game moves.
                _renderer.PresentPending();
                if (_renderer.SaveScreenshot(screenshotPath))
                    _renderer.DrawFrame(Scene.Current, UiSystem.Current.BuildDrawList());
                if (_renderer.LastScreenshotWritten != true) code = ScreenshotFailedExitCode;
            }
            RaiseQuitting();
            return code;
        }
        finally
        {
            RaiseQuitting();
            if (Engine.Loop.Renderer == _renderer) Engine.Loop.Renderer = null;
            if (AudioSystem.Backend == _audio) AudioSystem.Use(new RecordingAudio());
            _audio?.Dispose();
            _renderer?.Dispose();
            _audio = null;
            _renderer = null;
        }
    }

    /// <summary>Puts this run's renderer and audio into the engine if something replaced them.</summary>
    private void InstallBackends()
    {
        if (_renderer != null && Engine.Loop.Renderer != _renderer) Engine.Loop.Renderer = _renderer;
        if (_audio != null && AudioSystem.Backend != _audio) AudioSystem.Use(_audio);
    }
}
