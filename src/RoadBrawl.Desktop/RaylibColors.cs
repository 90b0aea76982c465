/*
 * Converts colours for raylib's drawing calls, alpha included.
 */
namespace RoadBrawl.Desktop;

/// <summary>Our 0..1 colours as raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(RoadBrawl.Platform.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Out-of-range values saturate: 1.2 scales to 306 and gives 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
