namespace RoadBrawl.Platform.Ads;

/// <summary>
/// Adverts for tests and headless runs: told whether adverts are ready and how a shown one ends.
/// By default every advert is ready and is watched to the end at once.
/// </summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    private Action? _pendingReward;
    private Action? _pendingFail;

    public bool Ready { get; set; } = true;

    /// <summary>Whether a shown advert is watched to the end (true) or closed early (false).</summary>
    public bool Completes { get; set; } = true;

    /// <summary>When true a shown advert stays open until <see cref="Finish"/> or <see cref="Dismiss"/>.</summary>
    public bool Holds { get; set; }

    public List<string> RewardedShown { get; } = new();
    public int InterstitialsShown { get; private set; }
    public bool HasPending => _pendingReward != null;

    public bool IsRewardedReady() => Ready;

    public void ShowRewarded(string placement, Action onRewarded, Action? onFailed)
    {
        if (!Ready)
        {
            onFailed?.Invoke();
            return;
        }
        RewardedShown.Add(placement);
        if (Holds)
        {
            _pendingReward = onRewarded;
            _pendingFail = onFailed;
            return;
        }
        if (Completes) onRewarded?.Invoke();
        else onFailed?.Invoke();
    }

    public void ShowInterstitial() => InterstitialsShown++;

    /// <summary>The held advert is watched to the end.</summary>
    public void Finish()
    {
        var reward = _pendingReward;
        _pendingReward = null;
        _pendingFail = null;
        reward?.Invoke();
    }

    /// <summary>The held advert is closed early.</summary>
    public void Dismiss()
    {
        var fail = _pendingFail;
        _pendingReward = null;
        _pendingFail = null;
        fail?.Invoke();
    }
}
