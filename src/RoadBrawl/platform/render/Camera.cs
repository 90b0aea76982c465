using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Render;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = Color.FromRgb(0x14183A);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = Color.FromRgb(0x23306B);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 200f;

    /// <summary>Cameras draw in ascending depth; the highest one is the main camera.</summary>
    public int Depth { get; set; }
}
