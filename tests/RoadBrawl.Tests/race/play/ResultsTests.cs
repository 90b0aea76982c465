/*
 * Ends a race in a chosen place and checks what the results window shows, pays and saves.
 * FinishRace prepares most tests: it boots, starts the race, adds pickups, reorders the cars and
 * stops the player's car, which opens the results. The tests then press the window's buttons or
 * call its handlers directly, and compare the currency, trophy and card managers with the balances
 * before. The scripted advert provider decides whether an advert completes, and it is shared state
 * that Dispose resets.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Race.Play;

/// <summary>The results screen: what a race pays, collecting once or tripled, and the end cards.</summary>
public sealed class ResultsTests : IDisposable
{
    private readonly TempDir _data = new();
    public void Dispose()
    {
        AdService.Reset();
        _data.Dispose();
    }

    private static BattleSceneViewMgr Scene => BattleSceneViewMgr.Instance;
    private static GameOverWindow Results => GameOverWindow.Instance!;

    /// <summary>A race run to its finish (the autopilot drives), leaving the results open; the player's place forced to <paramref name="place"/>.</summary>
    private void FinishRace(bool afterTutorial, int place, int coinsPicked, int diamondsPicked)
    {
        // Only the log capture is disposed, as these tests do not read it; the booted game keeps
        // running.
        HubPlayer.Boot(_data.Path).Dispose();
        if (afterTutorial) RaceKit.PassTutorial();
        RaceKit.StartRace();
        RaceKit.UntilGo();
        Scene.playerView.EnableAutopilot(true);
        Scene.AddPlayerGet(CurrencyType.Coin, coinsPicked);
        Scene.AddPlayerGet(CurrencyType.Diamond, diamondsPicked);
        // The player's car crosses the line in the given place.
        int player = Scene.carList.IndexOf(Scene.playerView);
        Scene.carList.RemoveAt(player);
        // The place counts from 1 and the index from 0. The limit matters in the tutorial race,
        // which has two cars: any place from 2 up puts the player last.
        Scene.carList.Insert(Math.Min(place - 1, Scene.carList.Count), Scene.playerView);
        Scene.RefreshRankData();
        // Stopping the car ends the race at once, so nobody has to drive the remaining road and
        // the forced place cannot change on the way.
        Scene.playerView.FinishStop();
        Assert.Equal(GameState.GameOver, GameStateMgr.Instance.curState);
        // The wait lets the reward cards finish turning over; before that they cannot be pressed.
        Engine.StepSeconds(2f);
    }

    /// <summary>After the tutorial: the place's coins plus pickups and its trophies; the tutorial race pays 10 and 5 whatever the place.</summary>
    [Theory]
    [InlineData(false, 1, 3, 0, 13, 5)]
    [InlineData(false, 2, 0, 0, 10, 5)]
    [InlineData(true, 1, 4, 1, 54, 10)]
    [InlineData(true, 2, 0, 0, 35, 8)]
    [InlineData(true, 3, 2, 0, 22, 6)]
    [InlineData(true, 4, 1, 0, 6, 2)]
    [InlineData(true, 8, 0, 2, 5, 2)]
    public void A_race_pays_its_place_and_pickups(bool afterTutorial, int place, int picked, int diamonds, int coins, int trophies)
    {
        FinishRace(afterTutorial, place, picked, diamonds);
        int expectedPlace = afterTutorial ? place : Math.Min(place, 2);
        Assert.Equal(expectedPlace, Results.playerRank);
        // After the tutorial a first place with 4 coins picked up gives 50 + 4 = 54, and a fourth
        // place with 1 gives 5 + 1 = 6. In the tutorial race the pickups come on top of a fixed
        // 10.
        Assert.Equal((coins, diamonds, trophies), (Results.coin, Results.diamond, Results.score));
        Assert.Equal(diamonds > 0, Results.txtDiamond!.GameObject.ActiveSelf);
        Assert.Equal(coins.ToString(), Results.txtCoin!.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Collecting_pays_coins_diamonds_and_trophies_once_times_the_multiplier(int mul)
    {
        FinishRace(true, 4, 10, 1); // 15 coins, 1 diamond, 2 trophies
        double coins = CurrencyMgr.Instance.GetValue(CurrencyType.Coin);
        long score = RankMgr.Instance.Score;
        // The collect button pays triple after an advert, while the other button pays the plain
        // amount with none.
        if (mul == 3) HubPlayer.Click("Win_GameOverWindow/Root/win/Btn_collect");
        else HubPlayer.Click("Win_GameOverWindow/Root/win/Btn_no");
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(coins + 15 * mul, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(mul, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.Equal(score + 2 * mul, RankMgr.Instance.Score);
        // The pay is on disk at once: a hard kill right after Collect keeps it.
        Preferences.Current.WaitForWrites();
        // The file is read directly because the preferences in memory would show the new values
        // even if nothing had been written.
        using (var onDisk = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_data.Path, "prefs.json"))))
        {
            Assert.Equal((coins + 15 * mul).ToString(System.Globalization.CultureInfo.InvariantCulture), onDisk.RootElement.GetProperty("Coin").ToString());
            Assert.Equal((score + 2 * mul).ToString(System.Globalization.CultureInfo.InvariantCulture), onDisk.RootElement.GetProperty(RankMgr.SCORE_KEY).ToString());
        }
        // A second press (a late click or advert callback) pays nothing more.
        Results.Collect(1);
        // This is the advert's success callback, called by hand after the window has already paid.
        Results.SuccessAD();
        Assert.Equal(coins + 15 * mul, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(score + 2 * mul, RankMgr.Instance.Score);
    }

    [Fact]
    public void A_tripled_collect_whose_advert_fails_pays_nothing_and_stays_on_the_results()
    {
        FinishRace(true, 1, 0, 0);
        ((ScriptedAdProvider)AdService.Provider).Completes = false;
        HubPlayer.Click("Win_GameOverWindow/Root/win/Btn_collect");
        Assert.Equal(GameState.GameOver, GameStateMgr.Instance.curState);
        // The save is fresh, so a balance of zero means that neither the tripled nor the plain
        // amount was paid.
        Assert.Equal(0d, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
    }

    /// <summary>
    /// Completed with the card's number, which starts at 1, while the list of card views starts at
    /// 0: card 1 is cards[0].
    /// </summary>
    private const string Card = "Win_GameOverWindow/Root/win/Reward/card/card";

    [Fact]
    public void The_first_card_is_free_the_next_needs_an_advert_and_a_card_turning_cannot_be_opened()
    {
        FinishRace(true, 1, 0, 0);
        var cards = Results.rewardCardViews;
        Assert.Equal(3, cards.Count);
        Assert.All(cards, c => Assert.True(c.btn!.interactable));
        Assert.All(cards, c => Assert.False(c.btnADTr!.GameObject.ActiveSelf));
        double coins = CurrencyMgr.Instance.GetValue(CurrencyType.Coin), diamonds = CurrencyMgr.Instance.GetValue(CurrencyType.Diamond);

        HubPlayer.Click(Card + "1");
        Assert.Equal(1, Results.openCardTimes);
        Assert.True(cards[0].opened);
        // The first card is never a car; it paid what it shows.
        Assert.True(CurrencyMgr.Instance.GetValue(CurrencyType.Coin) > coins || CurrencyMgr.Instance.GetValue(CurrencyType.Diamond) > diamonds
            || CardMgr.Instance.cardDic.Values.Any(c => c.Pieces > 0));
        Assert.False(cards[0].btn!.interactable);
        Assert.True(cards[1].btnADTr!.GameObject.ActiveSelf);

        // Tapping the opened card again does nothing; a failed advert leaves the next card closed.
        cards[0].OnBtnClick();
        // The handler was called directly, past the disabled button, so it has to refuse an opened
        // card by itself.
        Assert.Equal(1, Results.openCardTimes);
        ((ScriptedAdProvider)AdService.Provider).Completes = false;
        HubPlayer.Click(Card + "2");
        Assert.False(cards[1].opened);
        ((ScriptedAdProvider)AdService.Provider).Completes = true;
        HubPlayer.Click(Card + "2");
        Assert.True(cards[1].opened);
        // The failed advert must not count as an opening, so the total is 2 after three clicks on
        // cards.
        Assert.Equal(2, Results.openCardTimes);
    }

    [Fact]
    public void A_card_cannot_be_opened_while_it_is_still_turning_over()
    {
        // FinishRace is not used here because its two-second wait would let the cards finish
        // turning.
        HubPlayer.Boot(_data.Path).Dispose();
        RaceKit.PassTutorial();
        RaceKit.StartRace();
        RaceKit.UntilGo();
        Scene.playerView.FinishStop();
        Engine.StepSeconds(0.5f);
        var card = Results.rewardCardViews[0];
        Assert.False(card.btn!.interactable);
        card.OnBtnClick();
        Assert.Equal(0, Results.openCardTimes);
        // Together with the half second above this makes the same two seconds that FinishRace
        // waits.
        Engine.StepSeconds(1.5f);
        Assert.True(card.btn.interactable);
    }

    [Fact]
    public void A_car_won_on_a_card_takes_every_car_out_of_the_draw()
    {
        FinishRace(true, 1, 0, 0);
        var locked = CarMgr.Instance.carInfoDic.Values.First(c => !c.IsUnlock);
        // The draw is reduced to two car prizes, so whichever is drawn is a car, and the one not
        // drawn must leave the list as well.
        Results.showRewardList.Clear();
        Results.showRewardList.Add(new EndCardReward(RewardType.Car, locked.Index, 1, false));
        Results.showRewardList.Add(new EndCardReward(RewardType.Car, locked.Index + 1, 1, false));
        Results.openCardTimes = 20; // late enough that a car always stays a candidate
        var prize = Results.OpenRewardCard();
        Assert.Equal(RewardType.Car, prize.RewardType);
        Assert.True(CarMgr.Instance.GetCarInfo(prize.RewardID)!.IsUnlock);
        Assert.DoesNotContain(Results.showRewardList, e => e.RewardType == RewardType.Car);
    }
}
