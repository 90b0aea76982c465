/*
 * Draws the stretchable interface pictures at whatever width and height the caller gives. Looks
 * maps a picture name, matched with its exact case, to a drawer: Button and Panel are shared by
 * several colour pairs, while Banner holds its own colours. Corner radii, outlines and notches are
 * fixed distances from the edges, so only the spans between them grow with w and h.
 */
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>Stretchable pictures (buttons, panels, the title banner): their corners stay inside the slice borders.</summary>
internal static class Panels
{
    public static readonly Dictionary<string, Action<SKCanvas, int, int>> Looks = new(StringComparer.Ordinal)
    {
        ["button_yellow"] = (c, w, h) => Button(c, w, h, Hex("#FFD13D"), Hex("#FF8A00")),
        ["button_gray"] = (c, w, h) => Button(c, w, h, Hex("#C8C8C8"), Hex("#8A8F99")),
        ["button_blue"] = (c, w, h) => Button(c, w, h, Hex("#00E7F5"), Hex("#1793FF")),
        ["panel_blue"] = (c, w, h) => Panel(c, w, h, Hex("#3F6BD8"), Hex("#2E4A9E")),
        ["panel_light"] = (c, w, h) => Panel(c, w, h, Hex("#F4F8FF"), Hex("#C9D8F5")),
        ["banner"] = Banner,
    };

    /// <summary>A rounded button: a shadow lip at the bottom, the gradient face, a white line along the top.</summary>
    public static void Button(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        const float o = 5, r = 30;
        using var lip = RoundRect(o, o + 10, w - o, h - o, r);
        Shape(c, lip, Darker(bottom, 0.35f), Darker(bottom, 0.45f), o, shadow: false);
        // The face ends 10 units above the lip, so a strip of the darker lip shows along the
        // bottom.
        using var face = RoundRect(o, o, w - o, h - o - 10, r);
        Gradient(c, face, Lighter(top, 0.1f), bottom);
        // Drawn after both fills, so lip and face share one outline. The 10-wide stroke is centred
        // 5 units inside the picture, so it just reaches the edge.
        using var edge = Stroke(Ink, o * 2);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        using var outer = RoundRect(o, o, w - o, h - o, r);
        c.DrawPath(outer, edge);
        c.Restore();
        using var shine = RoundRect(o + 14, o + 6, w - o - 14, o + 18, 6);
        c.DrawPath(shine, Fill(SKColors.White.WithAlpha(110)));
    }

    public static void Panel(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        const float o = 4, r = 26;
        // The face ends at h - 8 and its ink at h - 4, while the shadow runs to h - 2, leaving 2
        // units of it visible.
        using var shadow = RoundRect(o, o + 6, w - o, h - o + 2, r);
        c.DrawPath(shadow, Fill(Ink.WithAlpha(102)));
        using var face = RoundRect(o, o, w - o, h - o - 4, r);
        Gradient(c, face, top, bottom);
        using (var ink = Stroke(Ink, o * 2)) c.DrawPath(face, ink);
        using var light = Stroke(SKColors.White.WithAlpha(90), 2);
        // Starting at o + r keeps the line on the straight part of the top edge; at y = 9 and 2
        // wide, it sits right under the ink, which ends at 8.
        c.DrawLine(o + r, o + 5, w - o - r, o + 5, light);
    }

    /// <summary>A ribbon with notched ends; only its middle stretches.</summary>
    public static void Banner(SKCanvas c, int w, int h)
    {
        float mid = h / 2f;
        using var tails = new SKPath();
        // The notch point, mid + 6, is halfway between the tail's top at 26 and its bottom at h -
        // 14.
        tails.MoveTo(6, 26); tails.LineTo(60, 26); tails.LineTo(60, h - 14); tails.LineTo(6, h - 14); tails.LineTo(26, mid + 6); tails.Close();
        tails.MoveTo(w - 6, 26); tails.LineTo(w - 60, 26); tails.LineTo(w - 60, h - 14); tails.LineTo(w - 6, h - 14); tails.LineTo(w - 26, mid + 6); tails.Close();
        Shape(c, tails, Hex("#FF8A00"), Hex("#D95A00"), 5, false);
        // Drawn over the tails and starting at 36, so it hides their inner ends at 60.
        using var face = RoundRect(36, 10, w - 36, h - 22, 14);
        Shape(c, face, Hex("#FFD13D"), Hex("#FF9A00"), 5, false);
        using var shine = RoundRect(52, 16, w - 52, 26, 4);
        c.DrawPath(shine, Fill(SKColors.White.WithAlpha(100)));
    }
}
