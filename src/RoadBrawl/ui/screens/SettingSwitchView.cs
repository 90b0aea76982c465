/*
 * Ties one switch node to its SettingSwitchInfo: the constructor finds the controls, hooks the tap
 * and draws the state, and later taps change the info first and redraw from it.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;

namespace RoadBrawl.Ui.Screens;

/// <summary>One switch of the settings window: its tint and icon say on or off, a tap flips it.</summary>
public sealed class SettingSwitchView
{
    public const string OnColor = "#00E7F5";
    public const string OffColor = "#6090AB";

    public SettingSwitchType type;
    public SceneObject ItemGO;
    public Image? imgBG;
    public Image? imgIcon;
    public Button? btn;
    public SettingSwitchInfo? info;

    public SettingSwitchView(SceneObject go, SettingSwitchType type)
    {
        ItemGO = go;
        this.type = type;
        imgBG = go.GetComponent<Image>();
        btn = go.GetComponent<Button>();
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        btn?.onClick.AddListener(OnBtnClick);
        // Looked up once and kept. If there is no info for the type, Refresh leaves the node's
        // look alone and a tap changes nothing.
        info = SettingsMgr.Instance.GetInfo(type);
        Refresh();
    }

    /// <summary>The icon's sprite name for a state: "sound_on", "vibrate_off".</summary>
    public static string IconName(SettingSwitchType type, bool open) =>
        type.ToString().ToLowerInvariant() + "_" + (open ? "on" : "off");

    public void Refresh()
    {
        if (info == null) return;
        if (imgBG != null) imgBG.color = ToolMgr.Instance.HexToColor(info.Open ? OnColor : OffColor);
        Util.SetSprite(imgIcon, IconName(type, info.Open), "UI");
    }

    public void OnBtnClick()
    {
        // The state lives in the info, not in this view, so the redraw has to follow the change to
        // show the new tint and icon.
        info?.ChangeSwitch();
        Refresh();
    }
}
