/*
 * Checks the energy, the energy meter and the card hand kept by SkillCtrlProxy. Apart from the
 * meter test, each one calls SetData first, because that call sets the starting energy and
 * immunities, deals the hand and draws the next card. Time passes through EnergyUpdate, called by
 * the Race helper, so no engine runs. The last test reaches the proxy through car views, since it
 * also checks the message sent to the player's hand.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Skills;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Skills;

public sealed class SkillCtrlProxyTests
{
    public SkillCtrlProxyTests() => TestGame.Fresh();

    private static RefCarSkill Skill(CarSkillType type, int value) => new() { CarSkillType = type, Value = value };

    /// <summary>
    /// Feeds whole fixed steps, rounded to the nearest. At 60 steps a second, 1.49 s becomes 89
    /// steps and stays one short of the 90 that earn the first point.
    /// </summary>
    private static void Race(SkillCtrlProxy p, float seconds)
    {
        int steps = (int)MathF.Round(seconds / Time.fixedDeltaTime);
        for (int i = 0; i < steps; i++) p.EnergyUpdate(Time.fixedDeltaTime);
    }

    /// <summary>
    /// 24 s / 1.5 s gives 16 points; 60 s would give 40 but stops at the cap of 16. In the tutorial
    /// only the first point is late, at 3 s, and the next follows after the usual 1.5 s, at 4.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1.49f, 0)]
    [InlineData(false, 1.5f, 1)]
    [InlineData(false, 24f, 16)]
    [InlineData(false, 60f, 16)]
    [InlineData(true, 2.99f, 0)]
    [InlineData(true, 3f, 1)]
    [InlineData(true, 4.5f, 2)]
    public void Energy_comes_a_point_every_one_and_a_half_seconds_up_to_sixteen_and_later_in_the_tutorial(bool tutorial, float seconds, int expected)
    {
        var p = new SkillCtrlProxy();
        p.SetData(0, isPlayer: false, inTutorial: tutorial, carSkill: null, pool: new List<int> { 1, 2, 3, 4 });
        Race(p, seconds);
        Assert.Equal(expected, p.curEnergyNum);
    }

    /// <summary>
    /// The meter is (points + time / 1.5) / 16, so 15 points and 0.75 s give 15.5 / 16 = 31/32.
    /// Negative time adds nothing and takes nothing away: 4 points at -1.5 s show 4/16, not 3/16.
    /// </summary>
    [Theory]
    [InlineData(15, 0.75f, 31f / 32f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(4, -1.5f, 0.25f)]
    [InlineData(16, 0f, 1f)]
    public void The_meter_shows_the_point_being_earned(int energy, float time, float expected)
    {
        var p = new SkillCtrlProxy { curEnergyNum = energy, curEnergyTime = time };
        Assert.Equal(expected, p.GetTotalProgress(), 5);
    }

    [Fact]
    public void The_tutorial_hand_is_the_players_slots_in_order()
    {
        var p = new SkillCtrlProxy();
        // A car skill is passed on purpose: in the tutorial it must not change the hand, which
        // keeps the pool's order.
        p.SetData(0, isPlayer: true, inTutorial: true, carSkill: Skill(CarSkillType.NOS, 2), pool: new List<int> { 1, 2, 3, 4 });
        Assert.Equal(new[] { 1, 2, 3, 4 }, p.InUseCardList);
    }

    [Theory]
    [InlineData(CarSkillType.NOS, 2, 2)]
    [InlineData(CarSkillType.Bomb, 1, 1)]
    [InlineData(CarSkillType.Shield, 2, 3)]
    public void A_car_skill_puts_its_card_first_in_the_hand_and_the_rest_is_drawn_from_the_pool(CarSkillType type, int value, int card)
    {
        var pool = new List<int> { 5, 6, 7, 8 };
        // The skill's value is the number of copies put first; the remaining slots are random, so
        // twenty seeds are tried. The seed is set before SetData because that is where the cards
        // are drawn.
        for (int seed = 0; seed < 20; seed++)
        {
            RoadBrawl.Platform.GameRandom.Seed(seed);
            var p = new SkillCtrlProxy();
            p.SetData(0, isPlayer: true, inTutorial: false, carSkill: Skill(type, value), pool: pool);
            Assert.Equal(4, p.InUseCardList.Count);
            Assert.All(p.InUseCardList.Take(value), c => Assert.Equal(card, c));
            Assert.All(p.InUseCardList.Skip(value), c => Assert.Contains(c, pool));
            Assert.Contains(p.nextCardID, pool);
        }
    }

    [Fact]
    public void A_landmine_car_skill_gives_immunities_and_a_fully_drawn_hand_and_immunities_do_not_outlive_the_race()
    {
        var p = new SkillCtrlProxy();
        // This skill gives immunities equal to its value and puts no card of its own in the hand.
        p.SetData(0, false, false, Skill(CarSkillType.Landmines, 2), new List<int> { 1, 2, 3, 4 });
        Assert.Equal(2, p.ImmuneMineTimes);
        Assert.Equal(4, p.InUseCardList.Count);
        // The same proxy is set up again, as for a next race: the 2 immunities must drop to 0, and
        // Slot with value 1 widens the hand from 4 cards to 5.
        p.SetData(0, false, false, Skill(CarSkillType.Slot, 1), new List<int> { 1, 2, 3, 4, 5 });
        Assert.Equal(0, p.ImmuneMineTimes);
        Assert.Equal(5, p.InUseCardList.Count);
    }

    [Fact]
    public void Draws_never_make_a_fourth_copy_while_another_card_can_come()
    {
        var p = new SkillCtrlProxy();
        p.SetData(0, true, false, Skill(CarSkillType.NOS, 3), new List<int> { 2, 9, 9, 9 });
        Assert.Equal(new[] { 2, 2, 2 }, p.InUseCardList.Take(3));
        // One card in four of the pool is a 2, so a missing copy limit would almost surely show
        // within 200 draws.
        for (int i = 0; i < 200; i++)
        {
            int drawn = p.GetRandomCardID(0);
            Assert.Equal(9, drawn);
        }
        // Leaving out the 9s leaves only the 2, already held three times: the draw falls back to the whole pool.
        var fallback = Enumerable.Range(0, 200).Select(_ => p.GetRandomCardID(9)).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 9 }, fallback);
    }

    [Fact]
    public void With_a_pool_of_one_card_every_draw_is_that_card()
    {
        var p = new SkillCtrlProxy();
        p.SetData(0, false, false, null, new List<int> { 1 });
        // Three more copies put the only card over the limit, and the draw must still return it
        // instead of finding nothing.
        p.InUseCardList.AddRange(new[] { 1, 1, 1 });
        for (int i = 0; i < 50; i++) Assert.Equal(1, p.GetRandomCardID(0));
    }

    [Fact]
    public void Playing_a_card_pays_refills_the_slot_with_the_shown_next_card_and_tells_the_hand_for_the_player_only()
    {
        TestGame.Fresh();
        var changes = 0;
        Send.RegisterMsg(SendType.BattleCardChange, _ => changes++);
        var player = new PlayerView();
        var computer = new AIView();
        foreach (var car in new BaseCarCtrlView[] { player, computer })
        {
            var p = car.skillCtrlProxy;
            p.SetData(10, car.ctrlType == CarCtrlType.Player, false, null, new List<int> { 1, 2, 3, 4 });
            // Read before the play, because UseCard moves this card into the slot and draws
            // another one as next.
            int next = p.nextCardID;
            // Plays slot 2 at a cost of 4, so the 10 starting points become 6.
            p.UseCard(2, 4);
            Assert.Equal(6, p.curEnergyNum);
            Assert.Equal(next, p.InUseCardList[2]);
            Assert.Equal(1, p.UsedCardCount);
        }
        // Two cards were played but only the player's play sends the message.
        Assert.Equal(1, changes);
    }
}
