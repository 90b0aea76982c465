/*
 * Holds a table from look name to drawing routine, and the routines themselves, which paint one
 * icon each on the canvas they are given. They share no state: a routine builds its paths, paints
 * them from back to front with the Pen helpers and disposes them. Coordinates assume a canvas
 * already scaled to 128 units, with y growing downwards. Routines that rotate the canvas restore
 * it before they return, so icons can be drawn in any order.
 */
using SkiaSharp;
using static ArtGen.Pen;

namespace ArtGen;

/// <summary>The common icons by look name, each drawn on a 128-unit square canvas.</summary>
internal static class CommonIcons
{
    /// <summary>
    /// Names are matched by exact case. The lambdas fix an angle, a state or a colour set, so one
    /// routine serves several names and a change to it shows in each of them.
    /// </summary>
    public static readonly Dictionary<string, Action<SKCanvas>> Looks = new(StringComparer.Ordinal)
    {
        ["coin"] = Coin,
        ["diamond"] = Diamond,
        ["trophy"] = Trophy,
        ["bolt"] = Bolt,
        ["lock"] = Lock,
        ["video"] = Video,
        ["arrow_left"] = c => Arrow(c, 180),
        ["arrow_right"] = c => Arrow(c, 0),
        ["arrow_up"] = c => Arrow(c, -90),
        ["arrow_down"] = c => Arrow(c, 90),
        ["check"] = Check,
        ["close"] = Close,
        ["star"] = c => StarIcon(c, true),
        ["star_empty"] = c => StarIcon(c, false),
        ["card"] = Card,
        ["chest"] = c => Chests.Draw(c, 128, Hex("#C8743A"), Hex("#8FA3C0"), 1),
        ["task"] = Task,
        ["wheel"] = Wheel,
        ["gear"] = Gear,
        ["plus"] = Plus,
        ["red_dot"] = RedDot,
        ["shield"] = Shield,
        ["nitro"] = Nitro,
        ["finger"] = Finger,
        ["sound_on"] = c => Speaker(c, true),
        ["sound_off"] = c => Speaker(c, false),
        ["music_on"] = c => Note(c, true),
        ["music_off"] = c => Note(c, false),
        ["vibrate_on"] = c => Phone(c, true),
        ["vibrate_off"] = c => Phone(c, false),
        ["tab_main"] = House,
        ["tab_car"] = TabCar,
        ["tab_skill"] = TabSkill,
        ["tab_rank"] = TabRank,
        ["tab_shop"] = TabShop,
    };

    /// <summary>
    /// The rim's radius of 50 against the face's 38 leaves a 12-unit border. The ring is drawn on
    /// radius 38, so it covers the seam between the two.
    /// </summary>
    public static void Coin(SKCanvas c)
    {
        using var rim = Circle(64, 64, 50);
        Shape(c, rim, Hex("#FFB21A"), Hex("#FF8A00"));
        using var face = Circle(64, 64, 38);
        TwoTone(c, face, Hex("#FFE45C"), Hex("#FFC21A"));
        using (var ring = Stroke(Hex("#E07A00"), 4)) c.DrawCircle(64, 64, 38, ring);
        using var star = Star(64, 66, 24, 11);
        Shape(c, star, Hex("#FFF3A8"), Hex("#FFB21A"), 3.5f, shadow: false);
        Gloss(c, rim, 0.3f);
    }

