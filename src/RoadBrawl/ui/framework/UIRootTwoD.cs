using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>The UI root: four canvas layers that windows are placed into by their type.</summary>
public sealed class UIRootTwoD : SingletonMonoBehavior<UIRootTwoD>
{
    public int MaxRate = 60;
    public Transform? normalCanvas;
    public Transform? modalCanvas;
    public Transform? tipCanvas;
    public Transform? systemCanvas;

    /// <summary>The root is an asset; when no scene carries one, it is loaded from "ui/UIRoot".</summary>
    public static UIRootTwoD Create()
    {
        var existing = Scene.Current.FindObjectOfType<UIRootTwoD>(true);
        if (existing != null) return existing;
        var template = Platform.Assets.AssetStore.Current.LoadTemplate("ui/UIRoot");
        var root = template?.Clone() ?? new SceneObject("UIRoot", isUi: true);
        if (root.GetComponent<Platform.Ui.Canvas>() == null) root.AddComponent<Platform.Ui.Canvas>();
        return root.GetComponent<UIRootTwoD>() ?? root.AddComponent<UIRootTwoD>();
    }

    protected override void OnSingletonAwake() => InitCanvas();

    public void InitCanvas()
    {
        AppSettings.TargetFrameRate = Math.Min(MaxRate, AppSettings.DisplayRefreshRate);
        GameObject.SurvivesSceneLoad = true;
        if (normalCanvas != null && modalCanvas != null && tipCanvas != null && systemCanvas != null) return;
        normalCanvas ??= FindOrMake("NormalPanel");
        modalCanvas ??= FindOrMake("ModalPanel");
        tipCanvas ??= FindOrMake("TipsPanel");
        systemCanvas ??= FindOrMake("SystemPanel");
    }

    private Transform FindOrMake(string name)
    {
        var found = Transform.Find(name);
        if (found != null) return found;
        var layer = new SceneObject(name, isUi: true);
        layer.Transform.SetParent(Transform, false);
        ((RectTransform)layer.Transform).Stretch();
        return layer.Transform;
    }

    public void SortWindow(Transform winTransform, WindowType winType)
    {
        InitCanvas();
        var canvas = winType switch
        {
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => normalCanvas,
        };
        winTransform.SetParent(canvas, false);
    }
}
