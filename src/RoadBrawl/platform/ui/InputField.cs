using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// A one-line text box. A click focuses it; while focused it takes the typed characters, Backspace
/// deletes (repeating while held), Enter or a press elsewhere ends the edit. The text is shown in
/// <see cref="textComponent"/> with a blinking "|" caret while focused, the placeholder while empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    private static InputField? _focusedField;

    private string _text = "";
    private string _withCaret = "|";
    private int _characterLimit;
    private bool _focused;
    private float _blinkClock;
    private float _backspaceHeld;
    private float _nextRepeat;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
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

    /// <summary>Whether some field takes the keyboard now (its keys are text then, not commands).</summary>
    public static bool AnyFocused =>
        _focusedField is { _focused: true, IsDestroyed: false } f && f.GameObject.Scene == SceneGraph.Scene.Current && f.GameObject.ActiveInHierarchy;

    public UiEvent<string> onValueChanged { get; private set; } = new();

    /// <summary>Called with the text when an edit ends (Enter, a press elsewhere, or in code).</summary>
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
        _blinkClock = 0f;
        _backspaceHeld = 0f;
        Refresh();
    }

    /// <summary>Ends the edit and tells the end-edit listeners.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        if (_focusedField == this) _focusedField = null;
        Refresh();
        onEndEdit.Invoke(_text);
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

        var typed = InputState.Typed;
        string before = _text;
        string edited = _text;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (_characterLimit > 0 && edited.Length >= _characterLimit) break;
            edited += c;
        }
        if (Backspace() && edited.Length > 0) edited = edited[..^1];
        if (!ReferenceEquals(edited, before))
        {
            _blinkClock = 0f;
            SetText(edited, notify: true);
        }

        if (InputState.GetKeyDown(Key.Enter)) { DeactivateInputField(); return; }
        _blinkClock += Time.unscaledDeltaTime;
        Refresh();
    }

    /// <summary>Whether Backspace deletes a character this frame: on the press, then repeating while held.</summary>
    private bool Backspace()
    {
        if (InputState.GetKeyDown(Key.Backspace))
        {
            _backspaceHeld = 0f;
            _nextRepeat = RepeatDelay;
            return true;
        }
        if (!InputState.GetKey(Key.Backspace)) return false;
        _backspaceHeld += Time.unscaledDeltaTime;
        if (_backspaceHeld < _nextRepeat) return false;
        _nextRepeat += RepeatInterval;
        return true;
    }

    private bool PressedInside()
    {
        var pressed = UiSystem.Current.LastPressed;
        return pressed != null && pressed.Transform.IsChildOf(Transform);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text) { Refresh(); return; }
        _text = value;
        _withCaret = value + "|";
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
