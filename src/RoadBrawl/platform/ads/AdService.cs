using System.Globalization;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Platform.Ads;

/// <summary>
/// The adverts and analytics facility: rewarded and interstitial adverts through a pluggable provider,
/// analytics events to the log.
/// </summary>
public static class AdService
{
    public const string Tag = "【Analytics】";

    private static IAdProvider _provider = new ScriptedAdProvider();

    /// <summary>The provider in use; null puts back a headless one that is always ready and completes.</summary>
    public static IAdProvider Provider
    {
        get => _provider;
        set => _provider = value ?? new ScriptedAdProvider();
    }

    public static void Reset() => _provider = new ScriptedAdProvider();

    public static bool IsRewardedReady() => _provider.IsRewardedReady();

    /// <summary>
    /// Shows a rewarded advert; <paramref name="onRewarded"/> runs at most once, and only when it was earned,
    /// whatever the provider does.
    /// </summary>
    public static void ShowRewarded(string placement, Action onRewarded, Action? onFailed = null)
    {
        bool done = false;
        _provider.ShowRewarded(placement ?? "",
            () =>
            {
                if (done) return;
                done = true;
                onRewarded?.Invoke();
            },
            () =>
            {
                if (done) return;
                done = true;
                onFailed?.Invoke();
            });
    }

    public static void ShowInterstitial() => _provider.ShowInterstitial();

    /// <summary>A custom analytics event, e.g. "【Analytics】RankUp 3,7".</summary>
    public static void TrackEvent(string eventName, object[]? args)
    {
        var parts = (args ?? Array.Empty<object>()).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "");
        var text = Tag + eventName;
        if (args is { Length: > 0 }) text += " " + string.Join(",", parts);
        Log.Info(text);
    }

    /// <summary>The end of one race.</summary>
    public static void LevelCompleted() => Log.Info(Tag + "LevelCompleted");
}
