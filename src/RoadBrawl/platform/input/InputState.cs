using System.Numerics;

namespace RoadBrawl.Platform.Input;

/// <summary>
/// Pointer and keyboard for the current frame. The host writes the backend's readings (or a
/// script's) before each frame; game code and the UI read them. Positions are window pixels.
/// </summary>
public static class InputState
{
    private static readonly bool[] Held = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] Pressed = new bool[Held.Length];
    private static readonly bool[] Released = new bool[Held.Length];
    private static readonly List<char> TypedChars = new();

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }
    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> Typed => TypedChars;

    /// <summary>Whether a key other than Shift, Control and Alt went down this frame (Alt+Tab away is no keyboard play).</summary>
    public static bool AnyKeyDown { get; private set; }

    public static bool GetKey(Key key) => Held[(int)key];
    public static bool GetKeyDown(Key key) => Pressed[(int)key];
    public static bool GetKeyUp(Key key) => Released[(int)key];

    /// <summary>Starts a frame's readings: edges of the last frame are cleared.</summary>
    public static void BeginFrame()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        TypedChars.Clear();
        PointerPressed = PointerReleased = false;
        AnyKeyDown = false;
        ScrollDelta = 0;
        Gamepad.BeginFrame();
    }

    public static void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public static void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held && !Held[i])
        {
            Pressed[i] = true;
            if (key is not (Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt)) AnyKeyDown = true;
        }
        if (!held && Held[i]) Released[i] = true;
        Held[i] = held;
    }

    public static void AddTyped(char c) => TypedChars.Add(c);
    public static void AddScroll(float delta) => ScrollDelta += delta;

    public static void Reset()
    {
        Array.Clear(Held);
        BeginFrame();
        PointerHeld = false;
        PointerPosition = Vector2.Zero;
        Gamepad.Reset();
    }
}
