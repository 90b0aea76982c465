namespace RoadBrawl.Platform.Tweening;

/// <summary>A tween with no value: a timer whose completion callback is the point.</summary>
internal sealed class CallTween(float duration, object? target) : Tween(duration, target)
{
    protected override void OnBegin() { }

    protected override void Apply(float eased) { }
}
