using System.Diagnostics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Desktop;

/// <summary>
/// Tells the hosts when the main menu is up: at the end of the first whole frame spent in it. The
/// frame the game switches to the menu is not yet that: the menu's texts are laid out for the first
/// time in the next one. From there the run counts as settled (the figures' "steady" part, and with
/// the process's start the boot time). The menu is at rest a little later, once the loading screen
/// has faded out over it: the steady part then starts again from there, so an idle menu's figures
/// are the menu's own, not the fade's.
/// </summary>
internal sealed class MenuReadyWatch(Stopwatch clock)
{
    private int _framesInMenu;
    private bool _watching = true;

    public bool Announced { get; private set; }

    /// <summary>Whether the loading screen has gone since the menu came up.</summary>
    public bool AtRest { get; private set; }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (AtRest || (Announced && !_watching)) return;
        if (!Announced)
        {
            if (GameStateMgr.Instance.curState != GameState.Main) return;
            if (++_framesInMenu < 2) return;
            Announced = true;
            FrameStats.MarkSteady();
            Log.Info($"main menu ready after {clock.Elapsed.TotalMilliseconds:F0} ms");
        }
        // Left for a race before the fade was over: that race's own mark counts, not a later menu's.
        if (GameStateMgr.Instance.curState != GameState.Main) { _watching = false; return; }
        if (!_watching || LoadingShown()) return;
        AtRest = true;
        FrameStats.MarkSteady();
    }

    private static bool LoadingShown() =>
        WindowMgr.Instance.allList.TryGetValue(nameof(LoadingWindow), out var loading) && loading is { GameObject.ActiveInHierarchy: true };
}
