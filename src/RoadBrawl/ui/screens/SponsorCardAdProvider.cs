using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The desktop's adverts: a rewarded advert is our sponsor card. There are no interstitials on the
/// desktop; the request is only noted in the log.
/// </summary>
public sealed class SponsorCardAdProvider : IAdProvider
{
    /// <summary>Makes the sponsor card the advert source of this run.</summary>
    public static SponsorCardAdProvider Install()
    {
        var provider = new SponsorCardAdProvider();
        AdService.Provider = provider;
        return provider;
    }

    public bool IsRewardedReady() => true;

    public void ShowRewarded(string placement, Action onRewarded, Action? onFailed)
    {
        var card = SponsorCardWindow.Instance;
        if (card == null)
        {
            onFailed?.Invoke();
            return;
        }
        card.Show(placement, onRewarded, onFailed);
    }

    public void ShowInterstitial() => Log.Info(AdService.Tag + "Interstitial");
}
