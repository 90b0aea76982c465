/*
 * Builds the centre line in three passes: sample the spline densely, measure distance along those
 * samples, then pick evenly spaced centres and give each a forward, right and up axis. The even
 * spacing is what lets At find a frame by plain division instead of a search. Lift may then raise
 * frames in place, and later calls to At or Frames see the raised road. Distances and Length keep
 * their values from before the lift.
 */
using System.Numerics;

namespace RoadBrawl.Race.Road;

/// <summary>
/// The centre line of a road: a centripetal Catmull-Rom spline through the control points (which
/// keeps tight bends from overshooting), resampled at an even step so meshes, walls and waypoints
/// all share the same cross-sections.
/// </summary>
public sealed class RoadPath
{
    /// <summary>
    /// Target spacing in metres; Build stretches or shrinks it slightly so that a whole number of
    /// steps fits the road.
    /// </summary>
    public const float Step = 2f;
    private const int FineSteps = 48;

    private readonly RoadFrame[] _frames;

    private RoadPath(RoadFrame[] frames, float length, bool closed, float[] controlS)
    {
        _frames = frames;
        Length = length;
        Closed = closed;
        ControlS = controlS;
    }

    public IReadOnlyList<RoadFrame> Frames => _frames;
    public float Length { get; }
    public bool Closed { get; }

    /// <summary>Distance along the line at each control point.</summary>
    public float[] ControlS { get; }

    /// <summary>
    /// An open road needs at least two points, or there is no segment to sample. Neighbouring
    /// points should differ in X or Z, since the frames need a horizontal direction.
    /// </summary>
    public static RoadPath Build(IReadOnlyList<RoadControlPoint> points, float defaultWidth, bool closed)
    {
        int n = points.Count;
        Vector3 P(int i) => closed ? Pos(points[Wrap(i, n)]) : Pos(points[Math.Clamp(i, 0, n - 1)]);
        int segments = closed ? n : n - 1;

        // Dense samples of the spline with their width and bank.
        var pos = new List<Vector3>();
        var width = new List<float>();
        var bank = new List<float>();
        var controlFine = new int[n];
        for (int seg = 0; seg < segments; seg++)
        {
            var p1 = P(seg);
            var p2 = P(seg + 1);
            // Open ends: mirror the neighbour so the curve leaves the end point straight.
            var p0 = !closed && seg == 0 ? 2 * p1 - p2 : P(seg - 1);
            var p3 = !closed && seg == segments - 1 ? 2 * p2 - p1 : P(seg + 2);
            var a = points[Wrap(seg, n)];
            var b = points[Wrap(seg + 1, n)];
            // The first sample of a segment (t = 0) lies exactly on its control point, so its
            // index is enough to look up the distance later.
            controlFine[Wrap(seg, n)] = pos.Count;
            // Only the last segment of an open road includes t = 1; elsewhere that sample would
            // repeat the next segment's first. Three points give 48 + 49 = 97 samples when open,
            // 144 as a loop.
            int steps = seg == segments - 1 && !closed ? FineSteps + 1 : FineSteps;
            for (int k = 0; k < steps; k++)
            {
                float t = k / (float)FineSteps;
                pos.Add(CatmullRom(p0, p1, p2, p3, t));
                // Smoothstep eases width and bank so they don't change abruptly at control points:
                // at t = 0.25, e is 0.156, taking a width from 12 to about 12.6.
                float e = t * t * (3 - 2 * t);
                width.Add(Lerp(W(a, defaultWidth), W(b, defaultWidth), e));
                bank.Add(Lerp(a.Bank, b.Bank, e));
            }
        }
        if (!closed) controlFine[n - 1] = pos.Count - 1;

        // The extra last slot holds the total length, so fineS[j + 1] is valid even on a loop's
        // closing stretch.
        var fineS = new float[pos.Count + 1];
        for (int i = 1; i < pos.Count; i++) fineS[i] = fineS[i - 1] + Vector3.Distance(pos[i - 1], pos[i]);
        float length = closed ? fineS[pos.Count - 1] + Vector3.Distance(pos[^1], pos[0]) : fineS[pos.Count - 1];
        fineS[pos.Count] = length;

        // A loop has as many gaps as frames, an open road one fewer. An open 101 m road gets 52
        // frames 1.98 m apart; a 100.6 m loop gets 50 frames 2.012 m apart.
        int count = closed ? Math.Max(3, (int)MathF.Round(length / Step)) : Math.Max(2, (int)MathF.Ceiling(length / Step) + 1);
        float step = closed ? length / count : length / (count - 1);
        var centres = new Vector3[count];
        var widths = new float[count];
        var banks = new float[count];
        // Never reset, because s only grows; the whole resampling is one forward pass over the
        // samples.
        int j = 0;
        for (int i = 0; i < count; i++)
        {
            float s = i * step;
            while (j < pos.Count - 1 && fineS[j + 1] < s) j++;
            int jn = closed ? (j + 1) % pos.Count : Math.Min(j + 1, pos.Count - 1);
            float segLen = fineS[j + 1] - fineS[j];
            // Coinciding samples give a zero length, so t falls back to 0 instead of dividing by
            // it.
            float t = segLen > 1e-6f ? Math.Clamp((s - fineS[j]) / segLen, 0, 1) : 0;
            centres[i] = Vector3.Lerp(pos[j], pos[jn], t);
            widths[i] = Lerp(width[j], width[jn], t);
            banks[i] = Lerp(bank[j], bank[jn], t);
        }

        var frames = new RoadFrame[count];
        for (int i = 0; i < count; i++)
        {
            // Direction comes from the neighbours on both sides; at an open end, the frame itself
            // stands in for the missing one.
            var prev = closed ? centres[Wrap(i - 1, count)] : centres[Math.Max(i - 1, 0)];
            var next = closed ? centres[Wrap(i + 1, count)] : centres[Math.Min(i + 1, count - 1)];
            var forward = Vector3.Normalize(next - prev);
            var flat = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
            // Heading along +Z gives a right axis of +X.
            var level = Vector3.Cross(Vector3.UnitY, flat);
            float b = banks[i] * MathF.PI / 180f;
            // Positive bank lifts the left edge: the right axis tips down.
            var right = Vector3.Normalize(level * MathF.Cos(b) - Vector3.UnitY * MathF.Sin(b));
            var up = Vector3.Normalize(Vector3.Cross(forward, right));
            frames[i] = new RoadFrame(i * step, centres[i], forward, right, up, widths[i]);
        }

        var controlS = new float[n];
        for (int i = 0; i < n; i++) controlS[i] = fineS[controlFine[i]];
        return new RoadPath(frames, length, closed, controlS);
    }

