namespace RoadBrawl.Platform.Input;

/// <summary>
/// The first pad for the current frame: buttons, axes with a small dead zone, whether one is
/// plugged in, and the rumble the game asks for. The host writes the backend's readings (or a
/// script's) before each frame; the game reads them, usually through <see cref="InputMap"/>.
/// </summary>
public static class Gamepad
{
    /// <summary>Stick readings closer to rest than this count as rest (worn sticks drift).</summary>
    public const float DeadZone = 0.15f;

    /// <summary>How far a stick must lean for it to act as a press (menu steps, bound directions).</summary>
    public const float PressThreshold = 0.5f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly bool[] Held = new bool[ButtonCount];
    private static readonly bool[] Pressed = new bool[ButtonCount];
    private static readonly bool[] Released = new bool[ButtonCount];
    private static readonly float[] Axes = new float[AxisCount];
    private static readonly float[] AxesAtFrameStart = new float[AxisCount];

    public static bool Connected { get; private set; }
    public static string Name { get; private set; } = "";

    /// <summary>The strongest rumble asked for since the host last took it, or null.</summary>
    public static RumbleRequest? PendingRumble { get; private set; }

    /// <summary>Whether any button went down, or a stick leaned past half way, this frame.</summary>
    public static bool AnyPressed
    {
        get
        {
            for (int i = 1; i < ButtonCount; i++) if (Pressed[i]) return true;
            for (int i = 0; i < 4; i++) if (GetAxisPressed((GamepadAxis)i, 1) || GetAxisPressed((GamepadAxis)i, -1)) return true;
            return false;
        }
    }

    public static bool GetButton(GamepadButton b) => Held[(int)b];
    public static bool GetButtonDown(GamepadButton b) => Pressed[(int)b];
    public static bool GetButtonUp(GamepadButton b) => Released[(int)b];

    /// <summary>The axis with the dead zone taken out and the rest stretched back to the full range.</summary>
    public static float GetAxis(GamepadAxis axis) => ApplyDeadZone(Axes[(int)axis]);

    /// <summary>The axis as the pad reported it.</summary>
    public static float GetAxisRaw(GamepadAxis axis) => Axes[(int)axis];

    /// <summary>Whether the axis leaned past <see cref="PressThreshold"/> towards <paramref name="direction"/> (+1 or −1) this frame.</summary>
    public static bool GetAxisPressed(GamepadAxis axis, int direction)
    {
        int i = (int)axis;
        return Leans(Axes[i], direction) && !Leans(AxesAtFrameStart[i], direction);
    }

    /// <summary>Whether the axis leans past <see cref="PressThreshold"/> towards <paramref name="direction"/> now.</summary>
    public static bool GetAxisHeld(GamepadAxis axis, int direction) => Leans(Axes[(int)axis], direction);

    private static bool Leans(float value, int direction) => value * Math.Sign(direction) >= PressThreshold;

    public static float ApplyDeadZone(float value)
    {
        if (!float.IsFinite(value)) return 0;
        float v = Math.Clamp(value, -1f, 1f);
        float a = MathF.Abs(v);
        if (a < DeadZone) return 0;
        return MathF.Sign(v) * (a - DeadZone) / (1f - DeadZone);
    }

    /// <summary>
    /// A pad was plugged in or pulled out. Pulling it out lets go of everything it held, so a
    /// button or a stick held at that moment does not stay held.
    /// </summary>
    public static void SetConnected(bool connected, string name = "")
    {
        if (!connected && Connected)
        {
            for (int i = 1; i < ButtonCount; i++) SetButton((GamepadButton)i, false);
            for (int i = 0; i < AxisCount; i++) SetAxis((GamepadAxis)i, 0);
        }
        Connected = connected;
        Name = connected ? name : "";
    }

    public static void SetButton(GamepadButton b, bool held)
    {
        if (b == GamepadButton.None) return;
        int i = (int)b;
        if (held && !Held[i]) Pressed[i] = true;
        if (!held && Held[i]) Released[i] = true;
        Held[i] = held;
    }

    public static void SetAxis(GamepadAxis axis, float value) =>
        Axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Asks the pad to shake; the strongest request of a frame wins. Ignored without a pad.</summary>
    public static void Rumble(float strength, float seconds)
    {
        if (!Connected || !(strength > 0) || !(seconds > 0)) return;
        var s = Math.Min(strength, 1f);
        if (PendingRumble is { } p && p.Strength >= s && p.Seconds >= seconds) return;
        PendingRumble = new RumbleRequest(Math.Max(s, PendingRumble?.Strength ?? 0), Math.Max(seconds, PendingRumble?.Seconds ?? 0));
    }

    /// <summary>The host takes the pending rumble to play it.</summary>
    public static RumbleRequest? TakeRumble()
    {
        var r = PendingRumble;
        PendingRumble = null;
        return r;
    }

    /// <summary>Starts a frame's readings: edges of the last frame are cleared.</summary>
    internal static void BeginFrame()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        Array.Copy(Axes, AxesAtFrameStart, AxisCount);
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Axes);
        BeginFrame();
        Connected = false;
        Name = "";
        PendingRumble = null;
    }
}
