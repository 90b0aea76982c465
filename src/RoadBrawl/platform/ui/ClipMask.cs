using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>Clips the node's children to its rectangle, for drawing and for the pointer.</summary>
public sealed class ClipMask : Component
{
    /// <summary>Whether the node's own graphic is drawn (a mask can be invisible).</summary>
    public bool showGraphic { get; set; } = true;
}
