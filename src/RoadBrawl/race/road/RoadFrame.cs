using System.Numerics;

namespace RoadBrawl.Race.Road;

/// <summary>
/// The road's cross-section at distance <see cref="S"/> along the centre line: the centre, the
/// direction of travel, the banked right axis across the surface, the surface normal and the width.
/// </summary>
public readonly record struct RoadFrame(float S, Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Width)
{
    public Vector3 LeftEdge => Position - Right * (Width / 2);
    public Vector3 RightEdge => Position + Right * (Width / 2);

    /// <summary>A point across the road: -1 the left edge, 0 the centre, +1 the right edge.</summary>
    public Vector3 Across(float u) => Position + Right * (u * Width / 2);
}
