namespace RoadBrawl.Platform.Input;

/// <summary>What drives a binding: a key (maybe with modifiers), a pad button, or one direction of a pad axis.</summary>
public enum InputBindingKind
{
    Key = 0,
    PadButton = 1,
    PadAxis = 2,
}
