using RoadBrawl.Foundation;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>The cover shown while the game loads; its title art lives in the window asset.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    private Text? _txtLoading;
    private float _clock;

    public override void InitCtrl() => _txtLoading = Util.GetChildControl<Text>(GameObject, "Root/txtLoading");

    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, OnLoadingProgress);
    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    /// <summary>The cover stays as it is whatever the fraction: loading takes well under a second.</summary>
    public void OnLoadingProgress(object[] objs) { }

    protected internal override void Update()
    {
        if (_txtLoading == null) return;
        // The dots pulse on real time so they move even if a step stalls the game clock.
        _clock += Time.unscaledDeltaTime;
        var dots = (int)(_clock * 3f) % 4;
        var shown = dots switch { 0 => "LOADING", 1 => "LOADING.", 2 => "LOADING..", _ => "LOADING..." };
        if (_txtLoading.text != shown) _txtLoading.text = shown;
    }
}
