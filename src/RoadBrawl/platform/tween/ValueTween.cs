namespace RoadBrawl.Platform.Tweening;

/// <summary>Animates any value through a getter (read once, at the start) and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private T _from = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, object? target)
        : base(duration, target)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _lerp = lerp;
    }

    protected override void OnBegin() => _from = _getter();

    protected override void Apply(float eased) => _setter(_lerp(_from, _to, eased));
}
