/*
 * Draws a skill card's picture from fixed coordinates in a 128 by 128 space. Draw looks the icon
 * name up in Looks and runs its drawer, or falls back to Lettered when there is no entry. Drawers
 * build paths and paint them from back to front, largely through Pen.Shape, so the order of calls
 * decides what covers what. Those that move or turn the canvas pair Save with Restore, so the next
 * piece starts from the caller's transform.
 */
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>
/// Card pictures by the card row's IconStr, drawn on 128 units (the canvas scales them): one big
/// object each, so a card reads at 96 pixels. A card no drawer knows gets a lettered badge.
/// </summary>
internal static class SkillArt
{
    /// <summary>
    /// Keys must match the icon name exactly, case included; a new picture needs an entry here
    /// before Draw can reach it.
    /// </summary>
    public static readonly Dictionary<string, Action<SKCanvas>> Looks = new(StringComparer.Ordinal)
    {
        ["skill_bomb"] = Bomb,
        ["skill_nitro"] = Nitro,
        ["skill_shield"] = Shield,
        ["skill_rocket"] = Rocket,
        ["skill_landmine"] = Landmines,
        ["skill_banana"] = Banana,
        ["skill_waterbomb"] = WaterBomb,
        ["skill_fog"] = Fog,
        ["skill_slowdown"] = Snail,
        ["skill_outofcontrol"] = Dizzy,
        ["skill_supernitro"] = SuperNitro,
        ["skill_meteor"] = Meteor,
    };

    public static void Draw(SKCanvas c, string iconStr, string cardName)
    {
        // The icon name picks the drawer and, in the fallback, the badge colour, while the letter
        // comes from the card's name; an empty name shows a question mark.
        if (Looks.TryGetValue(iconStr, out var look)) look(c);
        else Lettered(c, cardName.Length > 0 ? cardName[..1].ToUpperInvariant() : "?", iconStr);
    }

    private static void Spark(SKCanvas c, float x, float y, float r)
    {
        // With r = 16 the points reach 16 and the dips 6.4; the white core is half that size and
        // turned so its four points lie on the diagonals.
        using var outer = Star(x, y, r, r * 0.4f, 8, -90);
        Shape(c, outer, Hex("#FFE45C"), Hex("#FF8A00"), 3.5f, false);
        using var inner = Star(x, y, r * 0.5f, r * 0.22f, 4, -45);
        c.DrawPath(inner, Fill(SKColors.White));
    }

    public static void Bomb(SKCanvas c)
    {
        using var fuse = new SKPath();
        fuse.MoveTo(80, 34); fuse.QuadTo(90, 14, 104, 20);
        // The fuse is an open curve, so Thick gives it an area that Shape can fill. It comes first
        // so that the ball hides its lower end.
        using var f = Thick(fuse, 7);
        Shape(c, f, Hex("#E0C08A"), Hex("#A07840"), 4);
        using var cap = RoundRect(66, 28, 90, 44, 4);
        // The turn is about the cap's own centre, (78, 36), so it tilts in place; Restore then
        // keeps the ball upright.
        c.Save(); c.RotateDegrees(35, 78, 36);
        Shape(c, cap, Hex("#8FA3C0"), Hex("#4A5A78"), 5);
        c.Restore();
        using var ball = Circle(56, 74, 44);
        Shape(c, ball, Hex("#4A5078"), Hex("#1A1C30"));
        using var shine = Oval(30, 44, 58, 62);
        c.DrawPath(shine, Fill(SKColors.White.WithAlpha(130)));
        Spark(c, 106, 18, 16);
    }

