namespace RoadBrawl.Platform.Physics;

/// <summary>
/// A component that wants to know when colliders start and stop touching a trigger volume. Both
/// sides are told: components on the trigger's object, and those on the other collider's object
/// and on its body's object.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
