using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// A one-line text box edited as on a desktop. A click focuses it with the caret at the end; typed
/// characters go in at the caret; Backspace and Delete remove the character before or after it,
/// Left and Right move it (all three repeat while held), Home and End jump to the ends, Ctrl+V or
/// Shift+Insert pastes. Enter or a press elsewhere ends the edit and keeps the text; Esc ends it and
/// puts back the text it had when the edit began. A character made of two UTF-16 units is always
/// handled whole. The text is shown in <see cref="textComponent"/> with a blinking "|" caret while
/// focused, the placeholder while empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private static InputField? _focusedField;
    private static int _keyEndedFrame = -1;
    private int _activatedFrame = -1;
    private static SceneGraph.Scene? _keyEndedScene; // a frame number of another run (a test before) means nothing

    private string _text = "";
    private string _withCaret = "|";
    private int _caret;
    private string _textAtFocus = "";
    private int _characterLimit;
    private bool _focused;
    private float _blinkClock;
    private Key _repeatKey;
    private float _heldTime;
    private float _nextRepeat;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most UTF-16 units the field holds; 0 for no limit. A pair that would not fit whole is left out.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, notify: true);
        }
    }

    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }
    public bool interactable { get; set; } = true;

    /// <summary>Seconds the caret stays shown, then hidden.</summary>
    public float caretBlinkRate { get; set; } = 0.5f;

    public bool isFocused => _focused;

    /// <summary>Where the caret stands, in UTF-16 units from the start (never inside a pair).</summary>
    public int caretPosition
    {
        get => _caret;
        set => MoveCaret(value);
    }

    private void KeyEndedEdit()
    {
        _keyEndedFrame = Time.frameCount;
        _keyEndedScene = GameObject.Scene;
    }

    /// <summary>
    /// Whether a field owns the keyboard this frame: one is focused, or one ended its edit with a key
    /// just now. Window shortcuts (Esc closes a popup) stand back then.
    /// </summary>
    public static bool CapturesKeyboard =>
        (_focusedField is { _focused: true, IsDestroyed: false } f && f.GameObject.Scene == SceneGraph.Scene.Current && f.GameObject.ActiveInHierarchy)
        || (_keyEndedFrame == Time.frameCount && _keyEndedScene == SceneGraph.Scene.Current);

    public UiEvent<string> onValueChanged { get; private set; } = new();

    /// <summary>Called with the text when an edit ends (Enter, Esc, a press elsewhere, or in code).</summary>
    public UiEvent<string> onEndEdit { get; private set; } = new();

    /// <summary>Sets the text without calling the change listeners.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (_focused || !IsInteractable()) return;
        var other = _focusedField;
        if (other != null && other != this && other._focused && !other.IsDestroyed && other.GameObject.Scene == GameObject.Scene)
            other.DeactivateInputField();
        _focusedField = this;
        _focused = true;
        _activatedFrame = Time.frameCount;
        _textAtFocus = _text;
        _blinkClock = 0f;
        _repeatKey = Key.None;
        MoveCaret(_text.Length);
        Refresh();
    }

    /// <summary>Ends the edit, keeping the text, and tells the end-edit listeners.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        if (_focusedField == this) _focusedField = null;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Ends the edit with the text it had when the edit began.</summary>
    public void CancelInputField()
    {
        if (!_focused) return;
        SetText(_textAtFocus, notify: true);
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    /// <summary>Whether the field and every group above it take input.</summary>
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

    protected internal override void OnCloned(Component source)
    {
        onValueChanged = new UiEvent<string>();
        onEndEdit = new UiEvent<string>();
        _focused = false;
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        // Hiding the field ends its edit quietly: nobody typed Enter.
        _focused = false;
        if (_focusedField == this) _focusedField = null;
        Refresh();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (InputState.PointerPressed && !PressedInside()) { DeactivateInputField(); return; }
        if (InputState.GetKeyDown(Key.Escape)) { KeyEndedEdit(); CancelInputField(); return; }

        string before = _text;
        int caretBefore = _caret;
        var typed = InputState.Typed;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                // The pair's second half comes next in the same frame; half a pair is never stored.
                if (i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1])) Insert(string.Concat(c, typed[++i]));
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            Insert(c.ToString());
        }
        if (PastePressed()) Insert(TextElements.Clean(Clipboard.GetText()));

        switch (RepeatedKey())
        {
            case Key.Backspace:
                if (_caret > 0)
                {
                    int from = TextElements.Previous(_text, _caret);
                    ReplaceText(_text.Remove(from, _caret - from), from);
                }
                break;
            case Key.Delete:
                if (_caret < _text.Length) ReplaceText(_text.Remove(_caret, TextElements.Next(_text, _caret) - _caret), _caret);
                break;
            case Key.Left: MoveCaret(TextElements.Previous(_text, _caret)); break;
            case Key.Right: MoveCaret(TextElements.Next(_text, _caret)); break;
        }
        if (InputState.GetKeyDown(Key.Home)) MoveCaret(0);
        if (InputState.GetKeyDown(Key.End)) MoveCaret(_text.Length);

        if (!ReferenceEquals(before, _text))
        {
            _blinkClock = 0f;
            onValueChanged.Invoke(_text);
        }
        else if (caretBefore != _caret) _blinkClock = 0f;

        // The Enter that started the edit (from the keyboard focus) does not also end it.
        if (InputState.GetKeyDown(Key.Enter) && _activatedFrame != Time.frameCount) { KeyEndedEdit(); DeactivateInputField(); return; }
        _blinkClock += Time.unscaledDeltaTime;
        Refresh();
    }

    private static bool PastePressed()
    {
        bool ctrl = InputState.GetKey(Key.LeftControl) || InputState.GetKey(Key.RightControl);
        bool shift = InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);
        return (ctrl && InputState.GetKeyDown(Key.V)) || (shift && InputState.GetKeyDown(Key.Insert));
    }

    /// <summary>The editing key that acts this frame: on its press, then repeating while it stays held.</summary>
    private Key RepeatedKey()
    {
        foreach (var key in RepeatingKeys)
        {
            if (!InputState.GetKeyDown(key)) continue;
            _repeatKey = key;
            _heldTime = 0f;
            _nextRepeat = RepeatDelay;
            return key;
        }
        if (_repeatKey == Key.None) return Key.None;
        if (!InputState.GetKey(_repeatKey)) { _repeatKey = Key.None; return Key.None; }
        _heldTime += Time.unscaledDeltaTime;
        if (_heldTime < _nextRepeat) return Key.None;
        _nextRepeat += RepeatInterval;
        return _repeatKey;
    }

    /// <summary>Puts text in at the caret, as much of it as the limit leaves room for, in whole characters.</summary>
    private void Insert(string piece)
    {
        if (piece.Length == 0) return;
        if (_characterLimit > 0) piece = TextElements.Cut(piece, _characterLimit - _text.Length);
        if (piece.Length == 0) return;
        ReplaceText(_text.Insert(_caret, piece), _caret + piece.Length);
    }

    private void ReplaceText(string value, int caret)
    {
        _text = value;
        _caret = Math.Clamp(caret, 0, value.Length);
        UpdateCaretText();
    }

    private void MoveCaret(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        if (index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index--;
        if (index == _caret) return;
        _caret = index;
        UpdateCaretText();
    }

    private void UpdateCaretText() =>
        _withCaret = _caret >= _text.Length ? _text + "|" : string.Concat(_text.AsSpan(0, _caret), "|", _text.AsSpan(_caret));

    private bool PressedInside()
    {
        var pressed = UiSystem.Current.LastPressed;
        return pressed != null && pressed.Transform.IsChildOf(Transform);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0) value = TextElements.Cut(value, _characterLimit);
        if (value == _text) { Refresh(); return; }
        _text = value;
        _caret = value.Length;
        UpdateCaretText();
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (textComponent != null)
        {
            // Typed text is shown as typed, never read as markup.
            textComponent.supportRichText = false;
            bool caret = _focused && (_blinkClock % (2f * MathF.Max(0.01f, caretBlinkRate))) < caretBlinkRate;
            var shown = caret ? _withCaret : _text;
            if (!ReferenceEquals(textComponent.text, shown)) textComponent.text = shown;
        }
        if (placeholder != null)
        {
            bool show = _text.Length == 0 && !_focused;
            if (placeholder.Enabled != show) placeholder.Enabled = show;
        }
    }
}
