using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Behavior;

/// <summary>Runs for <see cref="seconds"/> of game time (or real time, which a paused game does not stop).</summary>
public sealed class Wait : BehaviorTask
{
    public float seconds = 1f;
    public bool realTime;
    private float _elapsed;

    public override void OnStart() => _elapsed = 0f;

    public override NodeStatus OnUpdate()
    {
        _elapsed += realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        return _elapsed >= seconds ? NodeStatus.Success : NodeStatus.Running;
    }
}
