using Raylib_cs;
using RoadBrawl.Desktop.Atlas;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Desktop;

/// <summary>
/// Finds the texture a sprite is drawn from: its place on the packed atlas of the game's assets
/// folder (built on first use, rebuilt if the game moves to another folder), else a texture of its
/// own file, loaded once and kept. A file that fails is not tried again. Lookups after the first
/// for a sprite are one dictionary probe and allocate nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _loose = new(StringComparer.Ordinal);
    // Sized for the whole kit so the first draw of a picture does not grow it mid-frame.
    private readonly Dictionary<Sprite, AtlasRegion?> _bySprite = new(512, ReferenceEqualityComparer.Instance);
    private SpriteAtlas? _atlas;

    /// <summary>The atlas in use (built the first time a sprite is asked for, or by <see cref="EnsureAtlas"/>).</summary>
    public SpriteAtlas? Atlas => _atlas;

    /// <summary>Packs the current assets folder's sprites unless that is already done.</summary>
    public SpriteAtlas EnsureAtlas()
    {
        var root = AssetStore.Current.Root;
        if (_atlas != null && _atlas.Root == root) return _atlas;
        _atlas?.Dispose();
        _bySprite.Clear();
        _atlas = SpriteAtlas.Build(root);
        var packs = string.Join("; ", _atlas.Packs.Select(p => $"{p.Name}: {p.SpriteCount} sprites on {string.Join(" + ", p.Pages.Select(g => g.Width + "x" + g.Height))}"));
        Log.Info($"sprite atlas: {_atlas.Packs.Sum(p => p.SpriteCount)} sprites in {_atlas.TextureCount} textures, prepared in {_atlas.PrepareMilliseconds:0} ms, {_atlas.BuildMilliseconds:0} ms on the window's thread ({packs})");
        return _atlas;
    }

    /// <summary>The atlas's white block, for panels drawn in the same batch as sprites.</summary>
    public bool TryGetWhite(out AtlasRegion region)
    {
        if (_atlas == null || _atlas.Root != AssetStore.Current.Root) EnsureAtlas();
        return _atlas!.TryGetWhite(out region);
    }

    public bool TryGet(Sprite sprite, out AtlasRegion region)
    {
        if (_atlas == null || _atlas.Root != AssetStore.Current.Root) EnsureAtlas();
        if (!_bySprite.TryGetValue(sprite, out var found))
        {
            found = _atlas!.TryGet(sprite.FilePath, out var packed) ? packed
                : TryLoose(sprite.FilePath, out var tex) ? new AtlasRegion(tex, new Rectangle(0, 0, tex.Width, tex.Height))
                : null;
            _bySprite[sprite] = found;
        }
        region = found ?? default;
        return found != null;
    }

    private bool TryLoose(string file, out Texture2D texture)
    {
        if (!_loose.TryGetValue(file, out var cached))
        {
            cached = null;
            if (File.Exists(file))
            {
                var t = Raylib.LoadTexture(file);
                if (Raylib.IsTextureValid(t))
                {
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    cached = t;
                }
            }
            if (cached == null) Log.Warning($"could not load texture {file}");
            _loose[file] = cached;
        }
        texture = cached ?? default;
        return cached != null;
    }

    public void Dispose()
    {
        foreach (var t in _loose.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        _loose.Clear();
        _bySprite.Clear();
        _atlas?.Dispose();
        _atlas = null;
    }
}
