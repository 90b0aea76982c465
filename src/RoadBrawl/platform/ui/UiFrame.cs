using System.Numerics;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// How design space maps onto the window: design units are 750 wide on phones, the height follows
/// the window; tablets match the height (1334) instead, up to the 3:4 shape, past which the view is
/// pillar-boxed. Design space has its origin at the centre with +Y up; the window has +Y down.
/// </summary>
public readonly struct UiFrame
{
    public const float DesignWidth = 750f;
    public const float DesignHeight = 1334f;
    /// <summary>Width-to-height ratio above which the canvas matches the height (tablets).</summary>
    public const float TabletRatio = 0.7f;
    /// <summary>The widest shape laid out (3:4); wider windows get side bars.</summary>
    public const float WidestRatio = 0.75f;
    /// <summary>The tallest shape laid out (about 9:19.5); taller windows get bars above and below.</summary>
    public const float TallestRatio = 0.45f;

    public UiFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        float ratio = ScreenWidth / (float)ScreenHeight;
        float shape = Math.Clamp(ratio, TallestRatio, WidestRatio);
        if (shape > TabletRatio) { DesignSize = new Vector2(DesignHeight * shape, DesignHeight); }
        else { DesignSize = new Vector2(DesignWidth, DesignWidth / shape); }
        Scale = Math.Min(ScreenWidth / DesignSize.X, ScreenHeight / DesignSize.Y);
        Viewport = new Vector4((ScreenWidth - DesignSize.X * Scale) / 2, (ScreenHeight - DesignSize.Y * Scale) / 2,
            DesignSize.X * Scale, DesignSize.Y * Scale);
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>Size of the design space for this window.</summary>
    public Vector2 DesignSize { get; }

    /// <summary>Window pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>The drawn area in window pixels: x, y, width, height.</summary>
    public Vector4 Viewport { get; }

    public Vector2 ToScreen(Vector2 design) =>
        new(ScreenWidth / 2f + design.X * Scale, ScreenHeight / 2f - design.Y * Scale);

    public Vector2 ToDesign(Vector2 screen) =>
        new((screen.X - ScreenWidth / 2f) / Scale, (ScreenHeight / 2f - screen.Y) / Scale);
}
