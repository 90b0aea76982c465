/*
 * Shows a short notice and closes it on a timer. ShowTip fills the text and opens the window,
 * OnPreOpen zeroes curTime, and Update counts it up to closeTime, then fires the Close trigger and
 * starts CloseLater, which closes the window. While coDelay is set, closing is under way, and both
 * Update and OnCloseClick leave it alone.
 */
using System.Collections;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;

namespace RoadBrawl.Ui.Framework;

/// <summary>The floating notice that closes by itself 1.5 s of real time after it opened (plus its closing animation).</summary>
public sealed class KivoMsgTipWindow : BaseWindowWrapper<KivoMsgTipWindow>
{
    public Text? txtTitle;
    public UiAnimator? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;
    public Routine? coDelay;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/imgBG/txtTitle");
        m_anim = Util.GetChildControl<UiAnimator>(GameObject, "Root/imgBG");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
    }

    public void ShowTip(string titleStr, object[]? objs)
    {
        if (txtTitle != null) Util.SetTextFormat(txtTitle, titleStr, objs ?? Array.Empty<object>());
        WindowMgr.Instance.OpenWindow<KivoMsgTipWindow>();
    }

    public void ShowCurrencyTip(CurrencyType type) => ShowTip("Not much " + type.ToString().ToLowerInvariant(), null);
    public void ShowNoAdTip() => ShowTip("No Ad Ready!", null);
    public void ShowNoAdChance() => ShowTip("Refresh the next day", null);

    public override void OnPreOpen() => curTime = 0;

    public override void OnOpen()
    {
        m_anim?.Play();
        // A closing routine left from an earlier showing would close the reopened tip, and a set
        // coDelay would keep Update from counting.
        if (coDelay != null)
        {
            StopRoutine(coDelay);
            coDelay = null;
        }
    }

    public override void InitMsg() => btnClose?.onClick.AddListener(OnCloseClick);
    public override void ClearMsg() => btnClose?.onClick.RemoveListener(OnCloseClick);

    protected internal override void Update()
    {
        if (!hasOpen || coDelay != null) return;
        // Unscaled: a tip shown while the game is paused (time scale 0) must still close.
        curTime += Time.unscaledDeltaTime;
        if (curTime < closeTime) return;
        curTime = 0;
        m_anim?.SetTrigger("Close");
        // Stays set through the 0.5 s wait, so Update cannot fire the trigger again.
        coDelay = StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        coDelay = null;
        WindowMgr.Instance.CloseWindow<KivoMsgTipWindow>();
    }

    public void OnCloseClick()
    {
        // Jumps the countdown to its end, so the next Update closes the tip by the same path as a
        // timeout.
        if (coDelay == null) curTime = closeTime;
    }
}
