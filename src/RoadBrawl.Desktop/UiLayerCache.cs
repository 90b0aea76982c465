using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Desktop;

/// <summary>
/// Keeps the UI's last picture in a texture while its draw list stays the same: a menu at rest is
/// then one textured quad a frame instead of hundreds of panel, sprite and glyph triangles. A list
/// that changes every frame (a race's clock) is painted straight to the screen as before; one that
/// has held still for <see cref="StillFrames"/> frames is painted once into the texture and reused.
/// The texture holds premultiplied colour, so see-through edges blend over the scene as they would
/// have been painted directly.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    /// <summary>Set to 0 to paint the UI every frame (to measure without the cache).</summary>
    public const string Variable = "ROADBRAWL_UI_CACHE";

    private readonly bool _enabled = Environment.GetEnvironmentVariable(Variable) != "0";

    /// <summary>Frames a list must stay unchanged before it is kept as a picture.</summary>
    public const int StillFrames = 2;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _pictureValid;
    private ulong _lastHash;
    private int _still;

    /// <summary>Whether the last frame's UI came from the kept picture.</summary>
    public bool LastFromPicture { get; private set; }

    /// <summary>Draws the UI of <paramref name="list"/> with <paramref name="paint"/>, from the kept picture when it still holds.</summary>
    public void Draw(UiDrawList list, Action<UiDrawList> paint, int width, int height)
    {
        if (list.Count == 0)
        {
            // Nothing to show: no full-screen quad of nothing either.
            _still = 0;
            _pictureValid = false;
            LastFromPicture = false;
            return;
        }
        ulong hash = Hash(list, width, height);
        _still = hash == _lastHash ? _still + 1 : 0;
        if (_still == 0) _pictureValid = false;
        _lastHash = hash;
        LastFromPicture = false;
        if (!_enabled || _still < StillFrames || width <= 0 || height <= 0)
        {
            paint(list);
            return;
        }
        if (!_pictureValid)
        {
            if (!EnsureTarget(width, height))
            {
                paint(list);
                return;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // Colour blends as usual; alpha adds up as coverage, leaving premultiplied pixels.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            paint(list);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _pictureValid = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom-up: drawn with a negative height they come out upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndBlendMode();
        LastFromPicture = true;
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = Raylib.IsRenderTextureValid(_target);
        return _hasTarget;
    }

    /// <summary>A 64-bit digest of everything the list would draw (texts by their characters).</summary>
    internal static ulong Hash(UiDrawList list, int width, int height)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, (uint)width);
        Mix(ref h, (uint)height);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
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
        }
        return h;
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

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
