using System.Numerics;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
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
    public WindowAnimation? tweener;
    public CanvasGroup? canvasGroup;

    public WindowInfo windowInfo => m_windowInfo ??= GameObject.GetComponent<WindowInfo>() ?? GameObject.AddComponent<WindowInfo>();

    /// <summary>The window's name: its class name.</summary>
    public string WindowName => GetType().Name;

    protected internal override void Awake()
    {
        AddClose();
        InitCtrl();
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
        ResetWindow();
        OnPreOpen();
        InitMsg();
        GameObject.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    internal void DoClose(bool needPlay)
    {
        if (!hasOpen) return;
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
        tweener?.Kill();
        tweener = null;
        var info = windowInfo;
        switch (info.openAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                return;
            case OpenAnimType.Custom:
                OnOpen();
                Log.Error("未实现");
                return;
        }
        var anim = NewAnimation(OnOpenAnimDone);
        switch (info.openAnimType)
        {
            case OpenAnimType.Position:
                anim.FromPosition = info.defaultPos;
                anim.ToPosition = info.openPos;
                break;
            case OpenAnimType.Scale:
                anim.FromScale = Vector3.Zero;
                anim.ToScale = Vector3.One;
                break;
            case OpenAnimType.Alpha:
                anim.FromAlpha = 0f;
                anim.ToAlpha = 1f;
                break;
            case OpenAnimType.ScaleAndAlpha:
                anim.FromScale = Vector3.Zero;
                anim.ToScale = Vector3.One;
                anim.FromAlpha = 0f;
                anim.ToAlpha = 1f;
                break;
        }
        tweener = anim;
        Transform.LocalPosition = anim.FromPosition ?? Transform.LocalPosition;
        Transform.LocalScale = anim.FromScale ?? Transform.LocalScale;
        if (canvasGroup != null && anim.FromAlpha.HasValue) canvasGroup.alpha = anim.FromAlpha.Value;
    }

    private void PlayCloseAnim()
    {
        tweener?.Kill();
        tweener = null;
        var info = windowInfo;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                return;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                return;
        }
        var anim = NewAnimation(OnCloseAnimDone);
        switch (info.closeAnimType)
        {
            case OpenAnimType.Position:
                Transform.LocalPosition = info.openPos;
                anim.FromPosition = info.openPos;
                anim.ToPosition = info.defaultPos;
                break;
            case OpenAnimType.Scale:
                anim.FromScale = Transform.LocalScale;
                anim.ToScale = Vector3.Zero;
                break;
            case OpenAnimType.Alpha:
                anim.FromAlpha = canvasGroup?.alpha ?? 1f;
                anim.ToAlpha = 0f;
                break;
            case OpenAnimType.ScaleAndAlpha:
                anim.FromScale = Transform.LocalScale;
                anim.ToScale = Vector3.Zero;
                anim.FromAlpha = canvasGroup?.alpha ?? 1f;
                anim.ToAlpha = 0f;
                break;
        }
        tweener = anim;
    }

    private WindowAnimation NewAnimation(Action onDone) => new(Transform, canvasGroup, windowInfo.animTime, onDone);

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

    /// <summary>Windows advance their animation every frame; subclasses that override call the base.</summary>
    protected internal override void Update() => tweener?.Step();

    private void AddMask()
    {
        if (!windowInfo.mask) return;
        mask?.ClearData();
        mask = WindowMgr.Instance.GetMaskView(Transform);
    }
}
