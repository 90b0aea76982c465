using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// Keeps a double click from buying twice: after a purchase the same button ignores presses for a
/// moment (real time, so a paused game does not stretch it).
/// </summary>
public sealed class PurchaseGuard
{
    public const float Seconds = 0.4f;
    private float _lastPurchase = float.NegativeInfinity;

    /// <summary>Whether a press now may buy; true also marks the moment.</summary>
    public bool TryBegin()
    {
        float now = Time.unscaledTime;
        if (now - _lastPurchase < Seconds) return false;
        _lastPurchase = now;
        return true;
    }
}
