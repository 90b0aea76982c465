using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// A node's two-state animation: "Open" pops it in (scale with a little overshoot, fading in) and the
/// trigger "Close" lifts it and fades it out. Runs on unscaled time.
/// </summary>
public sealed class UiAnimator : Component
{
    private CanvasGroup? _group;
    private string _state = "";
    private float _elapsed;
    private Vector3 _restPosition;
    private bool _hasRest;

    public float openTime { get; set; } = 0.25f;
    public float closeTime { get; set; } = 0.45f;
    public float closeLift { get; set; } = 60f;

    /// <summary>The state playing now: "Open", "Close" or "" when idle.</summary>
    public string State => _state;

    protected internal override void Awake() => _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Restarts from the first state.</summary>
    public void Play()
    {
        if (!_hasRest) { _restPosition = Transform.LocalPosition; _hasRest = true; }
        Transform.LocalPosition = _restPosition;
        _state = "Open";
        _elapsed = 0;
        Apply();
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != "Close") return;
        if (!_hasRest) { _restPosition = Transform.LocalPosition; _hasRest = true; }
        _state = "Close";
        _elapsed = 0;
    }

    protected internal override void Update()
    {
        if (_state.Length == 0) return;
        _elapsed += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_state == "Open")
        {
            float t = Math.Min(1f, _elapsed / openTime);
            float s = OutBack(t);
            Transform.LocalScale = new Vector3(0.6f + 0.4f * s);
            if (_group != null) _group.alpha = Math.Min(1f, t * 2f);
            if (t >= 1f) _state = "";
        }
        else if (_state == "Close")
        {
            float t = Math.Min(1f, _elapsed / closeTime);
            float k = 1f - (1f - t) * (1f - t);
            Transform.LocalPosition = _restPosition + new Vector3(0, closeLift * k, 0);
            if (_group != null) _group.alpha = 1f - k;
            if (t >= 1f) _state = "";
        }
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
