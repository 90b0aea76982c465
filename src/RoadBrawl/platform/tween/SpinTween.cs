using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Tweening;

/// <summary>Turns a node by Euler angles from where it is, so turns of a full circle or more work.</summary>
internal sealed class SpinTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _degrees;
    private Quaternion _from;

    public SpinTween(Transform transform, Vector3 degrees, float duration) : base(duration, transform)
    {
        _transform = transform;
        _degrees = degrees;
    }

    protected override void OnBegin() => _from = _transform.LocalRotation;

    protected override void Apply(float eased) =>
        _transform.LocalRotation = Transform.FromEuler(_degrees * eased) * _from;
}
