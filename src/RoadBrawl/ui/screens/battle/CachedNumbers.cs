using System.Globalization;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The race HUD's texts, each made once and kept: whole numbers, places and the race clock
/// ("mm:ss:ff"), so the HUD shows a new value without making a new string every frame.
/// </summary>
public static class CachedNumbers
{
    /// <summary>Clock texts are kept for the first ten minutes; later times are made as needed.</summary>
    public const int ClockHundredths = 10 * 60 * 100;

    private static readonly string?[] Numbers = new string?[1000];
    private static readonly string?[] Clock = new string?[ClockHundredths];

    public static string Number(int n)
    {
        if ((uint)n >= Numbers.Length) return n.ToString(CultureInfo.InvariantCulture);
        return Numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The race time as minutes, seconds and hundredths, two digits each: 01:07:45.</summary>
    public static string ClockOf(float seconds)
    {
        int h = (int)(Math.Max(0f, seconds) * 100f);
        if (h >= ClockHundredths) return Format(h);
        return Clock[h] ??= Format(h);
    }

    /// <summary>Makes every kept number and the clock texts of the first <paramref name="seconds"/> seconds ahead of the race.</summary>
    public static void Prepare(float seconds)
    {
        for (int i = 0; i < Numbers.Length; i++) Numbers[i] ??= i.ToString(CultureInfo.InvariantCulture);
        int n = Math.Min(ClockHundredths, (int)(seconds * 100));
        for (int h = 0; h < n; h++) Clock[h] ??= Format(h);
    }

    private static string Format(int hundredths)
    {
        var ts = TimeSpan.FromMilliseconds(hundredths * 10L);
        return ts.ToString(@"mm\:ss\:ff", CultureInfo.InvariantCulture);
    }
}
