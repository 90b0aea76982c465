using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>
/// What a generated road offers the race: the driveable surface and the barriers as triangle soups
/// (world space) for the physics world, the racing line, and the closest point on the road (the
/// game's navigation query). The road generator fills it in; the physics and the drivers read it.
/// </summary>
public sealed class RoadSurface : Component
{
    public string MapName = "";
    public Vector3[] DriveVertices = Array.Empty<Vector3>();
    public int[] DriveTriangles = Array.Empty<int>();
    public Vector3[] WallVertices = Array.Empty<Vector3>();
    public int[] WallTriangles = Array.Empty<int>();
    public RoadWaypoint[] Waypoints = Array.Empty<RoadWaypoint>();

    /// <summary>Finds the closest point of the driveable surface to <paramref name="point"/>; set by the generator.</summary>
    public Func<Vector3, Vector3> ClosestPointQuery = p => p;

    public Vector3 ClosestPoint(Vector3 point) => ClosestPointQuery(point);
}
