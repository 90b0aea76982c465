using System.Numerics;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// Keyboard and pad focus over what a finger could press right now: a button (or a text field)
/// counts when it is shown, interactable, focusable and nothing covers its centre, so a popup and
/// its mask leave only the popup's own buttons; an item scrolled out of its list counts too, and
/// is scrolled in when it takes the focus. Once a key or a pad button is used the focus shows, on
/// the button marked to be focused first, else the largest (a screen's call to action), and each
/// new screen or popup shows its own at once. Tab walks the buttons in reading order, the arrows,
/// the d-pad and the stick move to the nearest one that way (held, they repeat); Confirm presses
/// the focused one. A press of the pointer hides the focus again, so the mouse and the keyboard
/// each see only their own way of playing.
/// </summary>
public sealed class UiFocus
{
    private const float RowTolerance = 24f;   // design units: buttons this close in height share a row

    private readonly UiSystem _ui;
    private readonly List<Component> _found = new();
    private readonly List<Component> _reachable = new();
    private Component? _current;
    private int _nextLook;
    private const int LookEveryFrames = 6;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The focused button, while the focus is shown; else null.</summary>
    public Component? Current => Visible ? _current : null;

    /// <summary>Whether the focus ring is shown (the keyboard or a pad was used last).</summary>
    public bool Visible { get; private set; }

    /// <summary>Off while the keys mean something else (driving a race); the focus is hidden then.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the focus used this frame's keys (so nobody else acts on them too).</summary>
    public bool HandledThisFrame { get; private set; }

    /// <summary>Whether the keyboard or a pad was used after the pointer (the focus then shows wherever there are buttons).</summary>
    public bool KeyboardMode { get; private set; }

    /// <summary>Reads this frame's focus keys; runs after the pointer's events.</summary>
    public void Update()
    {
        HandledThisFrame = false;
        if (InputState.PointerPressed) { KeyboardMode = false; Hide(); }
        bool keysUsed = InputState.AnyKeyDown || Gamepad.AnyPressed;
        if (!Enabled) { Hide(); return; }
        if (InputField.CapturesKeyboard) return; // typing: Space and Enter belong to the text

        var map = InputMap.Current;
        if (Visible && (_current == null || !IsReachable(_current)))
        {
            // What had the focus went away (its window closed, a popup covered it): move to the new screen.
            _current = PickDefault();
            if (_current == null) Visible = false;
        }
        else if (!Visible && KeyboardMode && !keysUsed && Time.frameCount >= _nextLook)
        {
            // Back from a race or a screen without buttons: the keyboard player sees the focus at once.
            // Looking costs a walk of every button, so a screen without any is looked at again only now and then.
            _current = PickDefault();
            Visible = _current != null;
            if (!Visible) _nextLook = Time.frameCount + LookEveryFrames;
        }
        if (keysUsed) KeyboardMode = true;

        int step = map.Pressed(UiActions.FocusNext) ? 1 : map.Pressed(UiActions.FocusPrevious) ? -1 : 0;
        var dir = map.Pressed(UiActions.FocusUp) ? new Vector2(0, -1)
            : map.Pressed(UiActions.FocusDown) ? new Vector2(0, 1)
            : map.Pressed(UiActions.FocusLeft) ? new Vector2(-1, 0)
            : map.Pressed(UiActions.FocusRight) ? new Vector2(1, 0)
            : Vector2.Zero;
        dir = Repeat(map, dir);
        bool confirm = map.Pressed(UiActions.Confirm);
        if (step == 0 && dir == Vector2.Zero && !confirm) return;

        if (!Visible)
        {
            // Confirm alone leaves the key to the screen (the main page's Enter is Go); the focus shows next frame.
            if (step == 0 && dir == Vector2.Zero) return;
            // The first move only shows where the focus is; nothing moves or is pressed yet.
            _current = _current != null && IsReachable(_current) ? _current : PickDefault();
            Visible = _current != null;
            HandledThisFrame = Visible;
            return;
        }
        HandledThisFrame = true;
        if (confirm) { Press(_current!); return; }
        var next = step != 0 ? Step(step) : Toward(dir);
        if (next != null)
        {
            _current = next;
            Reveal(next);
        }
    }

    /// <summary>Seconds a direction is held before the focus starts to move on by itself, and between its steps then.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private Vector2 _heldDir;
    private float _nextRepeat;

