using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race.Cars;

namespace RoadBrawl.Scenery;

/// <summary>
/// The garage between races: the selected car in its paint on the mirror floor, following the
/// player's choice of car and colour (also the garage screen's previews), shown only in the menus.
/// </summary>
public sealed class MainSceneViewMgr : SingletonMonoBehavior<MainSceneViewMgr>
{
    public const string ModelFolder = "Car/Model";
    // Turned a little off the camera, its front towards the viewer (our models face +Z, the camera looks along +Z).
    public static readonly Vector3 ModelRotation = new(0, 210, 0);

    public SceneObject? mainSceneGO;
    public SceneObject? carModelGO;
    public int curSelectCarID;

    private readonly BroadcastCallBack _selectCarChange;
    private readonly BroadcastCallBack _gameStateChange;
    private readonly BroadcastCallBack _carColorChange;

    public MainSceneViewMgr()
    {
        _selectCarChange = args => RefreshCarModel(FirstInt(args));
        _gameStateChange = _ => GameStateChange();
        _carColorChange = args => RefreshCarModelColor(FirstInt(args));
    }

    public void Init()
    {
        mainSceneGO ??= ObjectPool.Instance.Get("MainScene", Transform, false);
        RefreshCarModel(0);
        Send.RegisterMsg(SendType.SelectCarChange, _selectCarChange);
        Send.RegisterMsg(SendType.GameStateChange, _gameStateChange);
        Send.RegisterMsg(SendType.CarColorChange, _carColorChange);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.SelectCarChange, _selectCarChange);
        Send.UnregisterMsg(SendType.GameStateChange, _gameStateChange);
        Send.UnregisterMsg(SendType.CarColorChange, _carColorChange);
    }

    private static int FirstInt(object[] args) => args.Length > 0 && args[0] is int id ? id : 0;

    /// <summary>Shows car <paramref name="carID"/> (0: the selected car) in its stored paint.</summary>
    public void RefreshCarModel(int carID)
    {
        if (carID == 0) carID = CarMgr.Instance.CurSelectCarID;
        curSelectCarID = carID;
        if (carModelGO != null)
        {
            ObjectPool.Instance.Recycle(carModelGO, true);
            carModelGO = null;
        }
        if (mainSceneGO == null) return;
        var parent = mainSceneGO.Transform.Find("CarPoint") ?? mainSceneGO.Transform;
        carModelGO = ObjectPool.Instance.Get(ModelFolder, "car" + carID.ToString("00", CultureInfo.InvariantCulture), parent, true);
        if (carModelGO == null) return;
        carModelGO.Transform.LocalEulerAngles = ModelRotation;
        RefreshCarModelColor(0);
        var reflection = Util.AddMissingComponent<FloorReflection>(carModelGO);
        if (!reflection.Built) reflection.Build();
    }

    /// <summary>Paints the shown car with colour <paramref name="colorID"/>; 0 always means the car's stored colour.</summary>
    public void RefreshCarModelColor(int colorID)
    {
        if (carModelGO == null) return;
        if (colorID == 0) colorID = CarMgr.Instance.GetCarInfo(curSelectCarID)?.ColorID ?? 0;
        carModelGO.GetComponentInChildren<CarMaterialProxy>(true)?.SetMaterialID(colorID);
    }

    public void GameStateChange() => mainSceneGO?.SetActive(GameStateMgr.Instance.curState == GameState.Main);
}
