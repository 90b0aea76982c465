using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race.Pickup;

/// <summary>One coin or diamond on the road (its tag says which): any car takes it, only the player's car collects it.</summary>
public sealed class RoadItemView : Component, ITriggerHandler
{
    public const string CoinTag = "Coin";
    public const string DiamondTag = "Diamond";
    public const string TakeFx = "fx_AchievementExplosion";

    public RoadItemGroup? group;
    public Vector3 defaultPos;

    /// <summary>Taken in this race: its picture is hidden and its trigger ignores cars until the group is laid out again.</summary>
    public bool taken;
    private Transform? _model;

    private Transform? Model => _model ??= Transform.Find("model");
    private static readonly object[] CoinTask = { TaskType.GetCoin, 1 };

    public void Init(RoadItemGroup owner)
    {
        group = owner;
        defaultPos = Transform.LocalPosition;
    }

    public void Reset()
    {
        Transform.LocalPosition = defaultPos;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        Show(true);
    }

    /// <summary>
    /// Shows or hides the pickup. Its trigger stays in the world while hidden (taking a collider
    /// out of the world and back costs work and memory at every coin), it just no longer counts.
    /// </summary>
    public void Show(bool show)
    {
        taken = !show;
        var model = Model;
        if (model != null) { if (model.GameObject.ActiveSelf != show) model.GameObject.SetActive(show); }
        else if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (taken || !GameObject.ActiveSelf || other.GameObject.Tag != "Car") return;
        var carObject = other.Transform.Parent?.GameObject;
        var car = carObject != null ? BattleSceneViewMgr.Instance.GetCarCtrlView(carObject) : null;
        if (car == null) return;
        Take(car);
    }

    /// <summary>The car takes this pickup: the player's car counts it; every car makes it burst and vanish.</summary>
    public void Take(BaseCarCtrlView car)
    {
        if (taken) return;
        if (car.ctrlType == CarCtrlType.Player)
        {
            if (GameObject.Tag == CoinTag)
            {
                BattleSceneViewMgr.Instance.AddPlayerGet(CurrencyType.Coin, 1);
                Send.SendMsg(SendType.AddTask, CoinTask);
                car.PlaySound("coin", 0.05f);
            }
            else if (GameObject.Tag == DiamondTag)
            {
                BattleSceneViewMgr.Instance.AddPlayerGet(CurrencyType.Diamond, 1);
                car.PlaySound("diamond", 0.05f);
            }
        }
        MyToolMgr.PlayFx(TakeFx, 1f, Transform.Position, Vector3.One, car.carGO?.Transform);
        Show(false);
    }

    public void OnTriggerExit(Collider other) { }
}
