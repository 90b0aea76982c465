/*
 * Finds a rarity's background, shadow and light colours by its numeric value in the card-pack
 * colour table, or derives all three from one built-in colour when the table holds no row for it.
 */
using RoadBrawl.RefData;
using SkiaSharp;
using static ArtGen.Pen;
using GameColor = RoadBrawl.Platform.Color;

namespace ArtGen;

/// <summary>The rarity colours: the card-pack colour table's row where there is one, else the art direction's frames.</summary>
internal static class RarityColors
{
    public static (SKColor Bg, SKColor Shadow, SKColor Light) Of(Rarity rarity)
    {
        if (RefCardPackColor.cacheMap.TryGetValue((int)rarity, out var row)) return (S(row.BG), S(row.Shadow), S(row.Light));
        var fallback = rarity switch
        {
            Rarity.Rare => Hex("#3FA9FF"),
            Rarity.Epic => Hex("#B45CFF"),
            Rarity.Legend => Hex("#FFB020"),
            _ => Hex("#8FA3C0"),
        };
        return (fallback, Darker(fallback, 0.4f), Lighter(fallback, 0.6f));
    }

    /// <summary>
    /// Scales channels from the 0 to 1 range, so 0.2 becomes 51; no alpha is read and the result is
    /// opaque.
    /// </summary>
    private static SKColor S(GameColor c) => new((byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255));
}
