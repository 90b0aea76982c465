/*
 * Runs a window through opening and closing. DoOpen and DoClose call the virtual steps in a fixed
 * order, and hasOpen lets each of them through only once in turn. The animations are tweens kept
 * in tweener and alphaTweener; when the main one completes, OnOpen or OnClose follows, and without
 * an animation they are called at once. Starting either animation first stops the other, so a
 * window can be reversed midway.
 */
using System.Numerics;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// Base of every window: created once from its asset, then opened and closed by the window manager.
/// Opening runs OnPreOpen, InitMsg, shows the window, animates and then OnOpen; closing runs
/// ClearMsg, OnPreClose, animates and then OnClose, which hides it.
/// </summary>
public abstract class BaseWindow : Component
{
    public SceneObject? emptyClose;
    public MaskItemView? mask;
    private WindowInfo? m_windowInfo;
    public bool hasOpen;
    public Tween? tweener;
    private Tween? alphaTweener;
    public CanvasGroup? canvasGroup;

    public WindowInfo windowInfo => m_windowInfo ??= GameObject.GetComponent<WindowInfo>() ?? GameObject.AddComponent<WindowInfo>();

    /// <summary>The window's name: its class name.</summary>
    public string WindowName => GetType().Name;

    protected internal override void Awake()
    {
        AddClose();
        InitCtrl();
        // Made after InitCtrl, so an override of InitCtrl cannot count on this field being set.
        canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    private void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null) return;
        var template = Foundation.LocalAssetMgr.Instance.Load_UIObject("WindowClose");
        if (template == null) return;
        emptyClose = template.Clone(Transform);
        emptyClose.Layer = GameObject.Layer;
        emptyClose.Name = "EmptyClose";
        emptyClose.Transform.SetAsFirstSibling();
        var button = emptyClose.GetComponent<Button>();
        if (button != null)
        {
            // Leaves CloseWindow as the one listener, whatever the template brought along.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(CloseWindow);
        }
    }

    public virtual void InitCtrl() { }
    public virtual void DestroyUI() { }
    public virtual void OnPreOpen() { }
    public virtual void OnOpen() { }
    public virtual void OnPreClose() { }
    public virtual void InitMsg() { }
    public virtual void ClearMsg() { }
    public virtual void InitBtn() { }

    /// <summary>
    /// The last step of closing. An override has to call this one, or the window stays visible and
    /// keeps its mask.
    /// </summary>
    public virtual void OnClose()
    {
        mask?.ClearData();
        mask = null;
        GameObject.SetActive(false);
    }

    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    internal void DoOpen()
    {
        if (hasOpen) return;
        hasOpen = true;
        // Undoes what the last close animation left, such as zero scale or alpha, before the
        // window is shown.
        ResetWindow();
        OnPreOpen();
        InitMsg();
        GameObject.SetActive(true);
        // With no animation OnOpen runs inside this call, before the mask is there; with a tween
        // it runs after the mask was added.
        PlayOpenAnim();
        AddMask();
    }

    internal void DoClose(bool needPlay)
    {
        if (!hasOpen) return;
        // Cleared before the animation ends, so the window can be opened again while it is still
        // closing.
        hasOpen = false;
        // A window on its way out no longer takes the pointer.
        if (canvasGroup != null) canvasGroup.blocksRaycasts = false;
        ClearMsg();
        OnPreClose();
        if (needPlay) PlayCloseAnim();
        else OnClose();
    }

    private void ResetWindow()
    {
        // The Position type rests at openPos, the others at zero.
        Transform.LocalPosition = windowInfo.openAnimType == OpenAnimType.Position ? windowInfo.openPos : Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 1f;
            canvasGroup.blocksRaycasts = true;
        }
    }

    private void PlayOpenAnim()
    {
        // Kills a close animation still running; its completion would otherwise call OnClose and
        // hide the window that was just opened.
        StopAnimation();
        var info = windowInfo;
        float t = info.animTime;
        switch (info.openAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                return;
            case OpenAnimType.Custom:
                OnOpen();
                Log.Error("未实现");
                return;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.defaultPos;
                tweener = Transform.TweenLocalPosition(info.openPos, t);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                tweener = Transform.TweenScale(Vector3.One, t);
                break;
            case OpenAnimType.Alpha:
                canvasGroup!.alpha = 0f;
                tweener = canvasGroup.TweenAlpha(1f, t);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Transform.LocalScale = Vector3.Zero;
                canvasGroup!.alpha = 0f;
                // Set to unscaled time here because the call at the end reaches only tweener. Both
                // tweens last t, and only the scale tween reports completion.
                alphaTweener = canvasGroup.TweenAlpha(1f, t).SetUnscaled();
                tweener = Transform.TweenScale(Vector3.One, t);
                break;
        }
        // Unscaled time keeps the animation going when game time is slowed or stopped.
        tweener?.SetUnscaled().OnComplete(OnOpenAnimDone);
    }

    private void PlayCloseAnim()
    {
        StopAnimation();
        var info = windowInfo;
        float t = info.animTime;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                return;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                return;
            case OpenAnimType.Position:
                // Sliding out starts from openPos even if the window was still sliding in; the
                // scale and alpha closes go on from the present value, for example from half size.
                Transform.LocalPosition = info.openPos;
                tweener = Transform.TweenLocalPosition(info.defaultPos, t);
                break;
            case OpenAnimType.Scale:
                tweener = Transform.TweenScale(Vector3.Zero, t);
                break;
            case OpenAnimType.Alpha:
                tweener = canvasGroup!.TweenAlpha(0f, t);
                break;
            case OpenAnimType.ScaleAndAlpha:
                alphaTweener = canvasGroup!.TweenAlpha(0f, t).SetUnscaled();
                tweener = Transform.TweenScale(Vector3.Zero, t);
                break;
        }
        tweener?.SetUnscaled().OnComplete(OnCloseAnimDone);
    }

    /// <summary>
    /// Stops the window's own open or close animation where it stands, without its completion.
    /// Only the window's tweens die: a screen's own tweens on its root keep running.
    /// </summary>
    private void StopAnimation()
    {
        tweener?.Kill();
        tweener = null;
        alphaTweener?.Kill();
        alphaTweener = null;
    }

    private void OnOpenAnimDone()
    {
        tweener = null;
        OnOpen();
    }

    private void OnCloseAnimDone()
    {
        tweener = null;
        OnClose();
    }

    private void AddMask()
    {
        if (!windowInfo.mask) return;
        // A mask is still held when the window is reopened during its close animation, since
        // OnClose never ran to release it.
        mask?.ClearData();
        mask = WindowMgr.Instance.GetMaskView(Transform);
    }
}
