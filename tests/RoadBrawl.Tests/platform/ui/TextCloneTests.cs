/*
 * Checks that cloning a UI object with a Text on it gives the copy a text of its own: both labels
 * are changed after the clone, the draw list is built twice, and the second list must hold each
 * one's latest text.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public sealed class TextCloneTests
{
    [Fact]
    public void A_cloned_label_draws_its_own_text_not_the_originals()
    {
        RoadBrawl.Tests.Support.TestGame.Fresh();
        var root = UiKit.Root();
        var node = UiKit.Node("label", root, new System.Numerics.Vector2(300, 60));
        var original = node.GameObject.AddComponent<Text>();
        original.text = "first";
        var copy = node.GameObject.Clone(root).GetComponent<Text>()!;
        copy.text = "second";
        original.text = "third";

        // Laid out in one frame, drawn again from the kept layout in the next.
        UiSystem.Current.BuildDrawList();
        var list = UiSystem.Current.BuildDrawList();
        var drawn = new List<string>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == RoadBrawl.Platform.Render.UiDrawKind.Text) drawn.Add(list[i].Text!);

        // Sorting leaves the draw order out of the check; "first" must be gone as well.
        Assert.Equal(new[] { "second", "third" }, drawn.OrderBy(t => t));
    }
}
