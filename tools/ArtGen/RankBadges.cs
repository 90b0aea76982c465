/*
 * Paints a ladder badge from back to front: wings and crown first, then the shield over their
 * inner ends, then either the number plate or the stars and chevrons, and a gloss last. The rank
 * index picks the metal and the number of chevrons, while the number after the name's last
 * underscore picks the wings and stars. A top-level badge ignores that number. Wings and Crown
 * draw in the same coordinates as Draw, centred on x = 64, so they follow its scaling.
 */
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>
/// Ladder badges: a shield in the rank's metal (bronze, silver, gold, platinum, diamond, legend),
/// more ornate with each step group ("_1", "_2"), and the top-level badge with its crown and a
/// plate left clear for the level number the screens write on it.
/// </summary>
internal static class RankBadges
{
    /// <summary>
    /// Ordered by rank, as Draw indexes it with rankIndex - 1; moving a row changes which rank gets
    /// that metal.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom)[] Metals =
    [
        (Hex("#F2A870"), Hex("#A0522D")),
        (Hex("#F0F5FC"), Hex("#8498B8")),
        (Hex("#FFE45C"), Hex("#FF9A00")),
        (Hex("#8AF5E0"), Hex("#18A090")),
        (Hex("#9AF2FF"), Hex("#1793FF")),
        (Hex("#E0B0FF"), Hex("#8A2FE0")),
    ];

    public static void Draw(SKCanvas c, int rankIndex, string name, bool topLevel)
    {
        // Ranks below 1 take the first metal and ranks above 6 the last, so an odd index still
        // draws.
        var (top, bottom) = Metals[Math.Clamp(rankIndex - 1, 0, Metals.Length - 1)];
        // A name ending in "_2" gives group 2; with no underscore, or no whole number after it,
        // the group is 1.
        int group = name.LastIndexOf('_') is var u and >= 0 && int.TryParse(name[(u + 1)..], out var g) ? g : 1;
        if (topLevel)
        {
            group = 3;
            // Room above the shield for the crown.
            c.Translate(64, 64);
            // Calls apply to points in reverse order: (64, 56) moves to (64, 64) and the rest
            // shrinks around it, so the crown's tip at y = 0 lands at 13.6. The transform stays on
            // the canvas after Draw returns.
            c.Scale(0.9f);
            c.Translate(-64, -56);
        }

        if (group >= 2) Wings(c, top, bottom, group);
        if (topLevel) Crown(c);
        using var shield = CommonIcons.ShieldPath(64, 22, 80, 96);
        Shape(c, shield, top, bottom);
        using var inner = CommonIcons.ShieldPath(64, 32, 60, 74);
        TwoTone(c, inner, Darker(top, 0.15f), Darker(bottom, 0.35f));
        using (var rim = Stroke(Lighter(top, 0.5f).WithAlpha(200), 3)) c.DrawPath(inner, rim);
        if (topLevel)
        {
            // The plate for the top level's number.
            using var plate = RoundRect(42, 56, 86, 86, 10);
            Shape(c, plate, Hex("#23306B"), Hex("#14183A"), 4, false);
        }
        else
        {
            int stars = Math.Min(group, 3);
            float[] xs = stars == 1 ? [64] : stars == 2 ? [52, 76] : [46, 64, 82];
            foreach (var x in xs)
            {
                using var s = Star(x, 66, stars == 1 ? 20 : 13, stars == 1 ? 9 : 6);
                Shape(c, s, SKColors.White, Hex("#FFF3C0"), 3.5f, false);
            }
            // Chevrons under the stars: one per rank climbed, up to three.
            int chevrons = Math.Clamp((rankIndex + 1) / 2, 1, 3);
            // Integer division pairs the ranks: 1 and 2 give one chevron, 3 and 4 give two, 5 and
            // up give three.
            for (int i = 0; i < chevrons; i++)
            {
                using var chev = new SKPath();
                float y = 86 + i * 8;
                chev.MoveTo(50, y); chev.LineTo(64, y + 6); chev.LineTo(78, y);
                using var thick = Thick(chev, 4.5f);
                c.DrawPath(thick, Fill(Lighter(top, 0.4f)));
            }
        }
        Gloss(c, shield, 0.28f);
    }

    private static void Wings(SKCanvas c, SKColor top, SKColor bottom, int group)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var wing = new SKPath();
            for (int f = 0; f < (group >= 3 ? 4 : 3); f++)
            {
                // Each feather starts 14 lower and is 7 shorter than the last: 40, 33, 26, then 19
                // for the fourth.
                float y = 44 + f * 14, len = 40 - f * 7;
                wing.AddRoundRect(new SKRect(0, y, len, y + 12), 6, 6);
            }
            using var w = wing.Simplify() ?? wing;
            // The right wing is mirrored about x = 64 and then shifted, so the longest feather
            // spans 2 to 42 on the left and 86 to 126 on the right.
            var m = side < 0 ? SKMatrix.CreateTranslation(2, 0) : SKMatrix.CreateScale(-1, 1, 64, 0).PostConcat(SKMatrix.CreateTranslation(-2, 0));
            w.Transform(m);
            Shape(c, w, Lighter(top, 0.3f), bottom, 5);
        }
    }

    private static void Crown(SKCanvas c)
    {
        using var crown = Poly(36, 30, 40, 4, 52, 18, 64, 0, 76, 18, 88, 4, 92, 30);
        // Thick turns the closed outline into a band only, so the union with the crown is needed
        // to fill the middle; together they give rounded points.
        using var round = Thick(crown, 5);
        using var shape = Union(crown, round);
        Shape(c, shape, Hex("#FFE45C"), Hex("#FF9A00"), 5);
        using var gem = Circle(64, 20, 5);
        Shape(c, gem, Hex("#FF7AA8"), Hex("#E0206E"), 2.5f, false);
    }
}
