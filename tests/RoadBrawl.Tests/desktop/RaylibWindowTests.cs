/*
 * Checks that FitPortrait gives a 9:16 window, at most 540x960, that leaves a margin on the
 * monitor.
 */
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

public class RaylibWindowTests
{
    /// <summary>
    /// For 1280x1024, 90% of the height is 921.6, cut to 921, and 9/16 of that is about 518. A 0x0
    /// monitor gets the full size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 540, 960)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1366, 768, 389, 691)]
    [InlineData(400, 2000, 360, 640)]
    [InlineData(0, 0, 540, 960)]
    public void Fits_a_portrait_window_to_the_monitor(int mw, int mh, int w, int h)
    {
        var size = RaylibWindow.FitPortrait(mw, mh);
        Assert.Equal((w, h), size);
        if (mh > 0) Assert.True(size.Height <= mh * 0.9f);
    }
}
