using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Race;

/// <summary>
/// A computer car: the waypoint-following driver steers and accelerates it; this view adds the
/// race's rules (start, finish, stop) and, in its other file, when and which skill card it plays.
/// </summary>
public sealed partial class AIView : BaseCarCtrlView
{
    public AIView() : base(CarCtrlType.AI) { }

    public AIInfo? aiInfo;
    public VexoAIDriver? aiCtrl;

    public void SetData(AIInfo info, SceneObject car)
    {
        aiInfo = info;
        SetModel(car, info.CarID, info.ColorID);
    }

    public override void InitWaypoint(VexoWaypointContainer? container)
    {
        base.InitWaypoint(container);
        if (carGO == null) return;
        var existing = carGO.GetComponent<VexoAIDriver>();
        aiCtrl = existing != null && !existing.IsDestroyed ? existing : AddDriver(carGO, container, aiInfo?.Index ?? 0);
        aiCtrl.waypointsContainer = container;
        aiCtrl.Pause();
    }

    /// <summary>A waiting driver on <paramref name="car"/> for the road's waypoints, rays 6 long over 90°, with a little character of its own.</summary>
    internal static VexoAIDriver AddDriver(SceneObject car, VexoWaypointContainer? container, int phase)
    {
        var ai = car.AddComponent<VexoAIDriver>();
        ai.waypointsContainer = container;
        ai.raycastLength = 6f;
        ai.raycastAngle = 90f;
        ai.rayPhase = phase;
        ai.cornerGrip = GameRandom.Range(0.85f, 1.0f);
        ai.lineOffset = GameRandom.Range(-0.6f, 0.6f);
        return ai;
    }

    public override void StartCtrl()
    {
        base.StartCtrl();
        aiCtrl?.Resume();
    }

    public override void InputCtrl(float throttle, float steer, float handbrake)
    {
        if (aiCtrl != null) aiCtrl.SetInputs(throttle, steer, handbrake);
        else base.InputCtrl(throttle, steer, handbrake);
        RandomNextEnergy();
    }

    public override void PhysicsTick()
    {
        base.PhysicsTick();
        SkillTick();
    }

    public override void FinishStop()
    {
        DestoryAI();
        base.FinishStop();
    }

    public override void ForceStop()
    {
        DestoryAI();
        base.ForceStop();
    }

    public override void Recycle()
    {
        base.Recycle();
        DestoryAI();
    }

    public void DestoryAI()
    {
        if (aiCtrl == null) return;
        if (!aiCtrl.IsDestroyed) aiCtrl.Remove();
        aiCtrl = null;
    }

    // The skill half of the computer car fills these in.
    partial void RandomNextEnergy();
    partial void SkillTick();
}
