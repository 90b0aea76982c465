using RoadBrawl.Platform.Input;
using RoadBrawl.Progression;

namespace RoadBrawl.Race;

/// <summary>
/// The pad shakes when the player's own car is hit or blown up, as a phone would vibrate, and only
/// while the stored vibration switch is on. Computer cars' hits shake nothing.
/// </summary>
public static class PadRumble
{
    public const float Blast = 1f;
    public const float BlastSeconds = 0.45f;
    public const float Freeze = 0.6f;
    public const float Slip = 0.4f;
    public const float ShortSeconds = 0.3f;

    public static void For(BaseCarCtrlView car, float strength, float seconds)
    {
        if (car.ctrlType != CarCtrlType.Player) return;
        if (SettingsMgr.Instance.GetInfo(SettingSwitchType.Vibrate)?.Open != true) return;
        Gamepad.Rumble(strength, seconds);
    }
}
