namespace RoadBrawl.Platform.Physics;

/// <summary>A new contact between a body and something solid, with how hard they met (m/s along the normal).</summary>
public readonly record struct CollisionInfo(RigidBody Body, RigidBody? OtherBody, Collider? OtherCollider, float RelativeSpeed);
