using System.Numerics;
using Raylib_cs;
using RoadBrawl.Platform.Render;
using EngineColor = RoadBrawl.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace RoadBrawl.Desktop;

/// <summary>
/// Draws the UI's commands in window pixels: gradient panels with outline, soft shadow and a top
/// highlight; sprites stretched, filled or nine-sliced; text with an optional outline; nested clips.
/// Shapes are emitted straight into raylib's batch, so a frame allocates nothing.
/// </summary>
internal sealed class UiPainter
{
    private const int MaxSegments = 12;
    private const int MaxPoints = 4 * (MaxSegments + 1);

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly Vector2[] _outer = new Vector2[MaxPoints];
    private readonly Vector2[] _inner = new Vector2[MaxPoints];
    private readonly Vector4[] _clips = new Vector4[64];
    private int _clipDepth;

    // What raylib's batch is bound to now: a change of texture, primitive or scissor starts a draw call.
    private uint _batchTexture;
    private int _batchMode = -1;
    private int _batches;

    /// <summary>Draw calls the last UI frame needed (texture, primitive or clip changes), as raylib splits its batch.</summary>
    public int LastFrameBatches { get; private set; }

    /// <summary>How many of those drew sprites (panels may share them), and from how many different textures.</summary>
    public int LastFrameSpriteBatches { get; private set; }
    public int LastFrameSpriteTextures { get; private set; }

    private int _spriteBatches;
    private bool _batchHasSprite;
    private readonly uint[] _spriteTextures = new uint[16];
    private int _spriteTextureCount;

    // The current command's placement: centre and rotation.
    private Vector2 _center;
    private float _cos = 1, _sin;

    public UiPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(UiDrawList list) => Draw(list, default, default);

