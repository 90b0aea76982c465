using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;

namespace RoadBrawl.Ui.Screens;

/// <summary>One stat bar of a car (top speed, acceleration, handling): filled by the stat's level out of eight.</summary>
public sealed class CarDataUIView
{
    public CarDataType dataType;
    public SceneObject ItemGO;
    public Image? imgFill;

    public CarDataUIView(SceneObject go, CarDataType type)
    {
        ItemGO = go;
        dataType = type;
        imgFill = Util.GetChildControl<Image>(go, "slider/Image");
    }

    public void SetData(CarInfo? car)
    {
        if (imgFill != null) imgFill.fillAmount = car?.GetDataFill(dataType) ?? 0f;
    }

    /// <summary>The three bars under a node that has "speed", "acceleration" and "handling" children; a missing one is skipped.</summary>
    public static Dictionary<CarDataType, CarDataUIView> Build(Transform? parent)
    {
        var dic = new Dictionary<CarDataType, CarDataUIView>();
        if (parent == null) return dic;
        Add(dic, parent, "speed", CarDataType.TopSpeed);
        Add(dic, parent, "acceleration", CarDataType.Acceleration);
        Add(dic, parent, "handling", CarDataType.Handling);
        return dic;
    }

    private static void Add(Dictionary<CarDataType, CarDataUIView> dic, Transform parent, string name, CarDataType type)
    {
        var node = parent.Find(name);
        if (node != null) dic[type] = new CarDataUIView(node.GameObject, type);
    }
}
