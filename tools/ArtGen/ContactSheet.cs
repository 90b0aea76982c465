/*
 * Lays sprites out in a fixed grid of eleven columns, one block per kind, and returns the sheet as
 * PNG bytes. Draw works in two passes over the same groups: the first adds up the height, the
 * second moves y down by the same amounts while drawing, so a change to one must be made in the
 * other. Fit shortens the labels. The sprite bitmaps stay the caller's and must be alive until
 * Draw returns.
 */
using RoadBrawl.Foundation.Sprites;
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>One picture of the whole kit for review: every sprite on a cell with its atlas path, grouped by kind.</summary>
internal static class ContactSheet
{
    private const int Columns = 11, CellW = 150, CellH = 156, Picture = 118, Margin = 16, HeaderH = 34;

    public static byte[] Draw(IReadOnlyList<(SpriteEntry Entry, SKBitmap Bitmap)> sprites)
    {
        var groups = sprites.GroupBy(s => s.Entry.Kind).OrderBy(g => g.Key).ToList();
        int height = Margin + HeaderH;
        // Rounds up to whole rows: 12 sprites give (12 + 10) / 11 = 2 rows, so the block takes 34
        // + 2 * 156 + 8 = 354 pixels.
        foreach (var g in groups) height += HeaderH + (g.Count() + Columns - 1) / Columns * CellH + 8;
        height += Margin;
        int width = Margin * 2 + Columns * CellW;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bitmap);
        c.Clear(Hex("#14183A"));
        using var title = new SKFont(BoldFace, 20);
        using var label = new SKFont(BoldFace, 11.5f);
        using var white = Fill(SKColors.White);
        using var grey = Fill(Hex("#ABD2FA"));
        using var cell = Fill(Hex("#23306B"));
        using var sampling = new SKPaint { IsAntialias = true };
        int y = Margin;
        c.DrawText($"Sprite kit: {sprites.Count} sprites (dashed lines: slice borders of stretchable ones)", Margin, y + 24, SKTextAlign.Left, title, grey);
        y += HeaderH;
        using var slice = new SKPaint
        {
            IsAntialias = true, Color = Hex("#00E7F5").WithAlpha(200), Style = SKPaintStyle.Stroke, StrokeWidth = 1,
            PathEffect = SKPathEffect.CreateDash([4, 3], 0),
        };
        foreach (var g in groups)
        {
            c.DrawText($"{g.Key} ({g.Count()})", Margin, y + 24, SKTextAlign.Left, title, white);
            y += HeaderH;
            int i = 0;
            foreach (var (e, bmp) in g)
            {
                // Multiplication and remainder run left to right: i = 12 is column 1, row 1, so x
                // = 16 + 150 = 166 and top = y + 156.
                int x = Margin + i % Columns * CellW, top = y + i / Columns * CellH;
                c.DrawRoundRect(new SKRect(x + 3, top + 3, x + CellW - 3, top + CellH - 3), 10, 10, cell);
                // The cap at 1 keeps small sprites at their own size; larger ones shrink to the
                // tighter side. A 236 by 118 sprite gets 0.5 and is shown as 118 by 59, centred in
                // the picture area.
                float scale = MathF.Min(1f, MathF.Min((float)Picture / bmp.Width, (float)Picture / bmp.Height));
                float dw = bmp.Width * scale, dh = bmp.Height * scale;
                var dest = new SKRect(x + (CellW - dw) / 2, top + 8 + (Picture - dh) / 2, x + (CellW + dw) / 2, top + 8 + (Picture + dh) / 2);
                using var image = SKImage.FromBitmap(bmp);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
                var border = SpriteArtist.BorderOf(e);
                // A default border means the sprite does not stretch, so it gets no dashed lines.
                if (border != default)
                {
                    // Left, bottom, right, top in sprite pixels.
                    float l = dest.Left + border.X * scale, r = dest.Right - border.Z * scale;
                    // Canvas y grows downwards, so the top inset W is added to dest.Top and the
                    // bottom inset Y is taken from dest.Bottom. Both are scaled like the picture:
                    // 20 sprite pixels at scale 0.5 are 10 on the sheet.
                    float t = dest.Top + border.W * scale, b = dest.Bottom - border.Y * scale;
                    c.DrawLine(l, dest.Top, l, dest.Bottom, slice);
                    c.DrawLine(r, dest.Top, r, dest.Bottom, slice);
                    c.DrawLine(dest.Left, t, dest.Right, t, slice);
                    c.DrawLine(dest.Left, b, dest.Right, b, slice);
                }
                string name = e.Atlas == SpriteCatalog.UiAtlas ? e.Name : e.Atlas + ":" + e.Name;
                c.DrawText(Fit(name, label, CellW - 10), x + CellW / 2f, top + CellH - 14, SKTextAlign.Center, label, grey);
                i++;
            }
            y += (g.Count() + Columns - 1) / Columns * CellH + 8;
        }
        using var img = SKImage.FromBitmap(bitmap);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Drops leading folders when a name is too wide, keeping the last slash: "a/b/c" becomes
    /// "…/c". A name without a slash, or whose tail is still too wide, comes back whole.
    /// </summary>
    private static string Fit(string s, SKFont font, float width)
    {
        if (font.MeasureText(s) <= width) return s;
        int slash = s.LastIndexOf('/');
        if (slash >= 0 && font.MeasureText("…" + s[slash..]) <= width) return "…" + s[slash..];
        return s;
    }
}
