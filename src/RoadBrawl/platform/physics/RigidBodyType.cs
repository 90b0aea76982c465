namespace RoadBrawl.Platform.Physics;

/// <summary>How a body moves: under forces, only where code puts it, or never.</summary>
public enum RigidBodyType
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
