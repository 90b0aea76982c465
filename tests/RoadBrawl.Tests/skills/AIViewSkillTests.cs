/*
 * Checks how a computer car decides on cards: when its timer lets it play, which card it picks, at
 * what level, and which cards it may consider. The timing tests drive SkillTimer by hand in steps
 * of 1/60 s and set the energy directly, so no engine frame or energy refill gets in the way. Card
 * choice and play level are static functions and are tested with given rolls and numbers.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Skills;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Skills;

/// <summary>When and what a computer car plays.</summary>
public sealed class AIViewSkillTests
{
    /// <summary>
    /// Runs before each test. The tables are loaded ahead of CardMgr, and the tutorial is marked as
    /// passed because SkillTimer plays nothing during it.
    /// </summary>
    public AIViewSkillTests()
    {
        SkillTestCars.Fresh();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        CardMgr.Instance.Init();
        BattleMgr.Instance.PassTutorial = true;
    }

    private static AIView Computer(params int[] hand)
    {
        var ai = SkillTestCars.Computer(Vector3.Zero);
        ai.aiCtrl = ai.carGO!.AddComponent<VexoAIDriver>();
        ai.skillCtrlProxy.SetData(0, false, false, null, hand.ToList());
        ai.skillCtrlProxy.InUseCardList.Clear();
        // Overwrites whatever SetData dealt, so that the cards in play are exactly these, in this
        // order.
        ai.skillCtrlProxy.InUseCardList.AddRange(hand);
        return ai;
    }

    [Fact]
    public void A_computer_car_waits_for_the_energy_it_saves_then_two_seconds_more_then_plays()
    {
        var ai = Computer(2, 2, 2, 2);
        ai.nextUseEnergy = 4;
        ai.skillCtrlProxy.curEnergyNum = 3;
        // Ten seconds at 3 of the 4 energy it saves for: waiting alone must not lead to a play.
        for (int i = 0; i < 600; i++) Assert.False(ai.SkillTimer(1f / 60f));
        ai.skillCtrlProxy.curEnergyNum = 4;
        int steps = 0;
        while (!ai.SkillTimer(1f / 60f)) steps++;
        // 119 calls return false and the 120th plays, which is 2 s at 1/60 s each. The count
        // starts when the energy is reached, not during the ten seconds before.
        Assert.Equal(119, steps);
        Assert.Equal(1, ai.skillCtrlProxy.UsedCardCount);
        // Card 2 costs 3 of the 4 energy. Playing also draws a new saving target, from 2 to 4.
        Assert.Equal(1, ai.skillCtrlProxy.curEnergyNum);
        Assert.InRange(ai.nextUseEnergy, 2, 4);
        Assert.Single(SkillBDMgr.Instance.skillBDList);
    }

    [Fact]
    public void No_computer_car_plays_on_its_own_in_the_tutorial_race()
    {
        BattleMgr.Instance.PassTutorial = false;
        var ai = Computer(2, 2, 2, 2);
        // With plenty of energy, only the tutorial can be holding it back.
        ai.skillCtrlProxy.curEnergyNum = 16;
        for (int i = 0; i < 600; i++) Assert.False(ai.SkillTimer(1f / 60f));
        Assert.Equal(0, ai.skillCtrlProxy.UsedCardCount);
    }

    [Fact]
    public void A_bomb_warning_makes_it_decide_at_once_and_half_the_time_it_raises_a_shield()
    {
        var cards = new[] { 1, 3, 6, 2 }.Select(i => CardMgr.Instance.GetInfo(i)!).ToList();
        int shields = 0;
        for (int i = 0; i < 400; i++)
        {
            // The roll sweeps evenly from 0 to just under 1 and reaches 0.5 at i = 200, where the
            // shield becomes certain.
            var pick = AIView.ChooseCard(cards, warned: true, shielded: false, roll: i / 400f);
            if (pick!.refCard.IsShield) shields++;
            // Under 0.5 it is a plain random pick (which may itself be the shield).
            if (i >= 200) Assert.True(pick.refCard.IsShield);
        }
        // About 250 are expected: 200 forced, plus a quarter of the 200 random picks, as one card
        // in four is a shield.
        Assert.InRange(shields, 230, 280);
        // Already shielded, or not warned: never the forced shield.
        int shieldedPicks = Enumerable.Range(0, 400).Count(_ => AIView.ChooseCard(cards, true, true, 0.9f)!.refCard.IsShield);
        // A roll of 0.9 would force the shield if it had none; here the pick stays random, about
        // 100 in 400.
        Assert.InRange(shieldedPicks, 60, 140);

        var ai = Computer(1, 3, 6, 2);
        ai.nextUseEnergy = 4;
        ai.skillCtrlProxy.curEnergyNum = 5;
        ai.WarningTip();
        Assert.Equal(0, ai.nextUseEnergy);
        // The warning clears the saving target and the two-second wait as well, so the very first
        // call plays.
        Assert.True(ai.SkillTimer(1f / 60f));
    }

    [Theory]
    [InlineData(1, -2, 1)]
    [InlineData(1, -1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(9, 2, 10)]
    [InlineData(10, 2, 10)]
    public void The_level_it_plays_at_is_the_players_moved_by_the_offset_within_the_levels(int playerLv, int offset, int expected) =>
        Assert.Equal(expected, AIView.PlayLevel(playerLv, offset, 10));

    [Fact]
    public void It_considers_only_the_cards_of_its_hand_it_can_afford_repeats_kept()
    {
        var ai = Computer(1, 2, 2, 9);
        ai.skillCtrlProxy.curEnergyNum = 4;
        ai.CheckCanUseSkill();
        // Each card is weighed against the energy by itself: both copies of card 2 stay at 3 each,
        // though 4 energy pays for only one. Card 9 costs too much and drops out.
        Assert.Equal(new[] { 1, 2, 2 }, ai.canUseCardList.Select(c => c.Index));
    }
}
