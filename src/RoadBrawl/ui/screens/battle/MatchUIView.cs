/*
 * Wraps one racer cell of the match list: the constructor looks up the avatar image and name text
 * once, SetData fills and shows the cell, and ClearData only hides it, leaving the old picture and
 * name in place.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>One racer in the match window: avatar and name.</summary>
public sealed class MatchUIView
{
    public readonly SceneObject ItemGO;
    public readonly Image? imgIcon;
    public readonly Text? txtName;

    public MatchUIView(SceneObject go)
    {
        ItemGO = go;
        imgIcon = Util.GetChildControl<Image>(go, "profile/icon");
        txtName = Util.GetChildControl<Text>(go, "txtName");
    }

    public void SetData(int avatarID, string name)
    {
        HubArt.SetAvatar(imgIcon, avatarID);
        if (txtName != null) txtName.text = name;
        ItemGO.SetActive(true);
    }

    public void ClearData() => ItemGO.SetActive(false);
}
