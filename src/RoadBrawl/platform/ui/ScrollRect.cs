using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// A scroll view: the content node moves inside the viewport by dragging, with the mouse wheel, or
/// by setting the normalized position. After a drag it glides on and slows down; an elastic view
/// lets the content be pulled past its edges and springs back. Runs on real time, so it scrolls
/// while the game is paused. Presses that never become a drag still reach buttons in the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _reportedPosition = new(float.NaN);
    private Vector2 _reportedSize;

    /// <summary>The window onto the content; without one the scroll view's own node is used.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>The moving node, a child of the viewport.</summary>
    public RectTransform? content { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public ScrollMovementType movementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic view takes (roughly) to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Design units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>The content's glide speed in design units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    /// <summary>Called with the normalized position whenever the content moved or changed size.</summary>
    public UiEvent<Vector2> onValueChanged { get; private set; } = new();

    private RectTransform View => viewport ?? (RectTransform)Transform;

    /// <summary>0..1 per axis: 0 shows the left / bottom end of the content, 1 the right / top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void OnCloned(Component source) => onValueChanged = new UiEvent<Vector2>();

    protected internal override void Start()
    {
        if (content == null) return;
        _previousPosition = content.AnchoredPosition;
        ReportIfMoved(); // the starting place is the baseline, not a change
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = PointerInContentParent(e.position);
        _contentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null || !IsActiveAndEnabled) return;
        var current = content.AnchoredPosition;
        var target = _contentStart + PointerInContentParent(e.position) - _pointerStart;
        if (!horizontal) target.X = current.X;
        if (!vertical) target.Y = current.Y;

        var offset = Offset(target - current);
        target += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            // Past an edge the content follows the pointer less and less.
            var view = View.Rect.size;
            target.X -= Stretch(offset.X, view.X);
            target.Y -= Stretch(offset.Y, view.Y);
        }
        SetContentPosition(target);
        ReportIfMoved();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e, float amount)
    {
        if (!IsActiveAndEnabled || content == null) return;
        _velocity = Vector2.Zero;
        var current = content.AnchoredPosition;
        // Wheel up shows what is above (or, for a sideways view, to the left).
        var target = current + (vertical ? new Vector2(0, -amount * scrollSensitivity) : new Vector2(amount * scrollSensitivity, 0));
        if (!horizontal) target.X = current.X;
        if (!vertical) target.Y = current.Y;
        target += Offset(target - current);
        SetContentPosition(target);
        ReportIfMoved();
    }

    protected internal override void Update()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var position = content.AnchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                position.X = Settle(position.X, offset.X, ref _velocity.X, horizontal, dt);
                position.Y = Settle(position.Y, offset.Y, ref _velocity.Y, vertical, dt);
                if (movementType == ScrollMovementType.Clamped)
                {
                    var back = Offset(position - content.AnchoredPosition);
                    if (back.X != 0) _velocity.X = 0;
                    if (back.Y != 0) _velocity.Y = 0;
                    position += back;
                }
                SetContentPosition(position);
            }
        }
        if (_dragging && inertia && dt > 0f)
        {
            // Smoothed so one uneven frame does not decide how far the content glides.
            var frameVelocity = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = content.AnchoredPosition;
        ReportIfMoved();
    }

    private float Settle(float position, float offset, ref float speed, bool axisOn, float dt)
    {
        if (!axisOn) { speed = 0; return position; }
        if (movementType == ScrollMovementType.Elastic && offset != 0f)
        {
            if (MathF.Abs(offset) < 0.01f && MathF.Abs(speed) < StopSpeed) { speed = 0; return position + offset; }
            float result = Spring(position, position + offset, ref speed, elasticity, dt);
            if (MathF.Abs(speed) < StopSpeed) speed = 0;
            return result;
        }
        if (!inertia) { speed = 0; return position; }
        speed *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (MathF.Abs(speed) < StopSpeed) speed = 0;
        return position + speed * dt;
    }

    /// <summary>A critically damped spring step towards <paramref name="target"/>.</summary>
    private static float Spring(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / MathF.Max(0.0001f, smoothTime);
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        return target + (change + temp) * decay;
    }

    /// <summary>How far an overshoot of <paramref name="over"/> is shown when pulling past an edge.</summary>
    private static float Stretch(float over, float viewSize)
    {
        if (over == 0f || viewSize <= 0f) return 0f;
        return MathF.Sign(over) * viewSize * 0.5f * (1f - 1f / (1f + MathF.Abs(over) / viewSize));
    }

    private Vector2 PointerInContentParent(Vector2 design)
    {
        var space = content?.Parent ?? View;
        var local = Vector3.Transform(new Vector3(design, 0), space.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content != null && content.AnchoredPosition != position) content.AnchoredPosition = position;
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's space.</summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View;
        var vr = view.Rect;
        viewMin = new Vector2(vr.x, vr.y);
        viewMax = new Vector2(vr.xMax, vr.yMax);
        contentMin = contentMax = Vector2.Zero;
        if (content == null) return;
        var m = content.LocalToWorld * view.WorldToLocal;
        var cr = content.Rect;
        var a = Vector3.Transform(new Vector3(cr.x, cr.y, 0), m);
        var b = Vector3.Transform(new Vector3(cr.xMax, cr.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(cr.x, cr.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(cr.xMax, cr.y, 0), m);
        contentMin = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        contentMax = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The move that would bring the content, shifted by <paramref name="delta"/>, back inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content == null) return Vector2.Zero;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        contentMin += delta;
        contentMax += delta;
        var pivot = content.Pivot;
        return new Vector2(
            horizontal ? AxisOffset(viewMin.X, viewMax.X, contentMin.X, contentMax.X, pivot.X) : 0f,
            vertical ? AxisOffset(viewMin.Y, viewMax.Y, contentMin.Y, contentMax.Y, pivot.Y) : 0f);
    }

    private static float AxisOffset(float viewMin, float viewMax, float lo, float hi, float pivot)
    {
        float extra = (viewMax - viewMin) - (hi - lo);
        if (extra > 0f)
        {
            // Content smaller than the view stays at the side its pivot names.
            lo -= extra * pivot;
            hi += extra * (1f - pivot);
        }
        if (hi < viewMax) return viewMax - hi;
        if (lo > viewMin) return viewMin - lo;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float vMin = axis == 0 ? viewMin.X : viewMin.Y;
        float hidden = axis == 0 ? (contentMax.X - contentMin.X) - (viewMax.X - viewMin.X) : (contentMax.Y - contentMin.Y) - (viewMax.Y - viewMin.Y);
        float cMin = axis == 0 ? contentMin.X : contentMin.Y;
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || !float.IsFinite(value)) return;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = axis == 0 ? (contentMax.X - contentMin.X) - (viewMax.X - viewMin.X) : (contentMax.Y - contentMin.Y) - (viewMax.Y - viewMin.Y);
        if (hidden <= 0.001f) return;
        float vMin = axis == 0 ? viewMin.X : viewMin.Y;
        float cMin = axis == 0 ? contentMin.X : contentMin.Y;
        float shift = vMin - value * hidden - cMin;
        var position = content.AnchoredPosition;
        if (axis == 0) position.X += shift; else position.Y += shift;
        SetContentPosition(position);
        ReportIfMoved();
    }

    private void ReportIfMoved()
    {
        if (content == null) return;
        var position = content.AnchoredPosition;
        var size = content.Size;
        if (position == _reportedPosition && size == _reportedSize) return;
        bool first = float.IsNaN(_reportedPosition.X);
        _reportedPosition = position;
        _reportedSize = size;
        if (!first) onValueChanged.Invoke(normalizedPosition);
    }
}
