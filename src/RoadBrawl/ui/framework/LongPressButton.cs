using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// Holding the button repeats its click: nothing for the first 0.5 s, then every 0.1 s, and every
/// 0.01 s once held for 2 s. Letting go calls <see cref="stopPress"/>; the ordinary click that
/// follows a release is swallowed when the hold already repeated.
/// </summary>
public sealed class LongPressButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool mIsDown;
    public float mCheckTime = 0.5f;
    public float mDownTime;
    public float mCurTime;
    public float mClickTime = 0.1f;
    public float checkQuickTime = 2.0f;
    public float quickTime = 0.01f;
    public Action? stopPress;
    public int actionTimes;
    private Button? _button;
    private bool _swallowing;

    public Button? Button => _button ??= GetComponent<Button>();

    public void OnPointerDown(PointerEventData e)
    {
        if (Button == null || !Button.IsInteractable()) return;
        mDownTime = Time.time;
        mCurTime = 0f;
        mIsDown = true;
        actionTimes = 0;
    }

    public void OnPointerUp(PointerEventData e)
    {
        bool repeated = mIsDown && actionTimes > 0;
        ResetState();
        if (repeated && Button != null && Button.interactable)
        {
            // The click that comes with this release is not one more step.
            Button.interactable = false;
            _swallowing = true;
        }
    }

    protected internal override void Update() => Step(Time.time, Time.deltaTime);

    public void Step(float now, float dt)
    {
        if (!mIsDown) return;
        if (Button == null || !Button.IsInteractable()) { ResetState(); return; }
        float held = now - mDownTime;
        if (held <= mCheckTime) return;
        mCurTime += dt;
        float interval = held > checkQuickTime ? quickTime : mClickTime;
        if (mCurTime < interval) return;
        mCurTime = 0f;
        actionTimes++;
        Button.onClick.Invoke();
    }

    protected internal override void LateUpdate()
    {
        if (!_swallowing) return;
        _swallowing = false;
        if (Button != null) Button.interactable = true;
    }

    protected internal override void OnDisable() => ResetState();

    public void ResetState()
    {
        if (!mIsDown) return;
        mIsDown = false;
        stopPress?.Invoke();
    }
}
