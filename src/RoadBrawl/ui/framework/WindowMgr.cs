using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>Creates windows from their assets on first use, keeps them, and opens and closes them by name.</summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public readonly Dictionary<string, BaseWindow?> allList = new();
    public readonly List<string> openList = new();
    public readonly List<MaskItemView> maskItemViewList = new();

    public void Init() { }

    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    public void OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name);
    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    /// <summary>Whether the named window is open now.</summary>
    public bool IsOpen(string winName) => openList.Contains(winName);
    public bool IsOpen<T>() where T : BaseWindow => IsOpen(typeof(T).Name);

    public void OpenWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (window.hasOpen) return;
        if (window.windowInfo.group != 0) CloseGroupWindow(window.windowInfo.group);
        openList.Add(winName);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!window.hasOpen) return;
        openList.Remove(winName);
        window.DoClose(true);
    }

    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var window)) return window;
        window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            if (allList.TryGetValue(name, out var window) && window != null && window.windowInfo.group == group)
                window.CloseWindow();
        }
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI(winName);
        if (template == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        // The copy is made under the UI root so that its creation step sees the design space.
        var copy = template.Clone(UIRootTwoD.Instance.Transform);
        copy.Name = "Win_" + winName;
        copy.SetActive(false);
        var window = copy.GetComponent<BaseWindow>();
        if (window == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            return null;
        }
        WinSetParent(window);
        return window;
    }

    public void WinSetParent(BaseWindow window) => UIRootTwoD.Instance.SortWindow(window.Transform, window.windowInfo.windowType);

    public MaskItemView GetMaskView(Transform winTR)
    {
        MaskItemView? view = null;
        foreach (var m in maskItemViewList)
            if (m.State == UIMaskState.None && !m.ItemGO.IsDestroyed) { view = m; break; }
        if (view == null)
        {
            var template = LocalAssetMgr.Instance.Load_UIObject("WindowMask");
            var go = template != null ? template.Clone(winTR.Parent) : new SceneObject("Mask", isUi: true);
            view = new MaskItemView(go);
            maskItemViewList.Add(view);
        }
        view.SetData(winTR);
        return view;
    }
}
