/*
 * Boots the game on a temporary save folder with the tutorial marked as passed, starts a race and
 * taps the first card slot at three energy states: before the countdown ends, one point short, and
 * affordable. After each tap it compares the hand model (skillCtrlProxy) with the panel that draws
 * it, since both must tell the same story. The same race then feeds the JSON dump check, which
 * relies on the one card already played and a buff set just before.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Race;
using RoadBrawl.Skills;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The card hand of the race window, played by tapping as a person does.</summary>
public sealed class SkillHandScenarioTests : IDisposable
{
    /// <summary>
    /// The path counts slots from 1, the lists from 0: battleSkill[1] is checked against
    /// skillViewList[0] and InUseCardList[0].
    /// </summary>
    private const string FirstCard = "Win_BattleWindow/Root/win/Skill/box/content/battleSkill[1]";
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The limit is game time at 60 frames a second, so 5 s allows 300 steps. The condition is
    /// tested before each step and once more at the end, so it must have no side effects; running
    /// out of frames fails the test.
    /// </summary>
    private static void StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Engine.Step();
        Assert.True(done());
    }

    [Fact]
    public void A_tap_plays_an_affordable_card_at_once_refills_its_slot_with_the_shown_next_card_and_shows_the_tip()
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 9, beforeBoot: () => LocalSave.SetBool(BattleMgr.PASS_TUTORIAL_KEY, true));
        RaceKit.GoWithoutStartEnergy();
        var scene = BattleSceneViewMgr.Instance;
        var hand = scene.playerView.skillCtrlProxy;
        var panel = BattleWindow.Instance!.skillPanel!;
        // Slots without a card are skipped; the filled ones must match the hand in order as well
        // as in content.
        Assert.Equal(hand.InUseCardList, panel.skillViewList.Where(v => v.cardInfo != null).Select(v => v.cardInfo!.Index));
        Assert.Equal(hand.nextCardID, panel.nextSkillUIView!.cardInfo!.Index);

        // Before the countdown has ended a tap does nothing, whatever the energy.
        hand.curEnergyNum = 16;
        HubPlayer.Click(FirstCard);
        Assert.Equal(0, hand.UsedCardCount);

        StepUntil(() => scene.InBattle, 5);
        // Without the energy for it, nothing either.
        int cost = panel.skillViewList[0].cardInfo!.refCard.EnergyCost;
        // One point short is the tightest case that must still be refused.
        hand.curEnergyNum = cost - 1;
        HubPlayer.Click(FirstCard);
        Assert.Equal(0, hand.UsedCardCount);
        Assert.True(HubPlayer.Shows(FirstCard + "/mask"));

        hand.curEnergyNum = cost + 2;
        // Both are read before the tap, because playing the card overwrites the slot and draws a
        // new next card.
        int played = hand.InUseCardList[0], next = hand.nextCardID;
        HubPlayer.Click(FirstCard);
        Assert.Equal(1, hand.UsedCardCount);
        Assert.Equal(2, hand.curEnergyNum);
        Assert.Equal(next, hand.InUseCardList[0]);
        Assert.Equal(next, panel.skillViewList[0].cardInfo!.Index);
        Assert.Equal(hand.nextCardID, panel.nextSkillUIView.cardInfo!.Index);
        Assert.True(HubPlayer.Shows("Win_BattleWindow/Root/SkillTip"));
        Assert.Equal(1, SkillStats.Plays[played]);
        Assert.Contains(SkillBDMgr.Instance.skillBDList, s => s.cardInfo!.Index == played && s.user == scene.playerView);

        // The race read-out carries the hand and the buffs.
        scene.playerView.SetBuff(CarBuffType.SlowDonw, 0.6f, 3f, "");
        // The first five characters of the dump come before the JSON and would make the parser
        // fail.
        var dump = System.Text.Json.JsonDocument.Parse(RoadBrawl.Scripting.RaceVerbs.DumpRace()[5..]).RootElement;
        var me = dump.GetProperty("cars").EnumerateArray().Single(c => c.GetProperty("kind").GetString() == "player");
        Assert.Equal(hand.curEnergyNum, me.GetProperty("energy").GetInt32());
        Assert.Equal(hand.InUseCardList, me.GetProperty("hand").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(hand.nextCardID, me.GetProperty("next").GetInt32());
        Assert.Equal(1, me.GetProperty("cardsPlayed").GetInt32());
        Assert.Equal(3f, me.GetProperty("buffs").GetProperty("SlowDonw").GetSingle(), 2);
        Assert.All(dump.GetProperty("cars").EnumerateArray(), c => Assert.True(c.TryGetProperty("energy", out _)));
    }
}
