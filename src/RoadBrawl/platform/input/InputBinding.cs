namespace RoadBrawl.Platform.Input;

/// <summary>
/// One input that drives an action, written as text in settings files and help screens:
/// a key ("Left", "A", "1", "F11", "Alt+Enter", "Shift+Tab"), a pad button ("Pad:A", "Pad:Start",
/// "Pad:DPadLeft") or one direction of a pad axis ("Pad:LeftX-", "Pad:LeftX+", "Pad:RightTrigger+").
/// </summary>
public readonly record struct InputBinding(
    InputBindingKind Kind,
    Key Key = Key.None,
    InputModifiers Modifiers = InputModifiers.None,
    GamepadButton Button = GamepadButton.None,
    GamepadAxis Axis = GamepadAxis.LeftX,
    int Direction = 1)
{
    public const string PadPrefix = "Pad:";

    public static InputBinding OfKey(Key key, InputModifiers modifiers = InputModifiers.None) => new(InputBindingKind.Key, key, modifiers);
    public static InputBinding OfButton(GamepadButton button) => new(InputBindingKind.PadButton, Button: button);
    public static InputBinding OfAxis(GamepadAxis axis, int direction) => new(InputBindingKind.PadAxis, Axis: axis, Direction: Math.Sign(direction) < 0 ? -1 : 1);

    /// <summary>How far the binding is pushed now: 0 or 1 for keys and buttons, 0 to 1 for an axis.</summary>
    public float Value => Kind switch
    {
        InputBindingKind.Key => InputState.GetKey(Key) ? 1f : 0f,
        InputBindingKind.PadButton => Gamepad.GetButton(Button) ? 1f : 0f,
        _ => Math.Max(0f, Gamepad.GetAxis(Axis) * Direction),
    };

    /// <summary>
    /// Whether it was pressed this frame. A key bound without modifiers does not count while Alt,
    /// Control or Shift is held, so "Alt+Enter" is not also "Enter".
    /// </summary>
    public bool Pressed => Kind switch
    {
        InputBindingKind.Key => InputState.GetKeyDown(Key) && HeldModifiers() == Modifiers,
        InputBindingKind.PadButton => Gamepad.GetButtonDown(Button),
        _ => Gamepad.GetAxisPressed(Axis, Direction),
    };

    /// <summary>Whether it is held now (modifiers are not checked for holding).</summary>
    public bool Held => Kind switch
    {
        InputBindingKind.Key => InputState.GetKey(Key),
        InputBindingKind.PadButton => Gamepad.GetButton(Button),
        _ => Gamepad.GetAxisHeld(Axis, Direction),
    };

    public static InputModifiers HeldModifiers()
    {
        var m = InputModifiers.None;
        if (InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift)) m |= InputModifiers.Shift;
        if (InputState.GetKey(Key.LeftControl) || InputState.GetKey(Key.RightControl)) m |= InputModifiers.Control;
        if (InputState.GetKey(Key.LeftAlt) || InputState.GetKey(Key.RightAlt)) m |= InputModifiers.Alt;
        return m;
    }

    public override string ToString()
    {
        switch (Kind)
        {
            case InputBindingKind.PadButton: return PadPrefix + Button;
            case InputBindingKind.PadAxis: return PadPrefix + Axis + (Direction < 0 ? "-" : "+");
        }
        var text = KeyNames.Name(Key);
        if (Modifiers.HasFlag(InputModifiers.Shift)) text = "Shift+" + text;
        if (Modifiers.HasFlag(InputModifiers.Alt)) text = "Alt+" + text;
        if (Modifiers.HasFlag(InputModifiers.Control)) text = "Ctrl+" + text;
        return text;
    }

    /// <summary>Reads a binding written as <see cref="ToString"/> writes it; case does not matter.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase)) return TryParsePad(text[PadPrefix.Length..], out binding);

        var parts = text.Split('+');
        var mods = InputModifiers.None;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var m = parts[i].Trim().ToLowerInvariant() switch
            {
                "shift" => InputModifiers.Shift,
                "ctrl" or "control" => InputModifiers.Control,
                "alt" => InputModifiers.Alt,
                _ => InputModifiers.None,
            };
            if (m == InputModifiers.None) return false;
            mods |= m;
        }
        if (!KeyNames.TryParse(parts[^1].Trim(), out var key)) return false;
        binding = OfKey(key, mods);
        return true;
    }

    private static bool TryParsePad(string name, out InputBinding binding)
    {
        binding = default;
        if (name.Length > 1 && (name[^1] == '+' || name[^1] == '-') &&
            Enum.TryParse<GamepadAxis>(name[..^1], true, out var axis) && Enum.IsDefined(axis) && !char.IsDigit(name[0]))
        {
            binding = OfAxis(axis, name[^1] == '-' ? -1 : 1);
            return true;
        }
        if (Enum.TryParse<GamepadButton>(name, true, out var button) && button != GamepadButton.None &&
            Enum.IsDefined(button) && !char.IsDigit(name[0]))
        {
            binding = OfButton(button);
            return true;
        }
        return false;
    }
}
