using System.Numerics;

namespace RoadBrawl.Race.Road;

/// <summary>One point of a road's racing line, in world space, with the radius that counts as passing it.</summary>
public readonly record struct RoadWaypoint(Vector3 Position, float Radius);
