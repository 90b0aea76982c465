using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// Puts the art kit's picture <see cref="spriteName"/> on this node's image when the node first shows,
/// for pictures a layout names but no code sets (a coin beside a price, a tab icon).
/// </summary>
public sealed class NamedSprite : Component
{
    public string spriteName = "";
    public string atlas = HubArt.Atlas;

    protected internal override void Awake()
    {
        var image = GetComponent<Image>();
        if (image != null && spriteName.Length > 0) HubArt.SetSprite(image, spriteName, atlas);
    }
}
