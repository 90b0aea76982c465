using RoadBrawl.Platform;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Foundation;

public static partial class Util
{
    /// <summary>Keeps the widget's colour and sets its alpha (images and texts alike).</summary>
    public static void SetAlpha(Graphic img, float a) => img.color = img.color.WithAlpha(a);

    /// <summary>Takes red, green and blue from the colour and keeps the widget's alpha.</summary>
    public static void SetRGB(Graphic img, Color color) => img.color = color.WithAlpha(img.color.a);
}
