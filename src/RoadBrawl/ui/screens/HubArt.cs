using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>The picture names the hub's screens share, and the rank badge with its top-level number.</summary>
public static class HubArt
{
    public const string Atlas = "UI";
    public const string RankAtlas = "UI/ranking";
    public const string TopLevelIcon = "rankingN";

    /// <summary>
    /// Shows a picture of the art kit on the image (the toolkit's sprite setter: a missing picture is
    /// reported once per name); without one the image is switched off, so it draws no bare box.
    /// </summary>
    public static void SetSprite(Image? image, string spriteName, string atlas = Atlas)
    {
        if (image == null) return;
        Util.SetSprite(image, spriteName, atlas);
        image.Enabled = image.sprite != null;
    }

    public static string Avatar(int id) => Progression.PlayerMgr.AvatarSprite(id);

    /// <summary>
    /// Shows avatar <paramref name="id"/> on the image: 0 (none chosen yet) is the plain helmet, and an
    /// id without a picture (a row since removed from the table) falls back to it too, so an avatar's
    /// place never stays an empty frame. Only when even that picture is missing does the image hide.
    /// </summary>
    public static void SetAvatar(Image? image, int id)
    {
        if (image == null) return;
        Util.SetSprite(image, Avatar(id), Atlas);
        if (image.sprite == null && id != Progression.PlayerMgr.NoAvatar)
            Util.SetSprite(image, Avatar(Progression.PlayerMgr.NoAvatar), Atlas);
        bool shown = image.sprite != null;
        image.Enabled = shown;
        if (image.GameObject.ActiveSelf != shown) image.GameObject.SetActive(shown);
    }

    public static string MapIcon(string iconStr) => "road/" + iconStr;

    public static string CardIcon(string iconStr) => "skill/" + iconStr;

    /// <summary>
    /// Puts a rank badge on <paramref name="badge"/>. The open-ended top rank's badge carries its level:
    /// "N" from <paramref name="nAt"/> on, else the number; other badges carry nothing.
    /// </summary>
    public static void SetRankBadge(Image? badge, Text? topLv, string icon, int level, int nAt)
    {
        if (badge != null && !string.IsNullOrEmpty(icon)) SetSprite(badge, icon, RankAtlas);
        if (topLv == null) return;
        bool top = icon == TopLevelIcon;
        if (top) Util.SetNormalText(topLv, level >= nAt ? "N" : level.ToString(CultureInfo.InvariantCulture));
        topLv.GameObject.SetActive(top);
    }
}
