/*
 * Checks the path from device state to game actions: parsing binding text, the action queries of
 * InputMap, and the gamepad's sticks, buttons and rumble. Tests that use live input reset the
 * game, then set keys, buttons or axes directly in InputState and Gamepad. Presses and releases
 * are judged per frame, so Engine.Step marks where one frame ends and the next begins.
 */
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Input;

public class InputBindingTests
{
    /// <summary>
    /// Letter case, spaces around the plus and short forms are accepted on reading, but writing
    /// gives one standard form: "esc" comes back as "Escape".
    /// </summary>
    [Theory]
    [InlineData("Left", "Left")]
    [InlineData("a", "A")]
    [InlineData("1", "1")]
    [InlineData("Digit7", "7")]
    [InlineData("esc", "Escape")]
    [InlineData("F11", "F11")]
    [InlineData("alt+enter", "Alt+Enter")]
    [InlineData("Shift + Tab", "Shift+Tab")]
    [InlineData("Ctrl+Alt+Delete", "Ctrl+Alt+Delete")]
    [InlineData("Pad:A", "Pad:A")]
    [InlineData("pad:start", "Pad:Start")]
    [InlineData("Pad:DPadLeft", "Pad:DPadLeft")]
    [InlineData("Pad:LeftX-", "Pad:LeftX-")]
    [InlineData("Pad:lefty+", "Pad:LeftY+")]
    public void Reads_bindings_and_writes_them_back_the_same_way(string text, string written)
    {
        Assert.True(InputBinding.TryParse(text, out var b));
        Assert.Equal(written, b.ToString());
        // The written form must parse to an equal binding, so a binding survives being turned into
        // text and back.
        Assert.True(InputBinding.TryParse(written, out var again));
        Assert.Equal(b, again);
    }

    /// <summary>
    /// Plain numbers such as "12" and "Pad:3" are refused, though Enum.TryParse by itself would
    /// take digits. An axis needs its sign, and a modifier needs a key after it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Jump")]
    [InlineData("12")]
    [InlineData("Hyper+A")]
    [InlineData("Alt+")]
    [InlineData("Pad:")]
    [InlineData("Pad:Z")]
    [InlineData("Pad:None")]
    [InlineData("Pad:LeftX")]
    [InlineData("Pad:3")]
    [InlineData("Pad:LeftX*")]
    [InlineData("None")]
    public void Refuses_what_is_no_binding(string text) => Assert.False(InputBinding.TryParse(text, out _));

    /// <summary>
    /// The dead zone is 0.15 wide: 0.575 becomes (0.575 - 0.15) / 0.85 = 0.5. Values beyond 1 are
    /// cut to 1, and NaN counts as a stick at rest.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.1f, 0.0f)]     // drift of a worn stick
    [InlineData(-0.149f, 0.0f)]
    [InlineData(0.575f, 0.5f)]   // past the dead zone the range is stretched back to 0..1
    [InlineData(1.0f, 1.0f)]
    [InlineData(-1.0f, -1.0f)]
    [InlineData(3.0f, 1.0f)]
    [InlineData(float.NaN, 0.0f)]
    public void Sticks_have_a_small_dead_zone(float raw, float expected) =>
        Assert.Equal(expected, Gamepad.ApplyDeadZone(raw), 3);

    [Fact]
    public void A_plain_key_does_not_fire_inside_a_chord_and_the_chord_needs_its_modifier()
    {
        TestGame.Fresh();
        var map = InputMap.Current;
        map.Define("Confirm2", "test", "Enter");
        map.Define("Chord", "test", "Alt+Enter");

        InputState.SetKey(Key.Enter, true);
        Assert.True(map.Pressed("Confirm2"));
        Assert.False(map.Pressed("Chord"));
        // Ends the frame of the first press, so that Enter can be released and pressed afresh for
        // the chord.
        Engine.Step(1);
        InputState.SetKey(Key.Enter, false);

        InputState.SetKey(Key.LeftAlt, true);
        InputState.SetKey(Key.Enter, true);
        Assert.True(map.Pressed("Chord"));
        // The plain binding has no Alt, so the chord must not set it off as well.
        Assert.False(map.Pressed("Confirm2"));
        Assert.True(map.Held("Confirm2")); // holding ignores modifiers
    }

