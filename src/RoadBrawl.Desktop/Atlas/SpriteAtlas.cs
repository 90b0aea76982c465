using System.Diagnostics;
using Raylib_cs;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Desktop.Atlas;

/// <summary>
/// Every sprite under an assets folder's Atlas/ packed into a few textures: one set of pages per
/// pack (a folder directly under Atlas/, its sub-folders included), so a screen drawing from one
/// pack binds one or two textures instead of one per picture. Built once the window is open.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>
    /// Pixels kept on each side of a sprite (so eight between two), the edge pixel copied into the
    /// first: the first three mipmap levels never mix in a neighbour.
    /// </summary>
    public const int Padding = 4;

    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = [];
    private readonly List<SpriteAtlasPack> _packs = [];
    private AtlasRegion? _white;

    /// <summary>Key of the solid white block every pack's first page carries, for drawing panels from the same texture.</summary>
    private const string WhiteKey = "\0white";
    private const int WhiteSize = 8;

    private SpriteAtlas(string root) => Root = root;

    /// <summary>The assets folder the atlas was built from.</summary>
    public string Root { get; }

    public IReadOnlyList<SpriteAtlasPack> Packs => _packs;

    public int TextureCount => _textures.Count;

    public double BuildMilliseconds { get; private set; }

    /// <summary>
    /// A solid white block on the largest pack's first page: panels drawn from it share the texture
    /// (and so the draw call) with the sprites around them.
    /// </summary>
    public bool TryGetWhite(out AtlasRegion region)
    {
        region = _white ?? default;
        return _white != null;
    }

    /// <summary>The region of a sprite file (any spelling of its path), if it is in the atlas.</summary>
    public bool TryGet(string file, out AtlasRegion region) =>
        _regions.TryGetValue(file, out region) || _regions.TryGetValue(Normalize(file), out region);

    public static SpriteAtlas Build(string assetsRoot)
    {
        var clock = Stopwatch.StartNew();
        var atlas = new SpriteAtlas(assetsRoot);
        var atlasDir = Path.Combine(assetsRoot, "Atlas");
        if (Directory.Exists(atlasDir))
        {
            foreach (var packDir in Directory.GetDirectories(atlasDir).OrderBy(d => d, StringComparer.Ordinal))
                atlas.BuildPack(Path.GetFileName(packDir), packDir);
            // Loose PNGs straight under Atlas/ belong to no pack; they still load one by one.
        }
        atlas.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return atlas;
    }

    private void BuildPack(string name, string dir)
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
            var pageTextures = new Texture2D[layout.Pages.Count];
            for (int p = 0; p < layout.Pages.Count; p++)
                pageTextures[p] = Upload(layout, p, images);
            foreach (var (key, spot) in layout.Placements)
            {
                var region = new AtlasRegion(pageTextures[spot.Page], new Rectangle(spot.X, spot.Y, spot.Width, spot.Height));
                if (key == WhiteKey)
                {
                    if (_packs.Count == 0 || images.Count > _packs.Max(p => p.SpriteCount)) _white = region;
                }
                else _regions[key] = region;
            }
            _packs.Add(new SpriteAtlasPack(name, images.Count(kv => layout.Placements.ContainsKey(kv.Key)), layout.Pages.ToArray()));
            foreach (var key in images.Keys.Where(k => !layout.Placements.ContainsKey(k)))
                Log.Warning($"sprite {key} is larger than an atlas page; it is drawn from its own texture");
        }
        finally
        {
            foreach (var img in images.Values) Raylib.UnloadImage(img);
        }
    }

    private Texture2D Upload(SpriteAtlasLayout layout, int page, Dictionary<string, Image> images)
    {
        var (w, h) = layout.Pages[page];
        // Mipmaps keep large pictures shown small (a 256-pixel car in a 150-pixel cell, a card at
        // 96 units) from shimmering. The chain is built here on all cores: the GL driver's own
        // generation is single-threaded on a software renderer and took 80 ms for one page.
        // The chain is built in native memory and freed once uploaded: a managed array this size would
        // stay resident until a full collection, which a running game rarely has.
        long bytes = MipChain.SizeOf(w, h, out int levels);
        byte* data = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        Texture2D tex;
        try
        {
            Compose(new Span<byte>(data, checked(w * h * 4)), w, h, layout, page, images);
            MipChain.BuildLevels(data, w, h, levels);
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(data); }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(tex);
        return tex;
    }

    private static void Compose(Span<byte> pixels, int w, int h, SpriteAtlasLayout layout, int page, Dictionary<string, Image> images)
    {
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

    private static string Normalize(string file) => Path.GetFullPath(file);

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
        _regions.Clear();
    }
}
