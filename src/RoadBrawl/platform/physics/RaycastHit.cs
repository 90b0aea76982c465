using System.Numerics;

namespace RoadBrawl.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body the collider belongs to; null for a static collider of its own.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
