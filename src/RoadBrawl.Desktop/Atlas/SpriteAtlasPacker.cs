namespace RoadBrawl.Desktop.Atlas;

/// <summary>
/// Lays sprites out on atlas pages: shelves of similar heights, tallest first, on the smallest page
/// of the size ladder that holds them all; what does not fit on the largest page goes on another.
/// Pure arithmetic (no textures), so the layout is the same on every run and testable anywhere.
/// </summary>
internal static class SpriteAtlasPacker
{
    /// <summary>Page sizes tried in order; each at most doubles the area of the one before.</summary>
    private static readonly (int W, int H)[] Ladder =
        [(256, 256), (512, 256), (512, 512), (1024, 512), (1024, 1024), (2048, 1024), (2048, 2048), (4096, 2048), (4096, 4096)];

    /// <summary>
    /// Places every item; <paramref name="padding"/> pixels stay free around each sprite (its edge
    /// pixels are copied into that gap so filtering never pulls in a neighbour).
    /// An item larger than the largest page is left out of the layout (Placements has no entry).
    /// </summary>
    public static SpriteAtlasLayout Pack(IReadOnlyList<SpriteAtlasItem> items, int padding = 2, int maxSide = 4096)
    {
        var order = Enumerable.Range(0, items.Count)
            .OrderByDescending(i => items[i].Height).ThenByDescending(i => items[i].Width)
            .ThenBy(i => items[i].Key, StringComparer.Ordinal).ToList();
        var layout = new SpriteAtlasLayout();
        var rest = order.Where(i => items[i].Width + 2 * padding <= maxSide && items[i].Height + 2 * padding <= maxSide).ToList();
        while (rest.Count > 0)
        {
            var (pageW, pageH) = Ladder.Where(s => s.W <= maxSide && s.H <= maxSide).Last();
            List<int> placed = [];
            SpriteAtlasPlacement[] spots = [];
            foreach (var size in Ladder.Where(s => s.W <= maxSide && s.H <= maxSide))
            {
                (pageW, pageH) = size;
                spots = Shelf(items, rest, pageW, pageH, padding, out placed);
                if (placed.Count == rest.Count) break;
            }
            int page = layout.Pages.Count;
            // Trim the page to what its shelves use (a multiple of 16 rows: textures need not be a
            // power of two), so a half-empty page costs no memory or upload time.
            int usedH = 0;
            foreach (var s in spots) usedH = Math.Max(usedH, s.Y + s.Height + padding);
            layout.Pages.Add((pageW, Math.Min(pageH, (usedH + 15) / 16 * 16)));
            foreach (var s in spots) layout.Placements[s.Key] = s with { Page = page };
            rest = rest.Except(placed).ToList();
        }
        return layout;
    }

    private static SpriteAtlasPlacement[] Shelf(IReadOnlyList<SpriteAtlasItem> items, List<int> order, int pageW, int pageH, int pad, out List<int> placed)
    {
        placed = [];
        var spots = new List<SpriteAtlasPlacement>();
        int x = pad, y = pad, shelfH = 0;
        foreach (var i in order)
        {
            var it = items[i];
            if (x + it.Width + pad > pageW)
            {
                x = pad;
                y += shelfH + 2 * pad;
                shelfH = 0;
            }
            if (y + it.Height + pad > pageH) continue;
            if (x + it.Width + pad > pageW) continue;
            spots.Add(new SpriteAtlasPlacement(it.Key, 0, x, y, it.Width, it.Height));
            placed.Add(i);
            x += it.Width + 2 * pad;
            shelfH = Math.Max(shelfH, it.Height);
        }
        return spots.ToArray();
    }
}
