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
        map.Define(FocusNext, "Focus the next button", "Tab");
        map.Define(FocusPrevious, "Focus the previous button", "Shift+Tab");
        map.Define(FocusUp, "Move the focus up", "Up", "Pad:DPadUp", "Pad:LeftY-");
        map.Define(FocusDown, "Move the focus down", "Down", "Pad:DPadDown", "Pad:LeftY+");
        map.Define(FocusLeft, "Move the focus left", "Left", "Pad:DPadLeft", "Pad:LeftX-");
        map.Define(FocusRight, "Move the focus right", "Right", "Pad:DPadRight", "Pad:LeftX+");
        map.Define(Confirm, "Press the focused button", "Enter", "Space", "Pad:A");
        map.Define(Back, "Go back, close the top popup", "Escape", "Pad:B");
    }
}
