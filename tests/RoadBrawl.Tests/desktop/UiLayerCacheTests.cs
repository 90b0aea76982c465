/*
 * Checks the two per-command answers UiLayerCache gives: a digest that tells whether a command
 * looks the same as before, and a box that covers what it paints. A digest that misses a change
 * would leave a stale picture, and a box that is too small would miss an overlap. The digest tests
 * build a two-command list through List and hash it with Digests; the bounds test makes its
 * commands directly.
 */
using System.Numerics;
using RoadBrawl.Desktop;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Tests.Desktop;

public sealed class UiLayerCacheTests
{
    /// <summary>
    /// Digests relies on this order: the panel at index 0, the text at index 1. The label array is
    /// handed over as it is, so a test can rewrite it later.
    /// </summary>
    private static UiDrawList List(char[] label, Vector2 panelAt, Color tint)
    {
        var list = new UiDrawList();
        ref var p = ref list.Add(UiDrawKind.Panel);
        p.Center = panelAt;
        p.Size = new Vector2(100, 40);
        p.Top = tint;
        ref var t = ref list.Add(UiDrawKind.Text);
        t.Chars = label;
        t.FontSize = 20;
        return list;
    }

    private static (ulong Panel, ulong Text) Digests(UiDrawList list) =>
        (UiLayerCache.CommandHash(ref list[0]), UiLayerCache.CommandHash(ref list[1]));

    [Fact]
    public void The_same_picture_gives_the_same_digest_and_any_change_a_new_one()
    {
        var chars = "12.5 s".ToCharArray();
        var still = Digests(List(chars, new Vector2(10, 10), Color.White));
        // A second array with equal characters must hash alike, so the digest has to come from the
        // content and not from the array's identity.
        Assert.Equal(still, Digests(List("12.5 s".ToCharArray(), new Vector2(10, 10), Color.White)));

        Assert.NotEqual(still.Panel, Digests(List(chars, new Vector2(10, 11), Color.White)).Panel);
        Assert.NotEqual(still.Panel, Digests(List(chars, new Vector2(10, 10), Color.White.WithAlpha(0.9f))).Panel);
        // A clock rewritten in place: the same buffer, other characters.
        "12.6 s".CopyTo(chars);
        var ticked = Digests(List(chars, new Vector2(10, 10), Color.White));
        // Only the text changed, so the panel's digest must stay: each command is hashed on its
        // own.
        Assert.Equal(still.Panel, ticked.Panel);
        Assert.NotEqual(still.Text, ticked.Text);
    }

    [Fact]
    public void A_commands_bounds_cover_its_shadow_turn_and_measured_text()
    {
        var cache = new UiLayerCache(new ApproximateTextMeasurer());
        // Unturned, the panel spans 70 to 130 across and 90 to 110 down; the shadow, 6 lower,
        // takes the bottom to 116. The checks are inequalities because a box may be larger than
        // the paint but not smaller.
        var panel = new UiDrawCommand { Kind = UiDrawKind.Panel, Center = new Vector2(100, 100), Size = new Vector2(60, 20), ShadowOffset = new Vector2(0, 6) };
        var b = cache.BoundsOf(ref panel);
        Assert.True(b.X <= 70 && b.Z >= 130 && b.Y <= 90 && b.W >= 116, $"panel {b}");

        // A quarter turn makes the 60x20 panel 20 wide and 60 high, so it now reaches from 70 to
        // 130 down.
        var turned = panel with { Rotation = 90 };
        b = cache.BoundsOf(ref turned);
        Assert.True(b.Y <= 70 && b.W >= 130, $"turned panel {b}");

        var text = new UiDrawCommand { Kind = UiDrawKind.Text, Center = new Vector2(10, 10), Chars = "A long label".ToCharArray(), FontSize = 20, OutlineWidth = 2 };
        float width = new ApproximateTextMeasurer().Measure("A long label", 20, false);
        b = cache.BoundsOf(ref text);
        // The text extends right and down from its Center at 10,10, by the measured width and at
        // least the font size of 20. The outline pushes the left and top edges below 10.
        Assert.True(b.X < 10 && b.Y < 10 && b.Z >= 10 + width && b.W >= 30, $"text {b}");
    }
}
