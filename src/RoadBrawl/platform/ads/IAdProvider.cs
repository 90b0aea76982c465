namespace RoadBrawl.Platform.Ads;

/// <summary>Where adverts come from. The service asks it; it never calls the game except through the reward action.</summary>
public interface IAdProvider
{
    /// <summary>Whether a rewarded advert could be shown now.</summary>
    bool IsRewardedReady();

    /// <summary>
    /// Shows a rewarded advert for a placement. <paramref name="onRewarded"/> runs once, only after the viewer
    /// earned the reward; <paramref name="onFailed"/> runs when it could not be shown or was left early.
    /// </summary>
    void ShowRewarded(string placement, Action onRewarded, Action? onFailed);

    /// <summary>Shows an interstitial when one is available.</summary>
    void ShowInterstitial();
}
