using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// The race's pause: while it is open the game's clock stands still (the cars, the race time, the
/// skills and every scaled delay), and closing it, by Resume or by the back key, lets the race go
/// on from exactly where it stood. A tutorial's own hold of the time scale is left as it was.
/// </summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
    public Button? btnResume;
    public Button? btnControls;

    /// <summary>Whether a race is under way that a pause makes sense for.</summary>
    public static bool CanPause => GameStateMgr.Instance.curState == GameState.Battle;

    /// <summary>Pauses the race, if one runs and it is not paused already.</summary>
    public static void PauseRace()
    {
        if (!CanPause || WindowMgr.Instance.IsOpen<PauseWindow>()) return;
        WindowMgr.Instance.OpenWindow<PauseWindow>();
    }

    public override void InitCtrl()
    {
        btnResume = Util.GetChildControl<Button>(GameObject, "Root/Panel/btnResume");
        btnControls = Util.GetChildControl<Button>(GameObject, "Root/Panel/btnControls");
    }

    public override void OnPreOpen() => Time.paused = true;

    public override void InitMsg()
    {
        btnResume?.onClick.AddListener(CloseWindow);
        btnControls?.onClick.AddListener(ControlsWindow.Toggle);
    }

    public override void ClearMsg()
    {
        btnResume?.onClick.RemoveListener(CloseWindow);
        btnControls?.onClick.RemoveListener(ControlsWindow.Toggle);
    }

    // The clock runs again as the window starts to close, not after its fade.
    public override void OnPreClose()
    {
        Time.paused = false;
        _resumedFrame = Time.frameCount;
        _resumedScene = Scene.Current;
    }

    private static int _resumedFrame = -1;
    private static Scene? _resumedScene;

    /// <summary>
    /// Whether the race's own keys and buttons are to be left alone now: while paused, and in the
    /// frame the pause ended, since the key that resumed (A, B) may also be a card's button.
    /// </summary>
    public static bool HoldsRaceInput => Time.paused || (_resumedFrame == Time.frameCount && _resumedScene == Scene.Current);
}
