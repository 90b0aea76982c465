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

    /// <summary>
    /// Where a world point appears, in design units centred on the screen (z 0), through
    /// <paramref name="camera"/> (vertical field of view, the screen's aspect). Screen pixels are
    /// counted from the bottom left, as <see cref="ScreenToUI"/> takes them.
    /// </summary>
    public static Vector3 WorldPosToUI(Vector3 pos, Platform.Render.Camera camera)
    {
        var s = ScreenSize;
        var local = camera.Transform.InverseTransformPoint(pos);
        if (local.Z <= 1e-4f) local.Z = 1e-4f;
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = s.Y > 0 ? s.X / s.Y : 0.5625f;
        float ndcX = local.X * f / aspect / local.Z, ndcY = local.Y * f / local.Z;
        var screen = new Vector2((ndcX + 1) / 2 * s.X, (ndcY + 1) / 2 * s.Y);
        var ui = ScreenToUI(screen);
        return new Vector3(ui.X, ui.Y, 0);
    }

    /// <summary>The world point under design point <paramref name="p"/> at <paramref name="posZ"/> units in front of <paramref name="camera"/>.</summary>
    public static Vector3 UIToWorldPos(Vector2 p, Platform.Render.Camera camera, float posZ)
    {
        var s = ScreenSize;
        var screen = UIToScreen(p);
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = s.Y > 0 ? s.X / s.Y : 0.5625f;
        float ndcX = screen.X / s.X * 2 - 1, ndcY = screen.Y / s.Y * 2 - 1;
        float depth = posZ - camera.Transform.Position.Z;
        var local = new Vector3(ndcX * aspect * depth / f, ndcY * depth / f, depth);
        return camera.Transform.TransformPoint(local);
    }

    public static Vector2 UIToScreen(Vector2 p)
    {
        var s = ScreenSize;
        float h = curWindowScaleY;
        return new Vector2((p.X + windowScale / 2) * s.X / windowScale, (p.Y + h / 2) * s.Y / h);
    }
}
