/*
 * Turns a finished road path into triangles for two builders: lit takes nearly all of it, while
 * glow gets the barrier tops and centre dashes of styles with GlowingTop set. Build walks
 * neighbouring frames in pairs to lay kerbs, asphalt, dashes and side barriers, then adds end
 * walls, chequered lines, ramp paint and the ground. Positions across the road are fractions of
 * its half-width, from -1 at the left edge to 1 at the right. The frames are read as they stand,
 * so ramps must be lifted into the path before Build runs.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>The road's own looks: asphalt with kerbs and lane marks, the start and finish lines, barriers, banks, kicker ramps, the ground.</summary>
internal static class RoadMeshes
{
    private const float BarrierHeight = 1.1f;

    /// <summary>Horizontal run of the banks under a raised road per metre of drop.</summary>
    public const float BankSlope = 1.3f;
    /// <summary>
    /// Metres that painted marks are raised along the road's up axis, so they don't share a plane
    /// with the asphalt and flicker.
    /// </summary>
    private const float Mark = 0.025f;

    public static void Build(RoadPath path, RoadDefinition def, RoadStyle style, float startS, float finishS, MeshBuilder lit, MeshBuilder glow)
    {
        var f = path.Frames;
        // A loop has one extra segment that joins the last frame back to the first.
        int segments = path.Closed ? f.Count : f.Count - 1;
        var asphaltB = Shade(style.Asphalt, 0.94f);
        for (int i = 0; i < segments; i++)
        {
            var a = f[i];
            var b = f[(i + 1) % f.Count];
            // Inner kerb edge as a fraction of the half-width: a 1 m kerb on a 16 m road would
            // give 1 - 2/16 = 0.875. Each end uses its own width, so the kerb keeps its size where
            // the road widens.
            float ka = 1 - 2 * RoadBuilder.KerbWidth / a.Width, kb = 1 - 2 * RoadBuilder.KerbWidth / b.Width;
            // Integer division makes runs of one colour: segments 0 and 1 take KerbA, 2 and 3 take
            // KerbB.
            var kerb = (i / 2) % 2 == 0 ? style.KerbA : style.KerbB;
            var asphalt = (i / 6) % 2 == 0 ? style.Asphalt : asphaltB;
            lit.Quad(a.Across(-1), b.Across(-1), b.Across(-kb), a.Across(-ka), kerb);
            lit.Quad(a.Across(-ka), b.Across(-kb), b.Across(kb), a.Across(ka), asphalt);
            lit.Quad(a.Across(ka), b.Across(kb), b.Across(1), a.Across(1), kerb);
            // Dashed centre line, a hair above the asphalt.
            if ((i / 2) % 3 == 0) Strip(style.GlowingTop ? glow : lit, a, b, -0.012f * 16 / a.Width, 0.012f * 16 / a.Width, style.Line);

            foreach (int side in new[] { -1, 1 }) Barrier(lit, glow, style, a, b, side, (i / 4) % 2 == 0);
        }
        if (!path.Closed)
        {
            EndBarrier(lit, style, f[0], -1);
            EndBarrier(lit, style, f[^1], 1);
        }

        Chequer(lit, path.At(startS));
        // A loop finishes on its start line, so finishS matters only on an open road.
        if (!path.Closed) Chequer(lit, path.At(finishS));
        foreach (var jump in def.Jumps) Ramp(lit, path, jump.At);
        Ground(lit, path, style);
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A thin strip along the road between two across-positions, raised off the surface.</summary>
    private static void Strip(MeshBuilder m, RoadFrame a, RoadFrame b, float u0, float u1, Color color)
    {
        var ra = a.Up * Mark;
        var rb = b.Up * Mark;
        m.Quad(a.Across(u0) + ra, b.Across(u0) + rb, b.Across(u1) + rb, a.Across(u1) + ra, color);
    }

    /// <summary>
    /// The side (-1 left, 1 right) flips the outward offsets, and the two branches list corners in
    /// opposite order so the mirrored faces still point outwards.
    /// </summary>
    private static void Barrier(MeshBuilder lit, MeshBuilder glow, RoadStyle style, RoadFrame a, RoadFrame b, int side, bool first)
    {
        var ea = a.Across(side);
        var eb = b.Across(side);
        // The right axis is flattened before scaling, so the wall keeps its full thickness on a
        // banked road.
        var oa = side * Vector3.Normalize(new Vector3(a.Right.X, 0, a.Right.Z)) * RoadBuilder.WallThickness;
        var ob = side * Vector3.Normalize(new Vector3(b.Right.X, 0, b.Right.Z)) * RoadBuilder.WallThickness;
        var h = new Vector3(0, BarrierHeight, 0);
        var d = new Vector3(0, RoadBuilder.WallFooting, 0);
        var face = first ? style.BarrierA : style.BarrierB;
        var outer = Shade(style.BarrierB, 0.8f);
        var topM = style.GlowingTop ? glow : lit;
        if (side < 0)
        {
            lit.Quad(ea - d, ea + h, eb + h, eb - d, face);
            topM.Quad(ea + h, ea + h + oa, eb + h + ob, eb + h, style.BarrierTop);
            lit.Quad(ea - d + oa, eb - d + ob, eb + h + ob, ea + h + oa, outer);
        }
        else
        {
            lit.Quad(ea - d, eb - d, eb + h, ea + h, face);
            topM.Quad(ea + h, eb + h, eb + h + ob, ea + h + oa, style.BarrierTop);
            lit.Quad(ea - d + oa, ea + h + oa, eb + h + ob, eb - d + ob, outer);
        }

        // A bank from the foot of the barrier down to the ground when the road is raised.
        float ya = ea.Y - RoadBuilder.WallFooting, yb = eb.Y - RoadBuilder.WallFooting;
        // Testing the higher end lets the bank taper out over the segment where the road leaves
        // the ground.
        if (MathF.Max(ya, yb) > 0.05f)
        {
            // Dividing by the thickness leaves a unit vector pointing outwards: a foot 2 m up puts
            // the toe of the bank 2 * 1.3 = 2.6 m further out.
            var ga = ea - d + oa + oa / RoadBuilder.WallThickness * MathF.Max(ya, 0) * BankSlope;
            var gb = eb - d + ob + ob / RoadBuilder.WallThickness * MathF.Max(yb, 0) * BankSlope;
            // The toe lies a centimetre above the ground plane at -0.21, so the two don't flicker.
            ga.Y = -0.2f; gb.Y = -0.2f;
            if (side < 0) lit.Quad(ea - d + oa, ga, gb, eb - d + ob, style.Bank);
            else lit.Quad(ea - d + oa, eb - d + ob, gb, ga, style.Bank);
        }
    }

    private static void EndBarrier(MeshBuilder lit, RoadStyle style, RoadFrame f, int dir)
    {
        var flat = Vector3.Normalize(new Vector3(f.Forward.X, 0, f.Forward.Z)) * dir;
        // With this centre and the box height below, the wall reaches from WallFooting under the
        // road to BarrierHeight above it, matching the side barriers.
        var centre = f.Position + flat * (RoadBuilder.WallThickness / 2) + new Vector3(0, (BarrierHeight - RoadBuilder.WallFooting) / 2, 0);
        lit.PushTransform(Matrix4x4.CreateFromQuaternion(RoadBuilder.Yaw(f.Forward)) * Matrix4x4.CreateTranslation(centre));
        int blocks = 8;
        float w = f.Width + 2 * RoadBuilder.WallThickness;
        for (int k = 0; k < blocks; k++)
        {
            float x = -w / 2 + (k + 0.5f) * w / blocks;
            lit.Box(new Vector3(x, 0, 0), new Vector3(w / blocks, BarrierHeight + RoadBuilder.WallFooting, RoadBuilder.WallThickness),
                style.BarrierTop, k % 2 == 0 ? style.KerbA : style.KerbB);
        }
        lit.PopTransform();
    }

    /// <summary>A black-and-white chequered band across the road.</summary>
    private static void Chequer(MeshBuilder lit, RoadFrame f)
    {
        const int across = 10, along = 2;
        // Cells are square: a 16 m road gets 1.6 m cells and a band 3.2 m deep, half of it on each
        // side of the line.
        float cell = f.Width / across;
        var fwd = Vector3.Normalize(new Vector3(f.Forward.X, 0, f.Forward.Z));
        // Raised higher than the strips, so the centre dashes can't show through the chequers.
        var up = f.Up * (Mark * 1.5f);
        for (int x = 0; x < across; x++)
            for (int z = 0; z < along; z++)
            {
                var p0 = f.Across(-1 + 2f * x / across) + fwd * ((z - 1) * cell) + up;
                var p1 = p0 + f.Right * cell;
                var c = (x + z) % 2 == 0 ? Color.FromRgb(0xF4F6FF) : Color.FromRgb(0x1A1C30);
                lit.Quad(p0, p0 + fwd * cell, p1 + fwd * cell, p1, c);
            }
    }

    /// <summary>Yellow and black chevrons painted on a kicker ramp.</summary>
    private static void Ramp(MeshBuilder lit, RoadPath path, float at)
    {
        // The paint covers the run-up and ends at the jump point. On a loop, a ramp starting
        // before distance 0 still works because At wraps.
        for (float s = at - RoadBuilder.RampLength; s < at; s += 2f)
        {
            var a = path.At(s);
            var b = path.At(s + 2f);
            // The index is negative here, but its lowest bit still alternates: -2 gives 0
            // (yellow), -1 gives 1 (black).
            var c = ((int)((s - at) / 2f) & 1) == 0 ? Color.FromRgb(0xFFD13D) : Color.FromRgb(0x1A1C30);
            Strip(lit, a, b, -0.8f, 0.8f, c);
        }
    }

    private static void Ground(MeshBuilder lit, RoadPath path, RoadStyle style)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in path.Frames)
        {
            min = Vector2.Min(min, new Vector2(f.Position.X, f.Position.Z));
            max = Vector2.Max(max, new Vector2(f.Position.X, f.Position.Z));
        }
        var centre = (min + max) / 2;
        // Leaves 450 m of ground beyond the outermost centre-line points on each side.
        var size = max - min + new Vector2(900, 900);
        lit.Plane(new Vector3(centre.X, -0.21f, centre.Y), size, style.Ground);
    }
}
