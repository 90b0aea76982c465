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
    /// <summary>Pixels kept between sprites; the edge pixel is copied into the first of them.</summary>
    public const int Padding = 2;

    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = [];
    private readonly List<SpriteAtlasPack> _packs = [];

    private SpriteAtlas(string root) => Root = root;

    /// <summary>The assets folder the atlas was built from.</summary>
    public string Root { get; }

    public IReadOnlyList<SpriteAtlasPack> Packs => _packs;

    public int TextureCount => _textures.Count;

    public double BuildMilliseconds { get; private set; }

    /// <summary>The region of a sprite file (any spelling of its path), if it is in the atlas.</summary>
    public bool TryGet(string file, out AtlasRegion region) => _regions.TryGetValue(Normalize(file), out region);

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
            foreach (var file in files)
            {
                var img = Raylib.LoadImage(file);
                if (img.Width <= 0 || img.Height <= 0) { Log.Warning($"could not read sprite {file}"); continue; }
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                images[Normalize(file)] = img;
            }
            var layout = SpriteAtlasPacker.Pack(images.Select(kv => new SpriteAtlasItem(kv.Key, kv.Value.Width, kv.Value.Height)).ToList(), Padding);
            var pageTextures = new Texture2D[layout.Pages.Count];
            for (int p = 0; p < layout.Pages.Count; p++)
                pageTextures[p] = Upload(layout, p, images);
            foreach (var (key, spot) in layout.Placements)
                _regions[key] = new AtlasRegion(pageTextures[spot.Page], new Rectangle(spot.X, spot.Y, spot.Width, spot.Height));
            _packs.Add(new SpriteAtlasPack(name, layout.Placements.Count, layout.Pages.ToArray()));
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
        var pixels = new byte[w * h * 4];
        foreach (var spot in layout.Placements.Values)
            if (spot.Page == page) Blit(pixels, w, h, images[spot.Key], spot.X, spot.Y);
        Texture2D tex;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep large pictures shown small (a 256-pixel car in a 120-unit cell) from shimmering.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(tex);
        return tex;
    }

    /// <summary>Copies a picture onto the page and repeats its outermost pixels one pixel outwards.</summary>
    private static void Blit(byte[] page, int pageW, int pageH, Image img, int x0, int y0)
    {
        int w = img.Width, h = img.Height;
        var src = new ReadOnlySpan<byte>(img.Data, w * h * 4);
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1), dy = y0 + y;
            if (dy < 0 || dy >= pageH) continue;
            var row = src.Slice(sy * w * 4, w * 4);
            row.CopyTo(page.AsSpan((dy * pageW + x0) * 4, w * 4));
            if (x0 > 0) row[..4].CopyTo(page.AsSpan((dy * pageW + x0 - 1) * 4, 4));
            if (x0 + w < pageW) row[^4..].CopyTo(page.AsSpan((dy * pageW + x0 + w) * 4, 4));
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
