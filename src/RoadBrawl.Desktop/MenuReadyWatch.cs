using System.Diagnostics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Desktop;

/// <summary>
/// Tells the hosts when the main menu is up: at the end of the first whole frame spent in it. The
/// frame the game switches to the menu is not yet that: the menu's texts are laid out for the first
/// time in the next one. From there the run counts as settled (the figures' "steady" part).
/// </summary>
internal sealed class MenuReadyWatch(Stopwatch clock)
{
    private int _framesInMenu;

    public bool Announced { get; private set; }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (Announced || GameStateMgr.Instance.curState != GameState.Main) return;
        if (++_framesInMenu < 2) return;
        Announced = true;
        FrameStats.MarkSteady();
        Log.Info($"main menu ready after {clock.Elapsed.TotalMilliseconds:F0} ms");
    }
}
