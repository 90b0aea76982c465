using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The top bar of the main menu: profile, coin and diamond counters, settings button.</summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public ProfilePanel? profilePanel;
    public CurrencyPanel? currencyPanel;
    public Button? btnSetting;
    private readonly Action _openSetting = () => OptionalWindows.Open("SettingWindow");

    public override void InitCtrl()
    {
        profilePanel = BasePanel.Attach<ProfilePanel>(Transform, "Root/Top/Profile");
        currencyPanel = BasePanel.Attach<CurrencyPanel>(Transform, "Root/Top/Currency");
        btnSetting = Util.GetChildControl<Button>(GameObject, "Root/Top/Btn_set");
    }

    public override void OnPreOpen()
    {
        profilePanel?.OnPreOpen();
        currencyPanel?.OnPreOpen();
    }

    public override void OnOpen()
    {
        profilePanel?.OnOpen();
        currencyPanel?.OnOpen();
    }

    public override void InitMsg()
    {
        profilePanel?.InitMsg();
        currencyPanel?.InitMsg();
        btnSetting?.onClick.AddListener(_openSetting);
    }

    public override void ClearMsg()
    {
        profilePanel?.ClearMsg();
        currencyPanel?.ClearMsg();
        btnSetting?.onClick.RemoveListener(_openSetting);
    }

    /// <summary>Away from the main tab only the counters stay: the profile and the settings button hide.</summary>
    public void OnlyShowCurrency(bool open)
    {
        profilePanel?.GameObject.SetActive(!open);
        btnSetting?.GameObject.SetActive(!open);
    }
}
