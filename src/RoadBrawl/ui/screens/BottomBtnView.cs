using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>One tab button of the bottom bar, with its red dot.</summary>
public sealed class BottomBtnView
{
    public BottomBtnType Type;
    public SceneObject ItemGO;
    public RectTransform rectTr;
    public Button? button;
    public Action<BottomBtnType>? clickAction;
    public SceneObject? tipTr;

    public BottomBtnView(BottomBtnType type, SceneObject itemGO, Action<BottomBtnType> clickAction)
    {
        Type = type;
        ItemGO = itemGO;
        rectTr = (RectTransform)itemGO.Transform;
        button = itemGO.GetComponent<Button>();
        this.clickAction = clickAction;
        button?.onClick.AddListener(OnClick);
        tipTr = itemGO.Transform.Find("Icon_tip")?.GameObject;
    }

    private void OnClick() => clickAction?.Invoke(Type);

    /// <summary>Shows the red dot when something can be done behind this tab.</summary>
    public void SetTip(bool show) => tipTr?.SetActive(show);
}
