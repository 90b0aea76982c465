namespace RoadBrawl.Platform.Input;

/// <summary>Keys held with another key to make a chord ("Alt+Enter", "Shift+Tab").</summary>
[Flags]
public enum InputModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
