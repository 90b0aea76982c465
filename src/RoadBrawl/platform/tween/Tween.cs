using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Tweening;

/// <summary>
/// Handle of one running animation. It starts on the frame it is made (after its delay), reads its
/// start value when the delay is over, and ends by completing (final value, then the completion
/// callback) or by being killed (left where it is, no callback). A tween whose target is destroyed
/// stops silently. Setters return the tween so they can be chained.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private float _elapsed;
    private bool _begun;

    protected Tween(float duration, object? target)
    {
        Duration = Sanitized(duration);
        Target = target;
        TweenRunner.Current.Add(this);
    }

    /// <summary>A tween made stopped, for its owner to start (and start again) with <see cref="Replay"/>.</summary>
    protected Tween(object? target)
    {
        Target = target;
        IsKilled = true;
    }

    private static float Sanitized(float duration) => float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;

    // The runner whose list holds this tween, and the runner's pass it was started in.
    internal TweenRunner? Runner;
    internal int StartPass = -1;

    /// <summary>
    /// Starts the tween again from the beginning (its delay, then a fresh start value), for
    /// <paramref name="duration"/> seconds, whether it is playing, done or was never started. Its
    /// settings and callbacks stay as they were. Like a new tween, one started again while the
    /// runner is moving tweens on first moves on the next frame.
    /// </summary>
    protected void Replay(float duration)
    {
        Duration = Sanitized(duration);
        _elapsed = 0f;
        _begun = false;
        IsComplete = false;
        IsKilled = false;
        var runner = TweenRunner.Current;
        if (Runner != runner) runner.Add(this);
        else runner.Restarted(this);
    }

    /// <summary>What the tween animates; tweens can be killed by it.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one play.</summary>
    public float Duration { get; private set; }

    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>How many plays in all; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>Whether it runs on real time, so it keeps going while the game is paused.</summary>
    public bool Unscaled { get; private set; }

    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed (also true while it waits out its delay).</summary>
    public bool IsPlaying => !IsComplete && !IsKilled;

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopMode = mode;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called once, after the final value is set. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called every frame after the value is set. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete) { Complete(); return; }
        IsKilled = true;
    }

    /// <summary>Jumps to the final value and calls the completion callback.</summary>
    public void Complete()
    {
        if (!IsPlaying) return;
        if (TargetGone()) { IsKilled = true; return; }
        if (!_begun && !Begin()) return;
        Finish();
    }

    /// <summary>Something a routine can yield to wait until the tween has completed or was killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => !IsPlaying);

    /// <summary>Reads the start values; called when the delay is over.</summary>
    protected abstract void OnBegin();

    /// <summary>Sets the animated value at shaped progress <paramref name="eased"/> (0 start, 1 end; eases may overshoot).</summary>
    protected abstract void Apply(float eased);

    internal void Advance()
    {
        if (!IsPlaying) return;
        if (TargetGone()) { IsKilled = true; return; }
        _elapsed += Unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed < Delay) return;
        if (!_begun && !Begin()) return;

        float played = _elapsed - Delay;
        if (Duration <= 0f || (Loops > 0 && played >= Duration * Loops)) { Finish(); return; }
        if (Loops < 0 && played >= 2f * Duration)
        {
            // Endless tweens drop whole back-and-forth pairs so the clock keeps its precision.
            float pairs = MathF.Floor(played / (2f * Duration));
            _elapsed -= pairs * 2f * Duration;
            played = _elapsed - Delay;
        }
        int loop = (int)(played / Duration);
        float u = played / Duration - loop;
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1) u = 1f - u;
        if (!SetAt(u)) return;
        Invoke(_onUpdate);
    }

    private bool Begin()
    {
        _begun = true;
        try
        {
            OnBegin();
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"tween on {Target} failed to start: {ex.Message}");
            IsKilled = true;
            return false;
        }
    }

    private void Finish()
    {
        // An even number of back-and-forth plays ends where it started.
        float end = LoopMode == LoopMode.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
        if (!SetAt(end)) return;
        IsComplete = true;
        Invoke(_onUpdate);
        Invoke(_onComplete);
    }

    private bool SetAt(float progress)
    {
        try
        {
            Apply(progress <= 0f ? 0f : progress >= 1f ? 1f : EaseCurve.Evaluate(Ease, progress));
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"tween on {Target} failed: {ex.Message}");
            IsKilled = true;
            return false;
        }
    }

    private void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Error($"tween callback on {Target} failed: {ex}"); }
    }

    private bool TargetGone() => Target switch
    {
        Component c => c.IsDestroyed || c.GameObject == null || c.GameObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Whether this tween belongs to <paramref name="target"/> (an object also owns its components' tweens).</summary>
    internal bool BelongsTo(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        return target is SceneObject o && Target is Component c && c.GameObject == o;
    }
}
