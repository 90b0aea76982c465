using SkiaSharp;

namespace ArtGen;

/// <summary>PNG bytes of a picture; Skia's encoder writes no time stamp, so the same pixels give the same file.</summary>
internal static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
