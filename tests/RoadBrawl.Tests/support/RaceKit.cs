using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Support;

/// <summary>Brings a booted game into a race the way the Go button does, and steps it.</summary>
public static class RaceKit
{
    /// <summary>Enters the battle state and steps until the race window is open (the countdown has begun).</summary>
    public static void StartRace(int frameLimit = 1200)
    {
        GameStateMgr.Instance.SwitchState(GameState.Battle);
        for (int i = 0; i < frameLimit && !WindowMgr.Instance.IsOpen("BattleWindow") && GameStateMgr.Instance.curState == GameState.Battle; i++) Engine.Step();
    }

    /// <summary>
    /// From the main menu of a player past the tutorial: presses Go, closes the start-energy offer
    /// as a player would and waits for the race window.
    /// </summary>
    public static void GoWithoutStartEnergy()
    {
        HubPlayer.Click("Win_MainWindow/Root/Btn_go");
        Until(() => WindowMgr.Instance.IsOpen("StartEnergyWindow"), 3);
        Xunit.Assert.True(WindowMgr.Instance.IsOpen("StartEnergyWindow"), "the start-energy offer did not open");
        Engine.StepSeconds(0.5f);
        HubPlayer.Click("Win_StartEnergyWindow/Root/win/Btn_Closed");
        Until(() => WindowMgr.Instance.IsOpen("BattleWindow"), 20);
        Xunit.Assert.True(WindowMgr.Instance.IsOpen("BattleWindow"), "the race window did not open");
    }

    /// <summary>Steps until the cars are released.</summary>
    public static void UntilGo(int frameLimit = 600)
    {
        for (int i = 0; i < frameLimit && !BattleSceneViewMgr.Instance.InBattle; i++) Engine.Step();
    }

    public static void Until(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) Engine.Step();
    }

    /// <summary>Marks the tutorial as done without racing it, so the next race is a full one.</summary>
    public static void PassTutorial()
    {
        BattleMgr.Instance.PassTutorial = true;
        RoadBrawl.Progression.MapMgr.Instance.MapComplete();
        // The main page shows the new map's notice; the player taps it away.
        Engine.Step(3);
        if (WindowMgr.Instance.IsOpen("UnlockNewWindow")) WindowMgr.Instance.CloseWindow("UnlockNewWindow");
        Engine.StepSeconds(0.5f);
    }
}
