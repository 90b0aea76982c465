using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.Projectiles;

/// <summary>
/// An item thrown behind a car (a peel, a mine). It flies for 0.25 s and only then can be touched;
/// the first car to touch it takes it off the road and is hit.
/// </summary>
public class BaseSkillThrowItemProxy : Component
{
    public const float FlyTime = 0.25f;
    public const float ContactRadius = 0.9f;

    /// <summary>Stands for the item's trigger volume: off while it flies.</summary>
    public bool m_collider;
    public Action<BaseSkillThrowItemProxy, BaseCarCtrlView>? triggerAction;

    private Tween? _move, _grow;
    private Action? _landed;

    // The item's own tweens, made with it and played at every throw: a throw allocates nothing.
    private ValueTween<Vector3>? _moveTween, _growTween;

    protected internal override void Awake()
    {
        _landed = Landed;
        _moveTween = Transform.ReusablePosition();
        _growTween = Transform.ReusableScale();
    }

    public void Init(Vector3 pos, Action<BaseSkillThrowItemProxy, BaseCarCtrlView> callback)
    {
        triggerAction = callback;
        m_collider = false;
        Fly(pos);
    }

    public void Fly(Vector3 pos)
    {
        _landed ??= Landed;
        Transform.LocalScale = Vector3.Zero;
        _grow = (_growTween ??= Transform.ReusableScale()).Play(Vector3.One, FlyTime).SetEase(Ease.Linear);
        _move = (_moveTween ??= Transform.ReusablePosition()).Play(pos, FlyTime).SetEase(Ease.Linear).OnComplete(_landed);
    }

    private void Landed()
    {
        m_collider = true;
        _move = null;
    }

    protected internal override void FixedUpdate()
    {
        if (!m_collider) return;
        var car = CarContact.FindTouching(Transform.Position, ContactRadius);
        if (car != null) OnCarContact(car);
    }

    public void OnCarContact(BaseCarCtrlView car)
    {
        if (!m_collider) return;
        m_collider = false;
        var action = triggerAction;
        Recycle();
        action?.Invoke(this, car);
    }

    public void Recycle()
    {
        _move?.Kill();
        _grow?.Kill();
        _move = _grow = null;
        m_collider = false;
        triggerAction = null;
        Transform.LocalScale = Vector3.One;
        if (GameObject.ActiveSelf) ObjectPool.Instance.Recycle(GameObject, true);
    }
}
