/*
 * Draws one cell of the profile's avatar grid and reports taps on it. The constructor finds the
 * cell's parts and hooks the button, SetData binds an avatar and repaints, and a tap hands the
 * avatar bound last to the callback given at construction.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;

namespace RoadBrawl.Ui.Screens;

/// <summary>One avatar of the profile's grid: its picture, a lock while not owned, a green tint while selected.</summary>
public sealed class AvatarUIView
{
    public const string SelectedColor = "#12FF00";
    public const string NormalColor = "#FFFFFF";

    public SceneObject ItemGO;
    public Action<AvatarInfo>? clickAction;
    public Button? btnBG;
    public Image? imgBG;
    public Image? imgIcon;
    public Image? imgLock;
    public AvatarInfo? avatarInfo;

    public AvatarUIView(SceneObject go, Action<AvatarInfo> clickAction)
    {
        ItemGO = go;
        this.clickAction = clickAction;
        btnBG = go.GetComponent<Button>();
        imgBG = go.GetComponent<Image>();
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        imgLock = Util.GetChildControl<Image>(go, "lock");
        btnBG?.onClick.AddListener(OnClick);
        Util.SetSprite(imgLock, "icon_lock", "UI");
        // A light frame that takes the selection tint.
        Util.SetSprite(imgBG, "panel_02", "UI");
    }

    /// <summary>The picture of an avatar: "profile/profile07".</summary>
    public static string IconName(int avatarIndex) => Progression.PlayerMgr.AvatarSprite(avatarIndex);

    public void SetData(AvatarInfo avatar, int selectedIndex)
    {
        // The picture is looked up again only for a different avatar. Tint and lock are set on
        // each call, because selection and ownership can change while the avatar stays the same.
        if (avatar != avatarInfo)
        {
            avatarInfo = avatar;
            Util.SetSprite(imgIcon, IconName(avatar.refAvatar.Index), "UI");
        }
        if (imgBG != null) imgBG.color = ToolMgr.Instance.HexToColor(avatar.refAvatar.Index == selectedIndex ? SelectedColor : NormalColor);
        if (imgLock != null) Framework.MyToolMgr.SetActiveExpend(imgLock.GameObject, !avatar.IsOwned);
    }


    private void OnClick()
    {
        // Before the first SetData a tap does nothing. Ownership is not checked here: a locked
        // avatar is passed on too, so the callback has to decide what to do with it.
        if (avatarInfo != null) clickAction?.Invoke(avatarInfo);
    }
}
