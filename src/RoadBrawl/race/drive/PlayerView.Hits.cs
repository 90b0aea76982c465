namespace RoadBrawl.Race;

/// <summary>While the player's car is thrown or spun the chase camera may turn with it.</summary>
public sealed partial class PlayerView
{
    public override void Fly(float flyTime, Action? completeAction)
    {
        BattleSceneViewMgr.Instance.SetCameraLock(false);
        base.Fly(flyTime, () =>
        {
            completeAction?.Invoke();
            BattleSceneViewMgr.Instance.SetCameraLock(true);
        });
    }

    public override void Slip(float slipTime, Action? completeAction)
    {
        if (CheckProtect()) return;
        BattleSceneViewMgr.Instance.SetCameraLock(false);
        // Unshielded, the base's own shield test finds nothing to absorb and the spin goes ahead.
        base.Slip(slipTime, () =>
        {
            completeAction?.Invoke();
            BattleSceneViewMgr.Instance.SetCameraLock(true);
        });
    }
}
