using System.Numerics;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// Runs the UI: lays the root canvases over the design space, turns the node trees into draw
/// commands, finds the front-most graphic under the pointer and sends it the pointer's events.
/// </summary>
public sealed class UiSystem
{
    private static UiSystem? _current;
    public static UiSystem Current
    {
        get => _current ??= new UiSystem();
        set => _current = value;
    }

    /// <summary>Pixels the pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly UiDrawList _drawList = new();
    private readonly List<Graphic> _hitCandidates = new();
    private readonly List<Vector4> _hitClips = new();
    private readonly PointerEventData _event = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;
    private Vector2 _lastPointer;

    public UiFrame Frame { get; private set; } = new(750, 1334);

    /// <summary>Keyboard and pad focus over the buttons.</summary>
    public UiFocus Focus { get; }

    public UiSystem() => Focus = new UiFocus(this);

    /// <summary>Every canvas, root canvases sorted back to front (check <c>IsRoot</c> and activity).</summary>
    internal List<Canvas> SortedCanvases()
    {
        SortRoots();
        return _canvases;
    }
    public ITextMeasurer Measurer { get; private set; } = new ApproximateTextMeasurer();

    /// <summary>Whether the last press landed on the UI (the game's own pointer input skips it then).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The graphic the pointer was last pressed on, for tests and scripts.</summary>
    public SceneObject? LastPressed => _pressTarget;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public void SetScreen(int width, int height, ITextMeasurer? measurer)
    {
        if (Frame.ScreenWidth != width || Frame.ScreenHeight != height) Frame = new UiFrame(width, height);
        if (measurer != null) Measurer = measurer;
        var size = Frame.DesignSize;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRoot || c.Transform is not RectTransform rt) continue;
            rt.SizeDelta = size;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The commands that draw every active root canvas, back to front.</summary>
    public UiDrawList BuildDrawList()
    {
        _drawList.Clear();
        SortRoots();
        var frame = Frame;
        AddBars(frame);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRoot || !c.GameObject.ActiveInHierarchy) continue;
            DrawNode(c.Transform, 1f, frame);
        }
        Focus.Populate(_drawList, frame);
        return _drawList;
    }

    /// <summary>The colour of the bars beside (or above and below) a window wider (or taller) than the game's shapes.</summary>
    public static readonly Color BarColor = Color.FromRgb(0x0B0E24);

    /// <summary>
    /// Bars over whatever lies outside the laid-out shape, so a wide window or a fullscreen monitor
    /// shows the portrait game in the middle and the 3D view does not spill out beside the interface.
    /// </summary>
    private void AddBars(in UiFrame frame)
    {
        // A panel's lighter top edge is kept off the screen: side bars reach above it, the bottom bar is turned over.
        var v = frame.Viewport;
        float h = frame.ScreenHeight, w = frame.ScreenWidth;
        if (v.X >= 0.5f)
        {
            Bar(new Vector2(v.X / 2, h / 2), new Vector2(v.X + 1, h + 8), 0);
            Bar(new Vector2(w - v.X / 2, h / 2), new Vector2(v.X + 1, h + 8), 0);
        }
        if (v.Y >= 0.5f)
        {
            Bar(new Vector2(w / 2, v.Y / 2 - 4), new Vector2(w, v.Y + 9), 0);
            Bar(new Vector2(w / 2, h - v.Y / 2 + 4), new Vector2(w, v.Y + 9), 180);
        }
    }

    private void Bar(Vector2 center, Vector2 size, float rotation)
    {
        ref var bar = ref _drawList.Add(UiDrawKind.Panel);
        bar.Center = center;
        bar.Size = size;
        bar.Rotation = rotation;
        bar.Top = bar.Bottom = BarColor;
    }

    private void SortRoots()
    {
        // Insertion sort: stable and allocation-free for the few canvases there are.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void DrawNode(Transform node, float alpha, in UiFrame frame)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        ClipMask? mask = null;
        Graphic? graphic = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is CanvasGroup g) alpha *= Math.Clamp(g.alpha, 0f, 1f);
            else if (comp is ClipMask m && m.Enabled) mask = m;
            else if (comp is Graphic gr && gr.Enabled && graphic == null) graphic = gr;
        }
        if (alpha <= 0.001f) return;
        if (graphic != null && (mask == null || mask.showGraphic)) graphic.Populate(_drawList, frame, alpha);
        if (node.ChildCount == 0) return;
        if (mask != null)
        {
            ref var push = ref _drawList.Add(UiDrawKind.PushClip);
            push.ClipRect = ScreenBounds((RectTransform)node, frame);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, frame);
        if (mask != null) _drawList.Add(UiDrawKind.PopClip);
    }

    internal static Vector4 ScreenBounds(RectTransform rt, in UiFrame frame)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = frame.ToScreen(new Vector2(c.X, c.Y));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The front-most graphic that catches the pointer at a window position, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        _hitCandidates.Clear();
        _hitClips.Clear();
        SortRoots();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRoot || !c.GameObject.ActiveInHierarchy) continue;
            CollectHits(c.Transform, screen, Frame);
        }
        return _hitCandidates.Count == 0 ? null : _hitCandidates[^1];
    }

    private void CollectHits(Transform node, Vector2 screen, in UiFrame frame)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        Graphic? graphic = null;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is CanvasGroup g && (!g.blocksRaycasts || g.alpha <= 0.001f)) return;
            if (comp is ClipMask m && m.Enabled) clip = true;
            else if (comp is Graphic gr && gr.Enabled && gr.raycastTarget && graphic == null) graphic = gr;
        }
        if (graphic != null && Contains((RectTransform)node, screen, frame)) _hitCandidates.Add(graphic);
        if (clip && !Contains((RectTransform)node, screen, frame)) return; // children are clipped away
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectHits(children[i], screen, frame);
    }

    private static bool Contains(RectTransform rt, Vector2 screen, in UiFrame frame)
    {
        var design = frame.ToDesign(screen);
        var local = Vector3.Transform(new Vector3(design, 0), rt.WorldToLocal);
        return rt.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The centre of a UI node in window pixels.</summary>
    public Vector2 ScreenCenter(RectTransform rt)
    {
        var r = rt.Rect;
        var world = Vector3.Transform(new Vector3(r.center, 0), rt.LocalToWorld);
        return Frame.ToScreen(new Vector2(world.X, world.Y));
    }

    /// <summary>Sends this frame's pointer readings to the UI's handlers.</summary>
    public void ProcessInput()
    {
        var pos = InputState.PointerPosition;
        var design = Frame.ToDesign(pos);
        _event.position = design;
        _event.delta = (pos - _lastPointer) / Frame.Scale * new Vector2(1, -1);
        _lastPointer = pos;

        if (InputState.PointerPressed)
        {
            var hit = HitTest(pos);
            PointerOverUi = hit != null;
            _pressTarget = hit?.GameObject;
            _event.pressPosition = design;
            _event.pointerPress = _pressTarget;
            _event.pointerCurrentRaycast = _pressTarget;
            _event.dragging = false;
            _dragging = false;
            _clickTarget = FindUp<IPointerClickHandler>(_pressTarget);
            _dragTarget = FindUp<IDragHandler>(_pressTarget) ?? FindUp<IBeginDragHandler>(_pressTarget);
            var down = FindUp<IPointerDownHandler>(_pressTarget);
            if (down != null) foreach (var h in down.GetComponents<IPointerDownHandler>()) h.OnPointerDown(_event);
        }
        else if (InputState.PointerHeld && _pressTarget != null)
        {
            if (!_dragging && _dragTarget != null && Vector2.Distance(pos, Frame.ToScreen(_event.pressPosition)) > DragThreshold)
            {
                _dragging = true;
                _event.dragging = true;
                foreach (var h in _dragTarget.GetComponents<IBeginDragHandler>()) h.OnBeginDrag(_event);
            }
            if (_dragging && _dragTarget != null && _event.delta != Vector2.Zero)
            {
                // Every frame of a drag: walked in place, so a scrolling list allocates nothing.
                var comps = _dragTarget.Components;
                for (int i = 0; i < comps.Count; i++) if (comps[i] is IDragHandler h) h.OnDrag(_event);
            }
        }

        if (InputState.PointerReleased && _pressTarget != null)
        {
            var press = _pressTarget;
            var up = FindUp<IPointerUpHandler>(press);
            if (up != null) foreach (var h in up.GetComponents<IPointerUpHandler>()) h.OnPointerUp(_event);
            if (_dragging && _dragTarget != null)
                foreach (var h in _dragTarget.GetComponents<IEndDragHandler>()) h.OnEndDrag(_event);
            else if (_clickTarget != null && !_clickTarget.IsDestroyed && _clickTarget.ActiveInHierarchy)
            {
                var hitNow = HitTest(pos);
                if (FindUp<IPointerClickHandler>(hitNow?.GameObject) == _clickTarget)
                    foreach (var h in _clickTarget.GetComponents<IPointerClickHandler>()) h.OnPointerClick(_event);
            }
            _pressTarget = _clickTarget = _dragTarget = null;
            _dragging = false;
        }

        if (InputState.ScrollDelta != 0)
        {
            var hit = HitTest(pos);
            var scroll = FindUp<IScrollHandler>(hit?.GameObject);
            if (scroll != null)
            {
                var comps = scroll.Components;
                for (int i = 0; i < comps.Count; i++) if (comps[i] is IScrollHandler h) h.OnScroll(_event, InputState.ScrollDelta);
            }
        }
    }

    private static SceneObject? FindUp<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() != null) return t.GameObject;
        return null;
    }
}
