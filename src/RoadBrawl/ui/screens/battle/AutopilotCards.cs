using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Progression;
using RoadBrawl.Race;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The autopilot's thumb on the card hand: it plays the player's cards as a computer car would
/// (save 2–4 energy, wait 2 s, an affordable card, a shield when a bomb is coming), always through
/// the hand's own buttons; in the tutorial it plays the card the lesson points at.
/// </summary>
public sealed class AutopilotCards
{
    public const float TutorialDelay = 1f;

    public int nextUseEnergy;
    public float curSkillTime;
    public float tutorialWait;
    private readonly List<CardInfo> _affordable = new(8);
    private bool _wasWarned;

    public void Reset()
    {
        nextUseEnergy = ToolMgr.Instance.RangeWithMax(2, 4);
        curSkillTime = 0f;
        tutorialWait = 0f;
        _wasWarned = false;
    }

    public void Tick(BattleSkillPanel panel)
    {
        var ctrl = panel.skillCtrlProxy;
        var scene = BattleSceneViewMgr.Instance;
        if (ctrl == null || !scene.InBattle || scene.playerView.Finished) return;
        if (!BattleMgr.Instance.PassTutorial)
        {
            // The lesson has paused the game: wait a moment of real time, as a reader would, then tap.
            var view = panel.tutorialView;
            if (view == null) { tutorialWait = 0f; return; }
            tutorialWait += Time.unscaledDeltaTime;
            if (tutorialWait >= TutorialDelay) panel.OnCardClick(view);
            return;
        }
        var player = scene.playerView;
        // Warned of a bomb, decide at once (as a computer car does when the marker appears).
        bool warned = player.warningTipGO != null;
        if (warned && !_wasWarned)
        {
            nextUseEnergy = 0;
            curSkillTime = AIViewWait;
        }
        _wasWarned = warned;
        if (ctrl.curEnergyNum < nextUseEnergy) return;
        curSkillTime += Time.deltaTime;
        if (curSkillTime < AIViewWait) return;
        curSkillTime = 0f;
        _affordable.Clear();
        foreach (var id in ctrl.InUseCardList)
        {
            var card = CardMgr.Instance.GetInfo(id);
            if (card != null && card.refCard.EnergyCost <= ctrl.curEnergyNum) _affordable.Add(card);
        }
        var pick = AIView.ChooseCard(_affordable, player.warningTipGO != null, player.hasShield, GameRandom.Value);
        nextUseEnergy = ToolMgr.Instance.RangeWithMax(2, 4);
        if (pick == null) return;
        int slot = ctrl.InUseCardList.IndexOf(pick.Index);
        if (slot >= 0) panel.PressSlot(slot);
    }

    private const float AIViewWait = 2f;
}
