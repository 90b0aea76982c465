using System.Numerics;
using RoadBrawl.Desktop;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Tests.Desktop;

public sealed class UiLayerCacheTests
{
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

    [Fact]
    public void The_same_picture_gives_the_same_digest_and_any_change_a_new_one()
    {
        var chars = "12.5 s".ToCharArray();
        ulong still = UiLayerCache.Hash(List(chars, new Vector2(10, 10), Color.White), 540, 960);
        Assert.Equal(still, UiLayerCache.Hash(List("12.5 s".ToCharArray(), new Vector2(10, 10), Color.White), 540, 960));

        var changes = new List<ulong>
        {
            UiLayerCache.Hash(List(chars, new Vector2(10, 11), Color.White), 540, 960),
            UiLayerCache.Hash(List(chars, new Vector2(10, 10), Color.White.WithAlpha(0.9f)), 540, 960),
            UiLayerCache.Hash(List(chars, new Vector2(10, 10), Color.White), 541, 960),
        };
        // A clock rewritten in place: the same buffer, other characters.
        "12.6 s".CopyTo(chars);
        changes.Add(UiLayerCache.Hash(List(chars, new Vector2(10, 10), Color.White), 540, 960));
        Assert.DoesNotContain(still, changes);
        Assert.Equal(changes.Count, changes.Distinct().Count());
    }
}
