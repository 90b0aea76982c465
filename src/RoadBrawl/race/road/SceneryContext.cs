using System.Numerics;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Road;

/// <summary>What a scenery theme dresses a road with: the road's shape, its paint, two mesh builders (lit and glowing) and a seeded random source.</summary>
public sealed class SceneryContext
{
    private readonly Vector2[] _centres;
    private readonly float[] _halfWidths;

    public SceneryContext(RoadDefinition def, RoadPath path, RoadStyle style, MeshBuilder lit, MeshBuilder glow)
    {
        Definition = def;
        Path = path;
        Style = style;
        Lit = lit;
        Glow = glow;
        Random = new Random(def.Seed * 7919 + def.MapName.Length);
        _centres = path.Frames.Select(f => new Vector2(f.Position.X, f.Position.Z)).ToArray();
        _halfWidths = path.Frames.Select(f => f.Width / 2 + RoadBuilder.WallThickness).ToArray();
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var c in _centres) { Min = Vector2.Min(Min, c); Max = Vector2.Max(Max, c); }
    }

    public RoadDefinition Definition { get; }
    public RoadPath Path { get; }
    public RoadStyle Style { get; }
    public MeshBuilder Lit { get; }
    public MeshBuilder Glow { get; }
    public Random Random { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Range(float a, float b) => a + (float)Random.NextDouble() * (b - a);

    /// <summary>Horizontal clearance from <paramref name="p"/> to the outside of the nearest barrier.</summary>
    public float Clearance(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < _centres.Length; i++)
            best = MathF.Min(best, Vector2.Distance(p, _centres[i]) - _halfWidths[i]);
        return best;
    }

    /// <summary>True when a prop of <paramref name="radius"/> at <paramref name="p"/> stays off the road and its barriers.</summary>
    public bool IsClear(Vector2 p, float radius) => Clearance(p) > radius + 1f;

    /// <summary>
    /// Spots beside the road every <paramref name="every"/> metres, alternating sides unless
    /// <paramref name="bothSides"/>, <paramref name="offset"/> metres out from the barrier, with the
    /// turn that faces the road.
    /// </summary>
    public IEnumerable<(Vector3 Position, float Yaw, int Side)> Roadside(float every, float minOffset, float maxOffset, float radius, bool bothSides = false)
    {
        int n = 0;
        for (float s = every / 2; s < Path.Length; s += every, n++)
        {
            var f = Path.At(s);
            foreach (int side in bothSides ? new[] { -1, 1 } : new[] { n % 2 == 0 ? -1 : 1 })
            {
                var outward = side * Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                float offset = Range(minOffset, maxOffset);
                var edge = f.Across(side);
                var p = edge + outward * (RoadBuilder.WallThickness + offset);
                // On a raised road the prop stands on the bank that runs down from the barrier.
                p.Y = MathF.Max(Ground, edge.Y - RoadBuilder.WallFooting - offset / RoadMeshes.BankSlope);
                if (!IsClear(new Vector2(p.X, p.Z), radius)) continue;
                float yaw = MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI;
                yield return (p, yaw, side);
            }
        }
    }

    /// <summary>Up to <paramref name="count"/> free spots scattered <paramref name="minDist"/> to <paramref name="maxDist"/> metres from the road.</summary>
    public IEnumerable<Vector3> Scatter(int count, float minDist, float maxDist, float radius)
    {
        int found = 0;
        for (int tries = 0; tries < count * 12 && found < count; tries++)
        {
            var p = new Vector2(Range(Min.X - maxDist, Max.X + maxDist), Range(Min.Y - maxDist, Max.Y + maxDist));
            float c = Clearance(p);
            if (c < minDist + radius || c > maxDist) continue;
            found++;
            yield return new Vector3(p.X, Ground, p.Y);
        }
    }

    /// <summary>Height of the ground plane that props stand on.</summary>
    public const float Ground = -0.2f;
}
