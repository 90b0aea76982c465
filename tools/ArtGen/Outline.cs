/*
 * Copies the picture's alpha into an array, gives each pixel the strongest weighted alpha found
 * within the radius, and paints that as ink with the picture on top. The result keeps the
 * picture's size, so ink that would fall beyond its edge is cut off.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The ink line around a rendered silhouette: the picture's coverage grown by a disc, drawn in ink beneath it.</summary>
internal static class Outline
{
    public static SKBitmap Around(SKBitmap picture, float radius, SKColor ink)
    {
        int w = picture.Width, h = picture.Height;
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) alpha[y * w + x] = picture.GetPixel(x, y).Alpha;
        int r = (int)MathF.Ceiling(radius);
        var grown = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0;
                for (int dy = -r; dy <= r; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w) continue;
                        // Soft rim: a neighbour counts in full inside the radius and fades over the last pixel.
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        // With radius 3, a neighbour at distance 2 counts in full, one at 3 counts
                        // half and one at 4 not at all, so looking r pixels each way is enough.
                        float k = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                        float v = alpha[yy * w + xx] * k;
                        // Taking the maximum, not a sum, keeps the value within 0 to 255 for the
                        // byte cast below.
                        if (v > best) best = v;
                    }
                }
                grown[y * w + x] = (byte)MathF.Round(best);
            }
        var result = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        using (var inkLayer = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
        {
            // WithAlpha replaces the ink's own alpha, so only the grown coverage decides how
            // opaque the line is.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) inkLayer.SetPixel(x, y, ink.WithAlpha(grown[y * w + x]));
            canvas.DrawBitmap(inkLayer, 0, 0);
        }
        canvas.DrawBitmap(picture, 0, 0);
        return result;
    }
}
