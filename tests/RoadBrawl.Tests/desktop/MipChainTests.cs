using RoadBrawl.Desktop.Atlas;

namespace RoadBrawl.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(4, 4, 3, 4 * 4 + 2 * 2 + 1)]
    [InlineData(5, 3, 3, 5 * 3 + 2 * 1 + 1)]
    [InlineData(1, 7, 3, 7 + 3 + 1)]
    [InlineData(4096, 1296, 13, -1)] // the kit's page today
    public void The_chain_halves_down_to_one_pixel_rounding_down_as_the_graphics_card_does(int w, int h, int levels, int pixels)
    {
        var chain = MipChain.Build(w, h, out int count, level0 => level0.Fill(255));
        Assert.Equal(levels, count);
        if (pixels < 0) return;
        Assert.Equal(pixels * 4, chain.Length);
        // A white page stays white all the way down.
        Assert.All(chain, b => Assert.Equal(255, b));
    }

    [Fact]
    public void Transparent_pixels_lend_no_colour_so_edges_keep_no_dark_fringe()
    {
        // Level 0, 2x2: one opaque orange pixel, three transparent black ones.
        var chain = MipChain.Build(2, 2, out int levels, level0 =>
        {
            level0.Clear();
            level0[0] = 255; level0[1] = 138; level0[2] = 0; level0[3] = 255;
        });
        Assert.Equal(2, levels);
        var top = chain.AsSpan(16, 4).ToArray();
        Assert.Equal(new byte[] { 255, 138, 0, 64 }, top);
    }
}
