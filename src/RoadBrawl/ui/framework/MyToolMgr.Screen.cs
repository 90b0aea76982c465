using System.Numerics;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>The three screen shapes the interface adapts to.</summary>
public enum MyScreenType
{
    Normal = 0,
    IphoneX = 1,
    Ipad = 2,
}

public static partial class MyToolMgr
{
    public const float windowScale = 750f;

    private static Vector2 ScreenSize => new(UiSystem.Current.Frame.ScreenWidth, UiSystem.Current.Frame.ScreenHeight);

    /// <summary>The height of the current screen in design units (the width is always 750).</summary>
    public static float curWindowScaleY => ScreenSize.X > 0 ? windowScale / ScreenSize.X * ScreenSize.Y : 1334f;

    public static MyScreenType GetCurScreenType() => ScreenTypeOf(ScreenSize.X, ScreenSize.Y);

    /// <summary>Wide (r &gt; 0.7) is a tablet, r &gt; 0.5 a phone, anything taller a tall phone.</summary>
    public static MyScreenType ScreenTypeOf(float width, float height)
    {
        float r = height > 0 ? width / height : 0.5625f;
        return r > 0.7f ? MyScreenType.Ipad : r > 0.5f ? MyScreenType.Normal : MyScreenType.IphoneX;
    }

    /// <summary>Screen pixels (origin bottom left) to design units centred on the screen.</summary>
    public static Vector2 ScreenToUI(Vector2 p)
    {
        var s = ScreenSize;
        float h = curWindowScaleY;
        return new Vector2(p.X * windowScale / s.X - windowScale / 2, p.Y * h / s.Y - h / 2);
    }

    public static Vector2 UIToScreen(Vector2 p)
    {
        var s = ScreenSize;
        float h = curWindowScaleY;
        return new Vector2((p.X + windowScale / 2) * s.X / windowScale, (p.Y + h / 2) * s.Y / h);
    }
}
