using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Progression;
using RoadBrawl.Skills;

namespace RoadBrawl.Race;

/// <summary>
/// When a computer car plays a card: it saves 2 to 4 energy, waits 2 s more, then plays an
/// affordable card at about the player's level; warned of a bomb it decides at once and half the
/// time raises a shield if it holds one.
/// </summary>
public sealed partial class AIView
{
    public float curSkillTime;
    public float maxSkillTime = 2f;
    public int nextUseEnergy;
    public readonly List<CardInfo> canUseCardList = new(8);

    partial void RandomNextEnergy() => nextUseEnergy = ToolMgr.Instance.RangeWithMax(2, 4);

    partial void SkillTick() => SkillTimer(Time.fixedDeltaTime);

    /// <summary>The skill timing of one physics step of <paramref name="step"/> seconds; true when the car decided (and played, if it could).</summary>
    public bool SkillTimer(float step)
    {
        if (!BattleMgr.Instance.PassTutorial || aiCtrl == null) return false;
        if (skillCtrlProxy.curEnergyNum < nextUseEnergy) return false;
        curSkillTime += step;
        if (curSkillTime < maxSkillTime - 1e-4f) return false;
        curSkillTime = 0f;
        CheckCanUseSkill();
        UseSkill();
        return true;
    }

    public override void WarningTip()
    {
        base.WarningTip();
        nextUseEnergy = 0;
        curSkillTime = maxSkillTime;
    }

    public void CheckCanUseSkill()
    {
        canUseCardList.Clear();
        foreach (var id in skillCtrlProxy.InUseCardList)
        {
            var card = CardMgr.Instance.GetInfo(id);
            if (card != null && card.refCard.EnergyCost <= skillCtrlProxy.curEnergyNum) canUseCardList.Add(card);
        }
    }

    /// <summary>Plays an affordable card; with <paramref name="aimAt"/> the skill targets that car. True when a card was played.</summary>
    public bool UseSkill(BaseCarCtrlView? aimAt = null)
    {
        var card = ChooseCard(canUseCardList, warningTipGO != null, hasShield, GameRandom.Value);
        if (card == null) return false;
        int slot = skillCtrlProxy.InUseCardList.IndexOf(card.Index);
        if (slot < 0) return false;
        skillCtrlProxy.UseCard(slot, card.refCard.EnergyCost);
        SkillStats.Played(card.Index);
        SkillBDMgr.Instance.UseSkill(this, card, PlayLevel(card.Lv, ToolMgr.Instance.RangeWithMax(-2, 2), card.MaxLv), aimAt);
        RandomNextEnergy();
        return true;
    }

    /// <summary>
    /// The card to play from the affordable ones: under a bomb warning without a shield, and with
    /// <paramref name="roll"/> at least 0.5, the first shield card; otherwise a random one.
    /// </summary>
    public static CardInfo? ChooseCard(List<CardInfo> affordable, bool warned, bool shielded, float roll)
    {
        if (affordable.Count == 0) return null;
        if (warned && !shielded && roll >= 0.5f)
            foreach (var c in affordable)
                if (c.refCard.IsShield) return c;
        return affordable[ToolMgr.Instance.Range(0, affordable.Count)];
    }

    /// <summary>The player's level of the card moved by <paramref name="offset"/>, kept within 1 and the top level.</summary>
    public static int PlayLevel(int playerLv, int offset, int maxLv)
    {
        int lv = playerLv + offset;
        if (lv <= 0) lv = 1;
        if (lv > maxLv) lv = maxLv;
        return lv;
    }
}
