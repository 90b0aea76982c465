using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public class InputFieldTests
{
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

    private static void Type(string chars)
    {
        foreach (var c in chars) InputState.AddTyped(c);
        Engine.Step(1);
    }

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
}
