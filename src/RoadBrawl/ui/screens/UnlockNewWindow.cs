using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

using RoadBrawl.Race;
namespace RoadBrawl.Ui.Screens;

/// <summary>The new-unlock popup: a new car, map or rank, once. A tap anywhere closes it.</summary>
public sealed class UnlockNewWindow : BaseWindowWrapper<UnlockNewWindow>
{
    public Text? txtTitle;
    public Text? txtID;
    public Button? btnClose;
    public NewTipType tipType;
    public int newID;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/imgBG/txtTitle");
        txtID = Util.GetChildControl<Text>(GameObject, "Root/imgBG/txtID");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
    }

    /// <summary>Fills the popup for the kind and id and opens it; the pending notice is cleared as it shows.</summary>
    public static void OpenNew(NewTipType type, int newID)
    {
        var window = Instance;
        if (window == null) return;
        window.Fill(type, newID);
        WindowMgr.Instance.OpenWindow<UnlockNewWindow>();
    }

    private void Fill(NewTipType type, int id)
    {
        tipType = type;
        newID = id;
        if (type == NewTipType.Rank) BattleMgr.Instance.NewRank = false;
        if (type == NewTipType.Map) BattleMgr.Instance.NewMapID = 0;
        if (txtTitle != null) txtTitle.text = TitleOf(type);
        if (txtID != null) txtID.text = type == NewTipType.Rank ? RankMgr.Instance.GetRankName() : id.ToString(CultureInfo.InvariantCulture);
    }

    public static string TitleOf(NewTipType type) => type switch
    {
        NewTipType.Car => "NEW CAR!",
        NewTipType.Map => "NEW MAP!",
        _ => "NEW RANK!",
    };

    public override void InitMsg() => btnClose?.onClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(CloseWindow);
}