    /// <summary>
    /// Paints the commands marked in <paramref name="only"/> (every one when it is empty); clips apply
    /// to all, and everything stays inside <paramref name="clip"/> (x0, y0, x1, y1) unless it is empty.
    /// </summary>
    public void Draw(UiDrawList list, ReadOnlySpan<bool> only, Vector4 clip)
    {
        // The UI is flat and drawn in order: no depth, no culling of mirrored quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _clipDepth = 0;
        _batchTexture = 0;
        _batchMode = -1;
        _batches = 0;
        _spriteBatches = 0;
        _spriteTextureCount = 0;
        if (clip.Z > clip.X && clip.W > clip.Y) PushClip(new Vector4(clip.X, clip.Y, clip.Z - clip.X, clip.W - clip.Y));
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (!only.IsEmpty && !only[i] && c.Kind is not (UiDrawKind.PushClip or UiDrawKind.PopClip)) continue;
            switch (c.Kind)
            {
                case UiDrawKind.Panel: Panel(ref c); break;
                case UiDrawKind.Sprite: Sprite(ref c); break;
                case UiDrawKind.Text: Text(ref c); break;
                case UiDrawKind.PushClip: PushClip(c.ClipRect); break;
                case UiDrawKind.PopClip: PopClip(); break;
            }
        }
        if (_clipDepth > 0) { _clipDepth = 0; Raylib.EndScissorMode(); }
        Rlgl.SetTexture(0);
        LastFrameBatches = _batches;
        LastFrameSpriteBatches = _spriteBatches;
        LastFrameSpriteTextures = _spriteTextureCount;
    }

    private void SpriteBatch(uint texture)
    {
        Batch(texture, DrawMode.Triangles);
        if (_batchHasSprite) return;
        _batchHasSprite = true;
        _spriteBatches++;
        for (int i = 0; i < _spriteTextureCount; i++) if (_spriteTextures[i] == texture) return;
        if (_spriteTextureCount < _spriteTextures.Length) _spriteTextures[_spriteTextureCount++] = texture;
    }

    private void Batch(uint texture, DrawMode mode)
    {
        if (texture == _batchTexture && (int)mode == _batchMode) return;
        _batchTexture = texture;
        _batchMode = (int)mode;
        _batches++;
        _batchHasSprite = false;
    }

    private void BatchBreak()
    {
        _batchMode = -1;
    }

    // ---- placement ----

    private void Place(Vector2 center, float rotationDegrees)
    {
        _center = center;
        if (rotationDegrees == 0) { _cos = 1; _sin = 0; return; }
        float r = rotationDegrees * (MathF.PI / 180f);
        _cos = MathF.Cos(r);
        _sin = MathF.Sin(r);
    }

    private void Vertex(float x, float y) =>
        Rlgl.Vertex2f(_center.X + x * _cos - y * _sin, _center.Y + x * _sin + y * _cos);

    private void Vertex(Vector2 p) => Vertex(p.X, p.Y);

    private static void Color(in RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    // ---- panels ----

    private void Panel(ref UiDrawCommand c)
    {
        float hw = c.Size.X / 2, hh = c.Size.Y / 2;
        if (hw <= 0 || hh <= 0) return;
        float radius = Math.Clamp(c.Radius, 0, MathF.Min(hw, hh));
        int seg = Math.Clamp((int)(radius / 2.5f) + 2, 2, MaxSegments);
        var top = RaylibColors.From(c.Top);
        var bottom = RaylibColors.From(c.Bottom);

        // Panels sample the atlas's white block, so a panel and the sprites on it stay one draw call.
        uint texture = Rlgl.GetTextureIdDefault();
        float wu = 0, wv = 0;
        if (_textures.TryGetWhite(out var white))
        {
            texture = white.Texture.Id;
            wu = (white.Source.X + white.Source.Width / 2) / white.Texture.Width;
            wv = (white.Source.Y + white.Source.Height / 2) / white.Texture.Height;
        }
        Batch(texture, DrawMode.Triangles);
        // Mode first: raylib's Begin puts a new draw call back on the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.TexCoord2f(wu, wv);

        if (c.Shadow.a > 0.001f && c.ShadowOffset != Vector2.Zero)
        {
            // Offset straight down the screen whatever the panel's rotation, with a soft edge.
            Place(c.Center + c.ShadowOffset, c.Rotation);
            var shadow = RaylibColors.From(c.Shadow);
            float feather = Math.Clamp(c.ShadowOffset.Length() * 0.6f, 1.5f, 10f);
            int n = Rounded(_inner, hw, hh, radius, seg);
            Rounded(_outer, hw + feather, hh + feather, radius + feather, seg);
            Fan(_inner, n, shadow, shadow, hh);
            Ring(_outer, _inner, n, Transparent(shadow), shadow);
        }

        Place(c.Center, c.Rotation);
        int count = Rounded(_outer, hw, hh, radius, seg);
        float outline = MathF.Min(c.OutlineWidth, MathF.Min(hw, hh));
        bool hasOutline = outline > 0.01f && c.Outline.a > 0.001f;
        var edge = hasOutline ? RaylibColors.From(c.Outline) : top;
        // A one-pixel fade outside the edge stands in for anti-aliasing.
        Rounded(_inner, hw + 1, hh + 1, radius + 1, seg);
        Ring(_inner, _outer, count, Transparent(edge), hasOutline ? edge : top, hasOutline ? edge : bottom, hh);

        float ihw = hw, ihh = hh;
        if (hasOutline)
        {
            ihw = hw - outline;
            ihh = hh - outline;
            Rounded(_inner, ihw, ihh, MathF.Max(radius - outline, 0), seg);
            var ink = RaylibColors.From(c.Outline);
            Ring(_outer, _inner, count, ink, ink);
            if (ihw > 0 && ihh > 0)
            {
                FanGradient(_inner, count, top, bottom, hh);
                // Soften the step from fill to outline the same way.
                Rounded(_outer, ihw + 1, ihh + 1, MathF.Max(radius - outline, 0) + 1, seg);
                Ring(_outer, _inner, count, default, top, bottom, hh);
            }
        }
        else FanGradient(_outer, count, top, bottom, hh);

        if (ihh > 4 && ihw > 2)
        {
            // The lighter line just inside the top edge that makes a panel read as raised.
            float inset = MathF.Max(radius, outline);
            float x0 = -hw + inset, x1 = hw - inset, y0 = -ihh, y1 = -ihh + 1f;
            if (x1 > x0)
            {
                var light = RaylibColors.From(EngineColor.Lerp(c.Top, EngineColor.White, 0.45f).WithAlpha(c.Top.a * 0.85f));
                Color(light);
                Vertex(x0, y0); Vertex(x0, y1); Vertex(x1, y1);
                Vertex(x0, y0); Vertex(x1, y1); Vertex(x1, y0);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Points around a rounded rectangle centred on the origin, clockwise on screen from the top-left arc.</summary>
    private static int Rounded(Vector2[] pts, float hw, float hh, float r, int seg)
    {
        r = Math.Clamp(r, 0, MathF.Min(hw, hh));
        var arc = Arc(seg);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? -hw + r : hw - r;
            float cy = corner is 0 or 1 ? -hh + r : hh - r;
            int quarter = corner switch { 0 => 2, 1 => 3, 2 => 0, _ => 1 };
            for (int j = 0; j <= seg; j++) pts[n++] = new Vector2(cx, cy) + r * arc[quarter * (seg + 1) + j];
        }
        return n;
    }

    // Unit-circle points of each quarter for each segment count, worked out once: a panel takes
    // several outlines a frame, and its corners were most of its sines and cosines.
    private static readonly Vector2[]?[] Arcs = new Vector2[]?[MaxSegments + 1];

    private static Vector2[] Arc(int seg)
    {
        var arc = Arcs[seg];
        if (arc != null) return arc;
        arc = new Vector2[4 * (seg + 1)];
        for (int quarter = 0; quarter < 4; quarter++)
            for (int j = 0; j <= seg; j++)
            {
                float a = quarter * (MathF.PI / 2) + j * (MathF.PI / 2) / seg;
                arc[quarter * (seg + 1) + j] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        return Arcs[seg] = arc;
    }

    /// <summary>A filled polygon whose colour runs from top to bottom over the panel's full height.</summary>
    private void FanGradient(Vector2[] pts, int n, in RlColor top, in RlColor bottom, float hh)
    {
        var mid = Mix(top, bottom, 0.5f);
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            Color(mid); Vertex(0, 0);
            Color(Mix(top, bottom, (b.Y + hh) / (2 * hh))); Vertex(b);
            Color(Mix(top, bottom, (a.Y + hh) / (2 * hh))); Vertex(a);
        }
    }

    private void Fan(Vector2[] pts, int n, in RlColor top, in RlColor bottom, float hh) => FanGradient(pts, n, top, bottom, hh);

    /// <summary>The band between two outlines with the same number of points.</summary>
    private void Ring(Vector2[] outer, Vector2[] inner, int n, in RlColor outerColor, in RlColor innerColor)
    {
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Color(outerColor); Vertex(outer[i]); Vertex(outer[j]);
            Color(innerColor); Vertex(inner[j]);
            Color(outerColor); Vertex(outer[i]);
            Color(innerColor); Vertex(inner[j]); Vertex(inner[i]);
        }
    }

    /// <summary>A band whose inner edge follows the panel's gradient (the fade around an outline-less panel).</summary>
    private void Ring(Vector2[] outer, Vector2[] inner, int n, in RlColor outerColor, in RlColor top, in RlColor bottom, float hh)
    {
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var ci = Mix(top, bottom, (inner[i].Y + hh) / (2 * hh));
            var cj = Mix(top, bottom, (inner[j].Y + hh) / (2 * hh));
            Color(Fade(outerColor, ci)); Vertex(outer[i]);
            Color(Fade(outerColor, cj)); Vertex(outer[j]);
            Color(cj); Vertex(inner[j]);
            Color(Fade(outerColor, ci)); Vertex(outer[i]);
            Color(cj); Vertex(inner[j]);
            Color(ci); Vertex(inner[i]);
        }
    }

    private static RlColor Fade(in RlColor outer, in RlColor inner) => outer.A == 0 ? new RlColor(inner.R, inner.G, inner.B, (byte)0) : outer;

    private static RlColor Transparent(in RlColor c) => new(c.R, c.G, c.B, (byte)0);

    private static RlColor Mix(in RlColor a, in RlColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new RlColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    // ---- sprites ----

    private void Sprite(ref UiDrawCommand c)
    {
        if (c.Sprite == null || c.Top.a <= 0.001f) return;
        if (!_textures.TryGet(c.Sprite, out var region)) return;
        float hw = c.Size.X / 2, hh = c.Size.Y / 2;
        if (hw <= 0 || hh <= 0) return;
        Place(c.Center, c.Rotation);
        var tint = RaylibColors.From(c.Top);
        var tex = region.Texture;
        // Texture coordinates of the sprite's rectangle on its (atlas) texture.
        float tw = tex.Width, th = tex.Height;
        float ox = region.Source.X, oy = region.Source.Y, sw = region.Source.Width, sh = region.Source.Height;

        SpriteBatch(tex.Id);
        // Triangles like the panels, so the two share raylib's draw call; mode before texture, as for panels.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Color(tint);
        Rlgl.Normal3f(0, 0, 1);
        if (c.Sliced && c.Sprite.Border != Vector4.Zero)
        {
            // Border: left, bottom, right, top in sprite pixels; on screen they scale with the UI.
            var b = c.Sprite.Border;
            float s = c.SliceScale > 0 ? c.SliceScale : 1f;
            float l = b.X * s, r = b.Z * s, t = b.W * s, bt = b.Y * s;
            if (l + r > c.Size.X) { float k = c.Size.X / (l + r); l *= k; r *= k; }
            if (t + bt > c.Size.Y) { float k = c.Size.Y / (t + bt); t *= k; bt *= k; }
            Span<float> dx = [-hw, -hw + l, hw - r, hw];
            Span<float> dy = [-hh, -hh + t, hh - bt, hh];
            Span<float> sx = [0, b.X, sw - b.Z, sw];
            Span<float> sy = [0, b.W, sh - b.Y, sh];
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    TexQuad(dx[col], dy[row], dx[col + 1], dy[row + 1],
                        (ox + sx[col]) / tw, (oy + sy[row]) / th, (ox + sx[col + 1]) / tw, (oy + sy[row + 1]) / th);
        }
        else
        {
            float fill = Math.Clamp(c.Fill, 0f, 1f);
            float x0 = -hw, y0 = -hh, x1 = hw, y1 = hh, u1 = 1, v0 = 0;
            if (fill < 1f)
            {
                // Horizontal fills grow from the left edge, vertical ones from the bottom.
                if (c.FillVertical) { y0 = hh - 2 * hh * fill; v0 = 1 - fill; }
                else { x1 = -hw + 2 * hw * fill; u1 = fill; }
            }
            if (fill > 0f)
                TexQuad(x0, y0, x1, y1, ox / tw, (oy + v0 * sh) / th, (ox + u1 * sw) / tw, (oy + sh) / th);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void TexQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 - x0 <= 0.001f || y1 - y0 <= 0.001f) return;
        Rlgl.TexCoord2f(u0, v0); Vertex(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Vertex(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Vertex(x1, y1);
        Rlgl.TexCoord2f(u0, v0); Vertex(x0, y0);
        Rlgl.TexCoord2f(u1, v1); Vertex(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Vertex(x1, y0);
    }

    // ---- text ----

    private void Text(ref UiDrawCommand c)
    {
        var span = c.Chars.Length > 0 ? c.Chars.Span : c.Text.AsSpan(); // Text only when no Chars: no string is made
        if (span.IsEmpty || c.FontSize <= 0) return;
        Batch(_fonts.TextureId(c.FontSize, c.Bold), DrawMode.Quads);
        if (c.OutlineWidth > 0 && c.Outline.a > 0.001f)
        {
            var ink = RaylibColors.From(c.Outline);
            float w = c.OutlineWidth;
            float d = w * 0.7071f;
            for (int k = 0; k < 8; k++)
            {
                var off = k switch
                {
                    0 => new Vector2(-w, 0), 1 => new Vector2(w, 0), 2 => new Vector2(0, -w), 3 => new Vector2(0, w),
                    4 => new Vector2(-d, -d), 5 => new Vector2(d, -d), 6 => new Vector2(-d, d), _ => new Vector2(d, d),
                };
                _fonts.Draw(span, c.Center + off, c.FontSize, c.Bold, ink);
            }
        }
        _fonts.Draw(span, c.Center, c.FontSize, c.Bold, RaylibColors.From(c.Top));
    }

    // ---- clipping ----

    private void PushClip(Vector4 rect)
    {
        if (_clipDepth > 0)
        {
            var p = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
            float x0 = MathF.Max(p.X, rect.X), y0 = MathF.Max(p.Y, rect.Y);
            float x1 = MathF.Min(p.X + p.Z, rect.X + rect.Z), y1 = MathF.Min(p.Y + p.W, rect.Y + rect.W);
            rect = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = rect;
        _clipDepth++;
        Scissor(rect);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) { BatchBreak(); Raylib.EndScissorMode(); }
        else Scissor(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
    }

    private void Scissor(Vector4 r)
    {
        BatchBreak();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Z) - x, h = (int)MathF.Ceiling(r.Y + r.W) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
