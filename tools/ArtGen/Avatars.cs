using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>Profile pictures: a racer's helmet on a round badge, its colours, stripes and visor chosen by the avatar id.</summary>
internal static class Avatars
{
    private static readonly SKColor[] Shells =
        [Hex("#F36D48"), Hex("#3FA9FF"), Hex("#FFD13D"), Hex("#12C800"), Hex("#B45CFF"), Hex("#FF368A"), Hex("#F4F6FF"), Hex("#1A1C30")];
    private static readonly SKColor[] Stripes =
        [Hex("#FFFFFF"), Hex("#FFD13D"), Hex("#0B0E24"), Hex("#00E7F5"), Hex("#FF8A00")];
    private static readonly SKColor[] Backs =
        [Hex("#2E4A9E"), Hex("#23306B"), Hex("#3F6BD8"), Hex("#7A2FD0"), Hex("#1A5FA8")];

    private static readonly SKColor[] Skins = [Hex("#FFD9B8"), Hex("#E8B08A"), Hex("#C68642"), Hex("#8D5524"), Hex("#F5C7A0")];

    /// <summary>The helmet's outline: a dome over a rounded chin guard.</summary>
    private static SKPath Helmet()
    {
        using var helmet = new SKPath();
        helmet.AddCircle(62, 60, 40);
        helmet.AddRoundRect(new SKRect(26, 60, 100, 100), 16, 16);
        return helmet.Simplify() ?? new SKPath(helmet);
    }

    /// <summary>
    /// The round badge in <paramref name="back"/> and the helmet on it, two-tone; leaves the canvas
    /// clipped to the badge and then to the helmet (two saves: the caller paints the shell's pattern,
    /// restores once, adds the visor or face and restores again). Returns the helmet's outline.
    /// </summary>
    private static SKPath BadgeAndHelmet(SKCanvas c, SKColor back, SKColor shellTop, SKColor shellBottom)
    {
        using var badge = Circle(64, 64, 58);
        Shape(c, badge, Lighter(back, 0.15f), Darker(back, 0.2f), 5, false);
        var h = Helmet();
        c.Save();
        using var clip = Circle(64, 64, 56);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        Shape(c, h, shellTop, shellBottom, 5, false);
        c.Save();
        c.ClipPath(h, SKClipOperation.Intersect, true);
        return h;
    }

    /// <summary>
    /// Avatar 0, a racer who has not picked a face: the same badge and helmet in plain silver with a
    /// dark visor and no number tag, so it reads as "anybody" next to the coloured ones.
    /// </summary>
    private static void Blank(SKCanvas c)
    {
        using var h = BadgeAndHelmet(c, Hex("#4A5578"), Hex("#D5DBEE"), Hex("#8D96B8"));
        using (var stripe = Fill(Hex("#F4F6FF").WithAlpha(200))) c.DrawRect(56, 10, 8, 100, stripe);
        c.Restore();
        using var visor = RoundRect(50, 50, 108, 78, 13);
        Shape(c, visor, Hex("#3A4674"), Hex("#151B3D"), 4.5f, false);
        using var glint = RoundRect(60, 55, 84, 60, 2.5f);
        c.DrawPath(glint, Fill(SKColors.White.WithAlpha(140)));
        c.Restore();
        using (var ink = Stroke(Ink, 5)) c.DrawCircle(64, 64, 58, ink);
    }

    /// <summary>An open-face helmet: the racer's face with goggles pushed up, a grin or a grimace.</summary>
    private static void Face(SKCanvas c, int i)
    {
        var skin = Skins[(i / 2) % Skins.Length];
        using var face = RoundRect(44, 48, 104, 96, 20);
        Shape(c, face, Lighter(skin, 0.1f), Darker(skin, 0.12f), 4.5f, false);
        // Goggles on the brow.
        using var strap = RoundRect(40, 40, 108, 50, 4);
        c.DrawPath(strap, Fill(Hex("#1A1C30")));
        foreach (float x in new[] { 60f, 86f })
        {
            using var lens = Circle(x, 44, 9);
            Shape(c, lens, Hex("#B5F6FF"), Hex("#36C3FF"), 3.5f, false);
        }
        foreach (float x in new[] { 62f, 84f })
        {
            using var eye = Oval(x - 5, 60, x + 5, 72);
            c.DrawPath(eye, Fill(SKColors.White));
            c.DrawCircle(x + 1.5f, 67, 3, Fill(Ink));
        }
        using var mouth = new SKPath();
        if (i % 4 == 1) { mouth.MoveTo(62, 80); mouth.QuadTo(73, 92, 86, 80); }
        else { mouth.MoveTo(63, 84); mouth.LineTo(84, 82); }
        using (var ink = Stroke(Ink, 4)) c.DrawPath(mouth, ink);
        using var cheek = Fill(Hex("#FF7A7A").WithAlpha(110));
        c.DrawCircle(54, 80, 5, cheek);
        c.DrawCircle(94, 80, 5, cheek);
    }

    public static void Draw(SKCanvas c, int id)
    {
        if (id <= 0)
        {
            Blank(c);
            return;
        }
        // Spread neighbouring ids apart so consecutive avatars never look alike.
        int i = id - 1;
        var shell = Shells[i % Shells.Length];
        var stripe = Stripes[(i * 3 + 1) % Stripes.Length];
        if (stripe == shell) stripe = Stripes[(i + 2) % Stripes.Length];
        var back = Backs[(i * 2) % Backs.Length];
        int pattern = (i / Shells.Length + i) % 4;
        bool goldVisor = i % 3 == 1;

        using var h = BadgeAndHelmet(c, back, Lighter(shell, 0.2f), Darker(shell, 0.25f));
        using var paint = Fill(stripe);
        switch (pattern)
        {
            case 0: c.DrawRect(52, 10, 16, 100, paint); break;
            case 1: c.DrawRect(42, 10, 9, 100, paint); c.DrawRect(66, 10, 9, 100, paint); break;
            case 2:
                using (var flame = Poly(20, 96, 34, 70, 44, 84, 54, 58, 64, 80, 76, 54, 86, 80, 102, 66, 104, 110, 20, 110)) c.DrawPath(flame, paint);
                break;
            default:
                using (var star = Star(46, 44, 15, 6)) c.DrawPath(star, paint);
                break;
        }
        c.Restore();
        if (i % 2 == 1) Face(c, i);
        else
        {
            using var visor = RoundRect(50, 50, 108, 78, 13);
            Shape(c, visor, goldVisor ? Hex("#FFE45C") : Hex("#5FC8FF"), goldVisor ? Hex("#FF8A00") : Hex("#1C2B66"), 4.5f, false);
            using var glint = RoundRect(60, 55, 84, 60, 2.5f);
            c.DrawPath(glint, Fill(SKColors.White.WithAlpha(170)));
        }
        c.Restore();
        using (var ink = Stroke(Ink, 5)) c.DrawCircle(64, 64, 58, ink);
        // The avatar's number on a small tag keeps sixteen helmets apart at a glance.
        using var tag = Circle(28, 98, 15);
        Shape(c, tag, Hex("#FFD13D"), Hex("#FF8A00"), 3.5f, false);
        Label(c, id.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, 98, id >= 10 ? 14 : 17, Ink, 0);
    }
}
