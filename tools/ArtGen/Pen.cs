using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The house style in a few calls: shapes filled two-tone (a light top half, a darker bottom
/// half), an ink outline around them and a soft ink shadow below, as the art direction asks.
/// </summary>
internal static class Pen
{
    public static readonly SKColor Ink = Hex("#0B0E24");
    public static readonly SKColor White = SKColors.White;

    /// <summary>The game's own font, read from its file so every machine draws the same letters.</summary>
    public static readonly SKTypeface BoldFace =
        SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? SKTypeface.Default;

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, SKColors.White, t);
    public static SKColor Darker(SKColor c, float t = 0.3f) => Mix(c, Ink, t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>The standard shape: shadow, outline, then a two-tone vertical fill over the path's bounds.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor top, SKColor bottom, float outline = 6, bool shadow = true)
    {
        if (shadow) Shadow(c, path, outline);
        if (outline > 0)
            using (var ink = Stroke(Ink, outline * 2)) c.DrawPath(path, ink);
        TwoTone(c, path, top, bottom);
    }

    /// <summary>Fill only: light top half, darker bottom half, with a short soft step between them.</summary>
    public static void TwoTone(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Lighter(top, 0.15f), top, bottom, Darker(bottom, 0.12f)], [0f, 0.48f, 0.56f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    /// <summary>A plain vertical gradient.</summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    /// <summary>The soft ink shadow, a little below the shape.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float outline)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = Ink.WithAlpha(102),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f),
        };
        c.Save();
        c.Translate(0, outline * 0.9f + 2);
        c.DrawPath(path, paint);
        using var ring = Stroke(Ink.WithAlpha(102), outline * 2);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        c.DrawPath(path, ring);
        c.Restore();
    }

    /// <summary>A white gloss across the upper part of a shape (clipped to it).</summary>
    public static void Gloss(SKCanvas c, SKPath path, float alpha = 0.35f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var p = Fill(SKColors.White.WithAlpha((byte)(255 * alpha)));
        c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.04f, b.Left + b.Width * 0.62f, b.Top + b.Height * 0.3f), p);
        c.Restore();
    }

    /// <summary>A stroked centre line turned into a fillable outline (for checks, crosses, swirls).</summary>
    public static SKPath Thick(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var outline = new SKPath();
        p.GetFillPath(line, outline);
        return outline.Simplify() ?? outline;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(l, t, r, b));
        return p;
    }

    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A star with rounded joins: n points between the inner and outer radius.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    /// <summary>Bold text centred on a point, white with an ink outline (numbers on badges, letters on fallbacks).</summary>
    public static void Label(SKCanvas c, string text, float cx, float cy, float size, SKColor fill, float outline = 5)
    {
        using var font = new SKFont(BoldFace, size);
        float w = font.MeasureText(text);
        var origin = new SKPoint(cx - w / 2, cy + size * 0.36f);
        using var path = font.GetTextPath(text, origin);
        using (var ink = Stroke(Ink, outline * 2)) c.DrawPath(path, ink);
        using var p = Fill(fill);
        c.DrawPath(path, p);
    }
}
