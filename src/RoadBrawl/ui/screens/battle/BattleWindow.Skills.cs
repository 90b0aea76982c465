/*
 * Connects the race window to its card hand, skill tip and fog through partial methods that the
 * window's own InitCtrl, OnPreOpen, InitMsg and ClearMsg call. A UseSkill message shows the tip
 * and starts a delay, which closes it again through CloseSkillTip.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The race window's card hand, the tip that shows the last skill played, and the fog over a blinded player's view.</summary>
public sealed partial class BattleWindow
{
    public const float SkillTipTime = 1.6f;

    public BattleSkillPanel? skillPanel;
    public FogScreenView? fogScreen;

    private BroadcastCallBack? _useSkill;
    private TimeDelayProxy? _hideTip;
    private Action? _closeTip;

    partial void InitSkillPanel()
    {
        if (skillPanelGO != null)
        {
            skillPanel = skillPanelGO.GetComponent<BattleSkillPanel>() ?? skillPanelGO.AddComponent<BattleSkillPanel>();
            skillPanel.InitCtrl();
        }
        var fog = Transform.Find("Root/fogScreen");
        if (fog != null) fogScreen = fog.GameObject.GetComponent<FogScreenView>() ?? fog.GameObject.AddComponent<FogScreenView>();
        _useSkill = OnUseSkill;
        _closeTip = CloseSkillTip;
    }

    partial void SkillPanelPreOpen()
    {
        skillPanel?.OnPreOpen();
        animSkillTip?.GameObject.SetActive(false);
        fogScreen?.OnPreOpen();
    }

    partial void SkillPanelInitMsg()
    {
        skillPanel?.InitMsg();
        Send.RegisterMsg(SendType.UseSkill, _useSkill!);
    }

    partial void SkillPanelClearMsg()
    {
        skillPanel?.ClearMsg();
        Send.UnregisterMsg(SendType.UseSkill, _useSkill!);
    }

    private void OnUseSkill(object[] args)
    {
        // The card is read out during the call because the hand reuses one argument array for each
        // UseSkill it sends; don't keep args for later.
        if (args.Length < 1 || args[0] is not CardInfo card || animSkillTip == null) return;
        animSkillTip.GameObject.SetActive(true);
        animSkillTip.Play();
        Util.SetSprite(imgSkillTip, BattleSkillUIView.IconOf(card.refCard), "UI");
        // A new skill restarts the wait: if a second comes 1 s after the first, the tip closes at
        // 2.6 s, not at 1.6 s.
        if (_hideTip != null) TimeDelayCtrl.Instance.StopDelay(_hideTip);
        _hideTip = TimeDelayCtrl.Instance.AddDelay(SkillTipTime, _closeTip!);
    }

    private void CloseSkillTip()
    {
        // Forgets the delay that has just fired, so the next skill doesn't try to stop it.
        _hideTip = null;
        animSkillTip?.SetTrigger("Close");
    }
}
