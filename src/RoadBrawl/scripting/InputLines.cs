using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Scripting;

/// <summary>
/// Script lines that play a pad or hold a key, as a person at the desk would:
/// <c>pad press A</c>, <c>pad hold Start 0.5</c>, <c>pad axis LeftX 0.8 2</c> (lean the stick for
/// 2 s, then let it spring back), <c>pad connect</c>, <c>pad disconnect</c>, and <c>hold Left 1.5</c>.
/// </summary>
internal static class InputLines
{
    /// <summary>Why the arguments of a pad or hold line are wrong, or null when they are fine.</summary>
    public static string? Validate(string verb, string[] args)
    {
        if (verb == "hold")
        {
            if (!ScriptKeys.TryParse(args[0], out _)) return $"unknown key '{args[0]}'";
            return Seconds(args[1], out _) ? null : $"hold needs seconds, not '{args[1]}'";
        }
        switch (args[0])
        {
            case "connect" or "disconnect":
                return args.Length == 1 ? null : $"pad {args[0]} takes no arguments";
            case "press":
                if (args.Length != 2) return "pad press takes a button";
                return Button(args[1], out _) ? null : UnknownButton(args[1]);
            case "hold":
                if (args.Length != 3) return "pad hold takes a button and seconds";
                if (!Button(args[1], out _)) return UnknownButton(args[1]);
                return Seconds(args[2], out _) ? null : $"pad hold needs seconds, not '{args[2]}'";
            case "axis":
                if (args.Length != 4) return "pad axis takes an axis, a value from -1 to 1 and seconds";
                if (!Axis(args[1], out _)) return $"unknown pad axis '{args[1]}' (axes: {string.Join(", ", Enum.GetNames<GamepadAxis>())})";
                if (!ScenarioScript.TryFloat(args[2], out var v) || v is < -1 or > 1) return $"pad axis needs a value from -1 to 1, not '{args[2]}'";
                return Seconds(args[3], out _) ? null : $"pad axis needs seconds, not '{args[3]}'";
            default:
                return $"unknown pad command '{args[0]}' (press, hold, axis, connect, disconnect)";
        }
    }

    /// <summary>The frames of a checked pad or hold line.</summary>
    public static IEnumerable<bool> Run(ScriptLine line)
    {
        var args = line.Args;
        if (line.Verb == "hold")
        {
            ScriptKeys.TryParse(args[0], out var key);
            Seconds(args[1], out var held);
            InputState.SetKey(key, true);
            foreach (var f in Wait(held)) yield return f;
            InputState.SetKey(key, false);
            yield return true;
            yield break;
        }
        switch (args[0])
        {
            case "connect":
                Gamepad.SetConnected(true, "scripted pad");
                yield return true;
                break;
            case "disconnect":
                Gamepad.SetConnected(false);
                yield return true;
                break;
            case "press":
            {
                Button(args[1], out var b);
                EnsureConnected();
                Gamepad.SetButton(b, true);
                yield return true;
                Gamepad.SetButton(b, false);
                yield return true;
                break;
            }
            case "hold":
            {
                Button(args[1], out var b);
                Seconds(args[2], out var held);
                EnsureConnected();
                Gamepad.SetButton(b, true);
                foreach (var f in Wait(held)) yield return f;
                Gamepad.SetButton(b, false);
                yield return true;
                break;
            }
            case "axis":
            {
                Axis(args[1], out var axis);
                ScenarioScript.TryFloat(args[2], out var value);
                Seconds(args[3], out var held);
                EnsureConnected();
                Gamepad.SetAxis(axis, value);
                foreach (var f in Wait(held)) yield return f;
                Gamepad.SetAxis(axis, 0);
                yield return true;
                break;
            }
        }
    }

    // A pad that is used is plugged in; "pad disconnect" pulls it out again.
    private static void EnsureConnected()
    {
        if (!Gamepad.Connected) Gamepad.SetConnected(true, "scripted pad");
    }

    /// <summary>Real seconds at the game's 60 frames a second (held input counts real time, paused or not).</summary>
    private static IEnumerable<bool> Wait(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Time.FixedStep));
        for (int i = 0; i < frames; i++) yield return true;
    }

    private static bool Button(string name, out GamepadButton b) =>
        Enum.TryParse(name, true, out b) && b != GamepadButton.None && Enum.IsDefined(b) && !char.IsDigit(name[0]);

    private static bool Axis(string name, out GamepadAxis a) =>
        Enum.TryParse(name, true, out a) && Enum.IsDefined(a) && !char.IsDigit(name[0]);

    private static bool Seconds(string text, out float s) => ScenarioScript.TryFloat(text, out s) && s >= 0 && s <= 600;

    private static string UnknownButton(string name) =>
        $"unknown pad button '{name}' (buttons: {string.Join(", ", Enum.GetNames<GamepadButton>().Skip(1))})";
}
