/*
 * Shows the current bindings as three texts side by side: actions, keys and pad controls. Toggle
 * opens or closes the card through the window manager. At each opening OnPreOpen reads the current
 * input map and builds the texts, with Column joining the labels of one action and Label naming a
 * single binding. The columns are separate texts, so they match up only while each action adds
 * exactly one line to all three.
 */
using System.Text;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>The help card on F1: every action, with the keys and the pad buttons bound to it now.</summary>
public sealed class ControlsWindow : BaseWindowWrapper<ControlsWindow>
{
    public Text? txtActions;
    public Text? txtKeys;
    public Text? txtPad;
    public Button? btnClose;

    /// <summary>Opens the card, or closes it when it is open.</summary>
    public static void Toggle()
    {
        // Asks the manager rather than Instance, whose getter would create the window just to
        // learn whether it is open.
        if (WindowMgr.Instance.IsOpen<ControlsWindow>()) WindowMgr.Instance.CloseWindow<ControlsWindow>();
        else WindowMgr.Instance.OpenWindow<ControlsWindow>();
    }

    public override void InitCtrl()
    {
        txtActions = Util.GetChildControl<Text>(GameObject, "Root/Panel/txtActions");
        txtKeys = Util.GetChildControl<Text>(GameObject, "Root/Panel/txtKeys");
        txtPad = Util.GetChildControl<Text>(GameObject, "Root/Panel/txtPad");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/Panel/btnClose");
    }

    // Filled at every opening, so a change of bindings shows at once.
    public override void OnPreOpen()
    {
        var map = InputMap.Current;
        var names = new StringBuilder();
        var keys = new StringBuilder();
        var pad = new StringBuilder();
        foreach (var action in map.Actions)
        {
            // The break goes into all three before a new row, which keeps the rows level and
            // leaves no empty line at the end.
            if (names.Length > 0) { names.Append('\n'); keys.Append('\n'); pad.Append('\n'); }
            names.Append(map.Description(action));
            var bound = map.Bindings(action);
            keys.Append(Column(bound.Where(b => b.Kind == InputBindingKind.Key)));
            // Whatever is not a key goes here, so pad buttons and pad axes share a column.
            pad.Append(Column(bound.Where(b => b.Kind != InputBindingKind.Key)));
        }
        if (txtActions != null) txtActions.text = names.ToString();
        if (txtKeys != null) txtKeys.text = keys.ToString();
        if (txtPad != null) txtPad.text = pad.ToString();
    }

    private static string Column(IEnumerable<InputBinding> bindings)
    {
        // Two spaces part the labels, because a label can hold a space itself: Escape and
        // Alt+Enter give "Esc  Alt+Enter". An action with no binding of this sort gets a dash, so
        // its row is not blank.
        var text = string.Join("  ", bindings.Select(Label));
        return text.Length == 0 ? "-" : text;
    }

    /// <summary>A binding as a player reads it: "Esc", "Alt+Enter", "A", "LB", "D-pad left", "Stick left".</summary>
    public static string Label(InputBinding b) => b.Kind switch
    {
        InputBindingKind.PadButton => b.Button switch
        {
            GamepadButton.Back => "Select", // not to be read as the Back action (B)
            GamepadButton.LeftShoulder => "LB",
            GamepadButton.RightShoulder => "RB",
            GamepadButton.LeftTrigger => "LT",
            GamepadButton.RightTrigger => "RT",
            GamepadButton.LeftStick => "L3",
            GamepadButton.RightStick => "R3",
            GamepadButton.DPadUp => "D-pad up",
            GamepadButton.DPadDown => "D-pad down",
            GamepadButton.DPadLeft => "D-pad left",
            GamepadButton.DPadRight => "D-pad right",
            _ => b.Button.ToString(),
        },
        InputBindingKind.PadAxis => b.Axis switch
        {
            GamepadAxis.LeftX => b.Direction < 0 ? "Stick left" : "Stick right",
            GamepadAxis.LeftY => b.Direction < 0 ? "Stick up" : "Stick down",
            GamepadAxis.RightX => b.Direction < 0 ? "R-stick left" : "R-stick right",
            GamepadAxis.RightY => b.Direction < 0 ? "R-stick up" : "R-stick down",
            GamepadAxis.LeftTrigger => "LT",
            _ => "RT",
        },
        _ => b.Key == Key.Escape && b.Modifiers == InputModifiers.None ? "Esc" : b.ToString(),
    };

    /// <summary>
    /// Added at every opening and removed at every closing, so a card opened many times still has
    /// the listener once.
    /// </summary>
    public override void InitMsg() => btnClose?.onClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(CloseWindow);
}
