using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.RefData;

namespace RoadBrawl.Ui.Screens;

/// <summary>One map on the trophy road: its picture, a lock while it is ahead, its trophy score.</summary>
public sealed class RankMapUIView
{
    public readonly SceneObject ItemGO;
    public readonly Image? imgIcon;
    public readonly Image? imgLock;
    public readonly Image? imgEmpty;
    public readonly Text? txtScore;
    public RefMap? refMap;

    public RankMapUIView(SceneObject itemGO)
    {
        ItemGO = itemGO;
        imgIcon = Util.GetChildControl<Image>(itemGO, "road/icon");
        imgLock = Util.GetChildControl<Image>(itemGO, "road/icon_lock");
        imgEmpty = Util.GetChildControl<Image>(itemGO, "road/Empty");
        txtScore = Util.GetChildControl<Text>(itemGO, "Trophies/Text");
    }

    /// <summary>Shows a map, or the empty place past the last map ("+++").</summary>
    public void SetData(RefMap? map, bool isLock)
    {
        refMap = map;
        if (map != null && imgIcon != null) HubArt.SetSprite(imgIcon, HubArt.MapIcon(map.IconStr));
        imgIcon?.GameObject.SetActive(map != null);
        imgLock?.GameObject.SetActive(isLock && map != null);
        imgEmpty?.GameObject.SetActive(map == null);
        if (txtScore != null) Util.SetNormalText(txtScore, map != null ? map.Condition.ToString(CultureInfo.InvariantCulture) : "+++");
    }
}
