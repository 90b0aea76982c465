using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// A window's open or close animation: position, scale and group alpha moving together on unscaled
/// time with an out-quad ease, so windows animate while the game is paused.
/// </summary>
public sealed class WindowAnimation
{
    private readonly Transform _target;
    private readonly CanvasGroup? _group;
    private readonly float _duration;
    private readonly Action _onComplete;
    private float _elapsed;

    public WindowAnimation(Transform target, CanvasGroup? group, float duration, Action onComplete)
    {
        _target = target;
        _group = group;
        _duration = Math.Max(0f, duration);
        _onComplete = onComplete;
    }

    public Vector3? FromPosition, ToPosition;
    public Vector3? FromScale, ToScale;
    public float? FromAlpha, ToAlpha;

    public bool IsDone { get; private set; }

    /// <summary>Stops where it is, without calling the completion.</summary>
    public void Kill() => IsDone = true;

    /// <summary>Advances by the frame's unscaled time; returns true once finished.</summary>
    public bool Step()
    {
        if (IsDone) return true;
        _elapsed += Time.unscaledDeltaTime;
        float t = _duration <= 0 ? 1f : Math.Min(1f, _elapsed / _duration);
        Apply(OutQuad(t));
        if (t < 1f) return false;
        IsDone = true;
        _onComplete();
        return true;
    }

    private void Apply(float k)
    {
        if (FromPosition.HasValue && ToPosition.HasValue) _target.LocalPosition = Vector3.Lerp(FromPosition.Value, ToPosition.Value, k);
        if (FromScale.HasValue && ToScale.HasValue) _target.LocalScale = Vector3.Lerp(FromScale.Value, ToScale.Value, k);
        if (_group != null && FromAlpha.HasValue && ToAlpha.HasValue) _group.alpha = FromAlpha.Value + (ToAlpha.Value - FromAlpha.Value) * k;
    }

    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
}
