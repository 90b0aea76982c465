using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>
/// A jump zone on the road: a box (its object's space, centred, <see cref="size"/> across, up and
/// along) that flings a car entering it along a curve through <see cref="centerPoint"/> to
/// <see cref="targetPoint"/>, which is turned like the road where the car lands.
/// </summary>
public sealed class RoadJumpZone : Component
{
    public Vector3 size;
    public Transform? targetPoint;
    public Transform? centerPoint;
}
