using Raylib_cs;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Desktop.Atlas;

/// <summary>
/// The CPU half of building the atlas: every pack's sprites decoded, laid out and composed into
/// pages with their mipmap chains, in native memory. Needs no window, so it can run on a worker
/// thread while the window opens; <see cref="SpriteAtlas"/> uploads the pages and frees them.
/// </summary>
internal sealed unsafe class PreparedAtlas
{
    /// <summary>
    /// Pixels kept on each side of a sprite (so eight between two), the edge pixel copied into the
    /// first: the first three mipmap levels never mix in a neighbour.
    /// </summary>
    public const int Padding = 4;

    /// <summary>Key of the solid white block every pack's first page carries, for drawing panels from the same texture.</summary>
    public const string WhiteKey = "\0white";
    private const int WhiteSize = 8;

    /// <summary>One page ready to upload: its size, mipmap levels and the whole chain (level 0 first).</summary>
    public sealed class Page(int width, int height, int levels, nint data)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public int Levels { get; } = levels;
        public nint Data { get; private set; } = data;

        public void Free()
        {
            if (Data != 0) System.Runtime.InteropServices.NativeMemory.Free((void*)Data);
            Data = 0;
        }
    }

    private PreparedAtlas(string root) => Root = root;

    public string Root { get; }
    public List<Page> Pages { get; } = [];
    public List<SpriteAtlasPack> Packs { get; } = [];

    /// <summary>Each sprite file (full path) by its page (an index into <see cref="Pages"/>) and rectangle.</summary>
    public Dictionary<string, (int Page, Rectangle Rect)> Regions { get; } = new(StringComparer.Ordinal);

    /// <summary>The white block on the largest pack's first page, if there is a pack.</summary>
    public (int Page, Rectangle Rect)? White { get; private set; }

    public double Milliseconds { get; private set; }

    public static PreparedAtlas Prepare(string assetsRoot)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var atlas = new PreparedAtlas(assetsRoot);
        var atlasDir = Path.Combine(assetsRoot, "Atlas");
        if (Directory.Exists(atlasDir))
            foreach (var packDir in Directory.GetDirectories(atlasDir).OrderBy(d => d, StringComparer.Ordinal))
                atlas.PreparePack(Path.GetFileName(packDir), packDir);
        // Loose PNGs straight under Atlas/ belong to no pack; they still load one by one.
        atlas.Milliseconds = clock.Elapsed.TotalMilliseconds;
        return atlas;
    }

    /// <summary>Frees every page not yet uploaded.</summary>
    public void Free()
    {
        foreach (var p in Pages) p.Free();
    }

    public static string Normalize(string file) => Path.GetFullPath(file);

    private void PreparePack(string name, string dir)
    {
        var files = Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var images = new Dictionary<string, Image>(StringComparer.Ordinal);
        try
        {
            // Decoding is plain CPU work (no GL), so the files are read on all cores.
            var decoded = new Image[files.Length];
            Parallel.For(0, files.Length, i =>
            {
                var img = Raylib.LoadImage(files[i]);
                if (img.Width > 0 && img.Height > 0) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                decoded[i] = img;
            });
            for (int i = 0; i < files.Length; i++)
            {
                if (decoded[i].Width <= 0 || decoded[i].Height <= 0) { Log.Warning($"could not read sprite {files[i]}"); continue; }
                images[Normalize(files[i])] = decoded[i];
            }
            var items = images.Select(kv => new SpriteAtlasItem(kv.Key, kv.Value.Width, kv.Value.Height)).ToList();
            items.Add(new SpriteAtlasItem(WhiteKey, WhiteSize, WhiteSize));
            var layout = SpriteAtlasPacker.Pack(items, Padding);
            int firstPage = Pages.Count;
            for (int p = 0; p < layout.Pages.Count; p++) Pages.Add(Compose(layout, p, images));
            foreach (var (key, spot) in layout.Placements)
            {
                var region = (firstPage + spot.Page, new Rectangle(spot.X, spot.Y, spot.Width, spot.Height));
                if (key != WhiteKey) Regions[key] = region;
                else if (Packs.Count == 0 || images.Count > Packs.Max(p => p.SpriteCount)) White = region;
            }
            Packs.Add(new SpriteAtlasPack(name, images.Count(kv => layout.Placements.ContainsKey(kv.Key)), layout.Pages.ToArray()));
            foreach (var key in images.Keys.Where(k => !layout.Placements.ContainsKey(k)))
                Log.Warning($"sprite {key} is larger than an atlas page; it is drawn from its own texture");
        }
        finally
        {
            foreach (var img in images.Values) Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// One page and its mipmap chain. Mipmaps keep large pictures shown small (a 256-pixel car in a
    /// 150-pixel cell, a card at 96 units) from shimmering; the chain is built here on all cores (the
    /// GL driver's own generation is single-threaded on a software renderer: 80 ms for one page), in
    /// native memory freed once uploaded, since a managed array this size would stay resident until
    /// a full collection, which a running game rarely has.
    /// </summary>
    private static Page Compose(SpriteAtlasLayout layout, int page, Dictionary<string, Image> images)
    {
        var (w, h) = layout.Pages[page];
        long bytes = MipChain.SizeOf(w, h, out int levels);
        byte* data = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        var pixels = new Span<byte>(data, checked(w * h * 4));
        foreach (var spot in layout.Placements.Values)
        {
            if (spot.Page != page) continue;
            if (spot.Key == WhiteKey)
            {
                // One pixel wider than the block, like a sprite's repeated edge.
                for (int y = spot.Y - 1; y <= spot.Y + spot.Height; y++)
                    pixels.Slice((y * w + spot.X - 1) * 4, (spot.Width + 2) * 4).Fill(255);
            }
            else Blit(pixels, w, h, images[spot.Key], spot.X, spot.Y);
        }
        MipChain.BuildLevels(data, w, h, levels);
        return new Page(w, h, levels, (nint)data);
    }

    /// <summary>Copies a picture onto the page and repeats its outermost pixels one pixel outwards.</summary>
    private static void Blit(Span<byte> page, int pageW, int pageH, Image img, int x0, int y0)
    {
        int w = img.Width, h = img.Height;
        var src = new ReadOnlySpan<byte>(img.Data, w * h * 4);
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1), dy = y0 + y;
            if (dy < 0 || dy >= pageH) continue;
            var row = src.Slice(sy * w * 4, w * 4);
            row.CopyTo(page.Slice((dy * pageW + x0) * 4, w * 4));
            if (x0 > 0) row[..4].CopyTo(page.Slice((dy * pageW + x0 - 1) * 4, 4));
            if (x0 + w < pageW) row[^4..].CopyTo(page.Slice((dy * pageW + x0 + w) * 4, 4));
        }
    }
}
