using System.Numerics;
using Raylib_cs;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Desktop;

/// <summary>
/// The UI's fonts: a regular and a bold face, each rasterised at a few pixel sizes. A run of text uses
/// the smallest size at or above what it asks for and is scaled down with bilinear filtering. Drawing
/// and measuring walk the same glyph advances, so laid-out text fits what is drawn.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>Environment variable naming a TrueType file to use instead of the system's DejaVu.</summary>
    public const string FontVariable = "ROADBRAWL_FONT";

    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private static readonly int[] PixelSizes = [16, 24, 32, 48, 64, 96];

    private readonly Face _regular;
    private readonly Face _bold;

    /// <summary>Whether a TrueType font was found (false: the built-in bitmap font).</summary>
    public bool HasTrueType { get; }

    /// <summary>Loads the fonts; needs an open window (the atlases are textures).</summary>
    public FontSet()
    {
        var codepoints = Codepoints();
        var (regularPath, boldPath) = FindFiles();
        if (regularPath != null && boldPath != null)
        {
            _regular = Face.Load(regularPath, codepoints);
            _bold = boldPath == regularPath ? _regular : Face.Load(boldPath, codepoints);
            HasTrueType = _regular.IsTrueType && _bold.IsTrueType;
        }
        if (!HasTrueType)
        {
            Log.Warning("no TrueType font found; text uses the built-in font");
            _regular = _bold = Face.Builtin();
        }
        _regular ??= Face.Builtin();
        _bold ??= _regular;
    }

    /// <summary>The codepoints every face is rasterised with: the scripts the game's text may use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);     // Basic Latin
        Range(0xA0, 0xFF);     // Latin-1
        Range(0x100, 0x17F);   // Latin Extended-A
        Range(0x370, 0x3FF);   // Greek
        Range(0x400, 0x482);   // Cyrillic (without the combining marks)
        Range(0x48A, 0x4FF);
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        list.Add(0x20AC);      // euro
        Range(0x2160, 0x216F); // Roman numerals
        list.Add(0x2212);      // minus
        list.Add(0x00D7);
        return list.Distinct().ToArray();
    }

    private static (string? Regular, string? Bold) FindFiles()
    {
        var custom = Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrWhiteSpace(custom))
        {
            if (File.Exists(custom)) return (custom, custom);
            Log.Warning($"font file not found: {custom}");
        }
        var bold = DejaVuFolder + "DejaVuSans-Bold.ttf";
        var regular = DejaVuFolder + "DejaVuSans.ttf";
        if (!File.Exists(bold)) bold = File.Exists(regular) ? regular : null;
        if (!File.Exists(regular)) regular = bold;
        return (regular, bold);
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.Length == 0 || fontSize <= 0) return 0;
        var face = bold ? _bold : _regular;
        ref readonly var font = ref face.Pick(fontSize, out var atlas);
        float scale = fontSize / font.BaseSize;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            width += Advance(font, atlas.GlyphIndex(cp)) * scale;
        }
        return width;
    }

    /// <summary>Draws a run with its top-left corner at <paramref name="origin"/>, in one batch of quads.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 origin, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || fontSize <= 0 || color.A == 0) return;
        var face = bold ? _bold : _regular;
        ref readonly var font = ref face.Pick(fontSize, out var atlas);
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float x = origin.X;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        unsafe
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = NextCodepoint(text, ref i);
                if (cp == '\n' || cp == '\r') continue;
                int g = atlas.GlyphIndex(cp);
                if (cp != ' ' && cp != '\t' && cp != 0xA0)
                {
                    var rec = font.Recs[g];
                    var info = font.Glyphs[g];
                    float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2 * pad, sh = rec.Height + 2 * pad;
                    float dx = x + (info.OffsetX - pad) * scale, dy = origin.Y + (info.OffsetY - pad) * scale;
                    float dw = sw * scale, dh = sh * scale;
                    float u0 = sx / texW, v0 = sy / texH, u1 = (sx + sw) / texW, v1 = (sy + sh) / texH;
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dx, dy);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dx, dy + dh);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dx + dw, dy + dh);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dx + dw, dy);
                }
                x += Advance(font, g) * scale;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static unsafe float Advance(in Font font, int glyph)
    {
        var info = font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public void Dispose()
    {
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }

    /// <summary>One typeface at every loaded size.</summary>
    private sealed class Face : IDisposable
    {
        private readonly Font[] _fonts;
        private readonly Atlas[] _atlases;

        private Face(Font[] fonts, bool trueType)
        {
            _fonts = fonts;
            _atlases = fonts.Select(f => new Atlas(f)).ToArray();
            IsTrueType = trueType;
        }

        public bool IsTrueType { get; }

        public static Face Load(string path, int[] codepoints)
        {
            var fonts = new List<Font>();
            foreach (var size in PixelSizes)
            {
                var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(f) || f.GlyphCount == 0) continue;
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                fonts.Add(f);
            }
            return fonts.Count == 0 ? Builtin() : new Face(fonts.ToArray(), true);
        }

        public static Face Builtin() => new([Raylib.GetFontDefault()], false);

        public ref readonly Font Pick(float pixelSize, out Atlas atlas)
        {
            int i = 0;
            while (i < _fonts.Length - 1 && _fonts[i].BaseSize < pixelSize - 0.01f) i++;
            atlas = _atlases[i];
            return ref _fonts[i];
        }

        public void Dispose()
        {
            if (!IsTrueType) return; // the built-in font belongs to raylib
            foreach (var f in _fonts) Raylib.UnloadFont(f);
        }
    }

    /// <summary>Codepoint to glyph index for one font, by table; unknown characters show as '?'.</summary>
    private sealed class Atlas
    {
        private readonly int[] _index;
        private readonly int _fallback;

        public unsafe Atlas(Font font)
        {
            int max = 0;
            for (int i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
            _index = new int[max + 1];
            Array.Fill(_index, -1);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int v = font.Glyphs[i].Value;
                if (v >= 0 && _index[v] < 0) _index[v] = i;
            }
            _fallback = '?' < _index.Length && _index['?'] >= 0 ? _index['?'] : 0;
        }

        public int GlyphIndex(int codepoint) =>
            (uint)codepoint < (uint)_index.Length && _index[codepoint] >= 0 ? _index[codepoint] : _fallback;
    }
}
