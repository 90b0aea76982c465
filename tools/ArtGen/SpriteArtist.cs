/*
 * Turns one catalog entry into a straight-alpha RGBA bitmap. Draw takes the size from SizeOf,
 * hands cars and maps to their own renderers, and sends the other kinds through Paint, which picks
 * a drawer by kind. A false from Paint means nothing fits the entry, and Draw turns it into null.
 * Some drawers get the real pixel size, others work on a 128-unit square that the canvas is scaled
 * from. The caller owns the bitmap it gets back.
 */
using RoadBrawl.Foundation.Sprites;
using SkiaSharp;

namespace ArtGen;

/// <summary>Draws the picture of one catalog entry on a transparent canvas of its size.</summary>
internal sealed class SpriteArtist
{
    /// <summary>Canvas sizes of the pictures the tables name (the manifest gives its own).</summary>
    public static (int W, int H) SizeOf(SpriteEntry e) => e.Kind switch
    {
        SpriteKind.Common => (e.Width, e.Height),
        SpriteKind.Car => (256, 192),
        SpriteKind.Avatar => (128, 128),
        SpriteKind.Card => (192, 192),
        SpriteKind.Map => (256, 160),
        SpriteKind.Chest => (192, 192),
        SpriteKind.Rank => (192, 192),
        SpriteKind.RarityFrame => (160, 200),
        SpriteKind.ShopBackground => (200, 240),
        SpriteKind.ShopIcon => (160, 160),
        SpriteKind.SpinIcon => (128, 128),
        _ => (128, 128),
    };

    /// <summary>Slice borders (left, bottom, right, top) of the stretchable table pictures.</summary>
    public static System.Numerics.Vector4 BorderOf(SpriteEntry e) => e.Kind switch
    {
        SpriteKind.Common => e.Border,
        SpriteKind.RarityFrame => new System.Numerics.Vector4(40, 40, 40, 40),
        _ => default,
    };

    /// <summary>The picture, or null when no drawer knows the entry (the caller reports it).</summary>
    public SKBitmap? Draw(SpriteEntry e)
    {
        var (w, h) = SizeOf(e);
        if (e.Kind == SpriteKind.Car) return AsUnpremul(CarIcons.Render(e.Id, w, h));
        if (e.Kind == SpriteKind.Map) return AsUnpremul(MapThumbnails.Render(e.Id, w, h));
        // The two alpha types differ on purpose: Skia draws on premultiplied surfaces, while the
        // result holds straight alpha. ReadPixels below converts between them because it is given
        // the bitmap's own info.
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        if (!Paint(c, e, w, h))
        {
            // On this path the bitmap never reaches the caller, so it has to be released here.
            bitmap.Dispose();
            return null;
        }
        c.Flush();
        using var image = surface.Snapshot();
        image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        return bitmap;
    }

    /// <summary>
    /// Runs a drawer written for a 128-unit square on a canvas of any size: at 160 by 160 the scale
    /// is 1.25, so a point at 64 lands on pixel 80. The result is always true, which lets a switch
    /// case return the call directly.
    /// </summary>
    private static bool Scaled(SKCanvas c, int w, int h, Action draw)
    {
        c.Save();
        c.Scale(w / 128f, h / 128f);
        draw();
        c.Restore();
        return true;
    }

    /// <summary>Coins, gems, chests or the mystery car, by the kind and level the good's name carries.</summary>
    private static bool Goods(SKCanvas c, int w, int h, string name)
    {
        // A name such as "shop_coin03" parses to "coin" and 3; a kind with no case below yields
        // false, and so no picture.
        var (kind, level) = TablePictures.Parse(name);
        switch (kind)
        {
            case "coin": return Scaled(c, w, h, () => TablePictures.CoinPile(c, level));
            case "diamond": return Scaled(c, w, h, () => TablePictures.GemPile(c, level));
            case "car": return Scaled(c, w, h, () => TablePictures.MysteryCar(c));
            case "chest":
                // For a chest the level serves as the card pack's id. A missing pack still draws,
                // as a Normal chest, whereas the Chest kind in Paint gives up when its pack is
                // missing.
                var pack = RoadBrawl.RefData.RefCardPack.GetRef(level);
                TablePictures.Chest(c, w, pack?.Rarity ?? RoadBrawl.RefData.Rarity.Normal);
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// Takes over the bitmap passed in: its pixels are copied with conversion to straight alpha,
    /// then it is disposed, so the caller must use only the result. Null passes through.
    /// </summary>
    private static SKBitmap? AsUnpremul(SKBitmap? bmp)
    {
        if (bmp == null) return null;
        var result = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var image = SKImage.FromBitmap(bmp)) image.ReadPixels(result.Info, result.GetPixels(), result.RowBytes, 0, 0);
        bmp.Dispose();
        return result;
    }

    private static bool Paint(SKCanvas c, SpriteEntry e, int w, int h)
    {
        switch (e.Kind)
        {
            case SpriteKind.Common:
                // Panels are looked up first, so a look present in both tables is drawn as a
                // panel. Panels receive the real size; icons get the scaled 128-unit canvas.
                if (Panels.Looks.TryGetValue(e.Look, out var panel)) { panel(c, w, h); return true; }
                if (CommonIcons.Looks.TryGetValue(e.Look, out var icon))
                {
                    c.Save();
                    c.Scale(w / 128f, h / 128f);
                    icon(c);
                    c.Restore();
                    return true;
                }
                return false;
            case SpriteKind.Card:
            {
                var card = RoadBrawl.RefData.RefCard.GetRef(e.Id);
                // An id without a table row fails the entry before the canvas is touched.
                if (card == null) return false;
                c.Save();
                c.Scale(w / 128f, h / 128f);
                SkillArt.Draw(c, card.IconStr, card.Name);
                c.Restore();
                return true;
            }
            case SpriteKind.Avatar:
                return Scaled(c, w, h, () => Avatars.Draw(c, e.Id));
            case SpriteKind.Rank:
            {
                var rank = RoadBrawl.RefData.RefRank.GetRef(e.Id);
                if (rank == null) return false;
                // The open-ended last rank counts top levels: its badge is the crowned one.
                return Scaled(c, w, h, () => RankBadges.Draw(c, rank.Index, e.Name, rank.MaxScore < 0));
            }
            case SpriteKind.RarityFrame:
                // The entry's id is itself the rarity's numeric value; the cast does not check
                // that it is a defined one.
                TablePictures.Frame(c, w, h, (RoadBrawl.RefData.Rarity)e.Id);
                return true;
            case SpriteKind.Chest:
            {
                var pack = RoadBrawl.RefData.RefCardPack.GetRef(e.Id);
                if (pack == null) return false;
                TablePictures.Chest(c, w, pack.Rarity);
                return true;
            }
            case SpriteKind.ShopBackground:
                // Only the trailing number of the name matters here, and it selects the colours: 1
                // to 3 have their own pair, higher ones share the default, and a name without
                // digits counts as 1.
                TablePictures.ShopBackground(c, w, h, TablePictures.Parse(e.Name).Level);
                return true;
            case SpriteKind.ShopIcon:
            case SpriteKind.SpinIcon:
                return Goods(c, w, h, e.Name);
            default:
                return false;
        }
    }
}