    [Fact]
    public void Steering_from_keys_stick_and_dpad_gives_one_axis_and_a_rebinding_reaches_it()
    {
        TestGame.Fresh();
        var map = InputMap.Current;
        map.Define("L", "left", "Left", "Pad:DPadLeft", "Pad:LeftX-");
        map.Define("R", "right", "Right", "Pad:DPadRight", "Pad:LeftX+");

        Gamepad.SetConnected(true, "test pad");
        Gamepad.SetAxis(GamepadAxis.LeftX, -0.575f);
        // The stick's -0.575 is -0.5 once the dead zone is taken out.
        Assert.Equal(-0.5f, map.Axis("L", "R"), 3);
        InputState.SetKey(Key.Right, true); // both ways at once cancel out as far as they overlap
        // The right key adds a full 1 to the stick's -0.5, which leaves 0.5.
        Assert.Equal(0.5f, map.Axis("L", "R"), 3);
        InputState.SetKey(Key.Right, false);
        Gamepad.SetAxis(GamepadAxis.LeftX, 0);
        Gamepad.SetButton(GamepadButton.DPadLeft, true);
        Assert.Equal(-1f, map.Axis("L", "R"));
        Gamepad.SetButton(GamepadButton.DPadLeft, false);

        Assert.True(InputBinding.TryParse("J", out var j));
        // An override replaces the whole list of bindings: the left key no longer moves the axis,
        // and J now does.
        Assert.True(map.Override("L", [j]));
        InputState.SetKey(Key.Left, true);
        Assert.Equal(0f, map.Axis("L", "R"));
        InputState.SetKey(Key.J, true);
        Assert.Equal(-1f, map.Axis("L", "R"));
        // An action that was never defined cannot be rebound, and the call says so with false.
        Assert.False(map.Override("Nope", [j]));
    }

    [Fact]
    public void Pulling_the_pad_out_lets_go_of_what_it_held()
    {
        TestGame.Fresh();
        Gamepad.SetConnected(true, "test pad");
        Gamepad.SetButton(GamepadButton.A, true);
        Gamepad.SetAxis(GamepadAxis.LeftX, 1f);
        // After this frame the button counts as held, so the release seen below can come only from
        // the disconnection.
        Engine.Step(1);
        Assert.True(Gamepad.GetButton(GamepadButton.A));

        Gamepad.SetConnected(false);
        Assert.False(Gamepad.GetButton(GamepadButton.A));
        // Disconnecting counts as a real release, so code waiting for the button to come up is not
        // left hanging.
        Assert.True(Gamepad.GetButtonUp(GamepadButton.A));
        Assert.Equal(0f, Gamepad.GetAxis(GamepadAxis.LeftX));
        Assert.False(Gamepad.Connected);
    }

    [Fact]
    public void A_stick_acts_as_a_press_once_each_time_it_leans_past_half_way()
    {
        TestGame.Fresh();
        Gamepad.SetConnected(true, "test pad");
        var presses = new List<bool>();
        // Only 0.7 and the later 0.8 count as presses. 0.9 is still the same lean, 0.2 lets go and
        // allows a new press, and -0.8 leans the other way.
        foreach (var v in new[] { 0.3f, 0.7f, 0.9f, 0.2f, 0.8f, -0.8f })
        {
            Gamepad.SetAxis(GamepadAxis.LeftY, v);
            presses.Add(Gamepad.GetAxisPressed(GamepadAxis.LeftY, +1));
            // The step comes after the reading, so each value is compared with the one from the
            // frame before.
            Engine.Step(1);
        }
        Assert.Equal([false, true, false, false, true, false], presses);
    }

    [Fact]
    public void Rumble_keeps_the_strongest_request_until_the_host_takes_it_and_needs_a_pad()
    {
        TestGame.Fresh();
        Gamepad.Rumble(1f, 1f);
        // A request made without a pad is dropped and not kept for later.
        Assert.Null(Gamepad.TakeRumble());

        Gamepad.SetConnected(true, "test pad");
        Gamepad.Rumble(0.3f, 0.5f);
        Gamepad.Rumble(0.8f, 0.2f);
        Gamepad.Rumble(0.1f, 0.1f);
        // The stronger value is kept for each number separately: 0.8 comes from the second request
        // and 0.5 from the first.
        Assert.Equal(new RumbleRequest(0.8f, 0.5f), Gamepad.TakeRumble());
        // Taking the request also clears it, so the host does not get the same rumble twice.
        Assert.Null(Gamepad.TakeRumble());
    }
}
