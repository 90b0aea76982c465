/*
 * Builds one table of raylib and game key pairs when the type initialises, then serves it in two
 * forms: Pairs as a list to walk through, and a dictionary made from it for Map's single lookups.
 * Both come from Build, so a key added there reaches both.
 */
using Raylib_cs;
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Desktop;

/// <summary>Which raylib key is which of our keys.</summary>
public static class KeyMap
{
    /// <summary>Every key the game reads, with the raylib key that drives it.</summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Key)> Pairs { get; } = Build();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Pairs, or it would read
    /// null. ToDictionary throws on a repeated raylib key, which would make the whole type
    /// unusable.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>Our key for a raylib key; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key Map(KeyboardKey key) => ByRaylib.TryGetValue(key, out var k) ? k : Key.None;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding i relies on both enums numbering their letters consecutively: i = 25 pairs Z with
        // Z.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Paired by name, so enum order doesn't matter from here on.
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.Delete, Key.Delete));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        list.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        list.Add((KeyboardKey.RightAlt, Key.RightAlt));
        list.Add((KeyboardKey.Home, Key.Home));
        list.Add((KeyboardKey.End, Key.End));
        list.Add((KeyboardKey.Insert, Key.Insert));
        return list.ToArray();
    }
}
