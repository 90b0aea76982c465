/*
 * Reports the cars that touch a puddle on the road. Init stores the callback and lets Fly place
 * and grow the puddle; FixedUpdate then tests the whole car list at each step until Recycle clears
 * the callback, which is what switches the test off.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.Projectiles;

/// <summary>The water bomb landed on the road: every car that drives into it is reported, each step it touches.</summary>
public sealed class SkillWaterBombProxy : Component
{
    /// <summary>
    /// Does not follow the growing scale: the full radius counts from the first step. It is
    /// measured to the car's box, so a level, unscaled car 5.4 to the side is touched (5.4 - 1.0 =
    /// 4.4).
    /// </summary>
    public const float ContactRadius = 4.5f;

    public Action<BaseCarCtrlView>? triggerAction;
    private Tween? _grow;
    private ValueTween<Vector3>? _growTween; // made with the puddle, played at every landing

    protected internal override void Awake() => _growTween = Transform.ReusableScale();

    public void Init(Vector3 pos, Action<BaseCarCtrlView> callback)
    {
        triggerAction = callback;
        Fly(pos);
    }

    public void Fly(Vector3 pos)
    {
        Transform.Position = pos;
        Transform.LocalScale = Vector3.Zero;
        _grow = (_growTween ??= Transform.ReusableScale()).Play(Vector3.One, 0.25f).SetEase(Ease.Linear);
    }

    protected internal override void FixedUpdate()
    {
        if (triggerAction == null) return;
        var cars = BattleSceneViewMgr.Instance.carList;
        var pos = Transform.Position;
        for (int i = 0; i < cars.Count; i++)
            if (CarContact.Touches(cars[i], pos, ContactRadius)) triggerAction(cars[i]);
    }

    public void Recycle()
    {
        _grow?.Kill();
        _grow = null;
        triggerAction = null;
        Transform.LocalScale = Vector3.One;
        if (GameObject.ActiveSelf) ObjectPool.Instance.Recycle(GameObject, true);
    }
}
