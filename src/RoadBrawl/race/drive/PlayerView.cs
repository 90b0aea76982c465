using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Race;

/// <summary>
/// The player's car: full throttle, steered by the drag on the race window (or the keyboard);
/// its stop after the finish ends the race for everybody. With the autopilot on, the computer
/// driver decides the inputs and they come in through the same steering call as a finger's.
/// </summary>
public sealed partial class PlayerView : BaseCarCtrlView
{
    public PlayerView() : base(CarCtrlType.Player)
    {
        _flyRelock = FlyRelock;
        _slipRelock = SlipRelock;
    }

    /// <summary>The autopilot's driver, advising only (it never writes the car's inputs itself).</summary>
    public VexoAIDriver? autopilot;

    /// <summary>Whether the computer drives the player's car (tests, demos, balancing).</summary>
    public bool AutopilotOn;

    /// <summary>The last steering asked for, as the car was told it.</summary>
    public float steerInput;

    /// <summary>Full throttle and the given steering (the car clamps it to ±1).</summary>
    public void OnCtrl(float offset)
    {
        steerInput = offset;
        InputCtrl(1, offset, 0);
    }

    public override void StartCtrl()
    {
        base.StartCtrl();
        steerInput = 0f;
        if (AutopilotOn && carGO != null) EnableAutopilot(true);
    }

    public override void PhysicsTick()
    {
        base.PhysicsTick();
        if (autopilot != null && lap == 0 && Vexo != null && Vexo.CanControl)
        {
            var advice = autopilot.Inputs;
            OnCtrl(advice.Steer);
            // The computer's braking for bends comes with its steering.
            Vexo.Inputs.Throttle = advice.Throttle;
            Vexo.Inputs.Brake = advice.Brake;
            Vexo.Inputs.Handbrake = advice.Handbrake;
        }
    }

    /// <summary>Turns the autopilot on or off for the car now racing (and for the next races).</summary>
    public void EnableAutopilot(bool on)
    {
        AutopilotOn = on;
        if (!on || carGO == null || lap > 0)
        {
            RemoveAutopilot();
            if (!on && carGO != null && lap == 0 && Vexo != null && Vexo.CanControl) OnCtrl(0);
            return;
        }
        if (autopilot != null) return;
        if (Vexo == null || !Vexo.CanControl && BattleSceneViewMgr.Instance.lastCountDown > 0) return;
        autopilot = AIView.AddDriver(carGO, waypointsContainer, 0);
        autopilot.DriveCar = false;
        _ = autopilot.Line; // measured now, not in its first driving step
    }

    private void RemoveAutopilot()
    {
        if (autopilot != null && !autopilot.IsDestroyed) autopilot.Remove();
        autopilot = null;
    }

    /// <summary>The chase camera stands back while the player's car flies a jump, so the whole curve shows.</summary>
    public override void FlyTarget(System.Numerics.Vector3 targetPos, System.Numerics.Vector3 centerPos)
    {
        bool was = IsFlying;
        base.FlyTarget(targetPos, centerPos);
        var cam = BattleSceneViewMgr.Instance.Vexo_Camera;
        if (was || !IsFlying || cam == null || _cameraPulled) return;
        _cameraPulled = true;
        _cameraDistance = cam.distance;
        _cameraHeight = cam.height;
        cam.distance *= JumpCameraPull;
        cam.height *= JumpCameraPull;
    }

    protected override void OnLanded() => RestoreCamera();

    private void RestoreCamera()
    {
        if (!_cameraPulled) return;
        _cameraPulled = false;
        var cam = BattleSceneViewMgr.Instance.Vexo_Camera;
        if (cam == null) return;
        cam.distance = _cameraDistance;
        cam.height = _cameraHeight;
    }

    private bool _cameraPulled;
    private float _cameraDistance, _cameraHeight;

    /// <summary>How much further back and higher the camera stands during a jump.</summary>
    public const float JumpCameraPull = 1.6f;

    public override void FinishStop()
    {
        RemoveAutopilot();
        base.FinishStop();
        BattleSceneViewMgr.Instance.GameOver();
    }

    public override void Recycle()
    {
        RestoreCamera();
        RemoveAutopilot();
        base.Recycle();
    }
}