    /// <summary>
    /// The bottle is laid out upright and the whole of it is turned about the centre. A positive
    /// angle is clockwise, so Nitro's 35 tips the neck to the right and the flame to the lower
    /// left.
    /// </summary>
    private static void Bottle(SKCanvas c, SKColor top, SKColor bottom, float angle)
    {
        c.Save();
        c.RotateDegrees(angle, 64, 64);
        // The flame leaves the bottle's foot, pointing away from the neck.
        using var flame = CommonIcons.FlamePath(64, 76, 56, 50);
        // Flips the flame about y = 76, so a point at y = 26 lands at 126. The body is painted
        // later and covers the flame's upper end down to y = 84.
        flame.Transform(SKMatrix.CreateScale(1, -1, 64, 76));
        Shape(c, flame, Hex("#FFE45C"), Hex("#FF5A00"), 5);
        using var core = CommonIcons.FlamePath(64, 80, 28, 30);
        core.Transform(SKMatrix.CreateScale(1, -1, 64, 80));
        TwoTone(c, core, SKColors.White, Hex("#FFE45C"));
        using var body = RoundRect(40, 22, 88, 84, 18);
        Shape(c, body, top, bottom);
        using var neck = RoundRect(54, 4, 74, 26, 5);
        Shape(c, neck, Hex("#DDE3F2"), Hex("#8FA3C0"), 5, false);
        using var label = new SKPath();
        label.AddRect(new SKRect(40, 42, 88, 64));
        // Trims the white strip to the bottle's silhouette. At y 42 to 64 it lies between the
        // rounded corners, so the trim matters once the strip or the body changes; if the path
        // operation fails, the untrimmed strip is used.
        using var clipped = label.Op(body, SKPathOp.Intersect) ?? label;
        c.DrawPath(clipped, Fill(SKColors.White));
        Label(c, "N", 64, 53, 22, Hex("#FF2A55"), 0);
        Gloss(c, body, 0.3f);
        c.Restore();
    }

    public static void Nitro(SKCanvas c) => Bottle(c, Hex("#5FC8FF"), Hex("#1760E0"), 35);

