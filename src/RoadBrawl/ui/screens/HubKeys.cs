using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The desktop's keys for the hub, on the tab bar: 1 to 5 pick the tab of that place when its button
/// shows, Enter presses Go on the main page. A popup on top takes the keys away from the hub.
/// </summary>
public sealed class HubKeys : Component
{
    private static readonly (Key Key, BottomBtnType Tab)[] TabKeys =
    {
        (Key.Digit1, BottomBtnType.Main), (Key.Digit2, BottomBtnType.Car), (Key.Digit3, BottomBtnType.Skill),
        (Key.Digit4, BottomBtnType.Shop), (Key.Digit5, BottomBtnType.Rank),
    };

    protected internal override void Update()
    {
        var bar = GetComponent<BottomWindow>();
        if (bar == null || !bar.hasOpen || PopupOpen()) return;
        foreach (var (key, tab) in TabKeys)
        {
            if (!InputState.GetKeyDown(key)) continue;
            var view = bar.GetBtnView(tab);
            if (view != null && view.ItemGO.ActiveInHierarchy && view.button?.IsInteractable() != false) bar.SelectType(tab);
            return;
        }
        if (InputState.GetKeyDown(Key.Enter) && bar.curSelectType == BottomBtnType.Main) MainWindow.Instance?.PressGo();
    }

    private static bool PopupOpen()
    {
        var open = WindowMgr.Instance.openList;
        for (int i = 0; i < open.Count; i++)
        {
            var window = WindowMgr.Instance.GetWindow(open[i]);
            if (window != null && window.windowInfo.windowType is WindowType.Modal or WindowType.Tips) return true;
        }
        return false;
    }
}
