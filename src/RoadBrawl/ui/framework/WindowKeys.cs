using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// The desktop's keys and pad for windows: Back (Esc, B) closes the top-most popup (modal or tip);
/// Pause (Esc, Start) pauses a race, and so does the window losing focus; Help (F1) shows the
/// controls. While a race is driven with no popup up, the menu focus is off, since the arrows and
/// the pad's buttons steer and play cards then.
/// </summary>
public sealed class WindowKeys : Component
{
    protected internal override void Awake() => AppEvents.FocusChanged += OnFocusChanged;

    protected internal override void OnDestroy() => AppEvents.FocusChanged -= OnFocusChanged;

    private static void OnFocusChanged(bool focused)
    {
        if (!focused) PauseWindow.PauseRace();
    }

    protected internal override void Update()
    {
        HandleKeys();
        // Decided after the keys, so a pause opened now has its focus from the next frame on.
        bool driving = GameStateMgr.Instance.curState == GameState.Battle && TopPopup() == null;
        UiSystem.Current.Focus.Enabled = !driving;
    }

    private static void HandleKeys()
    {
        // Esc in a text box cancels the typing, not the popup around it.
        if (InputField.CapturesKeyboard) return;

        var map = InputMap.Current;
        var top = TopPopup();
        if (map.Pressed(GameActions.Help))
        {
            // Reading the controls mid-race pauses it first; closing the card leaves the pause.
            if (!WindowMgr.Instance.IsOpen<ControlsWindow>()) PauseWindow.PauseRace();
            ControlsWindow.Toggle();
        }
        else if (top != null && (map.Pressed(UiActions.Back) || (top is PauseWindow && map.Pressed(GameActions.Pause))))
        {
            top.CloseWindow();
            _closedFrame = Time.frameCount;
            _closedScene = Scene.Current;
        }
        else if (top == null && map.Pressed(GameActions.Pause)) PauseWindow.PauseRace();
    }

    private static int _closedFrame = -1;
    private static Scene? _closedScene;

    /// <summary>Whether this frame's Back already closed a popup (so a screen does not also go back).</summary>
    public static bool ClosedPopupThisFrame => _closedFrame == Time.frameCount && _closedScene == Scene.Current;

    /// <summary>The most recently opened modal or tip window that is still open, or null.</summary>
    private static BaseWindow? TopPopup()
    {
        var open = WindowMgr.Instance.openList;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var window = WindowMgr.Instance.GetWindow(open[i]);
            if (window == null) continue;
            if (window.windowInfo.windowType is WindowType.Modal or WindowType.Tips) return window;
        }
        return null;
    }
}
