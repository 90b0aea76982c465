/*
 * Builds one SettingSwitchView per switch node in InitCtrl, redraws them before each opening, and
 * leaves taps on the switches to the views themselves.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The settings popup: the sound and vibration switches, each stored and applied at the tap.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public Button? btnClose;
    public readonly Dictionary<SettingSwitchType, SettingSwitchView> switchViewDic = new();

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_Closed");
        AddSwitch("Root/win/Content/icon_sound", SettingSwitchType.Sound);
        AddSwitch("Root/win/Content/icon_vibrate", SettingSwitchType.Vibrate);
    }

    private void AddSwitch(string path, SettingSwitchType type)
    {
        var node = Transform.Find(path);
        // A missing node simply leaves its switch out. A type already present is refused, since a
        // second view would replace the first in the dictionary while both still answered taps.
        if (node == null || switchViewDic.ContainsKey(type)) return;
        switchViewDic[type] = new SettingSwitchView(node.GameObject, type);
    }

    public override void OnPreOpen()
    {
        // The views outlive a closing, so they are redrawn in case a setting changed meanwhile.
        foreach (var view in switchViewDic.Values) view.Refresh();
    }

    public override void InitMsg() => btnClose?.onClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(CloseWindow);
}
