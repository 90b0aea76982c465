/*
 * Yields one ball, sized by the largest absolute axis of the scale because a sphere cannot stretch
 * unevenly.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RoadBrawl.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; Rebuild(); } }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // Scale (1, -3, 2) turns radius 0.5 into 1.5; a zero scale still gives 0.001.
        var sphere = new SphereShape(Math.Max(_radius * s, 1e-3f));
        // The centre is scaled per axis before it is turned; a ball looks the same from every
        // side, so it gets no rotation.
        yield return ShapeFrames.Place(sphere, offset + Vector3.Transform(Center * scale, rotation), Quaternion.Identity);
    }
}
