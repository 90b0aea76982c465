/*
 * Checks what BattleMgr decides around a race: the pay for each place, the stored progress, the
 * end-card rewards and the music. The constructor loads only the reference tables, so a test that
 * needs cars, cards or ranks calls those managers' Init itself before asking for the reward pool.
 * End cards go through two steps, GetEndCardRewardPool to build the entries and OpenEndCard to
 * draw one, and they are tested apart, the draw on a small hand-made list. The music tests step
 * through game states or engine time and look at the shared SoundMgr source.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race;

public sealed class BattleMgrTests
{
    public BattleMgrTests()
    {
        TestGame.Fresh();
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
    }

    private static BattleMgr Battle => BattleMgr.Instance;

    [Theory]
    [InlineData(1, 10, 50)]
    [InlineData(2, 8, 35)]
    [InlineData(3, 6, 20)]
    [InlineData(4, 2, 5)]
    [InlineData(8, 2, 5)]
    public void Each_place_pays_its_trophies_and_coins(int place, int trophies, int coins)
    {
        // Pay is flat from fourth place down: places 4 and 8 both give 2 trophies and 5 coins.
        Assert.Equal(trophies, Battle.GetRankScore(place));
        Assert.Equal(coins, Battle.GetRankCoin(place));
    }

    [Fact]
    public void A_fresh_install_has_raced_nothing_and_setting_the_tutorial_flag_stores_and_announces_it()
    {
        Battle.Init();
        Assert.Equal(0, Battle.BattleTimes);
        Assert.False(Battle.PassTutorial);
        int announced = 0;
        // Registered before the setters run, so the count covers both; it must end at 1, since
        // storing BattleTimes sends no TutorialChange.
        Send.RegisterMsg(SendType.TutorialChange, _ => announced++);

        Battle.PassTutorial = true;
        Battle.BattleTimes = 1;

        Assert.Equal(1, announced);
        // The defaults passed here, false and 0, differ from the expected values, so only a value
        // really written to the store passes.
        Assert.True(LocalSave.GetBool("PASS_TUTORIAL", false));
        Assert.Equal(1, LocalSave.GetInt("BATTLE_TIMES", 0));
    }

    /// <summary>
    /// The last row shows that a rarity value of 0 gets the same frame as Normal.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Normal, "car_bg02")]
    [InlineData(Rarity.Rare, "car_bg03")]
    [InlineData(Rarity.Epic, "car_bg04")]
    [InlineData(Rarity.Legend, "car_bg05")]
    [InlineData((Rarity)0, "car_bg02")]
    public void Rarity_frames(Rarity rarity, string sprite) => Assert.Equal(sprite, Battle.GetRarityBG(rarity));

    /// <summary>
    /// Two cars that differ in the last argument: car 7 can be won, car 8 is only shown. Each call
    /// builds a new list, so nothing a draw does to it can reach the next draw.
    /// </summary>
    private static List<EndCardReward> ShowList() => new()
    {
        new(RewardType.Coin, 1, 50, false),
        new(RewardType.Diamond, 2, 5, false),
        new(RewardType.Car, 7, 1, false),
        new(RewardType.Car, 8, 1, true),
    };

    [Fact]
    public void The_first_card_opened_never_gives_a_car_and_only_shown_entries_are_never_won()
    {
        // The draw is random, so the rule is tried over 200 seeds; seeding inside the loop makes
        // each draw repeatable.
        for (int seed = 0; seed < 200; seed++)
        {
            RoadBrawl.Platform.GameRandom.Seed(seed);
            var won = Battle.OpenEndCard(ShowList(), 1);
            Assert.NotEqual(RewardType.Car, won.RewardType);
            Assert.False(won.onlyShow);
        }
    }

    [Fact]
    public void From_the_eleventh_card_on_a_winnable_car_always_stays_a_candidate()
    {
        // No roll happens at a certain chance: the single draw picks the third candidate, the car.
        using var random = PlannedRandom.Install(2);
        var won = Battle.OpenEndCard(ShowList(), 11);
        Assert.Equal((RewardType.Car, 7), (won.RewardType, won.RewardID));
    }

    [Fact]
    public void With_every_end_card_car_owned_and_no_card_owned_the_pool_is_coins_and_diamonds()
    {
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        // Unlocked cars stay out of the pool, so unlocking them all leaves no car entry to find.
        foreach (var car in CarMgr.Instance.carInfoDic.Values) car.IsUnlock = true;
        foreach (var card in CardMgr.Instance.cardDic.Values) { card.Lv = 1; card.Pieces = 0; }
        var pool = Battle.GetEndCardRewardPool();
        // The four starting cards always count as owned; without them the pool would be two entries.
        Assert.Equal((RewardType.Coin, 1, 50), (pool[0].RewardType, pool[0].RewardID, pool[0].Num));
        // The pool order is fixed: coins at 0, diamonds at 1, then the cards from 2 on, each entry
        // worth two pieces.
        Assert.Equal((RewardType.Diamond, 2, 5), (pool[1].RewardType, pool[1].RewardID, pool[1].Num));
        Assert.DoesNotContain(pool, e => e.RewardType == RewardType.Car);
        Assert.All(pool.Skip(2), e => Assert.Equal((RewardType.Card, 2), (e.RewardType, e.Num)));
    }

    [Fact]
    public void Locked_end_card_cars_join_the_pool_and_one_at_or_above_the_rank_index_is_only_shown()
    {
        CarMgr.Instance.Init();
        CardMgr.Instance.Init();
        RankMgr.Instance.Init();
        var endCars = CarMgr.Instance.carInfoDic.Values.Where(c => c.refCar.ItemGetWay == ItemGetWay.EndCard && !c.IsUnlock).ToList();
        var pool = Battle.GetEndCardRewardPool();
        // Without a rank the index is 0, and then every rarity counts as at or above it. With
        // index 3, a car whose rarity number is 3 is only shown, while one with 2 can be won.
        int r = RankMgr.Instance.refRank?.Index ?? 0;
        foreach (var car in endCars)
        {
            // Single also fails on a duplicate, so a locked car may enter the pool just once.
            var entry = Assert.Single(pool, e => e.RewardType == RewardType.Car && e.RewardID == car.Index);
            Assert.Equal((int)car.refCar.Rarity >= r, entry.onlyShow);
        }
    }

    [Fact]
    public void The_menu_plays_its_music_and_a_race_silences_it_only_once_it_has_started()
    {
        var audio = (RecordingAudio)AudioSystem.Backend;
        RoadBrawl.Ui.Framework.UIRootTwoD.Create();
        Battle.Init();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.Equal("背景音乐_main", SoundMgr.Instance.bgSource!.clip!.Name);
        Assert.True(SoundMgr.Instance.bgSource.isPlaying);

        GameStateMgr.Instance.SwitchState(GameState.Battle);   // matchmaking: the music goes on
        Assert.True(SoundMgr.Instance.bgSource.isPlaying);

        // RefreshBGM goes by the battle state it finds, so the state has to be set before the
        // call.
        Battle.state = BattleState.Game;
        Battle.RefreshBGM();
        Assert.False(SoundMgr.Instance.bgSource.isPlaying);
        Assert.Contains(audio.Played, p => p.Clip == "背景音乐_main");
    }

    [Fact]
    public void Race_music_plays_the_jingle_waits_and_then_one_race_track()
    {
        RoadBrawl.Platform.Timing.Time.timeScale = 0f; // real-time waits: unaffected by a paused game
        var routine = CoDelegator.StartRoutine(Battle.BattleBGM());
        Assert.Equal("比赛开始", SoundMgr.Instance.bgSource!.clip!.Name);
        float jingle = SoundMgr.Instance.GetMusicLength();
        Assert.InRange(jingle, 2f, 4f);
        // The silence after the jingle lasts between 4.5 and 5.5 s. With a 3 s jingle the source
        // is still quiet at 7.5 s and a race track has started by 8.5 s.
        Engine.StepSeconds(jingle + 4.5f);
        Assert.False(SoundMgr.Instance.bgSource.isPlaying);
        Engine.StepSeconds(1f);
        Assert.Contains(SoundMgr.Instance.bgSource.clip!.Name, Battle.battleBGMList);
        Assert.True(routine.IsDone);
    }
}