    public static void Shield(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = Hex("#5FF0FF").WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        c.DrawCircle(64, 64, 56, glow);
        using var bubble = Circle(64, 64, 54);
        // The gradient's centre lies up and left of the bubble's, at (52, 50), so the lighter part
        // sits there. Both colours are translucent, and the glow shows through.
        using var bubbleFill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(52, 50), 60, [Hex("#CFFAFF").WithAlpha(150), Hex("#36C3FF").WithAlpha(110)], SKShaderTileMode.Clamp) };
        // The ink covers radius 50 to 58 and the translucent fill then tints its inner half, which
        // stays visible; the pale rim at 50 goes over the ink's inner edge.
        using (var ink = Stroke(Ink, 8)) c.DrawPath(bubble, ink);
        c.DrawPath(bubble, bubbleFill);
        using (var rim = Stroke(Hex("#B5F6FF"), 3)) c.DrawCircle(64, 64, 50, rim);
        using var shield = CommonIcons.ShieldPath(64, 26, 64, 76);
        Shape(c, shield, Hex("#FFE45C"), Hex("#FF9A00"), 5, false);
        using var star = Star(64, 60, 16, 7);
        Shape(c, star, SKColors.White, Hex("#FFF3C0"), 3, false);
        using var shine = Oval(30, 22, 60, 38);
        c.DrawPath(shine, Fill(SKColors.White.WithAlpha(140)));
    }

    public static void Rocket(SKCanvas c)
    {
        c.Save();
        // The rocket is drawn pointing straight up; this turns its nose to the top right.
        c.RotateDegrees(45, 64, 64);
        using var flame = CommonIcons.FlamePath(64, 20, 34, 40);
        flame.Transform(SKMatrix.CreateScale(1, -1, 64, 64));
        // Together with the flip about y = 64, this sends y to 136 - y: a point at 20 ends at 116,
        // below the hull, which is painted later and covers what overlaps it.
        flame.Transform(SKMatrix.CreateTranslation(0, 8));
        Shape(c, flame, Hex("#FFE45C"), Hex("#FF5A00"), 5);
        using var fins = Poly(38, 96, 50, 72, 78, 72, 90, 96, 78, 100, 50, 100);
        Shape(c, fins, Hex("#5FC8FF"), Hex("#1760E0"));
        using var body = new SKPath();
        body.MoveTo(64, 6); body.CubicTo(84, 22, 84, 60, 80, 96); body.LineTo(48, 96); body.CubicTo(44, 60, 44, 22, 64, 6); body.Close();
        Shape(c, body, Hex("#FF7A5A"), Hex("#D92A2A"));
        using var window = Circle(64, 46, 10);
        Shape(c, window, Hex("#B5F6FF"), Hex("#3FA9FF"), 4, false);
        using var band = new SKPath();
        band.AddRect(new SKRect(40, 74, 88, 82));
        // Cuts the band to the hull's curved sides, as the rectangle is wider than the rocket; a
        // failed operation leaves the band out.
        using var b = band.Op(body, SKPathOp.Intersect);
        if (b != null) c.DrawPath(b, Fill(SKColors.White));
        Gloss(c, body, 0.25f);
        c.Restore();
    }

    /// <summary>
    /// Draws one mine around its own origin. Translate comes before Scale, so s resizes the mine
    /// and its outlines but not its position: at x = 72 and s = 1.2, the base's left end, -40,
    /// lands at 24.
    /// </summary>
    private static void Mine(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var spikes = new SKPath();
        // Negative angles point upward here, so the four spikes fan evenly over the top; -150 puts
        // one at about (-26, -9). The dome is painted afterwards and hides their inner parts.
        foreach (var a in new[] { -150f, -110f, -70f, -30f })
        {
            float r = a * MathF.PI / 180;
            spikes.AddCircle(MathF.Cos(r) * 30, MathF.Sin(r) * 26 + 4, 7);
        }
        Shape(c, spikes, Hex("#DDE3F2"), Hex("#8FA3C0"), 4);
        using var dome = new SKPath();
        // Half an oval, from its left end over the top to its right; Close adds the flat base at y
        // = 4, which overlaps the ring below, so the union is one piece.
        dome.AddArc(new SKRect(-32, -26, 32, 34), 180, 180);
        dome.Close();
        using var baseRing = RoundRect(-40, 2, 40, 16, 7);
        using var mine = Union(dome, baseRing);
        Shape(c, mine, Hex("#7A86B0"), Hex("#3A3E60"));
        using var stripe = new SKPath();
        stripe.AddRect(new SKRect(-40, 4, 40, 12));
        using var band = stripe.Op(mine, SKPathOp.Intersect);
        if (band != null) c.DrawPath(band, Fill(Hex("#FFD13D")));
        using var light = Circle(0, -8, 8);
        Shape(c, light, Hex("#FF7A7A"), Hex("#FF2A2A"), 3.5f, false);
        c.DrawCircle(-2, -10, 2.5f, Fill(SKColors.White));
        c.Restore();
    }

    public static void Landmines(SKCanvas c)
    {
        // The smaller mine goes first so that the larger one lies in front of it.
        Mine(c, 40, 44, 0.85f);
        Mine(c, 72, 90, 1.2f);
    }

    public static void Banana(SKCanvas c)
    {
        using var peel = new SKPath();
        // Three flaps spread on the road around the stalk.
        peel.MoveTo(64, 56);
        // One closed contour runs out to each flap's tip and back: left at (14, 110), middle at
        // (70, 120), right at (118, 104). The dips at (60, 74) and (72, 74) separate the flaps, so
        // moving a shared point changes both neighbours.
        peel.CubicTo(40, 60, 18, 84, 14, 110); peel.CubicTo(30, 104, 46, 88, 60, 74);
        peel.CubicTo(60, 92, 62, 108, 70, 120); peel.CubicTo(76, 104, 76, 88, 72, 74);
        peel.CubicTo(88, 86, 104, 100, 118, 104); peel.CubicTo(112, 82, 92, 62, 64, 56);
        peel.Close();
        Shape(c, peel, Hex("#FFF07A"), Hex("#F2B600"));
        using var inner = new SKPath();
        inner.MoveTo(62, 64); inner.CubicTo(48, 74, 36, 88, 28, 102);
        inner.MoveTo(70, 68); inner.CubicTo(92, 80, 102, 90, 108, 98);
        // The two creases are open curves, so they are stroked; a fill would close each one into a
        // sliver.
        using (var p = Stroke(Hex("#FFFBD6"), 5)) c.DrawPath(inner, p);
        using var top = new SKPath();
        top.MoveTo(58, 60); top.CubicTo(54, 40, 60, 22, 72, 12); top.LineTo(80, 16); top.CubicTo(72, 28, 70, 44, 72, 60); top.Close();
        // Painted over the peel to hide the point where the flaps meet.
        Shape(c, top, Hex("#FFE45C"), Hex("#E0A000"), 5, false);
        using var stalk = RoundRect(70, 6, 84, 18, 3);
        c.Save(); c.RotateDegrees(20, 77, 12);
        Shape(c, stalk, Hex("#8A5A2B"), Hex("#5A3A1A"), 4, false);
        c.Restore();
    }

    public static void WaterBomb(SKCanvas c)
    {
        using var balloon = new SKPath();
        balloon.MoveTo(64, 18);
        // The two halves mirror each other about x = 64 (100 matches 28, 112 matches 16), so a
        // change to one side needs the same on the other.
        balloon.CubicTo(100, 18, 112, 60, 96, 86); balloon.CubicTo(86, 102, 74, 108, 64, 108);
        balloon.CubicTo(54, 108, 42, 102, 32, 86); balloon.CubicTo(16, 60, 28, 18, 64, 18);
        balloon.Close();
        Shape(c, balloon, Hex("#5FC8FF"), Hex("#1760E0"));
        using var knot = Poly(58, 106, 70, 106, 74, 118, 54, 118);
        Shape(c, knot, Hex("#3FA9FF"), Hex("#1760E0"), 4, false);
        using var shine = Oval(38, 32, 58, 58);
        c.DrawPath(shine, Fill(SKColors.White.WithAlpha(170)));
        foreach (var (x, y, r) in new[] { (18f, 30f, 7f), (112f, 36f, 6f), (106f, 108f, 8f) })
        {
            using var drop = new SKPath();
            // The drop's tip stands 1.8 r above its centre and its round foot r below: for r = 7
            // at y = 30, it runs from 17.4 to 37.
            drop.MoveTo(x, y - r * 1.8f); drop.CubicTo(x + r, y - r * 0.4f, x + r, y + r, x, y + r);
            drop.CubicTo(x - r, y + r, x - r, y - r * 0.4f, x, y - r * 1.8f); drop.Close();
            Shape(c, drop, Hex("#B5F6FF"), Hex("#36C3FF"), 3.5f, false);
        }
    }

    /// <summary>
    /// Builds a cloud from four circles and a rounded base. At scale s it reaches from x - 52s to x
    /// + 56s and from y - 40s to y + 28s. The caller owns the path; if Simplify fails, the
    /// overlapping parts are returned unmerged.
    /// </summary>
    public static SKPath CloudPath(float x, float y, float s)
    {
        var p = new SKPath();
        p.AddCircle(x - 30 * s, y + 6 * s, 22 * s);
        p.AddCircle(x - 6 * s, y - 12 * s, 28 * s);
        p.AddCircle(x + 24 * s, y - 2 * s, 24 * s);
        p.AddCircle(x + 40 * s, y + 12 * s, 16 * s);
        p.AddRoundRect(new SKRect(x - 50 * s, y + 2 * s, x + 54 * s, y + 28 * s), 13 * s, 13 * s);
        return p.Simplify() ?? p;
    }

    public static void Fog(SKCanvas c)
    {
        using var back = CloudPath(74, 44, 0.7f);
        Shape(c, back, Hex("#B8B0D8"), Hex("#7C70A8"));
        using var front = CloudPath(58, 78, 1f);
        Shape(c, front, Hex("#E6E2F5"), Hex("#A89FCC"));
        using var swirl = new SKPath();
        swirl.AddArc(new SKRect(36, 66, 66, 92), 200, 250);
        // AddArc begins a new contour, so no line joins the two curls.
        swirl.AddArc(new SKRect(62, 70, 86, 90), 160, 230);
        using (var p = Stroke(Hex("#8A80B8"), 5)) c.DrawPath(swirl, p);
    }

    public static void Snail(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(10, 104); body.CubicTo(10, 90, 24, 86, 40, 90); body.LineTo(96, 90);
        body.CubicTo(104, 90, 104, 70, 100, 52); body.CubicTo(98, 40, 118, 38, 118, 54);
        body.CubicTo(118, 80, 116, 104, 96, 108); body.LineTo(20, 110); body.Close();
        Shape(c, body, Hex("#B3E7AB"), Hex("#65C558"));
        foreach (var (x1, y1, x2, y2) in new[] { (104f, 46f, 98f, 22f), (112f, 44f, 116f, 20f) })
        {
            // The wide ink line under the 4-wide green one leaves a 2.5 border on each side; the
            // eye then covers the top end.
            using (var stalk = Stroke(Ink, 9)) c.DrawLine(x1, y1, x2, y2, stalk);
            using (var stalk = Stroke(Hex("#8FD880"), 4)) c.DrawLine(x1, y1, x2, y2, stalk);
            using var eye = Circle(x2, y2, 6);
            Shape(c, eye, SKColors.White, Hex("#DDE3F2"), 3, false);
            c.DrawCircle(x2 + 1, y2, 2.5f, Fill(Ink));
        }
        using var shell = Circle(56, 60, 36);
        Shape(c, shell, Hex("#FFB35C"), Hex("#D9662B"));
        using var spiral = new SKPath();
        spiral.MoveTo(56, 60);
        // Traces 2.6 turns in 48 straight steps of 19.5 degrees each. The radius grows from 4 to
        // 28, staying inside the shell's 36; halfway it is 16.
        for (int i = 1; i <= 48; i++)
        {
            float t = i / 48f, a = t * 2.6f * MathF.Tau, r = 4 + t * 24;
            spiral.LineTo(56 + MathF.Cos(a) * r, 60 + MathF.Sin(a) * r);
        }
        using (var p = Stroke(Hex("#8A3A10"), 5)) c.DrawPath(spiral, p);
        Gloss(c, shell, 0.25f);
    }

    public static void Dizzy(SKCanvas c)
    {
        using var spiral = new SKPath();
        spiral.MoveTo(64, 66);
        // Makes 2.4 turns while the radius grows from 3 to 45, with the height squashed to 0.9.
        // Neighbouring turns lie 17.5 units apart across, so the 20-wide ink closes the gaps while
        // the 9-wide colour bands stay 8.5 apart.
        for (int i = 1; i <= 80; i++)
        {
            float t = i / 80f, a = t * 2.4f * MathF.Tau, r = 3 + t * 42;
            spiral.LineTo(64 + MathF.Cos(a) * r, 66 + MathF.Sin(a) * r * 0.9f);
        }
        // Stroked rather than filled: the turns must stay apart to read as a swirl.
        using (var shadow = Stroke(Ink.WithAlpha(102), 20)) { c.Save(); c.Translate(0, 5); c.DrawPath(spiral, shadow); c.Restore(); }
        using (var ink = Stroke(Ink, 20)) c.DrawPath(spiral, ink);
        // Built by hand because Pen.Stroke takes a single colour and this line needs a gradient.
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 110), [Hex("#E6B8FF"), Hex("#8A2FE0")], SKShaderTileMode.Clamp) })
            c.DrawPath(spiral, paint);
        foreach (var (x, y, r) in new[] { (20f, 22f, 12f), (108f, 28f, 10f), (104f, 108f, 11f) })
        {
            using var s = Star(x, y, r, r * 0.45f);
            Shape(c, s, Hex("#FFE45C"), Hex("#FF9A00"), 3.5f, false);
        }
    }

    public static void SuperNitro(SKCanvas c)
    {
        using var outer = CommonIcons.FlamePath(64, 122, 110, 118);
        Shape(c, outer, Hex("#FF7AE0"), Hex("#8A2FE0"));
        // The inner flame gets a fill but no outline, so it reads as the hot part of the outer
        // one; the bolt goes on top of both.
        using var mid = CommonIcons.FlamePath(64, 118, 76, 84);
        TwoTone(c, mid, Hex("#FFE45C"), Hex("#FF8A00"));
        using var bolt = Poly(70, 46, 44, 86, 60, 86, 52, 114, 84, 72, 68, 72, 78, 46);
        Shape(c, bolt, SKColors.White, Hex("#FFF3C0"), 4, false);
    }

    public static void Meteor(SKCanvas c)
    {
        // A fiery trail from the top right that wraps the falling rock.
        using var tail = new SKPath();
        tail.MoveTo(30, 58); tail.CubicTo(50, 34, 90, 14, 124, 4); tail.CubicTo(110, 30, 100, 60, 84, 96);
        tail.CubicTo(70, 110, 34, 100, 30, 58); tail.Close();
        Shape(c, tail, Hex("#FFE45C"), Hex("#FF5A00"), 5);
        using var inner = new SKPath();
        inner.MoveTo(46, 56); inner.CubicTo(62, 40, 86, 28, 108, 18); inner.CubicTo(98, 40, 92, 60, 80, 80); inner.Close();
        TwoTone(c, inner, SKColors.White, Hex("#FFE45C"));
        using var rock = Poly(18, 80, 28, 58, 50, 50, 72, 60, 78, 84, 64, 106, 40, 112, 20, 100);
        // The stroke reaches 5 units to each side of the rock's edge, but is only a band; the
        // union with the polygon fills the middle and leaves a larger rock with rounded corners.
        using var round = Thick(rock, 10);
        using var r = Union(rock, round);
        Shape(c, r, Hex("#A07860"), Hex("#5A3A2A"));
        foreach (var (x, y, rad) in new[] { (40f, 74f, 8f), (58f, 94f, 6f), (60f, 68f, 4f) })
            c.DrawCircle(x, y, rad, Fill(Hex("#3A2418")));
        using var glow = Stroke(Hex("#FF8A00"), 4);
        // The arc starts just left of the top and runs 80 degrees clockwise, lighting the rock's
        // upper right, where the trail is; false leaves out the lines to the centre.
        c.DrawArc(new SKRect(20, 54, 78, 110), -95, 80, false, glow);
    }

    /// <summary>A new card with no drawing yet still gets a distinct, on-style picture: its initial on a badge.</summary>
    public static void Lettered(SKCanvas c, string letter, string key)
    {
        // An FNV-1a style hash, whose uint product is meant to wrap around. The built-in string
        // hash differs between .NET processes, which would change the badge's colour from run to
        // run and make the byte comparison of --verify fail.
        uint h = 2166136261;
        foreach (char ch in key) h = (h ^ ch) * 16777619;
        SKColor[] hues = [Hex("#3FA9FF"), Hex("#B45CFF"), Hex("#FF368A"), Hex("#12C800"), Hex("#FF8A00")];
        // The remainder picks one of five hues, so different keys can share a colour; adding,
        // removing or reordering hues recolours existing badges.
        var hue = hues[h % (uint)hues.Length];
        using var badge = Star(64, 64, 58, 46, 12);
        Shape(c, badge, Lighter(hue), Darker(hue));
        Label(c, letter, 64, 64, 64, SKColors.White, 6);
    }
}
