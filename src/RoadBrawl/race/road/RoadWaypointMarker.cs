using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>One waypoint object under "Waypoints Container": its position is the object's, its radius here.</summary>
public sealed class RoadWaypointMarker : Component
{
    public float radius;

    /// <summary>Index in racing order.</summary>
    public int index;
}
