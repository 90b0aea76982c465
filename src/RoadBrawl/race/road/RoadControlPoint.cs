namespace RoadBrawl.Race.Road;

/// <summary>
/// One control point of a road's centre line: ground position (x, z), height y, optional width
/// (0 = the road's default), banking (positive lifts the left edge, for right-hand bends) and the
/// "CanSpawnItem" tag that puts pickups on the waypoint nearest to it.
/// </summary>
public sealed class RoadControlPoint
{
    public float X { get; set; }
    public float Z { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Bank { get; set; }
    public bool Item { get; set; }
}
