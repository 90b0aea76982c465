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
        // raylib warns about every glyph taller than its pixel size (accented capitals): not worth a line each.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            foreach (var (regularPath, boldPath) in Candidates())
            {
                var regular = Face.Load(regularPath, codepoints);
                var bold = boldPath == regularPath ? regular : Face.Load(boldPath, codepoints);
                if (regular != null && bold != null)
                {
                    _regular = regular;
                    _bold = bold;
                    HasTrueType = true;
                    return;
                }
                regular?.Dispose();
                if (!ReferenceEquals(bold, regular)) bold?.Dispose();
                Log.Warning($"cannot read font {regularPath}");
            }
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        Log.Warning("no TrueType font found; text uses the built-in font");
        _regular = _bold = Face.Builtin();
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

    /// <summary>Font files to try in turn: the chosen one (for both faces), then DejaVu Sans and its bold.</summary>
    private static IEnumerable<(string Regular, string Bold)> Candidates()
    {
        var custom = Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrWhiteSpace(custom))
        {
            if (File.Exists(custom)) yield return (custom, custom);
            else Log.Warning($"font file not found: {custom}");
        }
        var bold = DejaVuFolder + "DejaVuSans-Bold.ttf";
        var regular = DejaVuFolder + "DejaVuSans.ttf";
        if (File.Exists(bold) && File.Exists(regular)) yield return (regular, bold);
        else if (File.Exists(bold)) yield return (bold, bold);
        else if (File.Exists(regular)) yield return (regular, regular);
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
            width += (Advance(font, atlas.GlyphIndex(cp)) + face.Spacing) * scale;
        }
        return width;
    }

    /// <summary>The glyph texture a run of this size and weight is drawn from (for counting batches).</summary>
    public uint TextureId(float fontSize, bool bold) => (bold ? _bold : _regular).Pick(fontSize, out _).Texture.Id;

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
                x += (Advance(font, g) + face.Spacing) * scale;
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

        /// <summary>Extra gap after each glyph in atlas pixels: the built-in font's glyphs have no side bearings.</summary>
        public float Spacing => IsTrueType ? 0f : 1f;

        /// <summary>The file at every size, or null when it does not load as a font.</summary>
        public static Face? Load(string path, int[] codepoints)
        {
            var fonts = new List<Font>();
            uint builtin = Raylib.GetFontDefault().Texture.Id;
            foreach (var size in PixelSizes)
            {
                var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                // raylib hands back its built-in font when a file does not load.
                if (!Raylib.IsFontValid(f) || f.GlyphCount == 0 || f.Texture.Id == builtin) continue;
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                DropGlyphImages(f);
                fonts.Add(f);
            }
            return fonts.Count == 0 ? null : new Face(fonts.ToArray(), true);
        }

        /// <summary>
        /// raylib keeps a CPU copy of every glyph next to the atlas texture, for drawing text into
        /// images; we only draw from the texture, and the copies of twelve faces cost about as much
        /// memory as the atlases themselves.
        /// </summary>
        private static unsafe void DropGlyphImages(Font font)
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default; // UnloadFont frees these again: null is safe to free
            }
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
