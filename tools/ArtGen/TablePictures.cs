using RoadBrawl.RefData;
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>Rarity frames, chests, shop and spin goods: pictures whose look follows from their table row.</summary>
internal static class TablePictures
{
    /// <summary>A card cell's frame: rarity gradient, a glow behind the picture, ink rim; stretches from its 40-pixel borders.</summary>
    public static void Frame(SKCanvas c, int w, int h, Rarity rarity)
    {
        var (bg, shadow, light) = RarityColors.Of(rarity);
        const float o = 4, r = 24;
        using var drop = RoundRect(o, o + 5, w - o, h - o + 1, r);
        c.DrawPath(drop, Fill(Ink.WithAlpha(102)));
        using var face = RoundRect(o, o, w - o, h - o - 4, r);
        Gradient(c, face, Lighter(bg, 0.15f), shadow);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h * 0.42f), w * 0.5f, [light.WithAlpha(200), light.WithAlpha(0)], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, glow);
        c.Restore();
        using (var ink = Stroke(Ink, o * 2)) c.DrawPath(face, ink);
        using var inner = RoundRect(o + 7, o + 7, w - o - 7, h - o - 11, r - 7);
        using (var rim = Stroke(light.WithAlpha(170), 3)) c.DrawPath(inner, rim);
        if (rarity >= Rarity.Epic)
        {
            foreach (var (x, y) in new[] { (22f, 22f), ((float)w - 22, 22f) })
            {
                using var s = Star(x, y, 9, 3.5f, 4);
                c.DrawPath(s, Fill(SKColors.White));
            }
        }
    }

    public static void Chest(SKCanvas c, int size, Rarity rarity)
    {
        var (bg, _, _) = RarityColors.Of(rarity);
        var wood = rarity switch
        {
            Rarity.Normal => Hex("#C8743A"),
            Rarity.Rare => Hex("#2F7FE0"),
            Rarity.Epic => Hex("#8A3FE0"),
            _ => Hex("#E0404A"),
        };
        var trim = rarity == Rarity.Legend ? Hex("#FFC21A") : rarity == Rarity.Normal ? Hex("#A8B4C8") : Lighter(bg, 0.2f);
        Chests.Draw(c, size, wood, trim, (int)rarity);
    }

    /// <summary>A shop good's backing card: a sunburst in the good's colour.</summary>
    public static void ShopBackground(SKCanvas c, int w, int h, int kind)
    {
        var (top, bottom) = kind switch
        {
            1 => (Hex("#FFE08A"), Hex("#FF9A3D")),
            2 => (Hex("#8AF0FF"), Hex("#1793FF")),
            3 => (Hex("#D9A0FF"), Hex("#7A2FD0")),
            _ => (Hex("#FFD13D"), Hex("#E0404A")),
        };
        const float o = 4;
        using var face = RoundRect(o, o, w - o, h - o - 4, 22);
        using var drop = RoundRect(o, o + 5, w - o, h - o + 1, 22);
        c.DrawPath(drop, Fill(Ink.WithAlpha(102)));
        Gradient(c, face, top, bottom);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var ray = Fill(SKColors.White.WithAlpha(50));
        for (int i = 0; i < 12; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(w / 2f, h * 0.45f);
            wedge.ArcTo(new SKRect(-w, -h, 2 * w, 2 * h), i * 30, 15, false);
            wedge.Close();
            c.DrawPath(wedge, ray);
        }
        c.Restore();
        using (var ink = Stroke(Ink, o * 2)) c.DrawPath(face, ink);
    }

    /// <summary>Coins heaped higher for a higher level: one, a pair, a pile of three, a pyramid of six.</summary>
    public static void CoinPile(SKCanvas c, int level)
    {
        (float X, float Y, float R)[] spots = Math.Clamp(level, 1, 4) switch
        {
            1 => [(64, 64, 46)],
            2 => [(82, 56, 34), (46, 74, 34)],
            3 => [(64, 46, 30), (40, 80, 30), (88, 80, 30)],
            _ => [(64, 30, 24), (46, 60, 24), (82, 60, 24), (30, 92, 24), (64, 92, 24), (98, 92, 24)],
        };
        // From the top of the heap down, so the nearer coins overlap the ones behind.
        foreach (var (x, y, r) in spots.OrderBy(sp => sp.Y))
        {
            c.Save();
            c.Translate(x, y);
            c.Scale(r / 50f);
            c.Translate(-64, -64);
            CommonIcons.Coin(c);
            c.Restore();
        }
        if (level >= 4)
            using (var s = Star(108, 24, 12, 3, 4)) c.DrawPath(s, Fill(SKColors.White));
    }

    public static void GemPile(SKCanvas c, int level)
    {
        if (level >= 2)
        {
            foreach (var (x, y, s) in new[] { (34f, 66f, 0.55f), (94f, 66f, 0.55f) })
            {
                c.Save();
                c.Translate(x, y);
                c.Scale(s);
                c.Translate(-64, -69);
                CommonIcons.Diamond(c);
                c.Restore();
            }
        }
        c.Save();
        float k = level >= 2 ? 0.72f : 0.9f;
        c.Translate(64, 72);
        c.Scale(k);
        c.Translate(-64, -69);
        CommonIcons.Diamond(c);
        c.Restore();
    }

    /// <summary>The spin wheel's car slot: a car under a question mark.</summary>
    public static void MysteryCar(SKCanvas c)
    {
        c.Save();
        c.Translate(0, 14);
        CommonIcons.TabCar(c);
        c.Restore();
        Label(c, "?", 64, 30, 50, Hex("#FFD13D"), 5);
    }

    /// <summary>The kind of good a name like "shop_coin03" or "spin_chest01" shows, and its level (the trailing number).</summary>
    public static (string Kind, int Level) Parse(string name)
    {
        var stem = name.Contains('_') ? name[(name.IndexOf('_') + 1)..] : name;
        int digits = 0;
        while (digits < stem.Length && char.IsDigit(stem[^(digits + 1)])) digits++;
        int level = digits > 0 ? int.Parse(stem[^digits..]) : 1;
        return (stem[..^digits].TrimEnd('_'), Math.Max(1, level));
    }
}
