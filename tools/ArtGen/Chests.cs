/*
 * Draws a chest on a 128-unit grid scaled to the size asked for, painting from back to front so
 * that later parts cover the edges of earlier ones. The level checks add up: 2 brings metal
 * corners, 3 a glow behind the chest, and 4 a gem and two sparkles, each on top of what the lower
 * levels have.
 */
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>A treasure chest: a wooden or coloured box with metal trims, richer with each level (1 to 4).</summary>
internal static class Chests
{
    public static void Draw(SKCanvas c, float size, SKColor wood, SKColor trim, int level)
    {
        c.Save();
        // All coordinates below are in 128 units: a size of 64 draws everything at half scale. The
        // save above and the restore at the end keep this from reaching the caller's canvas.
        c.Scale(size / 128f);
        var trimTop = Lighter(trim, 0.3f);
        // Back glow for the rarer chests.
        if (level >= 3)
        {
            // Has to come before the body, which then hides its middle and leaves only the halo.
            using var glow = new SKPaint { IsAntialias = true, Color = Lighter(trim, 0.4f).WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
            c.DrawCircle(64, 64, 50, glow);
        }
        using var lid = new SKPath();
        lid.MoveTo(16, 62); lid.LineTo(16, 44); lid.CubicTo(16, 18, 112, 18, 112, 44); lid.LineTo(112, 62); lid.Close();
        using var box = RoundRect(16, 58, 112, 114, 8);
        // The lid reaches down to 62 and the box starts at 58, so they overlap and merge into one
        // silhouette with no gap or inner outline.
        using var whole = Union(lid, box);
        Shape(c, whole, Lighter(wood, 0.2f), Darker(wood, 0.2f));
        // Planks.
        using var seams = Stroke(Darker(wood, 0.45f).WithAlpha(160), 3);
        c.DrawLine(18, 88, 110, 88, seams);
        c.DrawLine(20, 42, 108, 42, seams);
        // Metal bands and rim.
        using var rim = RoundRect(12, 56, 116, 68, 4);
        Shape(c, rim, trimTop, trim, 3.5f, false);
        foreach (float x in new[] { 30f, 98f })
        {
            using var band = new SKPath();
            band.AddRect(new SKRect(x - 7, 24, x + 7, 114));
            // Cut to the chest's silhouette, so the straight band follows the lid's curve. If the
            // path operation fails it returns null, and the uncut band is used.
            using var clipped = band.Op(whole, SKPathOp.Intersect) ?? band;
            Shape(c, clipped, trimTop, trim, 3, false);
        }
        if (level >= 2)
        {
            using var corners = new SKPath();
            corners.AddRect(new SKRect(16, 100, 28, 114));
            corners.AddRect(new SKRect(100, 100, 112, 114));
            Shape(c, corners, trimTop, trim, 3, false);
        }
        // Lock plate.
        using var plate = RoundRect(52, 56, 76, 84, 5);
        Shape(c, plate, Hex("#FFE45C"), Hex("#FF9A00"), 3.5f, false);
        c.DrawCircle(64, 68, 4, Fill(Ink));
        if (level >= 4)
        {
            using var gem = Poly(64, 30, 74, 38, 64, 48, 54, 38);
            Shape(c, gem, Hex("#FF7AA8"), Hex("#E0206E"), 3, false);
            using (var s = Star(104, 22, 12, 3, 4)) c.DrawPath(s, Fill(SKColors.White));
            using (var s = Star(22, 30, 8, 2, 4)) c.DrawPath(s, Fill(SKColors.White));
        }
        // Comes last, so the shine also lies over the bands and the gem on the lid.
        Gloss(c, lid, 0.22f);
        c.Restore();
    }
}
