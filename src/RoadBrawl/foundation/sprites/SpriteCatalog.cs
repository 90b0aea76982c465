using System.Globalization;
using System.Numerics;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace RoadBrawl.Foundation.Sprites;

/// <summary>
/// Every sprite name the game can ask for: the common pictures of the manifest "Atlas/sprites"
/// plus the names the loaded tables give (cars, avatars, cards, maps, packs, rank badges, rarity
/// frames, shop and spin goods), built by the same naming rules the screens use. The art tool
/// draws exactly this list and the checks walk it, so a new table row gets its picture by
/// running the tool.
/// </summary>
public static class SpriteCatalog
{
    public const string UiAtlas = "UI";
    public const string RankAtlas = "UI/ranking";
    public const string ManifestPath = "Atlas/sprites";

    /// <summary>The manifest's entries, in file order; bad lines are logged and skipped.</summary>
    public static List<SpriteEntry> Common()
    {
        var list = new List<SpriteEntry>();
        var text = AssetStore.Current.LoadText(ManifestPath);
        if (text == null)
        {
            Log.Error("sprite manifest " + ManifestPath + " is missing");
            return list;
        }
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var entry = ParseLine(line);
            if (entry == null) Log.Error($"sprite manifest line {i + 1} is malformed: {line}");
            else list.Add(entry);
        }
        return list;
    }

    /// <summary>"atlas name look width height [left bottom right top]"; null when it does not read.</summary>
    public static SpriteEntry? ParseLine(string line)
    {
        var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 5 && f.Length != 9) return null;
        if (!TryPositive(f[3], out int w) || !TryPositive(f[4], out int h)) return null;
        var border = Vector4.Zero;
        if (f.Length == 9)
        {
            var b = new float[4];
            for (int k = 0; k < 4; k++)
                if (!float.TryParse(f[5 + k], NumberStyles.Float, CultureInfo.InvariantCulture, out b[k]) || b[k] < 0) return null;
            if (b[0] + b[2] >= w || b[1] + b[3] >= h) return null;
            border = new Vector4(b[0], b[1], b[2], b[3]);
        }
        return new SpriteEntry(f[0], f[1], SpriteKind.Common, 0, f[2], w, h, border);
    }

    private static bool TryPositive(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0 && v <= 2048;

    /// <summary>The names the tables give; the tables must be loaded.</summary>
    public static List<SpriteEntry> FromTables()
    {
        var list = new List<SpriteEntry>();
        foreach (var car in RefCar.cacheMap.Values.OrderBy(r => r.Index))
            list.Add(new SpriteEntry(UiAtlas, CarInfo.IconStrOf(car.Index), SpriteKind.Car, car.Index));
        list.Add(new SpriteEntry(UiAtlas, PlayerMgr.AvatarSprite(PlayerMgr.NoAvatar), SpriteKind.Avatar, PlayerMgr.NoAvatar));
        foreach (var avatar in RefAvatar.cacheMap.Values.OrderBy(r => r.Index))
            if (avatar.Index > PlayerMgr.NoAvatar) list.Add(new SpriteEntry(UiAtlas, PlayerMgr.AvatarSprite(avatar.Index), SpriteKind.Avatar, avatar.Index));
        foreach (var card in RefCard.cacheMap.Values.OrderBy(r => r.Index))
            list.Add(new SpriteEntry(UiAtlas, "skill/" + card.IconStr, SpriteKind.Card, card.Index));
        foreach (var map in RefMap.cacheMap.Values.OrderBy(r => r.Index))
            list.Add(new SpriteEntry(UiAtlas, "road/" + map.IconStr, SpriteKind.Map, map.Index));
        foreach (var pack in RefCardPack.cacheMap.Values.OrderBy(r => r.Index))
            list.Add(new SpriteEntry(UiAtlas, pack.IconStr, SpriteKind.Chest, pack.Index));
        foreach (var rank in RefRank.cacheMap.Values.OrderBy(r => r.Index))
            for (int step = 1; step <= RankMgr.StepCount; step++)
                list.Add(new SpriteEntry(RankAtlas, RankMgr.Instance.GetIcon(rank, step), SpriteKind.Rank, rank.Index));
        foreach (var rarity in Enum.GetValues<Rarity>())
            list.Add(new SpriteEntry(UiAtlas, BattleMgr.Instance.GetRarityBG(rarity), SpriteKind.RarityFrame, (int)rarity));
        foreach (var shop in RefShop.cacheMap.Values.OrderBy(r => r.ItemId))
        {
            list.Add(new SpriteEntry(UiAtlas, shop.BGStr, SpriteKind.ShopBackground, shop.ItemId));
            list.Add(new SpriteEntry(UiAtlas, shop.IconStr, SpriteKind.ShopIcon, shop.ItemId));
        }
        foreach (var spin in RefSpin.cacheMap.Values.OrderBy(r => r.Index))
            list.Add(new SpriteEntry(UiAtlas, spin.IconStr, SpriteKind.SpinIcon, spin.Index));
        return Distinct(list);
    }

    /// <summary>Manifest and tables together, each file once (the first entry naming it wins).</summary>
    public static List<SpriteEntry> All() => Distinct([.. Common(), .. FromTables()]);

    /// <summary>
    /// One entry per file: a shop good showing a pack's picture, or a badge shared by several
    /// steps, names a file another entry already drew. Empty names (a blank table cell) are dropped.
    /// </summary>
    private static List<SpriteEntry> Distinct(List<SpriteEntry> list)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<SpriteEntry>();
        foreach (var e in list)
        {
            if (e.Name.Length == 0 || e.Name.EndsWith('/')) continue;
            if (!IsPlainName(e.Atlas) || !IsPlainName(e.Name))
            {
                // A table cell must not steer the art tool's files outside the atlas folder.
                Log.Error("sprite name " + e.Atlas + "/" + e.Name + " is not a plain path; skipped");
                continue;
            }
            if (seen.Add(e.Path)) result.Add(e);
        }
        return result;
    }

    /// <summary>Folders and a file name of letters, digits, '_' and '-', joined by single '/'.</summary>
    private static bool IsPlainName(string s) =>
        s.Split('/').All(part => part.Length > 0 && part != "." && part != ".." && part.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-'));
}
