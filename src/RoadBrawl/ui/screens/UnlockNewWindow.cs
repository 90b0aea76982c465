/*
 * Fills one shared popup with one of three kinds of news and shows only the group of nodes that
 * belongs to that kind. OpenNew runs Refresh before it asks WindowMgr to open the window, so the
 * content and tipType are settled when OnOpen reads tipType to decide on the sparks. Refresh also
 * resets the pending rank or map notice in BattleMgr, so calling it has an effect beyond the
 * screen.
 */
using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The popup that announces something new, once: a rank-up ("UPGRADE", the old and the new badge and
/// the trophies), a new map ("NEW MAP") or a new car ("NEW CAR").
/// </summary>
public sealed class UnlockNewWindow : BaseWindowWrapper<UnlockNewWindow>
{
    public Image? imgTitle;
    public Text? txtTitle;
    public Image? imgLight;
    public SceneObject? carTr;
    public Image? imgCar;
    public SceneObject? mapTr;
    public Image? imgMap;
    public SceneObject? rankTr;
    public Image? imgRankOld;
    public Text? txtTopLvOld;
    public Image? imgRankNew;
    public Text? txtTopLvNew;
    public Text? txtScore;
    public Button? btnClose;
    public UiSparks? psCarAndMap;
    public NewTipType tipType;
    public int newID;
    /// <summary>
    /// Null until InitCtrl binds it, so InitCtrl must run before InitMsg. Keeping one delegate lets
    /// ClearMsg remove the same handler that InitMsg added.
    /// </summary>
    private Action _close = null!;

    /// <summary>Handlers are made by the live window, never by its dormant template (a copy would call the template).</summary>
    private void BindHandlers() => _close = CloseWindow;

    public override void InitCtrl()
    {
        BindHandlers();
        imgTitle = Util.GetChildControl<Image>(GameObject, "Root/Title");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/Title/txtTitle");
        imgLight = Util.GetChildControl<Image>(GameObject, "Root/light");
        carTr = Transform.Find("Root/WinCar")?.GameObject;
        imgCar = Util.GetChildControl<Image>(GameObject, "Root/WinCar/carbox/icon");
        mapTr = Transform.Find("Root/WinMap")?.GameObject;
        imgMap = Util.GetChildControl<Image>(GameObject, "Root/WinMap/MapBox/icon");
        rankTr = Transform.Find("Root/Upgrade")?.GameObject;
        imgRankOld = Util.GetChildControl<Image>(GameObject, "Root/Upgrade/box/icon");
        txtTopLvOld = Util.GetChildControl<Text>(GameObject, "Root/Upgrade/box/icon/txtTopLv");
        imgRankNew = Util.GetChildControl<Image>(GameObject, "Root/Upgrade/box/iconNew");
        txtTopLvNew = Util.GetChildControl<Text>(GameObject, "Root/Upgrade/box/iconNew/txtTopLv");
        txtScore = Util.GetChildControl<Text>(GameObject, "Root/Upgrade/Trophies/txtTrophies");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/Btn_OK");
        psCarAndMap = Util.GetChildControl<UiSparks>(GameObject, "Root/FX_Grade01");
    }

    /// <summary>Fills the popup for the kind and id and opens it; the pending notice is cleared as it shows.</summary>
    public static void OpenNew(NewTipType type, int newID)
    {
        var window = Instance;
        // Without a window the method stops before Refresh, so the notice in BattleMgr stays
        // pending.
        if (window == null) return;
        window.Refresh(type, newID);
        WindowMgr.Instance.OpenWindow<UnlockNewWindow>();
    }

    public static string TitleOf(NewTipType type) => type switch
    {
        NewTipType.Car => "NEW CAR",
        NewTipType.Map => "NEW MAP",
        _ => "UPGRADE",
    };

    /// <summary>
    /// The default arm matches the one in TitleOf, so the banner colour and the title agree for
    /// every value; a new kind needs an arm in both.
    /// </summary>
    public static string BannerColorOf(NewTipType type) => type switch
    {
        NewTipType.Car => "#FF368A",
        NewTipType.Map => "#36C3FF",
        _ => "#1EE91C",
    };

    /// <summary>
    /// The same controls are filled again for each notice, so whatever one kind changes here has to
    /// be set back for the others.
    /// </summary>
    public void Refresh(NewTipType type, int id)
    {
        tipType = type;
        newID = id;
        if (imgTitle != null) imgTitle.color = ToolMgr.Instance.HexToColor(BannerColorOf(type));
        if (txtTitle != null) Util.SetText(txtTitle, TitleOf(type));
        var rank = RankMgr.Instance;
        switch (type)
        {
            case NewTipType.Rank:
                BattleMgr.Instance.NewRank = false;
                if (txtScore != null) Util.SetNormalText(txtScore, rank.Score.ToString(CultureInfo.InvariantCulture));
                // The rank case reads RankMgr and not the id, so the rank must already have moved
                // up before the call. With topLv at 4, the new badge is given 4 and the old one 3.
                HubArt.SetRankBadge(imgRankNew, txtTopLvNew, rank.GetCurIcon(), rank.topLv, rank.maxTopLv + 1);
                HubArt.SetRankBadge(imgRankOld, txtTopLvOld, rank.GetPreIcon(), rank.topLv - 1, rank.maxTopLv + 1);
                break;
            case NewTipType.Map:
                BattleMgr.Instance.NewMapID = 0;
                var map = RefMap.GetRef(id);
                // An id with no row disables the picture, so the popup does not show the map of an
                // earlier notice.
                if (map != null) HubArt.SetSprite(imgMap, HubArt.MapIcon(map.IconStr));
                else if (imgMap != null) imgMap.Enabled = false;
                break;
            case NewTipType.Car:
                var car = CarMgr.Instance.GetCarInfo(id);
                if (car != null) HubArt.SetSprite(imgCar, car.GetIconStr());
                else
                {
                    // The popup still opens with its title when the car is unknown; only the
                    // picture is hidden, and the id goes to the log. This case has no BattleMgr
                    // notice to reset.
                    Log.Error("error RefCar key:" + id);
                    if (imgCar != null) imgCar.Enabled = false;
                }
                break;
        }
        // Both positions are written each time, because a light moved to y 76 for a rank would
        // otherwise stay there for the next car or map.
        if (imgLight != null) imgLight.Transform.LocalPosition = type == NewTipType.Rank ? new Vector3(0, 76, 0) : Vector3.Zero;
        carTr?.SetActive(type == NewTipType.Car);
        mapTr?.SetActive(type == NewTipType.Map);
        rankTr?.SetActive(type == NewTipType.Rank);
        psCarAndMap?.GameObject.SetActive(type != NewTipType.Rank);
    }

    public override void OnOpen()
    {
        // The sparks start here and not in Refresh, which runs before the window is opened.
        if (tipType != NewTipType.Rank) psCarAndMap?.Play();
    }

    public override void InitMsg() => btnClose?.onClick.AddListener(_close);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(_close);
}
