using RoadBrawl.Foundation;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// Our own stand-in for a rewarded advert on the desktop: a sponsor card with a short countdown.
/// Waiting it out earns the reward; closing it early earns nothing. Counts unscaled time, so it runs
/// while a race is paused.
/// </summary>
public sealed class SponsorCardWindow : BaseWindowWrapper<SponsorCardWindow>
{
    public const float Seconds = 5f;
    public const string CountdownFormat = "Reward in {0}";
    public const string EarnedText = "Reward earned!";

    public Text? txtCountdown;
    public Image? imgFill;
    public Button? btnClose;
    public float remaining;
    public string placement = "";
    private int _shownSeconds = -1;
    private Action? _onRewarded;
    private Action? _onFailed;

    public bool IsPending => _onRewarded != null;

    public override void InitCtrl()
    {
        txtCountdown = Util.GetChildControl<Text>(GameObject, "Root/imgCard/txtCountdown");
        imgFill = Util.GetChildControl<Image>(GameObject, "Root/imgCard/imgBar/imgFill");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/imgCard/btnClose");
    }

    /// <summary>Opens the card for one placement. A card already counting for someone else is given up.</summary>
    public void Show(string placement, Action onRewarded, Action? onFailed)
    {
        if (IsPending) Dismiss();
        this.placement = placement;
        _onRewarded = onRewarded;
        _onFailed = onFailed;
        remaining = Seconds;
        _shownSeconds = -1;
        Refresh();
        if (hasOpen) return;
        WindowMgr.Instance.OpenWindow<SponsorCardWindow>();
    }

    public override void InitMsg() => btnClose?.onClick.AddListener(OnCloseClick);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(OnCloseClick);

    /// <summary>However the card goes away before the end (the button, Esc, a state change), nothing is earned.</summary>
    public override void OnPreClose()
    {
        if (IsPending) Dismiss();
    }

    protected internal override void Update()
    {
        if (!hasOpen || !IsPending) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining > 0)
        {
            Refresh();
            return;
        }
        remaining = 0;
        Refresh();
        var reward = _onRewarded;
        _onRewarded = null;
        _onFailed = null;
        WindowMgr.Instance.CloseWindow<SponsorCardWindow>();
        reward?.Invoke();
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<SponsorCardWindow>();

    private void Dismiss()
    {
        var fail = _onFailed;
        _onRewarded = null;
        _onFailed = null;
        fail?.Invoke();
    }

    private void Refresh()
    {
        // The label changes once a second: it is written only then, so waiting allocates nothing.
        int shown = remaining > 0 ? (int)MathF.Ceiling(remaining) : 0;
        if (txtCountdown != null && shown != _shownSeconds)
            txtCountdown.text = shown > 0
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, CountdownFormat, shown)
                : EarnedText;
        _shownSeconds = shown;
        if (imgFill != null) imgFill.fillAmount = Math.Clamp(1f - remaining / Seconds, 0f, 1f);
    }
}
