using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The top bar of the main menu: profile, coin and diamond counters, settings button.</summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public SceneObject? profileGO;
    public Button? btnSetting;

    public override void InitCtrl()
    {
        profileGO = Transform.Find("Root/Top/Profile")?.GameObject;
        btnSetting = Foundation.Util.GetChildControl<Button>(GameObject, "Root/Top/Btn_set");
    }

    /// <summary>Away from the main tab only the counters stay: the profile and the settings button hide.</summary>
    public void OnlyShowCurrency(bool open)
    {
        profileGO?.SetActive(!open);
        btnSetting?.GameObject.SetActive(!open);
    }
}
