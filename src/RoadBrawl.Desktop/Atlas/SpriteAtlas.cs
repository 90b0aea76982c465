using System.Diagnostics;
using Raylib_cs;

namespace RoadBrawl.Desktop.Atlas;

/// <summary>
/// Every sprite under an assets folder's Atlas/ packed into a few textures: one set of pages per
/// pack (a folder directly under Atlas/, its sub-folders included), so a screen drawing from one
/// pack binds one or two textures instead of one per picture. The pages are prepared on the CPU
/// (<see cref="PreparedAtlas"/>; started early with <see cref="StartPreparing"/>, it runs while the
/// window opens) and uploaded here once the window is open.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    private static Task<PreparedAtlas>? _preparing;
    private static string? _preparingRoot;

    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = [];
    private AtlasRegion? _white;

    private SpriteAtlas(string root, IReadOnlyList<SpriteAtlasPack> packs)
    {
        Root = root;
        Packs = packs;
    }

    /// <summary>The assets folder the atlas was built from.</summary>
    public string Root { get; }

    public IReadOnlyList<SpriteAtlasPack> Packs { get; }

    public int TextureCount => _textures.Count;

    /// <summary>Time the window's thread spent on the atlas: waiting for the preparation (if any is left) and uploading.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>Time the preparation itself took, wherever it ran.</summary>
    public double PrepareMilliseconds { get; private set; }

    /// <summary>Starts decoding and composing the atlas of an assets folder on a worker thread (no window needed).</summary>
    public static void StartPreparing(string assetsRoot)
    {
        if (_preparing != null) return;
        _preparingRoot = assetsRoot;
        _preparing = Task.Run(() => PreparedAtlas.Prepare(assetsRoot));
    }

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
        _regions.TryGetValue(file, out region) || _regions.TryGetValue(PreparedAtlas.Normalize(file), out region);

    /// <summary>Uploads the atlas of an assets folder: the one being prepared if it is for that folder, else prepared now.</summary>
    public static SpriteAtlas Build(string assetsRoot)
    {
        var clock = Stopwatch.StartNew();
        PreparedAtlas prepared;
        if (_preparing != null && _preparingRoot == assetsRoot)
        {
            prepared = _preparing.GetAwaiter().GetResult();
            _preparing = null;
        }
        else
        {
            // Prepared for another folder (the game moved to its own): let that one go when it is done.
            if (_preparing != null)
            {
                _preparing.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Free(); }, TaskScheduler.Default);
                _preparing = null;
            }
            prepared = PreparedAtlas.Prepare(assetsRoot);
        }

        var atlas = new SpriteAtlas(assetsRoot, prepared.Packs) { PrepareMilliseconds = prepared.Milliseconds };
        try
        {
            var textures = prepared.Pages.Select(atlas.Upload).ToArray();
            foreach (var (key, (page, rect)) in prepared.Regions) atlas._regions[key] = new AtlasRegion(textures[page], rect);
            if (prepared.White is var (whitePage, whiteRect)) atlas._white = new AtlasRegion(textures[whitePage], whiteRect);
        }
        finally { prepared.Free(); }
        atlas.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return atlas;
    }

    private Texture2D Upload(PreparedAtlas.Page page)
    {
        var image = new Image
        {
            Data = (void*)page.Data, Width = page.Width, Height = page.Height, Mipmaps = page.Levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(image);
        page.Free();
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
        _regions.Clear();
    }
}
