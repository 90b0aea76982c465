using RoadBrawl.Platform.Input;

namespace RoadBrawl.Platform.Ui;

/// <summary>The actions the UI itself answers to: moving the focus between buttons and pressing the focused one.</summary>
public static class UiActions
{
    public const string FocusNext = "FocusNext";
    public const string FocusPrevious = "FocusPrevious";
    public const string FocusUp = "FocusUp";
    public const string FocusDown = "FocusDown";
    public const string FocusLeft = "FocusLeft";
    public const string FocusRight = "FocusRight";
    public const string Confirm = "Confirm";
    public const string Back = "Back";

    /// <summary>Defines the UI's actions with their defaults (done for every fresh engine).</summary>
    public static void Define(InputMap map)
    {
        map.Define(FocusNext, "Next button", "Tab");
        map.Define(FocusPrevious, "Previous button", "Shift+Tab");
        map.Define(FocusUp, "Focus up", "Up", "Pad:DPadUp", "Pad:LeftY-");
        map.Define(FocusDown, "Focus down", "Down", "Pad:DPadDown", "Pad:LeftY+");
        map.Define(FocusLeft, "Focus left", "Left", "Pad:DPadLeft", "Pad:LeftX-");
        map.Define(FocusRight, "Focus right", "Right", "Pad:DPadRight", "Pad:LeftX+");
        map.Define(Confirm, "Press", "Enter", "Space", "Pad:A");
        map.Define(Back, "Back, close", "Escape", "Pad:B");
    }
}
