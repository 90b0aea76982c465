/*
 * Holds the current and previous game state and swaps the open windows when the state changes.
 * SwitchState records the new state, closes the old windows, opens those of the new state and then
 * announces the change on the message bus.
 */
using RoadBrawl.Platform.Logging;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Foundation;

/// <summary>The top-level state of the game and the windows each state shows.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init() { }
    public void Clear() { }

    public void SwitchState(GameState state)
    {
        // Only logged: the switch still runs in full, so the windows close and reopen and preState
        // ends up equal to curState.
        if (state == curState) Log.Error("The Same State, Please Check Code");
        preState = curState;
        curState = state;

        // One group per state name: every open window of groups 0 to 4 closes.
        for (int g = 0; g <= 4; g++) WindowMgr.Instance.CloseGroupWindow(g);

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowMgr.Instance.OpenWindow<LoadingWindow>();
                break;
            case GameState.Main:
                WindowMgr.Instance.OpenWindow<TopDataWindow>();
                WindowMgr.Instance.OpenWindow<BottomWindow>();
                break;
            case GameState.Battle:
                WindowMgr.Instance.CloseWindow<BottomWindow>();
                WindowMgr.Instance.OpenWindow("MatchWindow");
                Race.BattleMgr.Instance.StartBattle();
                break;
            case GameState.GameOver:
                WindowMgr.Instance.OpenWindow("GameOverWindow");
                break;
            default:
                Log.Error("Undefined:" + state);
                break;
        }
        // Sent last, so handlers already see the new curState and its windows; Launch relies on
        // this to show a delayed save tip.
        Send.SendMsg(SendType.GameStateChange, Array.Empty<object>());
    }
}
