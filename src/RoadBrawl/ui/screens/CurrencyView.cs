using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;

namespace RoadBrawl.Ui.Screens;

/// <summary>One counter of the top bar: its icon (where flying coins land), its value and its add button.</summary>
public sealed class CurrencyView
{
    public readonly CurrencyType type;
    public readonly SceneObject ItemGO;
    public readonly Image? imgIcon;
    public readonly Text? txtValue;
    public readonly Button? btnAdd;

    public CurrencyView(CurrencyType type, SceneObject itemGO)
    {
        this.type = type;
        ItemGO = itemGO;
        imgIcon = Util.GetChildControl<Image>(itemGO, "icon");
        txtValue = Util.GetChildControl<Text>(itemGO, "Text");
        btnAdd = Util.GetChildControl<Button>(itemGO, "btnAdd");
    }

    public void Refresh()
    {
        if (txtValue != null) Util.SetNormalText(txtValue, AcNumMgr.Instance.ACNum(CurrencyMgr.Instance.GetValue(type), false, 3));
    }
}
