/*
 * Tests how a focus moves between buttons by keyboard and gamepad, with the UI running headless.
 * Each test calls TestGame.Fresh and then builds a Screen, whose layout decides which button a key
 * should lead to. Input is set first and takes effect when Engine.Step runs, so Press steps a
 * frame after the key goes down and another after it goes up. Results are read back through
 * Screen.Focused, Screen.Clicks and the focus object's Reachable list. Moving or resizing a button
 * in Screen can change the names that several tests expect.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public class UiFocusTests
{
    /// <summary>
    /// A screen like the main menu: a row of three tab buttons at the bottom, two small buttons at
    /// the top, and the big call to action in the middle.
    /// </summary>
    private sealed class Screen
    {
        public readonly RectTransform Root = UiKit.Root();
        /// <summary>
        /// Keyed by name: adding a button under a used name replaces the entry, while the earlier
        /// button stays in the scene.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Names in the order they were clicked; an empty list shows that nothing was pressed.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Add("TopLeft", new Vector2(200, 90), new Vector2(-250, 600));
            Add("TopRight", new Vector2(90, 90), new Vector2(300, 600));
            // The largest button here (320 x 130 = 41600, against 19600 for a tab), and the one
            // the focus starts on unless another is marked.
            Add("Go", new Vector2(320, 130), new Vector2(0, -300));
            Add("Tab1", new Vector2(140, 140), new Vector2(-250, -580));
            // Sits 5 lower than its neighbours, yet the three must still read as one row.
            Add("Tab2", new Vector2(140, 140), new Vector2(0, -585));
            Add("Tab3", new Vector2(140, 140), new Vector2(250, -580));
            Engine.Step(1);
        }

        /// <summary>
        /// Without a parent the button goes on the root; the list and popup tests pass their own,
        /// and its clicks still land in Clicks.
        /// </summary>
        public Button Add(string name, Vector2 size, Vector2 at, Transform? parent = null)
        {
            var node = UiKit.Node(name, parent ?? Root, size, at);
            node.GameObject.AddComponent<Image>();
            var b = node.GameObject.AddComponent<Button>();
            b.onClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = b;
            return b;
        }

        /// <summary>
        /// Null while no focus is shown, as before the first key or after a mouse click.
        /// </summary>
        public string? Focused => UiSystem.Current.Focus.Current?.GameObject.Name;
    }

    /// <summary>
    /// Down for one frame and up for the next, so each call is one press and stays far below the
    /// 0.4 s after which a held key repeats.
    /// </summary>
    private static void Press(Key key)
    {
        InputState.SetKey(key, true);
        Engine.Step(1);
        InputState.SetKey(key, false);
        Engine.Step(1);
    }

    private static void PadPress(GamepadButton b) => PadPlayer.Press(b);

    [Fact]
    public void The_first_key_shows_the_focus_on_the_call_to_action_and_presses_nothing()
    {
        TestGame.Fresh();
        var screen = new Screen();
        Assert.Null(screen.Focused);
        Press(Key.Enter);
        Assert.Equal("Go", screen.Focused);
        Assert.Empty(screen.Clicks);
        Press(Key.Enter);
        Assert.Equal(["Go"], screen.Clicks);
    }

    [Theory]
    [InlineData(new[] { Key.Tab, Key.Tab }, "Tab1")]                   // shown on Go, then reading order
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "TopLeft")] // wraps round
    [InlineData(new[] { Key.Down, Key.Down }, "Tab2")]                 // straight down from Go
    [InlineData(new[] { Key.Down, Key.Up }, "TopLeft")]                // up: the nearest across wins
    [InlineData(new[] { Key.Down, Key.Down, Key.Right }, "Tab3")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Left, Key.Left }, "Tab1")] // no further left: stays
    [InlineData(new[] { Key.Down, Key.Up, Key.Right }, "TopRight")]
    public void Tab_walks_in_reading_order_and_arrows_move_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        TestGame.Fresh();
        var screen = new Screen();
        // The first key only shows Go, so n keys make n - 1 moves. Five Tabs give Go, Tab1, Tab2,
        // Tab3 and then TopLeft. Going up from Go, TopLeft is 250 off to the side and TopRight
        // 300, so TopLeft wins.
        foreach (var k in keys) Press(k);
        Assert.Equal(expected, screen.Focused);
    }

    /// <summary>
    /// Profile spans y 555 to 645, CoinPlus 600 to 640 and GemPlus 555 to 595. The two small ones
    /// do not overlap each other, but both overlap Profile, so they belong to its row; at the same
    /// x, the upper one comes first. Below ends at 350 and so starts the next row.
    /// </summary>
    [Fact]
    public void A_tall_panel_and_the_small_buttons_stacked_beside_it_read_as_one_row()
    {
        TestGame.Fresh();
        var screen = new Screen();
        // Inactive buttons are not reachable, so only the ones added next are listed.
        foreach (var b in screen.Buttons.Values) b.GameObject.SetActive(false);
        screen.Add("Profile", new Vector2(220, 90), new Vector2(-240, 600));
        screen.Add("CoinPlus", new Vector2(40, 40), new Vector2(120, 620));
        screen.Add("GemPlus", new Vector2(40, 40), new Vector2(120, 575));
        screen.Add("Menu", new Vector2(70, 70), new Vector2(300, 605));
        screen.Add("Below", new Vector2(200, 100), new Vector2(0, 300));
        Engine.Step(1);
        Assert.Equal(["Profile", "CoinPlus", "GemPlus", "Menu", "Below"], UiSystem.Current.Focus.Reachable().Select(b => b.GameObject.Name));
    }

    [Fact]
    public void A_button_marked_to_be_focused_first_wins_over_a_larger_one()
    {
        TestGame.Fresh();
        var screen = new Screen();
        // Tab3 is less than half the size of Go, so only the mark can bring it first.
        screen.Buttons["Tab3"].focusFirst = true;
        Press(Key.Down);
        Assert.Equal("Tab3", screen.Focused);
    }

    [Fact]
    public void Moving_onto_a_list_item_out_of_view_scrolls_it_in_whole()
    {
        TestGame.Fresh();
        var screen = new Screen();
        foreach (var b in screen.Buttons.Values) b.GameObject.SetActive(false);
        // A list 400 tall showing three of eight 120-tall items (20 apart), its top at y = 200.
        var view = UiKit.Node("List", screen.Root, new Vector2(400, 400), new Vector2(0, 0));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<ClipMask>();
        // 1120 is where the last item ends: 20 + 7 x 140 + 120. The width of 0 is an addition to
        // the stretched anchors set next, so the content is as wide as the view.
        var content = UiKit.Node("Content", view, new Vector2(0, 1120));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // With anchors and pivot at the top, Y is how far the content has scrolled: 0 shows its
        // top, 300 puts the first 300 units out of view.
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        for (int i = 0; i < 8; i++)
        {
            var item = screen.Add("Item" + i, new Vector2(300, 120), Vector2.Zero, content);
            var rt = (RectTransform)item.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            // Item i starts 20 + 140 x i below the content's top: item 0 spans 20 to 140, item 7
            // spans 1000 to 1120.
            rt.AnchoredPosition = new Vector2(0, -20 - 140 * i);
        }
        Engine.Step(1);
        // Items out of view count for moving but not for where the focus starts.
        Assert.Equal(8, UiSystem.Current.Focus.Reachable().Count);
        Press(Key.Down);
        Assert.Equal("Item0", screen.Focused);
        for (int i = 0; i < 4; i++) Press(Key.Down);
        Assert.Equal("Item4", screen.Focused);
        // Item 4 spans 580..700 below the content's top; the viewport shows 400: the content moved up 300.
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);
        Assert.True(UiSystem.Current.Focus.IsReachable(screen.Buttons["Item4"]));
        Press(Key.Enter);
        Assert.Equal(["Item4"], screen.Clicks);
        // Held, the key repeats: after 0.4 s, then every 0.12 s.
        InputState.SetKey(Key.Up, true);
        // 0.57 s gives three moves, at the press, at 0.4 s and at 0.52 s; the next would come at
        // 0.64 s. That leads from Item4 to Item1. Items 3 and 2 start at 440 and 300, already in
        // view, so only Item1 needs the content to move.
        Engine.StepSeconds(0.4f + 0.12f + 0.05f);
        InputState.SetKey(Key.Up, false);
        // Longer than the first repeat delay, so a repeat that went on after the release would
        // show.
        Engine.StepSeconds(0.5f);
        Assert.Equal("Item1", screen.Focused);
        Assert.Equal(160f, content.AnchoredPosition.Y, 1); // item 1's top (160) at the viewport's top
    }

    [Fact]
    public void A_text_field_takes_the_focus_and_typing_keys_stay_text_until_Enter()
    {
        TestGame.Fresh();
        var screen = new Screen();
        // Lies between Go and the top row, so it is the next stop upwards. Its area of 32000 is
        // below Go's, so the focus still starts on Go.
        var node = UiKit.Node("Name", screen.Root, new Vector2(400, 80), new Vector2(0, 100));
        node.GameObject.AddComponent<Image>();
        var field = node.GameObject.AddComponent<InputField>();
        field.textComponent = UiKit.Node("Text", node, new Vector2(380, 70)).GameObject.AddComponent<Text>();
        Engine.Step(1);

        Press(Key.Up);   // shows the focus on Go
        Press(Key.Up);   // the field is straight above
        Assert.Equal("Name", screen.Focused);
        Press(Key.Enter);
        Assert.True(field.isFocused);
        // Typed characters come in apart from key states: the blank in the name arrives here, so
        // the Space key set next must neither add another nor press anything.
        foreach (var c in "Ann Lee") InputState.AddTyped(c);
        InputState.SetKey(Key.Space, true); // Space is Confirm, but not while typing
        Engine.Step(1);
        InputState.SetKey(Key.Space, false);
        Press(Key.Down);                      // nor do the arrows move the focus
        Assert.Equal("Ann Lee", field.text);
        Assert.Equal("Name", screen.Focused);
        Press(Key.Enter);                     // ends the edit and presses nothing
        Assert.False(field.isFocused);
        Assert.Empty(screen.Clicks);
        // With the edit over, the arrows move the focus again.
        Press(Key.Down);
        Assert.Equal("Go", screen.Focused);
    }

    [Fact]
    public void Shift_tab_walks_backwards()
    {
        TestGame.Fresh();
        var screen = new Screen();
        Press(Key.Tab);
        // Held through the next press. The focus is on Go by then, and the button before it in
        // reading order is TopRight.
        InputState.SetKey(Key.LeftShift, true);
        Press(Key.Tab);
        Assert.Equal("TopRight", screen.Focused);
    }

    [Fact]
    public void A_popup_over_the_screen_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        TestGame.Fresh();
        var screen = new Screen();
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("Tab2", screen.Focused);

        // A popup: a mask over everything, a panel, two buttons; a hidden and a disabled one too.
        var popup = UiKit.Node("Popup", screen.Root, new Vector2(750, 1334));
        // The mask is as large as the design space and the root's last child, so it covers all the
        // buttons of the screen.
        popup.GameObject.AddComponent<Image>().color = RoadBrawl.Platform.Color.FromRgb(0x0B0E24, 0.6f);
        screen.Add("Cancel", new Vector2(200, 100), new Vector2(-150, 0), popup);
        screen.Add("Ok", new Vector2(260, 120), new Vector2(150, 0), popup);
        // Hidden and Off are both larger than Ok (400 x 300 against 260 x 120), so either would be
        // the likely start if it were counted.
        screen.Add("Hidden", new Vector2(400, 300), new Vector2(0, 300), popup).GameObject.SetActive(false);
        screen.Add("Off", new Vector2(400, 300), new Vector2(0, -300), popup).interactable = false;
        Engine.Step(1);
        // No key was pressed: a focus that is showing moves by itself to the popup once its button
        // is covered.
        Assert.Equal("Ok", screen.Focused);
        Assert.Equal(["Cancel", "Ok"], UiSystem.Current.Focus.Reachable().Select(b => b.GameObject.Name));

        Press(Key.Left);
        Press(Key.Down); // nothing of the screen behind is reachable
        Assert.Equal("Cancel", screen.Focused);
        PadPress(GamepadButton.A);
        Assert.Equal(["Cancel"], screen.Clicks);

        popup.GameObject.SetActive(false);
        Engine.Step(1);
        // The focus returns to the screen's starting button, not to Tab2, where it stood before
        // the popup.
        Assert.Equal("Go", screen.Focused);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_the_dpad_and_the_stick()
    {
        TestGame.Fresh();
        var screen = new Screen();
        Gamepad.SetConnected(true, "test pad");
        // As with the keyboard, the first press only shows the focus.
        PadPress(GamepadButton.DPadDown);
        Assert.Equal("Go", screen.Focused);
        // Positive LeftY leans down, which leads from Go to Tab2.
        Gamepad.SetAxis(GamepadAxis.LeftY, 0.9f);
        Engine.Step(3); // one lean is one step, however long it is held
        Gamepad.SetAxis(GamepadAxis.LeftY, 0f);
        Engine.Step(1);
        Assert.Equal("Tab2", screen.Focused);
        PadPress(GamepadButton.DPadRight);
        PadPress(GamepadButton.A);
        Assert.Equal(["Tab3"], screen.Clicks);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_a_disabled_focus_reads_no_keys()
    {
        TestGame.Fresh();
        var screen = new Screen();
        Press(Key.Tab);
        Assert.NotNull(screen.Focused);
        // No button covers (0, 200): Go ends at y -235 and the top row starts at 555.
        UiKit.Click(UiKit.Pixels(new Vector2(0, 200))); // on nothing
        Assert.Null(screen.Focused);
        Press(Key.LeftAlt);                             // Alt+Tab away is no keyboard play
        Engine.Step(10);
        Assert.Null(screen.Focused);
        Press(Key.F1);                                  // any other key is
        Engine.Step(10);
        Assert.Equal("Go", screen.Focused);
        UiKit.Click(UiKit.Pixels(new Vector2(0, 200)));
        Assert.Null(screen.Focused);

        // Switched off, the focus must stay hidden on Tab, and Enter must click nothing.
        UiSystem.Current.Focus.Enabled = false;
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.Null(screen.Focused);
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void The_focused_button_gets_a_ring_drawn_over_it()
    {
        TestGame.Fresh();
        var screen = new Screen();
        // Builds the list anew on each call. No frame runs between the list taken after Tab and
        // the second count, so both describe the same state.
        int Panels() { var l = UiSystem.Current.BuildDrawList(); int n = 0; for (int i = 0; i < l.Count; i++) if (l[i].Kind == UiDrawKind.Panel) n++; return n; }
        int before = Panels();
        Press(Key.Tab);
        var list = UiSystem.Current.BuildDrawList();
        // Showing the focus adds two panels, not one.
        Assert.Equal(before + 2, Panels());
        // The list runs back to front, so its last entry lies over all the rest.
        var ring = list[list.Count - 1];
        var go = UiKit.Center((RectTransform)screen.Buttons["Go"].Transform);
        Assert.Equal(go, ring.Center);
        Assert.True(ring.Size.X > 320 && ring.Size.Y > 130);
        // A clear fill with an outline leaves the button visible inside the ring.
        Assert.Equal(0f, ring.Top.a);
        Assert.True(ring.OutlineWidth > 0);
    }
}