    /// <summary>Raises the centre line by <paramref name="lift"/>(s) metres (kicker ramps).</summary>
    public void Lift(Func<float, float> lift)
    {
        // Only positions change: the axes stay as built, and a second call adds to the first.
        for (int i = 0; i < _frames.Length; i++)
        {
            float dy = lift(_frames[i].S);
            if (dy != 0) _frames[i] = _frames[i] with { Position = _frames[i].Position + new Vector3(0, dy, 0) };
        }
    }

    /// <summary>The cross-section at any distance; wraps around a loop, clamps on an open road.</summary>
    public RoadFrame At(float s)
    {
        int count = _frames.Length;
        float step = Closed ? Length / count : Length / (count - 1);
        // The second remainder handles negative distances: on a 100 m loop, -5 becomes 95.
        if (Closed) s = ((s % Length) + Length) % Length;
        else s = Math.Clamp(s, 0, Length);
        float f = s / step;
        // At the very end of an open road, i stops one frame short and t becomes 1, which yields
        // the last frame without reading past the array.
        int i = Math.Min((int)f, Closed ? count - 1 : count - 2);
        int k = Closed ? (i + 1) % count : i + 1;
        float t = Math.Clamp(f - i, 0, 1);
        var a = _frames[i];
        var b = _frames[k];
        // Blended unit vectors come out shorter than 1, hence the normalising.
        return new RoadFrame(s, Vector3.Lerp(a.Position, b.Position, t),
            Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, t)),
            Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)), Lerp(a.Width, b.Width, t));
    }

    private static Vector3 Pos(RoadControlPoint p) => new(p.X, p.Y, p.Z);
    private static float W(RoadControlPoint p, float fallback) => p.Width > 0 ? p.Width : fallback;
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// C# keeps the sign in a remainder, so n is added first: Wrap(-1, 5) is 4.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Centripetal parameterisation (alpha 0.5).
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        // Knots are spaced by the square root of the distance: points 4 m and 9 m apart get gaps
        // of 2 and 3. The small minimum keeps coinciding points from causing a division by zero
        // below.
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        // Maps t onto the middle span, so the curve runs from p1 at t = 0 to p2 at t = 1.
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