    /// <summary>
    /// The facets and the lines share the corners (50, 52) and (78, 52) with each other and the
    /// outer points with the gem, so a corner has to be moved in every place it appears.
    /// </summary>
    public static void Diamond(SKCanvas c)
    {
        using var gem = Poly(34, 26, 94, 26, 116, 52, 64, 112, 12, 52);
        Shape(c, gem, Hex("#7FF0FF"), Hex("#1793FF"));
        using (var facet = Poly(34, 26, 50, 52, 64, 26)) c.DrawPath(facet, Fill(Hex("#CFFAFF")));
        using (var facet = Poly(64, 26, 78, 52, 94, 26)) c.DrawPath(facet, Fill(Hex("#36E0FF")));
        using (var facet = Poly(12, 52, 50, 52, 64, 112)) c.DrawPath(facet, Fill(Hex("#36C3FF")));
        using (var facet = Poly(78, 52, 116, 52, 64, 112)) c.DrawPath(facet, Fill(Hex("#1478E0")));
        using var lines = Stroke(Ink.WithAlpha(120), 2.5f);
        c.DrawLine(12, 52, 116, 52, lines);
        c.DrawLine(50, 52, 64, 112, lines);
        c.DrawLine(78, 52, 64, 112, lines);
        using var edge = Stroke(Ink, 6);
        // The facets run right up to the gem's border and cover the inner half of its outline, so
        // the outline is drawn again on top.
        c.DrawPath(gem, edge);
        using (var sparkle = Star(96, 30, 12, 3, 4)) c.DrawPath(sparkle, Fill(SKColors.White));
    }

    public static void Trophy(SKCanvas c)
    {
        using var handles = new SKPath();
        handles.AddCircle(30, 46, 16);
        handles.AddCircle(98, 46, 16);
        // Turns the two circles into rings, so the background shows through the handles. They are
        // painted first, and the cup then hides their inner sides.
        using var handleRing = Thick(handles, 9);
        Shape(c, handleRing, Hex("#FFD13D"), Hex("#FF8A00"));
        using var cup = new SKPath();
        cup.MoveTo(28, 20); cup.LineTo(100, 20); cup.CubicTo(100, 70, 84, 84, 64, 86); cup.CubicTo(44, 84, 28, 70, 28, 20); cup.Close();
        using var stem = Poly(56, 84, 72, 84, 76, 100, 52, 100);
        using var baseBar = RoundRect(36, 98, 92, 114, 5);
        // The stem starts at 84, above the cup's lowest point at 86, and ends at 100, below the
        // base's top at 98. These overlaps make the union one piece with a single outline.
        using var body = Union(Union(cup, stem), baseBar);
        Shape(c, body, Hex("#FFE45C"), Hex("#FF9A00"));
        using (var s = Star(64, 48, 16, 7)) Shape(c, s, SKColors.White, Hex("#FFE9A8"), 3, false);
        Gloss(c, cup, 0.3f);
    }

    public static void Bolt(SKCanvas c)
    {
        using var bolt = Poly(74, 8, 24, 72, 58, 72, 46, 120, 104, 50, 68, 50, 86, 8);
        Shape(c, bolt, Hex("#FFF07A"), Hex("#FFB000"));
    }

    public static void Lock(SKCanvas c)
    {
        using var arc = new SKPath();
        // Up the left leg, half a turn over the top from 180 degrees, and down the right leg. The
        // legs end at 64, below the body's top edge at 56, so the body painted later hides their
        // ends.
        arc.MoveTo(40, 64); arc.LineTo(40, 44); arc.ArcTo(new SKRect(40, 20, 88, 68), 180, 180, false); arc.LineTo(88, 64);
        using var shackle = Thick(arc, 13);
        Shape(c, shackle, Hex("#DDE3F2"), Hex("#8FA3C0"));
        using var body = RoundRect(24, 56, 104, 116, 14);
        Shape(c, body, Hex("#FFD13D"), Hex("#FF8A00"));
        using var hole = new SKPath();
        hole.AddCircle(64, 80, 9);
        hole.AddRect(new SKRect(60, 82, 68, 100));
        c.DrawPath(hole, Fill(Ink));
    }

    public static void Video(SKCanvas c)
    {
        using var box = RoundRect(10, 26, 118, 102, 18);
        Shape(c, box, Hex("#FF5FA8"), Hex("#E0206E"));
        using var play = Poly(52, 44, 88, 64, 52, 84);
        Shape(c, play, SKColors.White, Hex("#FFD6EA"), 4, false);
        Gloss(c, box, 0.25f);
    }

