using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// One computer car of a demo race: the game's own controller drives it; this keeps the figures
/// the demo reports (time stuck, steps off the tarmac, a fall through it).
/// </summary>
public sealed class DemoRacer(int slot, AIView view)
{
    public int Slot { get; } = slot;
    public AIView View { get; } = view;
    public SceneObject CarObject { get; } = view.carGO!;
    public VexoCarController Car { get; } = view.Vexo!;
    public RigidBody Body { get; } = view.rig!;

    public int CurrentWaypoint => View.currentWaypoint;
    public bool Finished => View.Finished;
    public float FinishTime => View.finishTime;
    public int Recoveries => View.reviveCount;
    public float LongestStuck { get; private set; }
    public int OffRoadSteps { get; private set; }
    public bool FellThrough { get; private set; }

    private float _stuckTime;
    private int _revivesSeen;

    /// <summary>One physics step of watching: how long the car crawls, whether it left the tarmac or fell through.</summary>
    public void Watch(RoadSurface surface, float dt)
    {
        if (Recoveries != _revivesSeen) { _revivesSeen = Recoveries; _stuckTime = 0f; }
        if (Finished || !Car.CanControl || View.IsFlying) { _stuckTime = 0f; return; }
        _stuckTime = Car.Speed < 5f ? _stuckTime + dt : 0f;
        LongestStuck = MathF.Max(LongestStuck, _stuckTime);
        var pos = CarObject.Transform.Position;
        var flat = pos - surface.ClosestPoint(pos);
        float vertical = flat.Y;
        flat.Y = 0;
        if (flat.Length() > 1.5f) OffRoadSteps++;
        if (vertical < -2.5f) FellThrough = true;
    }

    public DemoRacerResult Result(int overtakes) =>
        new(Slot, Finished, FinishTime, Recoveries, LongestStuck, OffRoadSteps, FellThrough, overtakes);
}
