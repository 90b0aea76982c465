namespace RoadBrawl.Platform.Tweening;

/// <summary>A tween with no value: a timer whose completion callback is the point.</summary>
public sealed class CallTween : Tween
{
    internal CallTween(float duration, object? target) : base(duration, target) { }

    internal CallTween(object? target) : base(target) { }

    /// <summary>Runs the timer again for <paramref name="seconds"/>.</summary>
    public Tween Play(float seconds)
    {
        Replay(seconds);
        return this;
    }

    protected override void OnBegin() { }

    protected override void Apply(float eased) { }
}
