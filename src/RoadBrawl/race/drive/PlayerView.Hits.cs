namespace RoadBrawl.Race;

/// <summary>While the player's car is thrown or spun the chase camera may turn with it.</summary>
public sealed partial class PlayerView
{
    private Action? _flyThen, _slipThen, _flyRelock, _slipRelock;

    public override void Fly(float flyTime, Action? completeAction)
    {
        BattleSceneViewMgr.Instance.SetCameraLock(false);
        _flyThen = completeAction;
        base.Fly(flyTime, _flyRelock ??= FlyRelock);
    }

    private void FlyRelock()
    {
        var then = _flyThen;
        _flyThen = null;
        then?.Invoke();
        BattleSceneViewMgr.Instance.SetCameraLock(true);
    }

    private void SlipRelock()
    {
        var then = _slipThen;
        _slipThen = null;
        then?.Invoke();
        BattleSceneViewMgr.Instance.SetCameraLock(true);
    }

    public override void Slip(float slipTime, Action? completeAction)
    {
        if (CheckProtect()) return;
        BattleSceneViewMgr.Instance.SetCameraLock(false);
        // Unshielded, the base's own shield test finds nothing to absorb and the spin goes ahead.
        _slipThen = completeAction;
        base.Slip(slipTime, _slipRelock ??= SlipRelock);
    }
}
