using RoadBrawl.Foundation;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

public sealed partial class MainWindow
{
    /// <summary>
    /// Go: the tutorial race starts at once; later races first offer the start energy, whose
    /// closing starts the race. A second press while the race is on its way does nothing.
    /// </summary>
    partial void OnClickGo()
    {
        if (GameStateMgr.Instance.curState != GameState.Main || WindowMgr.Instance.IsOpen("StartEnergyWindow")) return;
        if (BattleMgr.Instance.PassTutorial) WindowMgr.Instance.OpenWindow("StartEnergyWindow");
        else GameStateMgr.Instance.SwitchState(GameState.Battle);
    }
}
