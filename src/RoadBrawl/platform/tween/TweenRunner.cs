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

    private readonly List<Tween> _tweens = new(256);

    /// <summary>Tweens that are still playing.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsPlaying) n++;
            return n;
        }
    }

    // Passes counted so a tween started again during one waits for the next, as a new one does.
    private int _pass;
    private bool _stepping;

    internal void Add(Tween tween)
    {
        tween.Runner = this;
        _tweens.Add(tween);
    }

    /// <summary>A tween in this runner's list was started again.</summary>
    internal void Restarted(Tween tween)
    {
        if (_stepping) tween.StartPass = _pass;
    }

    /// <summary>Moves every tween on by this frame's time; called once a frame after LateUpdate.</summary>
    public void Step()
    {
        // Tweens started from a callback during this pass begin on the next frame.
        _pass++;
        _stepping = true;
        try { AdvanceAll(); }
        finally { _stepping = false; }

        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsPlaying) _tweens[kept++] = t;
            else t.Runner = null;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void AdvanceAll()
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (_tweens[i].StartPass != _pass) _tweens[i].Advance();
        }
    }

    /// <summary>Kills every tween on <paramref name="target"/> (an object's tweens include its components'); returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        int count = _tweens.Count; // completion callbacks may start new tweens: leave those be
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying || !t.BelongsTo(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween there is.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether anything still animates <paramref name="target"/>.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsPlaying && _tweens[i].BelongsTo(target)) return true;
        return false;
    }
}