    /// <summary>A direction held down keeps moving the focus, as a held key repeats (real time: menus run while paused).</summary>
    private Vector2 Repeat(InputMap map, Vector2 pressed)
    {
        float now = Time.unscaledTime;
        if (pressed != Vector2.Zero)
        {
            _heldDir = pressed;
            _nextRepeat = now + RepeatDelay;
            return pressed;
        }
        if (_heldDir == Vector2.Zero) return Vector2.Zero;
        string action = _heldDir.Y < 0 ? UiActions.FocusUp : _heldDir.Y > 0 ? UiActions.FocusDown
            : _heldDir.X < 0 ? UiActions.FocusLeft : UiActions.FocusRight;
        if (!map.Held(action)) { _heldDir = Vector2.Zero; return Vector2.Zero; }
        if (now < _nextRepeat) return Vector2.Zero;
        _nextRepeat += RepeatInterval;
        return _heldDir;
    }

    /// <summary>Puts the focus on a button and shows it (for screens that choose where the focus starts).</summary>
    public void Focus(Component button)
    {
        _current = button;
        Visible = true;
    }

    public void Hide()
    {
        Visible = false;
        _current = null;
    }

    /// <summary>The buttons the focus may land on now, in reading order (top to bottom, left to right).</summary>
    public IReadOnlyList<Component> Reachable()
    {
        Collect();
        return _reachable;
    }

