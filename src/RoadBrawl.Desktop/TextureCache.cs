using Raylib_cs;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Desktop;

/// <summary>Sprite textures by file, loaded on first use and kept; a file that fails is not tried again.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public bool TryGet(string file, out Texture2D texture)
    {
        if (!_textures.TryGetValue(file, out var cached))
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
            _textures[file] = cached;
        }
        texture = cached ?? default;
        return cached != null;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
