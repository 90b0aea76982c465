/*
 * Turns a key name into a Key, trying single characters first, then enum names in any case, then
 * two short aliases.
 */
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Scripting;

/// <summary>Key names a script may press: letters, digits, and the engine's key names.</summary>
public static class ScriptKeys
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        // Must precede Enum.TryParse, which would read "7" as the enum's numeric value 7.
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        if (name.Length == 1 && char.IsAsciiLetter(name[0])) { key = Key.A + (char.ToUpperInvariant(name[0]) - 'A'); return true; }
        if (Enum.TryParse(name, true, out key) && key != Key.None && Enum.IsDefined(key)) return true;
        key = name.ToLowerInvariant() switch { "esc" => Key.Escape, "return" => Key.Enter, _ => Key.None };
        return key != Key.None;
    }
}
