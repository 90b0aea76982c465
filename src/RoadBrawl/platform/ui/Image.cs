using System.Numerics;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Platform.Ui;

public enum ImageType { Simple = 0, Sliced = 1, Filled = 2 }

/// <summary>
/// A picture, or without one a panel: a rounded rectangle with a vertical gradient from
/// <see cref="Graphic.color"/> (top) to <see cref="bottomColor"/>, an outline and a drop shadow.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value != null) isPicture = true;
        }
    }

    /// <summary>
    /// The image shows a sprite (it had one, or a picture was asked for): without its sprite it
    /// draws nothing, so a missing picture leaves a gap rather than a plain box. Images that never
    /// had a sprite are panels.
    /// </summary>
    public bool isPicture { get; set; }
    public ImageType imageType { get; set; }
    public float fillAmount { get; set; } = 1f;
    public bool fillVertical { get; set; }
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in design units (panels only).</summary>
    public float radius { get; set; }

    /// <summary>Bottom colour of the gradient; null keeps one colour.</summary>
    public Color? bottomColor { get; set; }

    public float outline { get; set; }
    public Color outlineColor { get; set; } = Color.FromRgb(0x0B0E24);

    /// <summary>Drop shadow below the panel, in design units (0 for none).</summary>
    public float shadow { get; set; }

    /// <summary>Resizes the node to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.SetSize(sprite.Size);
    }

    internal override void Populate(UiDrawList list, in UiFrame frame, float alpha)
    {
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0.001f && (outline <= 0 || outlineColor.a * alpha <= 0.001f)) return;
        if (sprite == null && isPicture) return;
        ScreenBox(frame, out var center, out var size, out var rotation);
        if (sprite != null)
        {
            if (preserveAspect && sprite.Size.Y > 0)
            {
                float aspect = sprite.Size.X / sprite.Size.Y;
                if (size.X / size.Y > aspect) size.X = size.Y * aspect; else size.Y = size.X / aspect;
            }
            ref var s = ref list.Add(UiDrawKind.Sprite);
            s.Center = center;
            s.Size = size;
            s.Rotation = rotation;
            s.Sprite = sprite;
            s.Top = tint;
            s.Fill = imageType == ImageType.Filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
            s.FillVertical = fillVertical;
            s.Sliced = imageType == ImageType.Sliced;
            s.SliceScale = frame.Scale;
            return;
        }
        var fill = imageType == ImageType.Filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;
        if (fill < 1f)
        {
            // A partly filled panel keeps its left (or bottom) edge where it was.
            if (fillVertical) { center.Y += size.Y * (1 - fill) / 2; size.Y *= fill; }
            else { center.X -= size.X * (1 - fill) / 2; size.X *= fill; }
        }
        ref var p = ref list.Add(UiDrawKind.Panel);
        p.Center = center;
        p.Size = size;
        p.Rotation = rotation;
        p.Top = tint;
        var bottom = bottomColor ?? color;
        p.Bottom = bottom.WithAlpha(bottom.a * alpha);
        p.Radius = MathF.Min(radius * frame.Scale, MathF.Min(size.X, size.Y) / 2);
        p.OutlineWidth = outline * frame.Scale;
        p.Outline = outlineColor.WithAlpha(outlineColor.a * alpha);
        if (shadow > 0)
        {
            p.ShadowOffset = new Vector2(0, shadow * frame.Scale);
            p.Shadow = new Color(0.043f, 0.055f, 0.14f, 0.4f * alpha);
        }
    }
}
