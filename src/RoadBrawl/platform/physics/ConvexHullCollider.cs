using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoadBrawl.Platform.Physics;

/// <summary>The convex hull of <see cref="Points"/> (in the object's space, around <see cref="Collider.Center"/>).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public Vector3[] Points { get => _points; set { _points = value ?? Array.Empty<Vector3>(); Rebuild(); } }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_points.Length < 4) yield break;
        var cloud = new JVector[_points.Length];
        for (int i = 0; i < _points.Length; i++) cloud[i] = (_points[i] + Center) * scale;
        // The point cloud's support map is its hull; shift it so the body keeps our origin.
        var shape = new PointCloudShape(cloud) { Shift = JVector.Zero };
        yield return ShapeFrames.Place(shape, offset, rotation);
    }
}
