namespace RoadBrawl.Platform.Input;

/// <summary>
/// The buttons of a standard pad, named by place: A is the bottom face button, B the right one,
/// X the left one and Y the top one, whatever the pad prints on them.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
