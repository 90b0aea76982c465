/*
 * Drives an InputField as a player would, with typed characters, key states and clicks, and checks
 * its text, caret, focus and events. Build makes the scene, Focus clicks the field, and Type,
 * Press and Keys feed InputState and then step the engine so that the field sees the input.
 * InputState and Engine are static, so TestGame.Fresh has to run before Build in a test. The label
 * draws the caret as a "|" inside its own text, which is why many checks read textComponent.text
 * as well as field.text.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public class InputFieldTests
{
    /// <summary>
    /// The field sits 200 units off the centre and is only 60 high, which leaves room for a click
    /// that misses it. The closing step gives the new components a frame before a test touches
    /// them.
    /// </summary>
    private static InputField Build()
    {
        var root = UiKit.Root();
        var node = UiKit.Node("Field", root, new Vector2(300, 60), new Vector2(0, 200));
        node.GameObject.AddComponent<Image>();
        var field = node.GameObject.AddComponent<InputField>();
        var text = UiKit.Node("Text", node, new Vector2(280, 50)).GameObject.AddComponent<Text>();
        var hint = UiKit.Node("Placeholder", node, new Vector2(280, 50)).GameObject.AddComponent<Text>();
        hint.text = "Your name";
        field.textComponent = text;
        field.placeholder = hint;
        Engine.Step(1);
        return field;
    }

    /// <summary>
    /// The characters are queued first and then share one frame, so a whole string raises a single
    /// change event.
    /// </summary>
    private static void Type(string chars)
    {
        foreach (var c in chars) InputState.AddTyped(c);
        Engine.Step(1);
    }

    /// <summary>
    /// The key is down for one frame and up for the next. Without the second step, two presses of
    /// the same key in a row would look like one held key.
    /// </summary>
    private static void Press(Key key)
    {
        InputState.SetKey(key, true);
        Engine.Step(1);
        InputState.SetKey(key, false);
        Engine.Step(1);
    }

    private static void Focus(InputField field) => UiKit.Click(UiKit.Center((RectTransform)field.Transform));

    [Fact]
    public void Click_focuses_and_typing_shows_text_with_a_caret()
    {
        TestGame.Fresh();
        var field = Build();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        Assert.True(field.placeholder!.Enabled);
        Type("x"); // not focused yet
        Assert.Equal("", field.text);

        Focus(field);
        Assert.True(field.isFocused);
        Assert.False(field.placeholder.Enabled);
        Type("Ab"); // one frame, one change
        Type("1\n"); // control characters are not text
        Assert.Equal("Ab1", field.text);
        Assert.Equal(["Ab", "Ab1"], changes);
        Assert.Equal("Ab1|", field.textComponent!.text);
    }

    [Fact]
    public void Caret_blinks_while_focused()
    {
        TestGame.Fresh();
        var field = Build();
        Focus(field);
        Type("go");
        Assert.Equal("go|", field.textComponent!.text);
        // The caret is hidden 0.6 s after typing and back at 1.1 s. Only the label changes; the
        // bar is never part of field.text.
        Engine.StepSeconds(0.6f);
        Assert.Equal("go", field.textComponent.text);
        Engine.StepSeconds(0.5f);
        Assert.Equal("go|", field.textComponent.text);
    }

    [Fact]
    public void Character_limit_cuts_typing_and_assigned_text()
    {
        TestGame.Fresh();
        var field = Build();
        field.characterLimit = 4;
        Focus(field);
        Type("abcdef");
        Assert.Equal("abcd", field.text);
        // Assigning goes through the same limit as typing and keeps the first four characters.
        field.text = "123456789";
        Assert.Equal("1234", field.text);
    }

    [Fact]
    public void Backspace_deletes_and_repeats_while_held()
    {
        TestGame.Fresh();
        var field = Build();
        Focus(field);
        Type("abcdefghij");
        Press(Key.Backspace);
        Assert.Equal("abcdefghi", field.text);

        InputState.SetKey(Key.Backspace, true);
        Engine.StepSeconds(0.4f);
        Assert.Equal("abcdefgh", field.text); // one on the press, no repeat yet
        Engine.StepSeconds(0.2f);
        Assert.True(field.text.Length < 8, "held backspace did not repeat");
        InputState.SetKey(Key.Backspace, false);
        Engine.StepSeconds(1f);
        // The lower bound caps the repeat rate: a repeat that ran too fast would have emptied the
        // field. The length is then compared across another half second to show that releasing the
        // key stops the deleting.
        Assert.True(field.text.Length >= 2);
        int left = field.text.Length;
        Engine.StepSeconds(0.5f);
        Assert.Equal(left, field.text.Length);
    }

    [Fact]
    public void Enter_ends_the_edit_and_reports_the_text()
    {
        TestGame.Fresh();
        var field = Build();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Focus(field);
        Type("Ace");
        Press(Key.Enter);
        Assert.Equal(["Ace"], ended);
        Assert.False(field.isFocused);
        Assert.Equal("Ace", field.textComponent!.text);
        Type("z");
        Assert.Equal("Ace", field.text);
        // The placeholder stays hidden without focus because the field holds text. In an empty
        // field it is focus that hides it.
        Assert.False(field.placeholder!.Enabled);
    }

    [Fact]
    public void Press_elsewhere_ends_the_edit()
    {
        TestGame.Fresh();
        var field = Build();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Focus(field);
        Type("hi");
        UiKit.Click(UiKit.Pixels(new Vector2(0, -400)));
        Assert.False(field.isFocused);
        Assert.Equal(["hi"], ended);
        Focus(field);
        Focus(field); // a second click inside keeps the edit going
        Assert.True(field.isFocused);
        Assert.Equal(["hi"], ended);
    }

    [Fact]
    public void Field_that_is_not_interactable_ignores_clicks()
    {
        TestGame.Fresh();
        var field = Build();
        field.interactable = false;
        Focus(field);
        Type("no");
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
        Assert.Equal("", field.textComponent!.text);
    }

    /// <summary>
    /// Plays a script of tokens in order. Splitting on spaces means quoted text cannot contain one,
    /// and Enum.Parse throws on an unknown key name, so a misspelt script fails instead of skipping
    /// a press.
    /// </summary>
    private static void Keys(string script)
    {
        // One token per press: a key name, or 'text' to type.
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.StartsWith('\'') && token.EndsWith('\'')) { Type(token[1..^1]); continue; }
            Press(Enum.Parse<Key>(token));
        }
    }

    /// <summary>
    /// In the first row the caret goes 4, 3, 2, and Backspace removes the "b" before it, leaving
    /// "acd" with the caret at 1. The fourth row pushes against both ends: Right and Delete do
    /// nothing after the last character, Left and Backspace nothing before the first.
    /// </summary>
    [Theory]
    [InlineData("'abcd' Left Left Backspace", "acd", 1)]
    [InlineData("'abcd' Home Delete", "bcd", 0)]
    [InlineData("'abcd' Home Right 'X' End 'Y'", "aXbcdY", 6)]
    [InlineData("'ab' Right Right Delete Home Left Backspace", "ab", 0)]
    [InlineData("'ab' Left 'Z'", "aZb", 2)]
    public void Editing_keys_move_the_caret_and_change_the_text_where_it_stands(string keys, string text, int caret)
    {
        TestGame.Fresh();
        var field = Build();
        Focus(field);
        Keys(keys);
        Assert.Equal((text, caret), (field.text, field.caretPosition));
        Assert.Equal(text[..caret] + "|" + text[caret..], field.textComponent!.text);
    }

    /// <summary>
    /// The emoji is a surrogate pair, so "a\U0001F600b" is four chars long and the caret may stand
    /// at 0, 1, 3 or 4, but not at 2. Left Left from the end therefore goes 4, 3, 1. Type queues
    /// the two halves as separate chars within one frame.
    /// </summary>
    [Theory]
    [InlineData("Left Left", "a\U0001F600b", 1)]
    [InlineData("Left Backspace", "ab", 1)]
    [InlineData("Home Right Delete", "ab", 1)]
    [InlineData("Home Right Right", "a\U0001F600b", 3)]
    public void A_character_of_two_units_is_stepped_over_and_deleted_whole(string keys, string expected, int caret)
    {
        TestGame.Fresh();
        var field = Build();
        Focus(field);
        Type("a\U0001F600b");
        Keys(keys);
        Assert.Equal((expected, caret), (field.text, field.caretPosition));
    }

    [Fact]
    public void Esc_puts_back_the_text_the_edit_began_with_and_reports_it()
    {
        TestGame.Fresh();
        var field = Build();
        field.text = "Old";
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Focus(field);
        // Backspace takes the "d", which shows that focusing puts the caret at the end of existing
        // text.
        Keys("Backspace 'ne'");
        Assert.Equal("Olne", field.text);
        // Esc is set by hand instead of with Press, because CapturesKeyboard has to be read in the
        // frame of the press, before the release is stepped.
        InputState.SetKey(Key.Escape, true);
        Engine.Step(1);
        Assert.True(InputField.CapturesKeyboard); // the Esc belonged to the field this frame
        InputState.SetKey(Key.Escape, false);
        Engine.Step(1);
        Assert.False(InputField.CapturesKeyboard);
        Assert.Equal("Old", field.text);
        Assert.Equal(["Old"], ended);
        Assert.False(field.isFocused);
    }

    /// <summary>
    /// A limit of 0 means no limit. With 6, "abxyz" uses five units and the one left cannot hold a
    /// pair; with 7 the first emoji fits exactly and the second is left out.
    /// </summary>
    [Theory]
    [InlineData(0, "Hi\nthere\t!", "abHithere!")]
    [InlineData(6, "xyz\U0001F600\U0001F600", "abxyz")]   // a pair that does not fit stays out whole
    [InlineData(7, "xyz\U0001F600\U0001F600", "abxyz\U0001F600")]
    [InlineData(0, "{half} bad half", "ab bad half")]        // a lone half is dropped (made in code: test data cannot carry one)
    public void Ctrl_V_pastes_the_clipboard_at_the_caret_without_control_characters(int limit, string clip, string expected)
    {
        TestGame.Fresh();
        var field = Build();
        field.characterLimit = limit;
        Focus(field);
        Type("ab");
        Clipboard.SetText(clip.Replace("{half}", "\uD83D"));
        InputState.SetKey(Key.LeftControl, true);
        Press(Key.V);
        InputState.SetKey(Key.LeftControl, false);
        Engine.Step(1);
        // Reset comes before the assertion, which throws on failure, so a failing row does not
        // leave its text on the clipboard for later tests.
        Clipboard.Reset();
        Assert.Equal(expected, field.text);
    }

    /// <summary>
    /// Lengths count UTF-16 units. Four units of "abc" plus an emoji would end between its halves,
    /// so the cut falls back to three. The same result is expected from TextElements.Cut and from
    /// the field's setter.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("abc\U0001F600", 4, "abc")]
    [InlineData("ab\U0001F600", 4, "ab\U0001F600")]
    [InlineData("\U0001F600", 1, "")]
    public void Cutting_text_never_leaves_half_a_pair(string text, int units, string expected)
    {
        Assert.Equal(expected, TextElements.Cut(text, units));
        TestGame.Fresh();
        var field = Build();
        field.characterLimit = units;
        field.text = text;
        Assert.Equal(expected, field.text);
    }
}
