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

    /// <summary>Writes the last drawn frame to a PNG file; false when it could not.</summary>
    bool SaveScreenshot(string path);
}
