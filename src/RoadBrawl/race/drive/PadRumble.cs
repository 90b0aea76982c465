using RoadBrawl.Platform.Input;
using RoadBrawl.Progression;

namespace RoadBrawl.Race;

/// <summary>
/// The pad shakes when the player's own car is hit, blown up or bumps into something, as a phone
/// would vibrate, and only while the stored vibration switch is on. Computer cars' hits shake nothing.
/// </summary>
public static class PadRumble
{
    public const float Blast = 1f;
    public const float BlastSeconds = 0.45f;
    public const float Freeze = 0.6f;
    public const float Slip = 0.4f;
    public const float ShortSeconds = 0.3f;

    /// <summary>A bump into a car or a barrier, 0 to 1: a short shake, half as strong as a blast at most.</summary>
    public const float BumpShare = 0.5f;
    public const float BumpSeconds = 0.15f;

    public static void For(BaseCarCtrlView car, float strength, float seconds)
    {
        if (car.ctrlType != CarCtrlType.Player) return;
        Shake(strength, seconds);
    }

    /// <summary>The player's car bumped into something (only the player's car reports its bumps).</summary>
    public static void Bump(float strength) => Shake(BumpShare * Math.Clamp(strength, 0f, 1f), BumpSeconds);

    private static void Shake(float strength, float seconds)
    {
        if (SettingsMgr.Instance.GetInfo(SettingSwitchType.Vibrate)?.Open != true) return;
        Gamepad.Rumble(strength, seconds);
    }
}
