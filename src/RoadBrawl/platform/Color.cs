/*
 * Holds a four-channel colour value with its blending arithmetic, and the parser that turns HTML
 * colour text into it. Channels are plain floats that nothing here clamps, so keeping them within
 * 0 to 1 is up to the caller. The parser reports bad text by returning false with a transparent
 * black result instead of throwing.
 */
namespace RoadBrawl.Platform;

/// <summary>A colour with four channels from 0 to 1, as the game's screens and tables write them.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// t is not limited: going from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>Builds a colour from 0xRRGGBB; only for engine defaults, game colours come from text.</summary>
    public static Color FromRgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}

/// <summary>Reads colours written in HTML notation: "#RRGGBB" or "#RRGGBBAA".</summary>
public static class HtmlColor
{
    public static bool TryParse(string? text, out Color color)
    {
        // Set first because null text skips the span overload, which would otherwise assign it.
        color = Color.Clear;
        return text != null && TryParse(text.AsSpan(), out color);
    }

    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.Clear;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        // Runs three times for "#RRGGBB", leaving alpha at the 1 set above, and four times for
        // "#RRGGBBAA". In "#FF8000" the green pair "80" gives 8 * 16 + 0 = 128, then 128 / 255,
        // about 0.502.
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            int hi = Hex(text[1 + i * 2]), lo = Hex(text[2 + i * 2]);
            if (hi < 0 || lo < 0) return false;
            channels[i] = (hi * 16 + lo) / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
