namespace RoadBrawl.Platform.Tweening;

/// <summary>
/// Animates any value through a getter (read once, at the start) and a setter. One made by a
/// <c>Tweens.Reusable...</c> call starts stopped and is played, again and again, with <see cref="Play"/>.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _to;
    private T _from = default!;

    internal ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, object? target)
        : base(duration, target)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _lerp = lerp;
    }

    internal ValueTween(Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, object? target) : base(target)
    {
        _getter = getter;
        _setter = setter;
        _to = default!;
        _lerp = lerp;
    }

    /// <summary>Plays from the value found when the delay is over to <paramref name="to"/>, in <paramref name="duration"/> seconds.</summary>
    public Tween Play(T to, float duration)
    {
        _to = to;
        Replay(duration);
        return this;
    }

    protected override void OnBegin() => _from = _getter();

    protected override void Apply(float eased) => _setter(_lerp(_from, _to, eased));
}