    private void Collect()
    {
        _found.Clear();
        _reachable.Clear();
        var canvases = _ui.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRoot && canvases[i].GameObject.ActiveInHierarchy) Gather(canvases[i].Transform);
        foreach (var b in _found) if (IsReachable(b)) _reachable.Add(b);
        SortReadingOrder();
    }

    private readonly List<(Component Button, Vector4 Rect)> _order = new();
    private static readonly Comparison<(Component Button, Vector4 Rect)> ByTop = (a, b) => MidY(a.Rect).CompareTo(MidY(b.Rect));
    private static readonly IComparer<(Component Button, Vector4 Rect)> ByX = Comparer<(Component Button, Vector4 Rect)>.Create((a, b) =>
        MidX(a.Rect) != MidX(b.Rect) ? MidX(a.Rect).CompareTo(MidX(b.Rect)) : MidY(a.Rect).CompareTo(MidY(b.Rect)));

    private static float MidX(Vector4 r) => r.X + r.Z / 2;
    private static float MidY(Vector4 r) => r.Y + r.W / 2;

    /// <summary>
    /// Top to bottom in rows, left to right in a row. A row starts at the highest button left and
    /// takes in every button whose middle lies within the row's height so far, so a tall panel and
    /// the small buttons stacked beside it read as one line.
    /// </summary>
    private void SortReadingOrder()
    {
        _order.Clear();
        foreach (var b in _reachable) _order.Add((b, ScreenRect((RectTransform)b.Transform, _ui.Frame)));
        _order.Sort(ByTop);
        float tol = RowTolerance * _ui.Frame.Scale;
        _reachable.Clear();
        int start = 0;
        while (start < _order.Count)
        {
            var first = _order[start].Rect;
            float top = Math.Min(first.Y, MidY(first) - tol), bottom = Math.Max(first.Y + first.W, MidY(first) + tol);
            int end = start + 1;
            while (end < _order.Count && MidY(_order[end].Rect) <= bottom && MidY(_order[end].Rect) >= top)
            {
                // The row grows by each button it takes in.
                var r = _order[end].Rect;
                top = Math.Min(top, r.Y);
                bottom = Math.Max(bottom, r.Y + r.W);
                end++;
            }
            _order.Sort(start, end - start, ByX);
            for (int i = start; i < end; i++) _reachable.Add(_order[i].Button);
            start = end;
        }
    }

    private void Gather(Transform node)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && (!group.blocksRaycasts || !group.interactable || group.alpha <= 0.001f)) return;
        var button = obj.GetComponent<Button>();
        if (button != null) _found.Add(button);
        var field = obj.GetComponent<InputField>();
        if (field != null) _found.Add(field);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }

    /// <summary>Whether a finger could press the button (or the text field) now: shown, interactable, focusable, uncovered, on screen.</summary>
    public bool IsReachable(Component b)
    {
        if (b.IsDestroyed || !b.Enabled || !b.GameObject.ActiveInHierarchy || !Usable(b)) return false;
        if (b.Transform is not RectTransform rt) return false;
        var at = _ui.ScreenCenter(rt);
        var view = _ui.Frame.Viewport;
        bool onScreen = at.X >= view.X && at.Y >= view.Y && at.X <= view.X + view.Z && at.Y <= view.Y + view.W;
        var hit = onScreen ? _ui.HitTest(at) : null;
        if (hit != null && hit.Transform.IsChildOf(b.Transform)) return true;
        // A button scrolled out of its list counts while the list itself can be reached: focusing it scrolls it in.
        return ScrolledAway(b, out _);
    }

    private static bool Usable(Component c) => c switch
    {
        Button b => b.focusable && b.IsInteractable(),
        InputField f => f.interactable && GroupsAllow(f.Transform),
        _ => false,
    };

    private static bool GroupsAllow(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    /// <summary>Presses a button, or starts typing in a text field.</summary>
    private static void Press(Component c)
    {
        if (c is Button b) b.Submit();
        else if (c is InputField f) f.ActivateInputField();
    }

    /// <summary>Whether the button lies in a scroll list's content outside the list's viewport, the list itself uncovered.</summary>
    private bool ScrolledAway(Component b, out ScrollRect? list)
    {
        list = null;
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<ScrollRect>();
            if (s == null || s.content == null || !s.Enabled || !b.Transform.IsChildOf(s.content) || Viewport(s) is not { } vp) continue;
            var view = ScreenRect(vp, _ui.Frame);
            var at = _ui.ScreenCenter((RectTransform)b.Transform);
            bool inside = at.X >= view.X && at.X <= view.X + view.Z && at.Y >= view.Y && at.Y <= view.Y + view.W;
            if (inside) return false; // in view but covered: not reachable
            var middle = new Vector2(view.X + view.Z / 2, view.Y + view.W / 2);
            var hit = _ui.HitTest(middle);
            if (hit == null || !hit.Transform.IsChildOf(s.Transform)) return false;
            list = s;
            return true;
        }
        return false;
    }

    /// <summary>Scrolls the focused button's list so the button shows whole inside the viewport.</summary>
    private void Reveal(Component b)
    {
        if (!ScrolledAway(b, out var list) && !PartlyOut(b, out list)) return;
        if (list?.content == null || Viewport(list) is not { } vp) return;
        var frame = _ui.Frame;
        var view = ScreenRect(vp, frame);
        var r = ScreenRect((RectTransform)b.Transform, frame);
        // Pixels the content must move (screen +Y down), then design units (+Y up).
        float dx = 0, dy = 0;
        if (list.horizontal)
        {
            if (r.X < view.X) dx = view.X - r.X;
            else if (r.X + r.Z > view.X + view.Z) dx = view.X + view.Z - (r.X + r.Z);
        }
        if (list.vertical)
        {
            if (r.Y < view.Y) dy = view.Y - r.Y;
            else if (r.Y + r.W > view.Y + view.W) dy = view.Y + view.W - (r.Y + r.W);
        }
        if (dx == 0 && dy == 0) return;
        list.StopMovement();
        list.content.AnchoredPosition += new Vector2(dx, -dy) / frame.Scale;
    }

    private static RectTransform? Viewport(ScrollRect s) => s.viewport ?? s.Transform as RectTransform;

    /// <summary>Whether the button shows in its list's viewport but not whole.</summary>
    private bool PartlyOut(Component b, out ScrollRect? list)
    {
        list = null;
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<ScrollRect>();
            if (s?.content == null || !b.Transform.IsChildOf(s.content) || Viewport(s) is not { } vp) continue;
            var view = ScreenRect(vp, _ui.Frame);
            var r = ScreenRect((RectTransform)b.Transform, _ui.Frame);
            list = s;
            return r.X < view.X - 0.5f || r.Y < view.Y - 0.5f || r.X + r.Z > view.X + view.Z + 0.5f || r.Y + r.W > view.Y + view.W + 0.5f;
        }
        return false;
    }

    /// <summary>
    /// Where the focus starts on a screen: the button marked to be focused first, else the largest
    /// one in view (a screen's call to action is its largest button).
    /// </summary>
    private Component? PickDefault()
    {
        Collect();
        Component? best = null;
        float bestArea = -1;
        foreach (var b in _reachable)
        {
            if (ScrolledAway(b, out _)) continue;
            if (b is Button { focusFirst: true }) return b;
            var r = ScreenRect((RectTransform)b.Transform, _ui.Frame);
            float area = r.Z * r.W;
            if (area > bestArea + 1f) { best = b; bestArea = area; }
        }
        return best;
    }

    private Component? Step(int step)
    {
        Collect();
        if (_reachable.Count == 0) return null;
        int i = _current == null ? -1 : _reachable.IndexOf(_current);
        if (i < 0) return _reachable[0];
        return _reachable[(i + step + _reachable.Count) % _reachable.Count];
    }

    /// <summary>The nearest button in a screen direction (+Y down), favouring ones straight ahead.</summary>
    private Component? Toward(Vector2 dir)
    {
        Collect();
        if (_current == null) return null;
        var from = ScreenRect((RectTransform)_current.Transform, _ui.Frame);
        var origin = new Vector2(from.X + from.Z / 2, from.Y + from.W / 2);
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _reachable)
        {
            if (b == _current) continue;
            var r = ScreenRect((RectTransform)b.Transform, _ui.Frame);
            // The gap between the two rectangles along the direction, and the offset across it.
            float along, across;
            if (dir.X != 0)
            {
                along = dir.X > 0 ? r.X - (from.X + from.Z) : from.X - (r.X + r.Z);
                across = Gap(r.Y, r.Y + r.W, from.Y, from.Y + from.W);
            }
            else
            {
                along = dir.Y > 0 ? r.Y - (from.Y + from.W) : from.Y - (r.Y + r.W);
                across = Gap(r.X, r.X + r.Z, from.X, from.X + from.Z);
            }
            var center = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
            float centreAlong = Vector2.Dot(center - origin, dir);
            if (centreAlong <= 1f || along < -Math.Min(r.Z, r.W) / 2) continue; // not that way
            float score = Math.Max(along, 0) + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => Math.Max(0, Math.Max(a0 - b1, b0 - a1));

    /// <summary>A node's bounds in window pixels: x, y, width, height.</summary>
    internal static Vector4 ScreenRect(RectTransform rt, in UiFrame frame) => UiSystem.ScreenBounds(rt, frame);

    /// <summary>Adds the focus ring around the focused button: ink, then the call-to-action yellow, with a slow pulse.</summary>
    internal void Populate(UiDrawList list, in UiFrame frame)
    {
        if (!Visible || _current == null || _current.IsDestroyed || !_current.GameObject.ActiveInHierarchy) return;
        var r = ScreenRect((RectTransform)_current.Transform, frame);
        float s = frame.Scale;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 5f);
        float pad = (8f + 3f * pulse) * s;
        // The ring keeps inside the game's area, so a button at its edge still shows all of it.
        var view = frame.Viewport;
        float edge = 3f * s;
        float x0 = Math.Max(r.X - pad, view.X + edge), y0 = Math.Max(r.Y - pad, view.Y + edge);
        float x1 = Math.Min(r.X + r.Z + pad, view.X + view.Z - edge), y1 = Math.Min(r.Y + r.W + pad, view.Y + view.W - edge);
        var center = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var size = new Vector2(Math.Max(x1 - x0, 1), Math.Max(y1 - y0, 1));
        float radius = Math.Min(30f * s, Math.Min(size.X, size.Y) / 2);

        ref var ink = ref list.Add(UiDrawKind.Panel);
        ink.Center = center;
        ink.Size = size + new Vector2(2 * edge);
        ink.Radius = radius + edge;
        ink.Top = ink.Bottom = Color.Clear;
        ink.Outline = Color.FromRgb(0x0B0E24);
        ink.OutlineWidth = 10f * s;

        ref var ring = ref list.Add(UiDrawKind.Panel);
        ring.Center = center;
        ring.Size = size;
        ring.Radius = radius;
        ring.Top = ring.Bottom = Color.Clear;
        ring.Outline = Color.Lerp(Color.FromRgb(0xFFD13D), Color.FromRgb(0xFFF1B0), pulse * 0.6f);
        ring.OutlineWidth = 6f * s;
    }
}
