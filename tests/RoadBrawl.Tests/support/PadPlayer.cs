using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Tests.Support;

/// <summary>A person with a pad: a press is one frame down and one frame up.</summary>
public static class PadPlayer
{
    public static void Press(GamepadButton b)
    {
        Gamepad.SetButton(b, true);
        Engine.Step();
        Gamepad.SetButton(b, false);
        Engine.Step();
    }
}
