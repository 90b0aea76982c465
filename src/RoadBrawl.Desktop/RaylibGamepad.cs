using Raylib_cs;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using PadButton = RoadBrawl.Platform.Input.GamepadButton;
using PadAxis = RoadBrawl.Platform.Input.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace RoadBrawl.Desktop;

/// <summary>
/// Copies the first plugged-in pad into <see cref="Gamepad"/> before each frame, says when one is
/// plugged in or pulled out, and plays the rumble the game asked for.
/// </summary>
public sealed class RaylibGamepad
{
    private const int Slots = 4;

    /// <summary>Our buttons with raylib's, which names them by place on the pad.</summary>
    public static IReadOnlyList<(RlButton Raylib, PadButton Button)> Pairs { get; } =
    [
        (RlButton.RightFaceDown, PadButton.A),
        (RlButton.RightFaceRight, PadButton.B),
        (RlButton.RightFaceLeft, PadButton.X),
        (RlButton.RightFaceUp, PadButton.Y),
        (RlButton.LeftTrigger1, PadButton.LeftShoulder),
        (RlButton.RightTrigger1, PadButton.RightShoulder),
        (RlButton.LeftTrigger2, PadButton.LeftTrigger),
        (RlButton.RightTrigger2, PadButton.RightTrigger),
        (RlButton.MiddleLeft, PadButton.Back),
        (RlButton.MiddleRight, PadButton.Start),
        (RlButton.Middle, PadButton.Guide),
        (RlButton.LeftThumb, PadButton.LeftStick),
        (RlButton.RightThumb, PadButton.RightStick),
        (RlButton.LeftFaceUp, PadButton.DPadUp),
        (RlButton.LeftFaceDown, PadButton.DPadDown),
        (RlButton.LeftFaceLeft, PadButton.DPadLeft),
        (RlButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private int _slot = -1;

    public void Poll()
    {
        if (_slot >= 0 && !Raylib.IsGamepadAvailable(_slot))
        {
            Log.Info("pad pulled out");
            _slot = -1;
            Gamepad.SetConnected(false);
        }
        if (_slot < 0)
        {
            for (int i = 0; i < Slots; i++)
            {
                if (!Raylib.IsGamepadAvailable(i)) continue;
                _slot = i;
                var name = Raylib.GetGamepadName_(i) ?? "pad";
                Log.Info("pad plugged in: " + name);
                Gamepad.SetConnected(true, name);
                break;
            }
            if (_slot < 0) return;
        }

        foreach (var (rl, button) in Pairs) Gamepad.SetButton(button, Raylib.IsGamepadButtonDown(_slot, rl));
        Gamepad.SetAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(_slot, RlAxis.LeftX));
        Gamepad.SetAxis(PadAxis.LeftY, Raylib.GetGamepadAxisMovement(_slot, RlAxis.LeftY));
        Gamepad.SetAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(_slot, RlAxis.RightX));
        Gamepad.SetAxis(PadAxis.RightY, Raylib.GetGamepadAxisMovement(_slot, RlAxis.RightY));
        Gamepad.SetAxis(PadAxis.LeftTrigger, TriggerToUnit(Raylib.GetGamepadAxisMovement(_slot, RlAxis.LeftTrigger)));
        Gamepad.SetAxis(PadAxis.RightTrigger, TriggerToUnit(Raylib.GetGamepadAxisMovement(_slot, RlAxis.RightTrigger)));
    }

    /// <summary>Raylib reports a trigger from −1 (at rest) to 1 (pulled); ours run from 0 to 1.</summary>
    public static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) / 2f, 0f, 1f);

    /// <summary>Plays the strongest rumble asked for this frame, if a pad is there.</summary>
    public void Rumble()
    {
        if (Gamepad.TakeRumble() is not { } r || _slot < 0) return;
        Raylib.SetGamepadVibration(_slot, r.Strength, r.Strength, r.Seconds);
    }
}
