using RoadBrawl.Platform.Host;
using Raylib_cs;

namespace RoadBrawl.Desktop;

/// <summary>
/// The game's window: portrait 9:16, resizable, vsync on. It is sized to fit the monitor (540x960
/// where that is at most 90 % of the monitor's height, smaller otherwise) unless a size is given.
/// There is one window per process.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const string Title = "Road Brawl";
    private const int PreferredHeight = 960;
    private const float MaxMonitorShare = 0.9f;

    private bool _focused;
    private bool _closed;

    private RaylibWindow() => _focused = Raylib.IsWindowFocused();

    /// <summary>
    /// Opens the window, or returns null with the reason in <paramref name="error"/> when there is no
    /// display to open it on. <paramref name="width"/> and <paramref name="height"/> of 0 fit the monitor.
    /// </summary>
    public static RaylibWindow? Open(out string? error, int width = 0, int height = 0, bool msaa = false)
    {
        error = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display (DISPLAY is not set)";
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, width > 0 ? width : 540), Math.Max(1, height > 0 ? height : PreferredHeight), Title);
        // Without a display raylib warns here, and the next call into it would end the process.
        if (!Raylib.IsWindowReady())
        {
            error = "the display refused to open a window";
            return null;
        }

        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0) (width, height) = FitPortrait(mw, mh);
        Raylib.SetWindowSize(width, height);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - width) / 2), Math.Max(0, (mh - height) / 2));
        Raylib.SetWindowMinSize(180, 320);
        // Escape belongs to the game (it closes the top window), not to raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        // raylib's own wait would sit inside the frame; the runner paces the loop itself, at the
        // rate the game chooses from the display's (at most 60).
        Raylib.SetTargetFPS(0);
        AppSettings.DisplayRefreshRate = refresh is >= 30 and <= 360 ? refresh : 60;
        return new RaylibWindow { FrameCap = AppSettings.DisplayRefreshRate };
    }

    /// <summary>A 9:16 size for a monitor: 540x960 when it fits in 90 % of the height, smaller otherwise.</summary>
    internal static (int Width, int Height) FitPortrait(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, PreferredHeight);
        int h = Math.Min(PreferredHeight, (int)(monitorHeight * MaxMonitorShare));
        int w = (int)MathF.Round(h * 9f / 16f);
        int maxW = (int)(monitorWidth * MaxMonitorShare);
        if (w > maxW) { w = maxW; h = (int)MathF.Round(w * 16f / 9f); }
        return (Math.Max(w, 90), Math.Max(h, 160));
    }

    /// <summary>
    /// Frames per second the loop is held to in case vsync is not honoured, so an idle menu does not
    /// spin a core: the monitor's rate. The runner does the waiting (<see cref="FramePacer"/>).
    /// </summary>
    public int FrameCap { get; private init; }

    public bool ShouldClose => _closed || Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Seconds the last frame took, as the window's clock measured it.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>True once, on the first check after the window lost the keyboard focus.</summary>
    public bool PollFocusLost()
    {
        bool now = Raylib.IsWindowFocused();
        bool lost = _focused && !now;
        _focused = now;
        return lost;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}
