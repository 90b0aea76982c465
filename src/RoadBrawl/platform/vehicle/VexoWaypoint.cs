using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>One point of a racing line: its object's position, and how close counts as reaching it.</summary>
public sealed class VexoWaypoint : Component
{
    public float radius = 8f;
}
