/*
 * Converts between keys and their written names, so that text from Name reads back through
 * TryParse as the same key.
 */
namespace RoadBrawl.Platform.Input;

/// <summary>Keys by the names people write: letters, digits ("1"), and the key names ("Left", "F11", "Esc").</summary>
public static class KeyNames
{
    public static string Name(Key key) => key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (key - Key.Digit0))).ToString() : key.ToString();

    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        if (name.Length == 1 && char.IsAsciiLetter(name[0])) { key = Key.A + (char.ToUpperInvariant(name[0]) - 'A'); return true; }
        // Enum.TryParse also accepts numbers, so text starting with a digit, such as "12", is kept
        // from it and fails.
        if (!char.IsDigit(name[0]) && Enum.TryParse(name, true, out key) && key != Key.None && Enum.IsDefined(key)) return true;
        // Reached when no enum name matched; "esc" and "return" are extra spellings.
        key = name.ToLowerInvariant() switch { "esc" => Key.Escape, "return" => Key.Enter, _ => Key.None };
        return key != Key.None;
    }
}