    /// <summary>
    /// The shape points right at 0 degrees. With y growing downwards, positive angles turn
    /// clockwise: 90 points down, -90 up and 180 left.
    /// </summary>
    public static void Arrow(SKCanvas c, float degrees)
    {
        using var arrow = Poly(18, 48, 60, 48, 60, 20, 112, 64, 60, 108, 60, 80, 18, 80);
        using var round = Thick(arrow, 6);
        // The band follows the polygon's edge, half inside and half outside. Joining both makes
        // the arrow slightly fuller than its corner points say.
        using var shape = Union(arrow, round);
        // The path is turned, not the canvas, so Shape colours the arrow after the turn and its
        // light end stays on top in all four directions.
        shape.Transform(SKMatrix.CreateRotationDegrees(degrees, 64, 64));
        Shape(c, shape, SKColors.White, Hex("#9FE3FF"));
    }

    public static void Check(SKCanvas c)
    {
        using var line = new SKPath();
        line.MoveTo(22, 66); line.LineTo(52, 96); line.LineTo(108, 34);
        // An open line encloses no area to colour, so it is widened into a solid band first.
        using var tick = Thick(line, 22);
        Shape(c, tick, Hex("#7CFF5A"), Hex("#12C800"));
    }

    public static void Close(SKCanvas c)
    {
        using var line = new SKPath();
        // The second MoveTo lifts the pen, which gives two separate crossing strokes instead of
        // one bent line.
        line.MoveTo(32, 32); line.LineTo(96, 96); line.MoveTo(96, 32); line.LineTo(32, 96);
        using var x = Thick(line, 22);
        Shape(c, x, Hex("#FF7AA8"), Hex("#FF2A55"));
    }

    /// <summary>
    /// Both states use the same silhouette, so swapping a full star for an empty one in a row does
    /// not shift or resize it. The empty one is dark and has no gloss.
    /// </summary>
    public static void StarIcon(SKCanvas c, bool full)
    {
        using var star = Star(64, 68, 56, 25);
        using var round = Thick(star, 8);
        using var shape = Union(star, round);
        if (full)
        {
            Shape(c, shape, Hex("#FFE45C"), Hex("#FF9A00"));
            Gloss(c, shape, 0.3f);
        }
        else Shape(c, shape, Hex("#3A4A8A"), Hex("#23306B"));
    }

