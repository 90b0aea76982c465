using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Render;

/// <summary>What draws a frame: the scene's cameras and meshes first, then the UI on top.</summary>
public interface IRenderBackend
{
    /// <summary>Size of the drawable area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    ITextMeasurer Text { get; }

    void DrawFrame(Scene scene, UiDrawList ui);

    /// <summary>
    /// Readies everything the scene may come to draw, shown or hidden (pooled objects waiting for a
    /// race), so that showing it later costs the frame nothing. A backend with nothing to ready does nothing.
    /// </summary>
    void Prepare(Scene scene) { }

    /// <summary>Writes the last drawn frame to a PNG file; false when it could not.</summary>
    bool SaveScreenshot(string path);
}
