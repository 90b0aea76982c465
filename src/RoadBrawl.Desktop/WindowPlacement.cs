namespace RoadBrawl.Desktop;

/// <summary>
/// Where the window opens: the remembered size and position when they still fit a monitor that
/// is there, else centred on the first monitor. Pure arithmetic, so it is tested without a display.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>How much of the window's top strip (where the title bar is) must lie on a monitor to count as reachable.</summary>
    private const int GripWidth = 80;
    private const int GripHeight = 30;

    /// <summary>A monitor's area in desktop pixels.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>
    /// The window's area. <paramref name="size"/> null fits a portrait window to the first monitor;
    /// <paramref name="position"/> null, or one with no monitor under the window's top strip,
    /// centres it there. <paramref name="centred"/> says whether a remembered position was dropped.
    /// </summary>
    public static Area Resolve((int Width, int Height)? size, (int X, int Y)? position, IReadOnlyList<Area> monitors, out bool centred)
    {
        var primary = monitors.Count > 0 ? monitors[0] : new Area(0, 0, 0, 0);
        var (w, h) = size ?? RaylibWindow.FitPortrait(primary.Width, primary.Height);
        if (primary.Width > 0 && primary.Height > 0)
        {
            // A size remembered from a bigger monitor is brought down to this one, keeping its shape.
            float f = Math.Min(1f, Math.Min(primary.Width / (float)w, primary.Height / (float)h));
            if (f < 1f) { w = (int)(w * f); h = (int)(h * f); }
        }
        w = Math.Max(w, MinWidth);
        h = Math.Max(h, MinHeight);

        centred = false;
        if (position is { } p)
        {
            foreach (var m in monitors)
                if (GripOn(p.X, p.Y, w, m)) return new Area(p.X, p.Y, w, h);
            centred = true;
        }
        return new Area(primary.X + Math.Max(0, (primary.Width - w) / 2), primary.Y + Math.Max(0, (primary.Height - h) / 2), w, h);
    }

    private static bool GripOn(int x, int y, int width, Area m)
    {
        int gw = Math.Min(GripWidth, width);
        // Overlap of the window's top strip with the monitor.
        long ox = (long)Math.Min(x + width, m.X + m.Width) - Math.Max(x, m.X);
        long oy = (long)Math.Min(y + GripHeight, m.Y + m.Height) - Math.Max(y, m.Y);
        return ox >= gw && oy >= GripHeight;
    }
}
