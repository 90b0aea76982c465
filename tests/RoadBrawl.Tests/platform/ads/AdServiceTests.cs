/*
 * Checks how AdService turns what an advert provider reports into the caller's reward and failure
 * actions. The provider is a static setting, so each test resets the game first and then installs
 * its own. The tests cover repeated reports, adverts that are not ready or not finished, adverts
 * held open, and the provider that a reset puts back.
 */
using RoadBrawl.Platform.Ads;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ads;

public class AdServiceTests
{
    /// <summary>A careless provider that reports the reward twice and then a failure as well.</summary>
    private sealed class NoisyProvider : IAdProvider
    {
        public bool IsRewardedReady() => true;
        public void ShowRewarded(string placement, Action onRewarded, Action? onFailed)
        {
            // Only this first report may reach the caller; the second reward and the failure after
            // it must be swallowed.
            onRewarded();
            onRewarded();
            onFailed?.Invoke();
        }
        public void ShowInterstitial() { }
    }

    [Fact]
    public void The_reward_action_runs_at_most_once_whatever_the_provider_reports()
    {
        TestGame.Fresh();
        AdService.Provider = new NoisyProvider();
        int rewarded = 0, failed = 0;

        AdService.ShowRewarded("Spin", () => rewarded++, () => failed++);

        Assert.Equal(1, rewarded);
        Assert.Equal(0, failed);
    }

    /// <summary>
    /// Readiness is decided first: with ready false the result is one failure, even though
    /// completes is true.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 0)]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 0, 1)]
    public void The_scripted_provider_grants_only_a_ready_advert_watched_to_the_end(bool ready, bool completes, int rewards, int fails)
    {
        TestGame.Fresh();
        AdService.Provider = new ScriptedAdProvider { Ready = ready, Completes = completes };
        int rewarded = 0, failed = 0;

        Assert.Equal(ready, AdService.IsRewardedReady());
        AdService.ShowRewarded("Avatar", () => rewarded++, () => failed++);

        Assert.Equal(rewards, rewarded);
        Assert.Equal(fails, failed);
    }

    [Fact]
    public void A_held_advert_rewards_on_finish_and_a_dismissed_one_never()
    {
        TestGame.Fresh();
        var ads = new ScriptedAdProvider { Holds = true };
        AdService.Provider = ads;
        int rewarded = 0;

        AdService.ShowRewarded("Spin", () => rewarded++);
        Assert.Equal(0, rewarded);
        Assert.True(ads.HasPending);
        // Dismissing drops the pending advert, so the Finish after it has nothing left to reward.
        ads.Dismiss();
        ads.Finish();
        Assert.Equal(0, rewarded);

        // A dismissed advert must not block the next one, which is shown and rewarded as usual.
        AdService.ShowRewarded("Spin", () => rewarded++);
        ads.Finish();
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void A_reset_puts_back_a_headless_provider_that_is_ready_and_completes()
    {
        TestGame.Fresh();
        // If this provider outlived the reset, the advert below would fail and the flag would stay
        // false.
        AdService.Provider = new ScriptedAdProvider { Ready = false };
        TestGame.Fresh();
        bool rewarded = false;

        AdService.ShowRewarded("Spin", () => rewarded = true);

        Assert.True(rewarded);
    }
}
