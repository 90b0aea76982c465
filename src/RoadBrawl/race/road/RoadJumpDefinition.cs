namespace RoadBrawl.Race.Road;

/// <summary>
/// A jump zone: a kicker ramp at <see cref="At"/> metres along the course (from the start line on a
/// loop, from the first control point on a point-to-point road) that carries a car
/// <see cref="Distance"/> metres down the road along a curve through a centre point
/// <see cref="Apex"/> metres above the road halfway.
/// </summary>
public sealed class RoadJumpDefinition
{
    public float At { get; set; }
    public float Distance { get; set; } = 40f;
    public float Apex { get; set; } = 7f;
}
