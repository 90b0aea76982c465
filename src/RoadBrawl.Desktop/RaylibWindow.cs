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
    public static RaylibWindow? Open(out string? error, int width = 0, int height = 0, bool msaa = false,
        (int X, int Y)? position = null, bool fullscreen = false)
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
        var area = WindowPlacement.Resolve(width > 0 && height > 0 ? (width, height) : null, position, Monitors(), out bool centred);
        if (centred) RoadBrawl.Platform.Logging.Log.Warning($"the remembered window position {position} is on no monitor; the window opens centred");
        Raylib.SetWindowSize(area.Width, area.Height);
        Raylib.SetWindowPosition(area.X, area.Y);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // Escape belongs to the game (it closes the top window), not to raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        // raylib's own wait would sit inside the frame; the runner paces the loop itself, at the
        // rate the game chooses from the display's (at most 60).
        Raylib.SetTargetFPS(0);
        AppSettings.DisplayRefreshRate = refresh is >= 30 and <= 360 ? refresh : 60;
        var window = new RaylibWindow { FrameCap = AppSettings.DisplayRefreshRate };
        if (fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>Every monitor's area in desktop pixels, the primary first.</summary>
    private static List<WindowPlacement.Area> Monitors()
    {
        var list = new List<WindowPlacement.Area>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new WindowPlacement.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Whether the window covers its monitor (borderless, the desktop's own resolution kept).</summary>
    public bool IsFullscreen { get; private set; }

    private (int X, int Y, int Width, int Height) _windowed;

    /// <summary>
    /// Between a window and a borderless window over the whole monitor. The portrait game keeps its
    /// shape in the middle, with bars at the sides. Leaving puts the window back where it was.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            var at = Raylib.GetWindowPosition();
            _windowed = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        if (!IsFullscreen && _windowed.Width > 0)
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }
    }

    /// <summary>The windowed size and position (the one before fullscreen, while fullscreen) and the fullscreen state, to remember.</summary>
    public (int Width, int Height, int X, int Y, bool Fullscreen) Placement()
    {
        if (IsFullscreen) return (_windowed.Width, _windowed.Height, _windowed.X, _windowed.Y, true);
        var at = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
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
