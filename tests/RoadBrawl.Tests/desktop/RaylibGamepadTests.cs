/*
 * Checks the fixed table that pairs the game's pad buttons with raylib's, and the conversion of
 * raw trigger readings. The two GamepadButton enums share a name, hence the aliases.
 */
using RoadBrawl.Desktop;
using PadButton = RoadBrawl.Platform.Input.GamepadButton;
using RlButton = Raylib_cs.GamepadButton;

namespace RoadBrawl.Tests.Desktop;

public class RaylibGamepadTests
{
    [Fact]
    public void Every_pad_button_has_exactly_one_raylib_button()
    {
        foreach (var b in Enum.GetValues<PadButton>().Where(b => b != PadButton.None))
            Assert.Single(RaylibGamepad.Pairs, p => p.Button == b);
        // The loop finds each of our buttons once; equal counts here show that no raylib button
        // serves two of them.
        Assert.Equal(RaylibGamepad.Pairs.Count, RaylibGamepad.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(RaylibGamepad.Pairs, p => p.Raylib == RlButton.Unknown);
    }

    [Theory]
    [InlineData(RlButton.RightFaceDown, PadButton.A)]     // the bottom face button, whatever it is printed with
    [InlineData(RlButton.RightFaceRight, PadButton.B)]
    [InlineData(RlButton.LeftTrigger1, PadButton.LeftShoulder)]
    [InlineData(RlButton.MiddleRight, PadButton.Start)]
    [InlineData(RlButton.LeftFaceLeft, PadButton.DPadLeft)]
    public void Buttons_are_matched_by_their_place_on_the_pad(RlButton raylib, PadButton ours) =>
        Assert.Equal(ours, RaylibGamepad.Pairs.Single(p => p.Raylib == raylib).Button);

    /// <summary>
    /// The expected values follow (raw + 1) / 2, held at zero from below: 0 gives 0.5, while -3
    /// would give -1 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]  // at rest
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]   // pulled all the way
    [InlineData(-3f, 0f)]
    public void Triggers_run_from_rest_at_zero_to_one(float raw, float expected) =>
        Assert.Equal(expected, RaylibGamepad.TriggerToUnit(raw));
}
