/*
 * Checks the layouts SpriteAtlasPacker makes from lists of keyed sizes, without any image data.
 * The tests cover the geometry (padding, page limits, no overlap), the number and size of pages,
 * and independence from input order. Items builds the same list for the same arguments, so a
 * failure in the geometry or page tests can be repeated.
 */
using RoadBrawl.Desktop.Atlas;

namespace RoadBrawl.Tests.Desktop;

public class SpriteAtlasPackerTests
{
    /// <summary>Sets of sprite sizes: a handful of icons, many mixed pictures, more than one large page holds.</summary>
    public static TheoryData<int, int, int, int> Sets => new()
    {
        // count, width, height, size step (each item a little larger than the one before)
        { 6, 128, 128, 0 },
        { 140, 96, 80, 3 },
        { 40, 1000, 900, 0 },
    };

    /// <summary>
    /// Widths cycle every 7 items and heights every 5, so size pairs repeat only after 35 when the
    /// step is not zero. With 96, 80 and 3, item 8 is 96 + 1 * 3 = 99 wide and 80 + 3 * 3 = 89
    /// high. The zero-padded keys sort in numeric order up to 999.
    /// </summary>
    private static List<SpriteAtlasItem> Items(int count, int w, int h, int step) =>
        Enumerable.Range(0, count).Select(i => new SpriteAtlasItem($"s{i:000}", w + i % 7 * step, h + i % 5 * step)).ToList();

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_sprite_gets_its_own_padded_rectangle_inside_its_page(int count, int w, int h, int step)
    {
        var items = Items(count, w, h, step);
        var layout = SpriteAtlasPacker.Pack(items, padding: 2, maxSide: 4096);

        Assert.Equal(items.Count, layout.Placements.Count);
        foreach (var item in items)
        {
            var p = layout.Placements[item.Key];
            Assert.Equal((item.Width, item.Height), (p.Width, p.Height));
            var (pw, ph) = layout.Pages[p.Page];
            // The padding of 2 must also fit between a sprite and the page edge on all four sides,
            // not just between sprites.
            Assert.True(p.X >= 2 && p.Y >= 2 && p.X + p.Width + 2 <= pw && p.Y + p.Height + 2 <= ph, $"{item.Key} leaves its page");
        }
        var all = layout.Placements.Values.ToList();
        // Visits each pair once. Sprites on different pages may share coordinates, so those pairs
        // are skipped.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                if (a.Page != b.Page) continue;
                // Two sprites keep at least twice the padding between them, so neither's edge copy touches the other.
                bool apart = a.X + a.Width + 4 <= b.X || b.X + b.Width + 4 <= a.X || a.Y + a.Height + 4 <= b.Y || b.Y + b.Height + 4 <= a.Y;
                Assert.True(apart, $"{a.Key} and {b.Key} overlap");
            }
    }

    [Fact]
    public void A_few_icons_share_one_small_page_and_a_large_kit_spills_onto_more_pages()
    {
        var few = SpriteAtlasPacker.Pack(Items(6, 128, 128, 0));
        Assert.Single(few.Pages);
        // Six icons cover 98304 pixels and the limit is 262144, which leaves room for padding and
        // page rounding but rules out a needlessly large page.
        Assert.True(few.Pages[0].Width * few.Pages[0].Height <= 512 * 512, $"page {few.Pages[0]} for six icons");

        var many = SpriteAtlasPacker.Pack(Items(40, 1000, 900, 0), maxSide: 2048);
        // Only two pictures fit across 2048 and two down, so a page holds four at most and forty
        // need at least ten pages.
        Assert.True(many.Pages.Count >= 10, $"{many.Pages.Count} pages for forty 1000x900 pictures on 2048 pages");
        Assert.All(many.Pages, p => Assert.True(p.Width <= 2048 && p.Height <= 2048));
    }

    [Fact]
    public void The_layout_is_the_same_whatever_order_the_files_come_in_and_oversized_pictures_are_left_out()
    {
        var items = Items(60, 90, 70, 5);
        items.Add(new SpriteAtlasItem("huge", 5000, 10));
        // .NET seeds string hash codes per process, so this order differs from run to run and the
        // layout has to match for each of them.
        var shuffled = items.OrderBy(i => i.Key.GetHashCode()).Reverse().ToList();

        var a = SpriteAtlasPacker.Pack(items);
        var b = SpriteAtlasPacker.Pack(shuffled);

        Assert.False(a.Placements.ContainsKey("huge"));
        Assert.Equal(a.Pages, b.Pages);
        // Sorted by key because a dictionary promises no enumeration order; the pages above are
        // compared in their own order.
        Assert.Equal(a.Placements.OrderBy(p => p.Key).ToList(), b.Placements.OrderBy(p => p.Key).ToList());
    }
}
