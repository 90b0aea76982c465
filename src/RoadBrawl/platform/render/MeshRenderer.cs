using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Render;

/// <summary>Draws a mesh at its object's world transform, tinted by <see cref="Tint"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>Unlit meshes ignore the light (glowing signs, lava, flames).</summary>
    public bool Unlit { get; set; }
}
