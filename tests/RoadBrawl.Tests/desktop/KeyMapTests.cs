/*
 * Checks that the table between raylib keys and game keys is one to one, and samples the lookup
 * from raylib's side.
 */
using Raylib_cs;
using RoadBrawl.Desktop;
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Tests.Desktop;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_exactly_one_raylib_key()
    {
        // Three checks make it one to one: each game key occurs once, no raylib key is used twice,
        // and None is not in the table.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.Single(KeyMap.Pairs, p => p.Key == key);
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(KeyMap.Pairs, p => p.Key == Key.None);
    }

    /// <summary>
    /// The last two rows are raylib keys without a game key; they map to None and do not throw.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.Kp5, Key.None)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Maps_raylib_keys(KeyboardKey raylib, Key expected) => Assert.Equal(expected, KeyMap.Map(raylib));
}
