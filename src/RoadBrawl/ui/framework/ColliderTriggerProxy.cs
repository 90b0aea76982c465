using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>Tells one callback when something enters (true) or leaves (false) the trigger on this object.</summary>
public sealed class ColliderTriggerProxy : Component, ITriggerHandler
{
    public Action<bool, SceneObject>? IsTriggerAction;

    public void Init(Action<bool, SceneObject> action) => IsTriggerAction = action;
    public void OnTriggerEnter(Collider other) => IsTriggerAction?.Invoke(true, other.GameObject);
    public void OnTriggerExit(Collider other) => IsTriggerAction?.Invoke(false, other.GameObject);
}
