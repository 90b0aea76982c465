/*
 * Supplies a single Jitter box built from the size, centre and scale, and rebuilds it whenever
 * Size is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RoadBrawl.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; Rebuild(); } }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Abs keeps edges positive under a mirroring scale: size 2 at scale -1 gives 2.
        var s = Vector3.Abs(_size * scale);
        // A flat box keeps a thickness of 0.001.
        var box = new BoxShape(Math.Max(s.X, 1e-3f), Math.Max(s.Y, 1e-3f), Math.Max(s.Z, 1e-3f));
        yield return ShapeFrames.Place(box, offset + Vector3.Transform(Center * scale, rotation), rotation);
    }
}
