using System.Text;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>The help card on F1: every action with the keys and pad buttons bound to it now.</summary>
public sealed class ControlsWindow : BaseWindowWrapper<ControlsWindow>
{
    public Text? txtActions;
    public Text? txtBindings;
    public Button? btnClose;

    /// <summary>Opens the card, or closes it when it is open.</summary>
    public static void Toggle()
    {
        if (WindowMgr.Instance.IsOpen<ControlsWindow>()) WindowMgr.Instance.CloseWindow<ControlsWindow>();
        else WindowMgr.Instance.OpenWindow<ControlsWindow>();
    }

    public override void InitCtrl()
    {
        txtActions = Util.GetChildControl<Text>(GameObject, "Root/Panel/txtActions");
        txtBindings = Util.GetChildControl<Text>(GameObject, "Root/Panel/txtBindings");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/Panel/btnClose");
    }

    // Filled at every opening, so a change of bindings shows at once.
    public override void OnPreOpen()
    {
        var map = InputMap.Current;
        var names = new StringBuilder();
        var keys = new StringBuilder();
        foreach (var action in map.Actions)
        {
            if (names.Length > 0) { names.Append('\n'); keys.Append('\n'); }
            names.Append(map.Description(action));
            var bound = map.Bindings(action);
            keys.Append(bound.Count == 0 ? "(none)" : string.Join("  ", bound.Select(Label)));
        }
        if (txtActions != null) txtActions.text = names.ToString();
        if (txtBindings != null) txtBindings.text = keys.ToString();
    }

    /// <summary>A binding as a player reads it: "Pad A", "Pad Left stick ←".</summary>
    public static string Label(InputBinding b) => b.Kind switch
    {
        InputBindingKind.PadButton => "Pad " + b.Button,
        InputBindingKind.PadAxis => "Pad " + b.Axis switch
        {
            GamepadAxis.LeftX => b.Direction < 0 ? "stick ←" : "stick →",
            GamepadAxis.LeftY => b.Direction < 0 ? "stick ↑" : "stick ↓",
            GamepadAxis.RightX => b.Direction < 0 ? "right stick ←" : "right stick →",
            GamepadAxis.RightY => b.Direction < 0 ? "right stick ↑" : "right stick ↓",
            _ => b.Axis.ToString(),
        },
        _ => b.ToString(),
    };

    public override void InitMsg() => btnClose?.onClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(CloseWindow);
}
