using ArtGen;
using RoadBrawl.Foundation.Sprites;
using RoadBrawl.Tests.Support;
using SkiaSharp;

namespace RoadBrawl.Tests.Tools;

public sealed class ArtGenTests
{
    /// <summary>One entry of each way a picture is made: vector icons, sliced buttons, the 3D car and road renders, table-driven art.</summary>
    public static TheoryData<string> Paths => new()
    {
        "Atlas/UI/icon_gold",
        "Atlas/UI/Btn_01",
        "Atlas/UI/car_noMask/car17",
        "Atlas/UI/road/map02",
        "Atlas/UI/skill/skill_banana",
        "Atlas/UI/profile/profile07",
        "Atlas/UI/ranking/rank03_2",
        "Atlas/UI/chest_04",
        "Atlas/UI/shop_coin04",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_sprite_draws_the_same_bytes_every_time_and_is_a_real_picture(string path)
    {
        var entry = Kit.LoadCatalog(TestGame.RepoAssets).Single(e => e.Path == path);

        using var first = new SpriteArtist().Draw(entry);
        using var second = new SpriteArtist().Draw(entry);
        Assert.NotNull(first);
        Assert.Equal(Png.Encode(first!), Png.Encode(second!));

        var (w, h) = SpriteArtist.SizeOf(entry);
        Assert.Equal((w, h), (first!.Width, first.Height));
        int opaque = 0, ink = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = first.GetPixel(x, y);
                if (p.Alpha > 200) opaque++;
                if (p.Alpha > 200 && p.Red < 30 && p.Green < 35 && p.Blue < 60) ink++;
            }
        // Something fills a good part of the canvas, and the house outline is there.
        Assert.InRange(opaque, w * h / 8, w * h);
        Assert.True(ink > (w + h) / 2, $"only {ink} ink pixels in {path}");
        // Pictures stand on a transparent background (maps and frames fill their card).
        if (entry.Kind is not (SpriteKind.Map or SpriteKind.Common))
            Assert.Equal(0, first.GetPixel(0, 0).Alpha);
    }
}
