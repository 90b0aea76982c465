namespace RoadBrawl.Race.Cars;

/// <summary>A wheel's suspension spring: stiffness (newtons per metre) and damping (newton-seconds per metre).</summary>
public readonly record struct SuspensionSpring(float spring, float damper);
