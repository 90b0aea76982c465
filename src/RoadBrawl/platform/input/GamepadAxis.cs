namespace RoadBrawl.Platform.Input;

/// <summary>The analogue inputs of a standard pad: sticks from −1 to 1 (+X right, +Y down), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
