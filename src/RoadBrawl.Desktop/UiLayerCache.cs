using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Desktop;

/// <summary>
/// Keeps the still part of the UI as a picture in a texture and paints only what changes over it: a
/// menu at rest is then a few textured quads a frame instead of hundreds of panel, sprite and glyph
/// triangles, and a race paints its clock, markers and filling cards live over a kept HUD.
/// <see cref="UiLayerPlan"/> decides which commands are kept. The texture holds premultiplied
/// colour, so see-through edges blend over the scene as they would have been painted directly; it
/// is drawn only over the screen tiles its commands cover, from a plain copy: a software rasteriser
/// reading the render texture itself would first finish the frame's 3D view, and the live part of
/// the UI could no longer be built while that is shaded. The copy is taken the frame after a
/// painting (which frame shows the UI painted whole), before that frame draws anything, so it
/// waits neither for the painting nor for the new frame's 3D view.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    /// <summary>
    /// Paints the commands marked true in <paramref name="only"/> (all of them for an empty span),
    /// inside <paramref name="clip"/> (x0, y0, x1, y1) unless it is empty.
    /// </summary>
    public delegate void Painter(UiDrawList list, ReadOnlySpan<bool> only, Vector4 clip);

    /// <summary>Above this share of the screen a change repaints the whole picture rather than its part.</summary>
    public const float PartLimit = 0.5f;

    /// <summary>Set to 0 to paint the UI every frame (to measure without the cache).</summary>
    public const string Variable = "ROADBRAWL_UI_CACHE";

    /// <summary>Side of the square screen tiles the picture is drawn over.</summary>
    public const int Tile = 32;

    private readonly bool _enabled = Environment.GetEnvironmentVariable(Variable) != "0";
    private readonly ITextMeasurer _text;
    private readonly UiLayerPlan _plan = new();
    private readonly Vector4[] _clips = new Vector4[64];
    private bool[] _tiles = [];
    private bool[] _partMask = new bool[256];
    private int _tilesAcross, _tilesDown;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // Painted into the render texture, then copied into a plain one that is drawn from: reading a
    // render texture makes a software rasteriser first finish all the frame's drawing so far.
    private RenderTexture2D _target;
    private Texture2D _shown;
    private bool _copyPending;

    public UiLayerCache(ITextMeasurer text) => _text = text;

    /// <summary>Whether the last frame's UI drew from the kept picture.</summary>
    public bool LastFromPicture { get; private set; }

    /// <summary>Commands painted live over the picture in the last frame (all of them without one).</summary>
    public int LastLiveCount { get; private set; }

    /// <summary>Times the picture was painted since the cache was made.</summary>
    public int Repaints => _plan.Repaints;

    /// <summary>
    /// Draws the UI of <paramref name="list"/>: the kept picture, then the live commands with
    /// <paramref name="paint"/> (which paints the commands marked true, or all of them for an empty span).
    /// </summary>
    public void Draw(UiDrawList list, Painter paint, int width, int height)
    {
        LastFromPicture = false;
        LastLiveCount = list.Count;
        if (list.Count == 0 || !_enabled || width <= 0 || height <= 0)
        {
            // Nothing to show, or nothing to keep: no quads of nothing either.
            _plan.Reset();
            if (list.Count > 0) paint(list, default, default);
            return;
        }
        Describe(list, width, height);
        _plan.Decide();
        if (!_plan.HasPicture)
        {
            paint(list, default, default);
            return;
        }
        if (_plan.Repaint && _plan.ChangedOnly && RepaintPart(list, paint, width, height)) return;
        if (_plan.Repaint)
        {
            // This frame is painted whole while the new picture is painted beside it; the copy
            // waits for the next frame, when the rasteriser has long finished it.
            _copyPending = PaintPicture(list, paint, width, height);
            if (!_copyPending) _plan.Reset();
            paint(list, default, default);
            return;
        }
        // Normally done by BeforeFrame; here if that was not called.
        if (_copyPending) BeforeFrame();
        DrawPicture(width, height);
        PaintLive(list, paint);
    }

    /// <summary>The commands painted live over the picture, after it.</summary>
    private void PaintLive(UiDrawList list, Painter paint)
    {
        LastFromPicture = true;
        var live = _plan.Live;
        int n = 0;
        for (int i = 0; i < live.Length; i++) if (live[i]) n++;
        LastLiveCount = n;
        if (n > 0) paint(list, live, default);
    }

    /// <summary>
    /// A picture that changed only in part: that part (whole tiles) is painted anew into the kept
    /// texture, and this frame shows the last picture elsewhere and paints the part straight onto
    /// the screen, then the live commands. False (nothing drawn) when the part is too large to pay
    /// or there is no kept texture to build on.
    /// </summary>
    private bool RepaintPart(UiDrawList list, Painter paint, int width, int height)
    {
        if (_copyPending || _shown.Id == 0 || _shown.Width != width || _shown.Height != height) return false;
        var (x0, y0, x1, y1) = TilesUnder(_plan.Changed);
        if ((x1 - x0) * (y1 - y0) > PartLimit * _tilesAcross * _tilesDown) return false;
        var part = new Vector4(x0 * Tile, y0 * Tile, Math.Min(x1 * Tile, width), Math.Min(y1 * Tile, height));
        bool any = part.Z > part.X && part.W > part.Y;
        var inPicture = _plan.InPicture;
        if (_partMask.Length < inPicture.Length) _partMask = new bool[Math.Max(inPicture.Length, _partMask.Length * 2)];
        var mask = _partMask.AsSpan(0, inPicture.Length);
        for (int i = 0; i < mask.Length; i++) mask[i] = any && inPicture[i] && UiLayerPlan.Overlap(_plan.Bounds(i), part);
        if (any)
        {
            PaintIntoTarget(list, paint, mask, part);
            _copyPending = true;
        }
        MarkTiles(width, height);
        DrawPicture(width, height, x0, y0, x1, y1);
        if (any) paint(list, mask, part);
        PaintLive(list, paint);
        return true;
    }

    /// <summary>
    /// Takes the copy of a picture painted in the last frame. Call before anything of the new frame
    /// is drawn: the last frame has been presented, so the rasteriser has finished the painting and
    /// has nothing else in hand, and reading the picture back waits for nothing (in the middle of
    /// the UI it waited for this frame's whole 3D view first: about 4 ms).
    /// </summary>
    public void BeforeFrame()
    {
        if (!_copyPending) return;
        CopyToShown();
        _copyPending = false;
    }

    /// <summary>Gives the plan every command's digest and screen bounds, clips applied.</summary>
    private void Describe(UiDrawList list, int width, int height)
    {
        _plan.Begin(list.Count, width, height);
        int depth = 0;
        var clip = new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind == UiDrawKind.PushClip)
            {
                if (depth < _clips.Length) _clips[depth] = clip;
                depth++;
                var r = c.ClipRect;
                clip = Intersect(clip, new Vector4(r.X, r.Y, r.X + r.Z, r.Y + r.W));
                _plan.Set(i, 0, default, false);
                continue;
            }
            if (c.Kind == UiDrawKind.PopClip)
            {
                if (depth > 0) depth--;
                if (depth < _clips.Length) clip = _clips[depth];
                _plan.Set(i, 0, default, false);
                continue;
            }
            ulong h = CommandHash(ref c);
            Mix(ref h, clip.X); Mix(ref h, clip.Y); Mix(ref h, clip.Z); Mix(ref h, clip.W);
            _plan.Set(i, h, Intersect(clip, BoundsOf(ref c)), true);
        }
    }

    /// <summary>
    /// Where a command can put pixels (x0, y0, x1, y1), generously: a shadow, a panel's soft edge,
    /// a glyph's overhang and a text outline included. Too large only keeps more commands live.
    /// </summary>
    internal Vector4 BoundsOf(ref UiDrawCommand c)
    {
        switch (c.Kind)
        {
            case UiDrawKind.Panel:
            {
                // The shadow's offset and feather (see the painter), the one-pixel soft edge and a pixel to spare.
                float offset = c.ShadowOffset.Length();
                float grow = offset + Math.Clamp(offset * 0.6f, 1.5f, 10f) + 2f;
                return Turned(c.Center, c.Size / 2, c.Rotation, grow);
            }
            case UiDrawKind.Sprite:
                return Turned(c.Center, c.Size / 2, c.Rotation, 2f);
            case UiDrawKind.Text:
            {
                var chars = c.Chars.Length > 0 ? c.Chars.Span : c.Text.AsSpan();
                // Glyphs sit inside the line from its top to about 1.3 sizes down (accented capitals
                // and descenders included) and overhang their advance by a little at either side.
                float w = _text.Measure(chars, c.FontSize, c.Bold);
                float m = c.FontSize * 0.15f + c.OutlineWidth + 2f;
                return new Vector4(c.Center.X - m, c.Center.Y - m, c.Center.X + w + m, c.Center.Y + c.FontSize * 1.3f + m);
            }
            default:
                return default;
        }
    }

    private static Vector4 Turned(Vector2 center, Vector2 half, float degrees, float grow)
    {
        float ex = half.X, ey = half.Y;
        if (degrees != 0)
        {
            float r = degrees * (MathF.PI / 180f);
            float cos = MathF.Abs(MathF.Cos(r)), sin = MathF.Abs(MathF.Sin(r));
            (ex, ey) = (half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
        }
        ex += grow;
        ey += grow;
        return new Vector4(center.X - ex, center.Y - ey, center.X + ex, center.Y + ey);
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var r = new Vector4(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));
        return r.Z > r.X && r.W > r.Y ? r : default;
    }

    /// <summary>Paints the plan's picture commands into the texture; false when no texture can be had.</summary>
    private bool PaintPicture(UiDrawList list, Painter paint, int width, int height)
    {
        if (!EnsureTextures(width, height)) return false;
        PaintIntoTarget(list, paint, _plan.InPicture, default);
        MarkTiles(width, height);
        return true;
    }

    /// <summary>
    /// Paints the commands marked in <paramref name="only"/> into the texture being built, over
    /// <paramref name="area"/> (x0, y0, x1, y1) cleared first, or the whole texture when it is empty.
    /// </summary>
    private void PaintIntoTarget(UiDrawList list, Painter paint, ReadOnlySpan<bool> only, Vector4 area)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        bool inPart = area.Z > area.X && area.W > area.Y;
        if (inPart) Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)(area.Z - area.X), (int)(area.W - area.Y));
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        if (inPart) Raylib.EndScissorMode();
        // Colour blends as usual; alpha adds up as coverage, leaving premultiplied pixels.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint(list, only, area);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the painted picture into the texture the frames draw from (rows stay bottom-up).</summary>
    private unsafe void CopyToShown()
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        if (image.Data != null) Raylib.UpdateTexture(_shown, image.Data);
        Raylib.UnloadImage(image);
    }

    /// <summary>Notes the screen tiles the picture's commands can touch: only those are drawn from it.</summary>
    private void MarkTiles(int width, int height)
    {
        _tilesAcross = (width + Tile - 1) / Tile;
        _tilesDown = (height + Tile - 1) / Tile;
        if (_tiles.Length < _tilesAcross * _tilesDown) _tiles = new bool[_tilesAcross * _tilesDown];
        Array.Clear(_tiles);
        var inPicture = _plan.InPicture;
        for (int i = 0; i < inPicture.Length; i++)
        {
            if (!inPicture[i]) continue;
            var b = _plan.Bounds(i);
            var (x0, y0, x1, y1) = TilesUnder(b);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) _tiles[y * _tilesAcross + x] = true;
        }
    }

    /// <summary>The tiles a box (x0, y0, x1, y1) touches: from (x0, y0) up to, not including, (x1, y1).</summary>
    private (int X0, int Y0, int X1, int Y1) TilesUnder(Vector4 box) =>
        (Math.Clamp((int)MathF.Floor(box.X / Tile), 0, _tilesAcross), Math.Clamp((int)MathF.Floor(box.Y / Tile), 0, _tilesDown),
         Math.Clamp((int)MathF.Ceiling(box.Z / Tile), 0, _tilesAcross), Math.Clamp((int)MathF.Ceiling(box.W / Tile), 0, _tilesDown));

    /// <summary>Draws the picture over its tiles, a quad for each run of them along a row.</summary>
    private void DrawPicture(int width, int height) => DrawPicture(width, height, 0, 0, 0, 0);

    /// <summary>As above, leaving out the tiles from (<paramref name="skipX0"/>, <paramref name="skipY0"/>) up to, not including, (<paramref name="skipX1"/>, <paramref name="skipY1"/>).</summary>
    private void DrawPicture(int width, int height, int skipX0, int skipY0, int skipX1, int skipY1)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_shown.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int y = 0; y < _tilesDown; y++)
        {
            int x = 0;
            while (x < _tilesAcross)
            {
                if (!Shown(x, y, skipX0, skipY0, skipX1, skipY1)) { x++; continue; }
                int start = x;
                while (x < _tilesAcross && Shown(x, y, skipX0, skipY0, skipX1, skipY1)) x++;
                float x0 = start * Tile, x1 = MathF.Min(x * Tile, width);
                float y0 = y * Tile, y1 = MathF.Min((y + 1) * Tile, height);
                // Render textures are stored bottom-up.
                float u0 = x0 / width, u1 = x1 / width, v0 = 1 - y0 / height, v1 = 1 - y1 / height;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private bool Shown(int x, int y, int skipX0, int skipY0, int skipX1, int skipY1) =>
        _tiles[y * _tilesAcross + x] && !(x >= skipX0 && x < skipX1 && y >= skipY0 && y < skipY1);

    private unsafe bool EnsureTextures(int width, int height)
    {
        if (_shown.Id != 0 && _shown.Width == width && _shown.Height == height) return true;
        ReleaseTextures();
        // Two colour textures and a framebuffer for painting the one; the UI needs no depth buffer.
        uint painted = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint shown = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint fbo = painted == 0 ? 0 : Rlgl.LoadFramebuffer();
        _target = new RenderTexture2D { Id = fbo, Texture = Plain(painted, width, height) };
        _shown = Plain(shown, width, height);
        if (fbo != 0) Rlgl.FramebufferAttach(fbo, painted, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (painted == 0 || shown == 0 || fbo == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            ReleaseTextures();
            return false;
        }
        return true;
    }

    private static Texture2D Plain(uint id, int width, int height) =>
        id == 0 ? default : new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void ReleaseTextures()
    {
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        if (_shown.Id != 0) Rlgl.UnloadTexture(_shown.Id);
        _target = default;
        _shown = default;
        _copyPending = false;
    }

    /// <summary>A 64-bit digest of one command: everything it draws with (a text by its characters).</summary>
    internal static ulong CommandHash(ref UiDrawCommand c)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, (uint)c.Kind);
        Mix(ref h, c.Center.X); Mix(ref h, c.Center.Y);
        Mix(ref h, c.Size.X); Mix(ref h, c.Size.Y);
        Mix(ref h, c.Rotation);
        Mix(ref h, c.Top); Mix(ref h, c.Bottom);
        Mix(ref h, c.Radius); Mix(ref h, c.OutlineWidth); Mix(ref h, c.Outline);
        Mix(ref h, c.ShadowOffset.X); Mix(ref h, c.ShadowOffset.Y); Mix(ref h, c.Shadow);
        Mix(ref h, c.Sprite == null ? 0u : (uint)RuntimeHelpers.GetHashCode(c.Sprite));
        Mix(ref h, c.Fill); Mix(ref h, c.FillVertical ? 1u : 0u); Mix(ref h, c.Sliced ? 1u : 0u); Mix(ref h, c.SliceScale);
        var text = c.Chars.Length > 0 ? c.Chars.Span : c.Text.AsSpan();
        Mix(ref h, (uint)text.Length);
        for (int k = 0; k < text.Length; k++) Mix(ref h, text[k]);
        Mix(ref h, c.FontSize); Mix(ref h, c.Bold ? 1u : 0u);
        Mix(ref h, c.ClipRect.X); Mix(ref h, c.ClipRect.Y); Mix(ref h, c.ClipRect.Z); Mix(ref h, c.ClipRect.W);
        return h;
    }

    private static void Mix(ref ulong h, ulong v)
    {
        Mix(ref h, (uint)v);
        Mix(ref h, (uint)(v >> 32));
    }

    private static void Mix(ref ulong h, uint v)
    {
        h ^= v;
        h *= 1099511628211UL;
    }

    private static void Mix(ref ulong h, float v) => Mix(ref h, (uint)BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref ulong h, RoadBrawl.Platform.Color c)
    {
        Mix(ref h, c.r); Mix(ref h, c.g); Mix(ref h, c.b); Mix(ref h, c.a);
    }

    public void Dispose() => ReleaseTextures();
}
