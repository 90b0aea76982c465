using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The desktop's keys for the hub, on the tab bar: 1 to 5 pick the tab of that place when its button
/// shows, the pad's shoulders step to the next tab that shows, Enter (or Start) presses Go on the
/// main page unless the menu focus pressed a button with it, Back (Esc, B) on another tab goes home. A popup on top takes the keys away
/// from the hub. The keys are actions, so a player's own bindings reach them.
/// </summary>
public sealed class HubKeys : Component
{
    private static readonly (string Action, BottomBtnType Tab)[] TabKeys =
    {
        (GameActions.TabMain, BottomBtnType.Main), (GameActions.TabGarage, BottomBtnType.Car), (GameActions.TabCards, BottomBtnType.Skill),
        (GameActions.TabShop, BottomBtnType.Shop), (GameActions.TabRank, BottomBtnType.Rank),
    };

    protected internal override void Update()
    {
        var bar = GetComponent<BottomWindow>();
        if (bar == null || !bar.hasOpen || PopupOpen()) return;
        var map = InputMap.Current;
        foreach (var (action, tab) in TabKeys)
        {
            if (!map.Pressed(action)) continue;
            if (Shows(bar, tab)) Select(bar, tab);
            return;
        }
        int step = map.Pressed(GameActions.TabNext) ? 1 : map.Pressed(GameActions.TabPrevious) ? -1 : 0;
        if (step != 0)
        {
            for (var tab = bar.curSelectType + step; tab is >= BottomBtnType.Main and <= BottomBtnType.Rank; tab += step)
                if (Shows(bar, tab)) { Select(bar, tab); break; }
            return;
        }
        if (map.Pressed(GameActions.Go) && !UiSystem.Current.Focus.HandledThisFrame && bar.curSelectType == BottomBtnType.Main)
            MainWindow.Instance?.PressGo();
        // Back on another tab goes home to the main page (a popup closed by the same key counts as the back).
        else if (map.Pressed(UiActions.Back) && !WindowKeys.ClosedPopupThisFrame && bar.curSelectType != BottomBtnType.Main && Shows(bar, BottomBtnType.Main))
            Select(bar, BottomBtnType.Main);
    }

    /// <summary>Picks the tab; a shown menu focus moves onto its button, so the next key starts from there.</summary>
    private static void Select(BottomWindow bar, BottomBtnType tab)
    {
        bar.SelectType(tab);
        var focus = UiSystem.Current.Focus;
        if (focus.Visible && bar.GetBtnView(tab)?.button is { } button) focus.Focus(button);
    }

    private static bool Shows(BottomWindow bar, BottomBtnType tab)
    {
        var view = bar.GetBtnView(tab);
        return view != null && view.ItemGO.ActiveInHierarchy && view.button?.IsInteractable() != false;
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
