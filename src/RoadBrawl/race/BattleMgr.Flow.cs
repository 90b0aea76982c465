using System.Collections;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race;

public sealed partial class BattleMgr
{
    /// <summary>The running start sequence, or none.</summary>
    public Routine? coDelayBattle;

    /// <summary>Starts the race sequence (the battle state does this on entry).</summary>
    public void StartBattle()
    {
        if (coDelayBattle != null) CoDelegator.StopRoutine(coDelayBattle);
        coDelayBattle = CoDelegator.StartRoutine(DelayBattle());
    }

    /// <summary>Builds the scene, matches the opponents, then opens the race window and starts the countdown and music.</summary>
    public IEnumerator DelayBattle()
    {
        yield return null;
        state = BattleState.WaitMatch;
        var scene = BattleSceneViewMgr.Instance;
        if (!scene.InitScene()) { AbortBattle(); yield break; }
        yield return null;
        yield return CoDelegator.StartRoutine(AIMgr.Instance.DelayMatchAI());
        if (scene.setupError != null) { AbortBattle(); yield break; }
        WindowMgr.Instance.CloseWindow("MatchWindow");
        WindowMgr.Instance.OpenWindow("BattleWindow");
        RefreshBGM();
        scene.StartBattle();
        state = BattleState.Game;
        coDelayBattleBGM = CoDelegator.StartRoutine(BattleBGM());
        coDelayBattle = null;
    }

    /// <summary>A race that cannot be set up goes back to the main menu; nothing is paid or counted.</summary>
    private void AbortBattle()
    {
        coDelayBattle = null;
        state = BattleState.WaitMatch;
        Log.Error("【Battle】the race could not start: " + BattleSceneViewMgr.Instance.setupError + "; back to the main menu");
        if (GameStateMgr.Instance.curState != GameState.Main) GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    /// <summary>The player's car has stopped after the finish: count the race, hand over to the results.</summary>
    public void GameOver()
    {
        RefreshBGM();
        BattleTimes += 1;
        state = BattleState.WaitMatch;
        RecycleSkills();
        GameStateMgr.Instance.SwitchState(GameState.GameOver);
        Send.SendMsg(SendType.AddTask, new object[] { TaskType.CompleteRace, 1 });
        var ranking = BattleSceneViewMgr.Instance.rankList;
        if (ranking.Count > 0 && ranking[0].CarCtrlType == CarCtrlType.Player)
            Send.SendMsg(SendType.AddTask, new object[] { TaskType.Champion, 1 });
        if (!PassTutorial) PassTutorial = true;
        if (coDelayBattleBGM != null) CoDelegator.StopRoutine(coDelayBattleBGM);
        coDelayBattleBGM = null;
        KivoSDKMgr.Instance.LevelCompleted();
    }

    /// <summary>Where flying coins and diamonds go: the top bar's counter icon, in the system canvas's space.</summary>
    public static Vector3? FlyTargetOf(RewardType type)
    {
        var currency = type == RewardType.Diamond ? CurrencyType.Diamond : CurrencyType.Coin;
        var icon = Ui.Screens.TopDataWindow.Instance?.currencyPanel?.GetCurrencyView(currency)?.imgIcon;
        var canvas = UIRootTwoD.Instance.systemCanvas;
        if (icon == null || canvas == null) return null;
        return canvas.InverseTransformPoint(icon.Transform.Position);
    }

    public void FlyItem(object[] args)
    {
        if (args.Length < 3 || args[0] is not RewardType type || args[1] is not int count || args[2] is not Vector3 pos) return;
        ShowFly(type, count, pos);
    }

    /// <summary>Spawns <paramref name="count"/> icons that burst out of <paramref name="uiPos"/> and fly to the counter.</summary>
    public void ShowFly(RewardType type, int count, Vector3 uiPos)
    {
        string icon = type switch { RewardType.Coin => "icon_gold", RewardType.Diamond => "diamond_11", _ => "" };
        var target = (type is RewardType.Coin or RewardType.Diamond ? FlyTargetOf(type) : null) ?? Vector3.Zero;
        var canvas = UIRootTwoD.Instance.systemCanvas;
        for (int i = 0; i < count; i++)
        {
            var fly = MyToolMgr.GetFlyFx(icon, 1, "UI", canvas, 1);
            fly?.SpawnWithExplode(uiPos, target, null);
        }
    }

    // Every running skill is taken back when a race ends (the skill runtime fills this in).
    partial void RecycleSkills();
}
