using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>Icons of the race screens: a picture from the "UI" atlas, hidden (not a blank panel) when the picture is missing.</summary>
public static class IconImage
{
    public static void Set(Image? image, string spriteName)
    {
        if (image == null) return;
        Util.SetSprite(image, spriteName, "UI");
        bool has = image.sprite != null;
        if (image.GameObject.ActiveSelf != has) image.GameObject.SetActive(has);
    }
}
