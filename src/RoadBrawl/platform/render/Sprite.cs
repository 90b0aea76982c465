using System.Numerics;
using RoadBrawl.Platform.Assets;

namespace RoadBrawl.Platform.Render;

/// <summary>A picture from a PNG under assets/Atlas; the backend turns its file into a texture.</summary>
public sealed class Sprite(string name, string filePath, Vector2 size, Vector4 border)
{
    public string Name { get; } = name;
    public string FilePath { get; } = filePath;

    /// <summary>Pixel size of the picture.</summary>
    public Vector2 Size { get; } = size;

    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; } = border;

    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    /// <summary>The sprite at an asset path such as "Atlas/UI/car_bg02"; null when missing.</summary>
    public static Sprite? Load(string path)
    {
        if (Cache.TryGetValue(path, out var s)) return s;
        var file = AssetStore.Current.Resolve(path, ".png");
        s = null;
        if (file != null && TryReadPngSize(file, out var size))
            s = new Sprite(path[(path.LastIndexOf('/') + 1)..], file, size, ReadBorder(file));
        Cache[path] = s;
        return s;
    }

    internal static void ClearCache() => Cache.Clear();

    private static bool TryReadPngSize(string file, out Vector2 size)
    {
        size = default;
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> header = stackalloc byte[24];
            if (fs.Read(header) < 24 || header[1] != 'P' || header[2] != 'N' || header[3] != 'G') return false;
            int w = header[16] << 24 | header[17] << 16 | header[18] << 8 | header[19];
            int h = header[20] << 24 | header[21] << 16 | header[22] << 8 | header[23];
            size = new Vector2(w, h);
            return true;
        }
        catch (IOException) { return false; }
    }

    /// <summary>Slice borders come from a side file "name.border" holding four numbers (left bottom right top).</summary>
    private static Vector4 ReadBorder(string pngFile)
    {
        var side = Path.ChangeExtension(pngFile, ".border");
        if (!File.Exists(side)) return Vector4.Zero;
        var parts = File.ReadAllText(side).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return Vector4.Zero;
        float P(int i) => float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
        return new Vector4(P(0), P(1), P(2), P(3));
    }
}
