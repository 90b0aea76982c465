using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Foundation;

public static partial class Util
{
    /// <summary>
    /// Shows the sprite "Atlas/{atlas}/{name}" on the image. A missing sprite is logged and clears the
    /// image, so a stale picture never stays on screen.
    /// </summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative = false)
    {
        if (image == null) return;
        var sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite == null) Log.Error("Sprite is null " + atlasName + "/" + spriteName);
        image.sprite = sprite;
        if (setNative) image.SetNativeSize();
    }
}
