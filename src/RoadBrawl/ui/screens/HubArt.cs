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
