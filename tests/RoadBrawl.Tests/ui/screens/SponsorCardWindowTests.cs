/*
 * Steps the engine through simulated seconds to check when the sponsor card pays its reward, when
 * it reports failure, and that it does so once. Requests go in through AdService or the advert
 * manager, and the results come back through callbacks that the tests count. The card lasts five
 * seconds, so the steps are chosen to fall just before or just after that mark.
 */
using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

public sealed class SponsorCardWindowTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with a fresh game, a UI root for
    /// the card to open in, and the card installed as the advert provider.
    /// </summary>
    public SponsorCardWindowTests()
    {
        TestGame.Fresh();
        UIRootTwoD.Create();
        Engine.Step();
        SponsorCardAdProvider.Install();
    }

    private static bool IsOpen => WindowMgr.Instance.IsOpen<SponsorCardWindow>();
    private static SponsorCardWindow Card => SponsorCardWindow.Instance!;

    [Fact]
    public void Waiting_out_the_countdown_earns_the_reward_once_and_closes_the_card()
    {
        int rewarded = 0, failed = 0;
        AdService.ShowRewarded("Spin", () => rewarded++, () => failed++);
        Assert.True(IsOpen);
        Assert.Equal("Reward in 5", Card.txtCountdown!.text);

        // With 2.5 of 5 seconds left the label rounds up to 3, and the bar is about half full.
        Engine.StepSeconds(2.5f);
        Assert.Equal("Reward in 3", Card.txtCountdown.text);
        Assert.InRange(Card.imgFill!.fillAmount, 0.45f, 0.55f);

        // 2.5 + 2.4 is 4.9 seconds, too early to pay; the next 0.2 crosses the mark.
        Engine.StepSeconds(2.4f);
        Assert.Equal(0, rewarded);

        Engine.StepSeconds(0.2f);
        Assert.Equal(1, rewarded);
        Assert.Equal(0, failed);
        Assert.False(IsOpen);

        // Longer than a whole countdown, so a second payment would have shown up.
        Engine.StepSeconds(6f);
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void Closing_early_earns_nothing()
    {
        int rewarded = 0, failed = 0;
        AdService.ShowRewarded("Avatar", () => rewarded++, () => failed++);
        Engine.StepSeconds(4.5f);

        Card.btnClose!.onClick.Invoke();
        // 4.5 + 3 seconds goes past the mark, so a countdown still running behind the closed card
        // would pay here.
        Engine.StepSeconds(3f);

        Assert.Equal(0, rewarded);
        Assert.Equal(1, failed);
        Assert.False(IsOpen);
    }

    [Fact]
    public void The_countdown_runs_on_unscaled_time_while_the_game_is_paused()
    {
        bool rewarded = false;
        // At scale 0 scaled time stands still, and a countdown based on it would never end.
        Time.timeScale = 0f;
        AdService.ShowRewarded("StartEnergy", () => rewarded = true);

        Engine.StepSeconds(5.2f);

        Assert.True(rewarded);
    }

    [Fact]
    public void A_second_request_gives_up_the_first_and_restarts_the_countdown()
    {
        var granted = new List<string>();
        AdService.ShowRewarded("Spin", () => granted.Add("spin"), () => granted.Add("spin lost"));
        Engine.StepSeconds(3f);
        AdService.ShowRewarded("CarColor", () => granted.Add("colour"));
        Assert.Equal("Reward in 5", Card.txtCountdown!.text);

        Engine.StepSeconds(5.2f);

        // The first request fails when the second replaces it, and its reward must not arrive
        // later either.
        Assert.Equal(new[] { "spin lost", "colour" }, granted);
    }

    [Fact]
    public void A_pack_skip_through_the_advert_manager_counts_only_after_the_card_ran_out()
    {
        KivoSDKMgr.Instance.Init();
        bool skipped = false;

        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, () => skipped = true);
        Engine.StepSeconds(2f);
        Assert.False(skipped);
        // The chance is used up when the reward is earned, not when the card opens: 5 at two
        // seconds, 4 after 5.2.
        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));

        Engine.StepSeconds(3.2f);
        Assert.True(skipped);
        Assert.Equal(4, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, 5));
    }
}
