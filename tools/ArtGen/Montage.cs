/*
 * Decodes the given image files and draws them in order into 200-pixel cells, up to six to a row,
 * then writes the sheet to the output path as a PNG.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>A quick side-by-side of a few sprite files (for looking at a handful while working on them).</summary>
internal static class Montage
{
    public static void Write(string output, IReadOnlyList<string> files)
    {
        const int cell = 200;
        int cols = Math.Min(files.Count, 6), rows = (files.Count + cols - 1) / cols;
        using var bmp = new SKBitmap(cols * cell, rows * cell);
        using var c = new SKCanvas(bmp);
        c.Clear(Pen.Hex("#23306B"));
        for (int i = 0; i < files.Count; i++)
        {
            using var img = SKBitmap.Decode(files[i]);
            // A file that cannot be decoded leaves its cell empty.
            if (img == null) continue;
            // The cap at 1 keeps small sprites at their own size; a 400 by 100 one shrinks by 192
            // / 400 = 0.48.
            float s = MathF.Min(1, MathF.Min((cell - 8f) / img.Width, (cell - 8f) / img.Height));
            float x = i % cols * cell + (cell - img.Width * s) / 2, y = i / cols * cell + (cell - img.Height * s) / 2;
            c.DrawBitmap(img, new SKRect(x, y, x + img.Width * s, y + img.Height * s));
        }
        using var data = SKImage.FromBitmap(bmp).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, data.ToArray());
    }
}
