using System.Numerics;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Progression;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// The card lesson: once the player has 2 energy the game stops, only card <see cref="ItemID"/> is
/// shown, the finger points at it and the text explains it; playing that card goes on.
/// </summary>
public sealed class T_UseItem : BehaviorTask
{
    public const float FingerAbove = 50f;

    [RequiredSetting] public int ItemID;
    [RequiredSetting] public string Desc = "";
    public bool hideSkill = true;

    public SkillCtrlProxy? skillCtrl;
    public bool hasUse;
    public BattleSkillPanel? skillPanel;
    public BattleSkillUIView? skillView;
    private Action<int>? _useAction;

    public override void OnStart()
    {
        skillCtrl = BattleSceneViewMgr.Instance.playerView.skillCtrlProxy;
        hasUse = false;
        skillPanel = BattleWindow.Instance?.skillPanel;
        skillView = null;
        if (skillPanel != null)
        {
            skillPanel.GameObject.SetActive(true);
            skillPanel.OnlyShow(-1);
            _useAction ??= UseAction;
            skillPanel.useAction += _useAction;
        }
    }

    public override NodeStatus OnUpdate()
    {
        if (skillView == null && skillPanel != null && skillCtrl != null && skillCtrl.curEnergyNum >= NeededEnergy())
        {
            skillPanel.OnlyShow(ItemID);
            // The card is not in the hand: keep waiting (and keep the race running).
            skillView = skillPanel.GetUIView(ItemID);
            if (skillView != null)
            {
                Time.timeScale = 0f;
                skillPanel.tutorialView = skillView;
                var win = BattleWindow.Instance;
                if (win != null)
                {
                    win.ShowTutorialMask(true, true);
                    // Above the card, in the space the finger is placed in, pointing down at it.
                    var space = win.imgFinger?.Transform.Parent ?? win.Transform;
                    var local = space.InverseTransformPoint(skillView.Transform.Position);
                    float half = (skillView.Transform as Platform.SceneGraph.RectTransform)?.Size.Y / 2f ?? 0f;
                    win.SetFinger(local + new Vector3(0, half + FingerAbove, 0), new Vector3(0, 0, -145));
                    win.ShowTutorialDesc(RefLanguage.GetValue(Desc));
                }
            }
        }
        return hasUse ? NodeStatus.Success : NodeStatus.Running;
    }

    /// <summary>
    /// At least 2 energy, and enough for the card: the game is paused while the lesson waits, so a
    /// card it could not pay for would never be played and the race would never go on.
    /// </summary>
    public int NeededEnergy() => Math.Max(2, CardMgr.Instance.GetInfo(ItemID)?.refCard.EnergyCost ?? 2);

    public void UseAction(int slot)
    {
        if (skillView == null || slot != skillView.Index || skillPanel == null) return;
        hasUse = true;
        skillPanel.OnlyShow(hideSkill ? -1 : 0);
        skillPanel.tutorialView = null;
        BattleWindow.Instance?.ShowTutorialMask(false, false);
        Time.timeScale = 1f;
        if (_useAction != null) skillPanel.useAction -= _useAction;
    }

    public override void OnEnd()
    {
        if (skillPanel != null && _useAction != null) skillPanel.useAction -= _useAction;
        if (skillPanel != null) skillPanel.tutorialView = null;
        if (!hasUse && skillView != null) Time.timeScale = 1f;
    }
}
