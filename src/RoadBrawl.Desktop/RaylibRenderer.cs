using System.Diagnostics;
using Raylib_cs;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Desktop;

/// <summary>
/// Draws frames into the open raylib window: the scene's 3D view first, then the UI's commands on
/// top in window pixels. Create it after the window is open; it owns the fonts, textures, shader
/// and uploaded meshes and frees them on <see cref="Dispose"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextureCache _textures = new();
    private readonly SceneDrawer _scene;
    private readonly UiPainter _ui;
    private readonly UiLayerCache _uiCache;
    private readonly UiLayerCache.Painter _paintUi;
    private readonly ParticleDrawer _particles = new();
    private string? _pendingScreenshot;
    private bool _presentPending;

    public RaylibRenderer()
    {
        _fonts = new FontSet();
        NativeHeap.Trim();
        _scene = new SceneDrawer();
        if (!_scene.ShaderValid) Log.Warning("the 3D shader did not compile; meshes are drawn unlit");
        _ui = new UiPainter(_fonts, _textures);
        _paintUi = _ui.Draw;
        _uiCache = new UiLayerCache(_fonts);
        // Pack every sprite now, while the loading screen is up, rather than at a screen's first use.
        _textures.EnsureAtlas();
        // What loading left behind (decoded pictures, packing scratch) goes now, not mid-race.
        GC.Collect();
        NativeHeap.Trim();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public ITextMeasurer Text => _fonts;

    /// <summary>Whether the last screenshot asked for was written; null while none was taken.</summary>
    public bool? LastScreenshotWritten { get; private set; }

    /// <summary>Draw calls the UI took in the last frame.</summary>
    public int UiBatches => _ui.LastFrameBatches;

    /// <summary>Of those, the draw calls of sprites and the number of textures they came from.</summary>
    public (int Batches, int Textures) UiSpriteBatches => (_ui.LastFrameSpriteBatches, _ui.LastFrameSpriteTextures);

    /// <summary>The packed sprites (built before the first frame is drawn).</summary>
    internal Atlas.SpriteAtlas SpriteAtlas => _textures.EnsureAtlas();

    public void Prepare(Scene scene)
    {
        _scene.UploadAll(scene);
        ParticleDrawer.Warm();
    }

    public void DrawFrame(Scene scene, UiDrawList ui)
    {
        var stats = FrameStats.Current;
        long t = Stopwatch.GetTimestamp();
        _uiCache.BeforeFrame();
        stats?.TimeRenderPart(1, t);
        t = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _scene.Draw(scene);
        _particles.Draw(_scene.MainView);
        // Let the rasteriser's threads shade the 3D view while the UI is built on this one.
        Rlgl.DrawRenderBatchActive();
        EarlyFlush.Submit();
        stats?.TimeRenderPart(0, t);
        t = Stopwatch.GetTimestamp();
        _uiCache.Draw(ui, _paintUi, Width, Height);
        if (_pendingScreenshot != null) Capture(_pendingScreenshot);
        Rlgl.DrawRenderBatchActive();
        stats?.TimeRenderPart(1, t);
        t = Stopwatch.GetTimestamp();
        if (LatePresent.Enabled)
        {
            // Hand the whole frame to the rasteriser now; the loop shows it after its wait for the
            // frame cap (see PresentPending).
            EarlyFlush.Submit();
            _presentPending = true;
        }
        else Present();
        stats?.TimeRenderPart(2, t);
    }

    /// <summary>
    /// Shows the frame drawn last if it is still waiting, and reads the window's new input. The loop
    /// calls it at the start of each frame, so the rasteriser shades a frame during the wait for
    /// the frame cap instead of the game thread waiting for it.
    /// </summary>
    public void PresentPending()
    {
        if (_presentPending) Present();
    }

    private void Present()
    {
        _presentPending = false;
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Asks for a PNG of the frame being drawn: it is written at the end of the next
    /// <see cref="DrawFrame"/> (the back buffer is only whole inside the frame). False when the
    /// path cannot be written to; see <see cref="LastScreenshotWritten"/> for the outcome.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot write screenshot {path}: {e.Message}");
            return false;
        }
        _pendingScreenshot = path;
        return true;
    }

    private void Capture(string path)
    {
        _pendingScreenshot = null;
        // Flush the batch first, or this frame's UI would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        LastScreenshotWritten = ok;
        if (!ok) Log.Error($"could not write screenshot {path}");
    }

    public void Dispose()
    {
        Log.Info($"the UI's kept picture was painted {_uiCache.Repaints} times");
        _uiCache.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
