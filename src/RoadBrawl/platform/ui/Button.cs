using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Ui;

/// <summary>The listeners of a button's click, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveListener(Action action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // A listener may close the window that owns the button; the rest still run.
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot) l();
    }
}

/// <summary>
/// A pressable node: shrinks to 0.92 while held and springs back with a small overshoot, then
/// calls its listeners when released over itself.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float PressedScale = 0.92f;
    private float _pressAmount;      // 0 = rest, 1 = fully pressed
    private float _velocity;
    private bool _held;
    private Vector3 _restScale = Vector3.One;
    private bool _animating;

    public ClickEvent onClick { get; private set; } = new();
    public bool interactable { get; set; } = true;

    /// <summary>Whether the press animation runs (off for buttons that are animated otherwise).</summary>
    public bool pressEffect { get; set; } = true;

    /// <summary>Whether keyboard and pad focus may land here (off for full-screen tap-to-close areas).</summary>
    public bool focusable { get; set; } = true;

    /// <summary>Where the focus starts when this button's screen shows (its main choice, when another is as large).</summary>
    public bool focusFirst { get; set; }

    /// <summary>Sound effect path played on click, if any (set by the game).</summary>
    public static Action? ClickSound { get; set; }

    protected internal override void OnCloned(Component source) => onClick = new ClickEvent();

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _held = true;
        if (pressEffect && !_animating) { _restScale = Transform.LocalScale; _animating = true; }
    }

    public void OnPointerUp(PointerEventData e) => _held = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        ClickSound?.Invoke();
        onClick.Invoke();
    }

    /// <summary>
    /// Presses the button from the keyboard or a pad: the same bounce, sound and listeners as a tap.
    /// False when it cannot be pressed now.
    /// </summary>
    public bool Submit()
    {
        if (!GameObject.ActiveInHierarchy || !IsInteractable()) return false;
        if (pressEffect)
        {
            if (!_animating) { _restScale = Transform.LocalScale; _animating = true; }
            _pressAmount = 1f;
            _velocity = 0f;
        }
        ClickSound?.Invoke();
        onClick.Invoke();
        return true;
    }

    /// <summary>Whether the button and every group above it take input.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    protected internal override void Update()
    {
        if (!_animating) return;
        float dt = Time.unscaledDeltaTime;
        float target = _held ? 1f : 0f;
        // A stiff spring: quick to press, a little overshoot on release.
        float accel = (target - _pressAmount) * 900f - _velocity * 30f;
        _velocity += accel * dt;
        _pressAmount += _velocity * dt;
        if (!_held && MathF.Abs(_pressAmount) < 0.002f && MathF.Abs(_velocity) < 0.05f)
        {
            _pressAmount = 0;
            _velocity = 0;
            _animating = false;
        }
        float k = 1f - (1f - PressedScale) * _pressAmount;
        Transform.LocalScale = _restScale * k;
    }

    protected internal override void OnDisable()
    {
        if (_animating) Transform.LocalScale = _restScale;
        _animating = false;
        _held = false;
        _pressAmount = _velocity = 0;
    }
}
