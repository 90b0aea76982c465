using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The main page under the two bars. The page itself (tasks, spin, chest slots, trophy road) lives
/// here; the Go button's race start lives in <c>MainWindow.Go.cs</c>, so the hub and the race stay apart.
/// </summary>
public sealed partial class MainWindow : BaseWindowWrapper<MainWindow>
{
    public Button? btnGo;

    public override void InitCtrl()
    {
        btnGo = Util.GetChildControl<Button>(GameObject, "Root/Btn_go");
    }

    public override void InitMsg() => btnGo?.onClick.AddListener(ClickGo);

    public override void ClearMsg() => btnGo?.onClick.RemoveListener(ClickGo);

    private void ClickGo() => OnClickGo();

    /// <summary>The Go button pressed from the keyboard: only while it shows and takes input.</summary>
    public void PressGo()
    {
        if (hasOpen && btnGo != null && btnGo.GameObject.ActiveInHierarchy && btnGo.IsInteractable()) btnGo.onClick.Invoke();
    }

    /// <summary>The race start; implemented beside the race code.</summary>
    partial void OnClickGo();
}