    public static void Card(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-12, 64, 64);
        using var back = RoundRect(40, 18, 104, 106, 10);
        Shape(c, back, Hex("#B45CFF"), Hex("#7A2FD0"));
        // Undoes the first tilt before the second. Without it the front card would stand at -12 +
        // 8 = -4 degrees instead of 8.
        c.Restore();
        c.Save();
        c.RotateDegrees(8, 64, 64);
        using var card = RoundRect(28, 22, 92, 110, 10);
        Shape(c, card, Hex("#5FC8FF"), Hex("#1793FF"));
        using var inner = RoundRect(36, 30, 84, 102, 6);
        c.DrawPath(inner, Fill(Hex("#14183A").WithAlpha(90)));
        using var bolt = Poly(66, 36, 46, 70, 60, 70, 54, 96, 78, 62, 64, 62, 72, 36);
        Shape(c, bolt, Hex("#FFF07A"), Hex("#FFB000"), 3.5f, false);
        c.Restore();
    }

    public static void Task(SKCanvas c)
    {
        using var board = RoundRect(22, 18, 106, 118, 12);
        Shape(c, board, Hex("#FFB35C"), Hex("#D9772B"));
        using var paper = RoundRect(32, 30, 96, 108, 6);
        Shape(c, paper, SKColors.White, Hex("#DCE6F5"), 3, false);
        using var clip = RoundRect(46, 10, 82, 30, 6);
        Shape(c, clip, Hex("#DDE3F2"), Hex("#8FA3C0"), 4, false);
        using var lines = Stroke(Hex("#8FA3C0"), 6);
        // Rows lie 20 units apart, at y 50, 70 and 90. The tick loop below uses the same spacing,
        // so the two must change together.
        for (int i = 0; i < 3; i++) c.DrawLine(58, 50 + i * 20, 86, 50 + i * 20, lines);
        using var ticks = Stroke(Hex("#12C800"), 6);
        for (int i = 0; i < 3; i++)
        {
            // A new path for each row; one path kept across the loop would draw the earlier ticks
            // again on every pass.
            using var t = new SKPath();
            t.MoveTo(40, 50 + i * 20); t.LineTo(45, 55 + i * 20); t.LineTo(52, 45 + i * 20);
            c.DrawPath(t, ticks);
        }
    }

    public static void Wheel(SKCanvas c)
    {
        using var rim = Circle(64, 66, 54);
        Shape(c, rim, Hex("#FFD13D"), Hex("#FF8A00"));
        SKColor[] slices = [Hex("#FF368A"), Hex("#3FA9FF"), Hex("#12D800"), Hex("#B45CFF"), Hex("#FF8A00"), Hex("#36E0FF"), Hex("#FFD13D"), Hex("#F36D48")];
        // The wheel has eight slices of 45 degrees, so the loop count, the angle and the number of
        // colours belong together.
        for (int i = 0; i < 8; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(64, 66);
            // Skia measures angles clockwise from the right, so -90 puts the first slice's start
            // at the top; slice 1 then runs from -45 to 0. The arc is joined to the centre by a
            // line, and Close draws the other side.
            wedge.ArcTo(new SKRect(20, 22, 108, 110), i * 45 - 90, 45, false);
            wedge.Close();
            c.DrawPath(wedge, Fill(slices[i]));
        }
        // Drawn on radius 44, where the slices end, so it covers their outer edges.
        using (var ring = Stroke(Ink, 4)) c.DrawCircle(64, 66, 44, ring);
        using var hub = Circle(64, 66, 12);
        Shape(c, hub, SKColors.White, Hex("#DDE3F2"), 4, false);
        // The tip reaches down to 26 while the slices begin at 22, so the pointer overlaps the
        // wheel instead of floating above it.
        using var pointer = Poly(52, 4, 76, 4, 64, 26);
        Shape(c, pointer, Hex("#FF7AA8"), Hex("#FF2A55"), 4, false);
    }

    public static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points per tooth give 32 steps of 11.25 degrees, starting at the top. Points 0
            // and 1 of each group lie on the outer radius and 2 and 3 on the inner: i = 0 gives
            // (64, 10), and i = 2 about (79, 27).
            float a = (i * 360f / (teeth * 4) - 90) * MathF.PI / 180;
            float r = (i % 4) is 0 or 1 ? 54 : 40;
            var pt = new SKPoint(64 + r * MathF.Cos(a), 64 + r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        using var hole = Circle(64, 64, 17);
        // The hole is cut out of the shape, not painted over it, so whatever lies behind the icon
        // shows through.
        using var body = Minus(gear, hole);
        Shape(c, body, Hex("#DDE3F2"), Hex("#8FA3C0"));
    }

    public static void Plus(SKCanvas c)
    {
        using var bg = Circle(64, 64, 50);
        Shape(c, bg, Hex("#7CFF5A"), Hex("#12C800"));
        using var line = new SKPath();
        line.MoveTo(64, 38); line.LineTo(64, 90); line.MoveTo(38, 64); line.LineTo(90, 64);
        using var cross = Thick(line, 16);
        Shape(c, cross, SKColors.White, Hex("#E6FFE0"), 3, false);
    }

    public static void RedDot(SKCanvas c)
    {
        using var dot = Circle(64, 64, 48);
        Shape(c, dot, Hex("#FF5A7A"), Hex("#E0103A"), 10, false);
        Gloss(c, dot, 0.45f);
    }

    /// <summary>
    /// Builds the right side from the top to the point and then the left side back up. Each offset
    /// on one side has its mirror on the other, so edit them in pairs. Width and height are full
    /// extents: (64, 10, 96, 110) puts the shoulders at x 16 and 112 and the point at y 120. The
    /// caller owns the path and disposes it.
    /// </summary>
    public static SKPath ShieldPath(float cx, float top, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx, top);
        p.CubicTo(cx + w * 0.3f, top + h * 0.08f, cx + w * 0.5f, top + h * 0.1f, cx + w * 0.5f, top + h * 0.12f);
        p.CubicTo(cx + w * 0.5f, top + h * 0.6f, cx + w * 0.3f, top + h * 0.85f, cx, top + h);
        p.CubicTo(cx - w * 0.3f, top + h * 0.85f, cx - w * 0.5f, top + h * 0.6f, cx - w * 0.5f, top + h * 0.12f);
        p.CubicTo(cx - w * 0.5f, top + h * 0.1f, cx - w * 0.3f, top + h * 0.08f, cx, top);
        p.Close();
        return p;
    }

    public static void Shield(SKCanvas c)
    {
        using var shield = ShieldPath(64, 10, 96, 110);
        Shape(c, shield, Hex("#5FF0FF"), Hex("#1793FF"));
        // Spans 26 to 102 inside the outer 10 to 120, which leaves a border all round.
        using var inner = ShieldPath(64, 26, 62, 76);
        TwoTone(c, inner, Hex("#B5F6FF"), Hex("#3FA9FF"));
        Gloss(c, shield, 0.3f);
    }

    /// <summary>
    /// Grows upwards from the bottom, so heights are subtracted. It is lopsided on purpose: a small
    /// tongue on the left at 0.7 of the height, a notch at 0.55, then the main tip slightly right
    /// of the middle. For (64, 120, 92, 112) the tip is at about (75, 8). The caller disposes the
    /// path.
    /// </summary>
    public static SKPath FlamePath(float cx, float bottom, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx, bottom);
        p.CubicTo(cx - w * 0.55f, bottom, cx - w * 0.6f, bottom - h * 0.45f, cx - w * 0.25f, bottom - h * 0.7f);
        p.CubicTo(cx - w * 0.2f, bottom - h * 0.5f, cx - w * 0.05f, bottom - h * 0.5f, cx - w * 0.05f, bottom - h * 0.55f);
        p.CubicTo(cx - w * 0.15f, bottom - h * 0.8f, cx + w * 0.05f, bottom - h * 0.95f, cx + w * 0.12f, bottom - h);
        p.CubicTo(cx + w * 0.1f, bottom - h * 0.8f, cx + w * 0.6f, bottom - h * 0.55f, cx + w * 0.5f, bottom - h * 0.25f);
        p.CubicTo(cx + w * 0.45f, bottom - h * 0.05f, cx + w * 0.25f, bottom, cx, bottom);
        p.Close();
        return p;
    }

    public static void Nitro(SKCanvas c)
    {
        using var flame = FlamePath(64, 120, 92, 112);
        Shape(c, flame, Hex("#FFE45C"), Hex("#FF5A00"));
        // Little more than half the flame's size and set 4 units above its base, so the outer
        // colour shows all round.
        using var core = FlamePath(64, 116, 50, 62);
        TwoTone(c, core, Hex("#FFFFFF"), Hex("#FFE45C"));
    }

    /// <summary>A gloved hand pointing up and to the left, knuckles and thumb showing: the tutorial's pointer.</summary>
    public static void Finger(SKCanvas c)
    {
        c.Save();
        // A negative angle turns anticlockwise, which tips the upright finger to the left. The
        // coordinates below describe the hand before that turn.
        c.RotateDegrees(-28, 64, 70);
        using var finger = RoundRect(44, 6, 68, 74, 12);
        using var fist = RoundRect(40, 56, 104, 114, 22);
        using var thumb = RoundRect(22, 70, 62, 94, 12);
        // Merged first, so that one outline runs round the whole hand and none crosses where
        // finger and thumb meet the fist.
        using var hand = Union(Union(finger, fist), thumb);
        using var cuff = RoundRect(48, 106, 100, 126, 6);
        // Painted before the hand, whose lower edge at 114 then covers the cuff's top at 106.
        Shape(c, cuff, Hex("#5FC8FF"), Hex("#1793FF"));
        Shape(c, hand, SKColors.White, Hex("#DCE6F5"));
        // Three curled fingers folded into the palm.
        using var folds = Stroke(Hex("#8FA3C0"), 4);
        foreach (float y in new[] { 70f, 84f, 98f }) c.DrawLine(76, y, 100, y, folds);
        c.DrawLine(30, 82, 50, 82, folds);
        c.Restore();
    }

    /// <summary>
    /// The two states differ in shape as well as colour: blue with sound waves, or grey with a
    /// slash across, so they can be told apart without relying on colour.
    /// </summary>
    public static void Speaker(SKCanvas c, bool on)
    {
        using var body = Poly(14, 48, 38, 48, 66, 20, 66, 108, 38, 80, 14, 80);
        using var round = Thick(body, 6);
        using var speaker = Union(body, round);
        var top = on ? Hex("#5FF0FF") : Hex("#C8D2E0");
        var bottom = on ? Hex("#1793FF") : Hex("#6090AB");
        Shape(c, speaker, top, bottom);
        if (on)
        {
            using var waves = new SKPath();
            // Both arcs run from -50 to 50 degrees and so open to the right, away from the
            // speaker. AddArc starts a new contour each time, so no line joins them.
            waves.AddArc(new SKRect(58, 44, 98, 84), -50, 100);
            waves.AddArc(new SKRect(54, 26, 120, 102), -50, 100);
            using var w = Thick(waves, 10);
            Shape(c, w, top, bottom, 5, false);
        }
        else Slash(c);
    }

    public static void Note(SKCanvas c, bool on)
    {
        var top = on ? Hex("#5FF0FF") : Hex("#C8D2E0");
        var bottom = on ? Hex("#1793FF") : Hex("#6090AB");
        using var note = new SKPath();
        note.AddOval(new SKRect(18, 78, 56, 106));
        note.AddOval(new SKRect(68, 68, 106, 96));
        // Each stem ends at the middle of its note head, 92 and 82, and on the head's right edge,
        // so moving a head means moving its stem as well.
        note.AddRect(new SKRect(44, 26, 56, 92));
        note.AddRect(new SKRect(94, 16, 106, 82));
        note.AddPoly([new SKPoint(44, 26), new SKPoint(106, 12), new SKPoint(106, 34), new SKPoint(44, 48)]);
        // Melts the overlapping heads, stems and beam into one silhouette; otherwise their inner
        // edges would be outlined too. If that fails it returns null, and the raw pieces are used.
        using var shape = note.Simplify() ?? note;
        Shape(c, shape, top, bottom);
        if (!on) Slash(c);
    }

    public static void Phone(SKCanvas c, bool on)
    {
        var top = on ? Hex("#5FF0FF") : Hex("#C8D2E0");
        var bottom = on ? Hex("#1793FF") : Hex("#6090AB");
        using var phone = RoundRect(40, 14, 88, 114, 12);
        Shape(c, phone, top, bottom);
        using var screen = RoundRect(48, 26, 80, 94, 4);
        c.DrawPath(screen, Fill(Hex("#14183A")));
        if (on)
        {
            using var waves = new SKPath();
            // The zigzags on the two sides mirror each other about x 64: 26 pairs with 102 and 18
            // with 110.
            waves.MoveTo(26, 40); waves.LineTo(18, 50); waves.LineTo(26, 60); waves.LineTo(18, 70); waves.LineTo(26, 80);
            waves.MoveTo(102, 40); waves.LineTo(110, 50); waves.LineTo(102, 60); waves.LineTo(110, 70); waves.LineTo(102, 80);
            using var w = Thick(waves, 8);
            Shape(c, w, top, bottom, 4, false);
        }
        else Slash(c);
    }

    /// <summary>
    /// The common mark for a switched-off state. The callers draw it last so that it crosses the
    /// finished icon.
    /// </summary>
    private static void Slash(SKCanvas c)
    {
        using var line = new SKPath();
        line.MoveTo(22, 22); line.LineTo(106, 106);
        using var slash = Thick(line, 14);
        Shape(c, slash, Hex("#FF7AA8"), Hex("#FF2A55"), 5, false);
    }

    public static void House(SKCanvas c)
    {
        // One outline for roof and walls: the eaves reach from 10 to 118, while the walls stand at
        // 24 and 104.
        using var roof = Poly(64, 12, 118, 58, 104, 58, 104, 112, 24, 112, 24, 58, 10, 58);
        using var round = Thick(roof, 6);
        using var house = Union(roof, round);
        Shape(c, house, Hex("#FFD13D"), Hex("#FF8A00"));
        using var door = RoundRect(50, 72, 78, 112, 6);
        Shape(c, door, Hex("#3FA9FF"), Hex("#1A5FA8"), 4, false);
    }

    public static void TabCar(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(8, 84); body.LineTo(10, 66); body.LineTo(32, 60); body.LineTo(46, 38); body.LineTo(88, 38);
        body.LineTo(104, 60); body.LineTo(118, 64); body.LineTo(120, 84); body.Close();
        using var round = Thick(body, 8);
        using var car = Union(body, round);
        Shape(c, car, Hex("#FF7A5A"), Hex("#E0402A"));
        using var window = Poly(50, 46, 84, 46, 94, 60, 40, 60);
        c.DrawPath(window, Fill(Hex("#1C2B66")));
        foreach (var x in new[] { 34f, 94f })
        {
            // Centred at y 88, just under the body's lower edge at 84, and painted after it, so
            // the wheels overlap the body and stick out below.
            using var wheel = Circle(x, 88, 15);
            Shape(c, wheel, Hex("#3A3E60"), Hex("#1A1C30"), 5, false);
            c.DrawCircle(x, 88, 6, Fill(Hex("#DDE3F2")));
        }
    }

    /// <summary>
    /// Shares the card drawing, so a change to Card alters this tab as well.
    /// </summary>
    public static void TabSkill(SKCanvas c) => Card(c);

    public static void TabRank(SKCanvas c)
    {
        // The ribbons start at y 70, well inside the medal, which reaches down to 94. The medal is
        // painted afterwards and hides their cut tops.
        using var ribbons = Poly(36, 70, 54, 70, 60, 122, 46, 110, 32, 120);
        using var ribbons2 = Poly(74, 70, 92, 70, 96, 120, 82, 110, 68, 122);
        Shape(c, ribbons, Hex("#FF7AA8"), Hex("#E0206E"), 5);
        Shape(c, ribbons2, Hex("#5FC8FF"), Hex("#1793FF"), 5);
        using var medal = Circle(64, 52, 42);
        Shape(c, medal, Hex("#FFE45C"), Hex("#FF9A00"));
        using var star = Star(64, 54, 26, 12);
        Shape(c, star, SKColors.White, Hex("#FFE9A8"), 3, false);
    }

    public static void TabShop(SKCanvas c)
    {
        using var handle = new SKPath();
        // The upper half of an oval, ending at y 36. The bag's top edge, widened upwards from 40,
        // reaches that height, so the handle meets the bag without a gap.
        handle.AddArc(new SKRect(42, 12, 86, 60), 180, 180);
        using var h = Thick(handle, 9);
        Shape(c, h, Hex("#DDE3F2"), Hex("#8FA3C0"), 5);
        using var bag = new SKPath();
        bag.MoveTo(22, 40); bag.LineTo(106, 40); bag.LineTo(114, 116); bag.LineTo(14, 116); bag.Close();
        using var round = Thick(bag, 8);
        using var shape = Union(bag, round);
        Shape(c, shape, Hex("#B45CFF"), Hex("#7A2FD0"));
        using var coin = Circle(64, 80, 18);
        Shape(c, coin, Hex("#FFE45C"), Hex("#FF9A00"), 4, false);
    }
}
