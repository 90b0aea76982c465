using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Render;

/// <summary>The one sun of the scene: it shines along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.FromRgb(0xFFF1D6);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = Color.FromRgb(0x5A6AA0);
}
