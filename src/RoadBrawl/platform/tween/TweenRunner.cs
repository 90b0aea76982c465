namespace RoadBrawl.Platform.Tweening;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenRunner
{
    private static TweenRunner? _current;
    public static TweenRunner Current
    {
        get => _current ??= new TweenRunner();
        set => _current = value;
    }

    public void Step() { }
}
