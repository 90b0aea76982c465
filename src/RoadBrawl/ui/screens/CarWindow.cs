/*
 * Runs the garage tab around a previewed car and a previewed paint, kept apart from the stored
 * choice in CarMgr and CarInfo. InitCtrl finds the nodes and builds the views, OnPreOpen starts
 * from the stored car, and InitMsg listens for the messages that car cells and swatches send.
 * SelectCarChange moves the preview and redraws list and panel; CarColorChange redraws only the
 * swatches. OnPreClose sends the same messages to bring the preview back to the stored values.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The Garage tab: every car in a looping list. Tapping a car previews it in the 3D garage and the
/// information panel (stats, car skill, paints) without choosing it; a locked car is bought or says
/// where it is found; Use makes it the racing car. Paints preview, apply, or unlock with an advert.
/// Leaving the tab puts the garage back to the real car and paint.
/// </summary>
public sealed class CarWindow : BaseWindowWrapper<CarWindow>
{
    public RectTransform? carCellTemplate;
    public KivoUILoopList? kivoUILoopList;
    public List<CarInfo> carList = new();
    // Made in InitCtrl, on the window's own copy.
    private LoopCellViews<CarUIView> _cells = null!;
    /// <summary>
    /// Index of the previewed car, which differs from CarMgr's CurSelectCarID while the player
    /// looks at another car.
    /// </summary>
    public int curSelectCarID;
    /// <summary>
    /// Previewed paint of the previewed car. RefreshCarInfo sets it back to the applied paint, so a
    /// paint preview does not carry over to the next car.
    /// </summary>
    public int curCarColorID;
    public SceneObject? carInfoTr;
    public CarUIView? curSelectUIView;
    public Dictionary<CarDataType, CarDataUIView> dataUIViewDic = new();
    public Text? txtSkillTitle;
    public Text? txtSkill;
    public SceneObject? colorCellTemplate;
    public readonly List<CarColorUIView> colorViewList = new();
    /// <summary>
    /// Indexes of cars already warned about. Add returns false for a repeated index, which limits
    /// the warning to one per car for this window.
    /// </summary>
    private readonly HashSet<int> _badPaintLogged = new();

    public override void InitCtrl()
    {
        _cells = new LoopCellViews<CarUIView>(go => new CarUIView(go));
        carCellTemplate = Transform.Find("Root/win/CarBox/Viewport/Content/carUI") as RectTransform;
        carCellTemplate?.GameObject.SetActive(false);
        var box = Transform.Find("Root/win/CarBox");
        if (box != null && carCellTemplate != null)
        {
            kivoUILoopList = Util.AddMissingComponent<KivoUILoopList>(box.GameObject);
            kivoUILoopList.Init(carCellTemplate, 100);
        }
        carInfoTr = Transform.Find("Root/win/CarInformation")?.GameObject;
        if (carInfoTr != null)
        {
            curSelectUIView = new CarUIView(carInfoTr);
            dataUIViewDic = CarDataUIView.Build(carInfoTr.Transform);
            txtSkillTitle = Util.GetChildControl<Text>(carInfoTr, "skill/txtTitle");
            txtSkill = Util.GetChildControl<Text>(carInfoTr, "skill/txtDesc");
        }
        colorCellTemplate = Transform.Find("Root/win/Paint/carColor")?.GameObject;
        // The template is itself the first swatch, so clones are needed only from the second paint
        // on.
        if (colorCellTemplate != null) colorViewList.Add(new CarColorUIView(colorCellTemplate));
    }

    public override void OnPreOpen()
    {
        curSelectCarID = CarMgr.Instance.CurSelectCarID;
        // A copy of the cars, taken before the list opens because both the count and FillCell
        // depend on it. A car added to the dictionary later appears at the next opening.
        carList = new List<CarInfo>(CarMgr.Instance.carInfoDic.Values);
        kivoUILoopList?.OnPreOpen(carList.Count, -1, true);
        RefreshCarInfo();
    }

    public override void InitMsg()
    {
        kivoUILoopList?.InitMsg(FillCell);
        Send.RegisterMsg(SendType.CarUnlock, OnCarUnlock);
        Send.RegisterMsg(SendType.SelectCarChange, OnSelectCarChange);
        Send.RegisterMsg(SendType.CarColorChange, OnCarColorChange);
    }

    public override void ClearMsg()
    {
        kivoUILoopList?.ClearMsg();
        Send.UnregisterMsg(SendType.CarUnlock, OnCarUnlock);
        Send.UnregisterMsg(SendType.SelectCarChange, OnSelectCarChange);
        Send.UnregisterMsg(SendType.CarColorChange, OnCarColorChange);
    }

    private void OnCarUnlock(object[] args)
    {
        kivoUILoopList?.RefreshList(true);
        // The previewed car stays, but a paint being previewed falls back to the applied one.
        RefreshCarInfo();
    }

    private void OnSelectCarChange(object[] args)
    {
        // A message without an int keeps the current preview and still redraws everything.
        if (args.Length > 0 && args[0] is int id) curSelectCarID = id;
        kivoUILoopList?.RefreshList(true);
        RefreshCarInfo();
    }

    private void OnCarColorChange(object[] args)
    {
        if (args.Length > 0 && args[0] is int id) curCarColorID = id;
        // Calling RefreshCarInfo here instead would overwrite the ID just taken with the applied
        // paint, and no preview would show.
        RefreshColor();
    }

    /// <summary>Map from a car cell's item node to its view.</summary>
    public Dictionary<SceneObject, CarUIView> viewDic => _cells.viewDic;

    public void FillCell(KivoUILoopListCellView cell)
    {
        if (_cells.TryGet(kivoUILoopList, cell, carList.Count, out var view, out int index))
            view.SetData(carList[index], curSelectCarID);
    }

    public void RefreshCarInfo()
    {
        var car = CarMgr.Instance.GetCarInfo(curSelectCarID);
        // An unknown car ID hides the panel and leaves its old contents in place.
        if (carInfoTr != null) carInfoTr.SetActive(car != null);
        if (car == null) return;
        curSelectUIView?.SetData(car, curSelectCarID);
        // Must come before RefreshColor, which compares each swatch with this ID.
        curCarColorID = AppliedColor(car);
        RefreshColor();
        foreach (var bar in dataUIViewDic.Values) bar.SetData(car);

        // The skill text stays last because its early returns end the method; a step added below
        // would be skipped for cars without a skill.
        var skill = car.refCarSkill;
        if (txtSkillTitle != null) MyToolMgr.SetActiveExpend(txtSkillTitle.GameObject, skill != null);
        if (txtSkill == null) return;
        MyToolMgr.SetActiveExpend(txtSkill.GameObject, skill != null);
        if (skill == null) return;
        // Only a description containing {0} receives the skill's value; others are written as they
        // stand.
        if (skill.Desc.Contains("{0}")) Util.SetTextFormat(txtSkill, skill.Desc, skill.Value);
        else Util.SetText(txtSkill, skill.Desc);
    }

    /// <summary>The car's applied paint; a stored paint the car table no longer has counts as the first, said once.</summary>
    private int AppliedColor(CarInfo car)
    {
        // With four paints, 0 to 3 are valid, while -1 or 4 is logged and becomes 0. A car without
        // paints also gives 0, and RefreshColor then shows no swatch.
        if (car.ColorID >= 0 && car.ColorID < car.colorInfoList.Count) return car.ColorID;
        if (_badPaintLogged.Add(car.Index))
            Log.Warning("car " + car.Index + " paint " + car.ColorID + " is not in the car table; showing its first paint");
        return 0;
    }

    public void RefreshColor()
    {
        var car = CarMgr.Instance.GetCarInfo(curSelectCarID);
        int count = car?.colorInfoList.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var swatch = Swatch(i);
            // Null means there is no template to clone, so later paints would fail as well.
            if (swatch == null) break;
            swatch.SetData(car!.colorInfoList[i], curCarColorID);
        }
        // Swatches left from a car with more paints are hidden and kept for reuse: after six
        // paints, a car with four hides swatches 4 and 5.
        for (int i = count; i < colorViewList.Count; i++) colorViewList[i].ClearData();
    }

    private CarColorUIView? Swatch(int i)
    {
        if (colorCellTemplate == null) return null;
        while (colorViewList.Count <= i)
            colorViewList.Add(new CarColorUIView(colorCellTemplate.Clone(colorCellTemplate.Transform.Parent)));
        return colorViewList[i];
    }

    /// <summary>Leaving the tab always puts the garage back to the stored car and paint.</summary>
    public override void OnPreClose()
    {
        base.OnPreClose();
        var car = CarMgr.Instance.GetCarInfo(CarMgr.Instance.CurSelectCarID);
        if (car == null) return;
        // One message is enough: the handler for a car change also resets the paint, so the paint
        // message is needed only when the car is already the stored one.
        if (curSelectCarID != car.Index) Send.SendMsg(SendType.SelectCarChange, [car.Index]);
        else if (curCarColorID != car.ColorID) Send.SendMsg(SendType.CarColorChange, [car.ColorID]);
    }
}
