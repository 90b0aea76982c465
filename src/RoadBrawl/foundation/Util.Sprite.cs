using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Foundation;

public static partial class Util
{
    /// <summary>
    /// Shows the sprite "Atlas/{atlas}/{name}" on the image. A missing sprite is logged (once per
    /// name) and clears the image, so a stale picture never stays on screen and nothing is drawn.
    /// </summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative = false)
    {
        if (image == null) return;
        var assets = LocalAssetMgr.Instance;
        var sprite = assets.Load_UISprite(atlasName, spriteName);
        if (sprite == null && assets.FirstReport("null:" + atlasName + "/" + spriteName))
            Log.Error("Sprite is null " + atlasName + "/" + spriteName);
        image.isPicture = true;
        image.sprite = sprite;
        if (setNative) image.SetNativeSize();
    }
}
