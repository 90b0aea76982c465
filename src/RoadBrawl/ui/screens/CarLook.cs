using System.Globalization;
using System.Runtime.CompilerServices;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Render;
using RoadBrawl.Progression;
using RoadBrawl.Race;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// What a car's cell shows of the car itself, worked out once per car: a list that scrolls hands its
/// views from car to car every few frames, and looking sprites up by name each time would allocate.
/// </summary>
public sealed class CarLook
{
    private static readonly ConditionalWeakTable<CarInfo, CarLook> Looks = new();

    public Sprite? Frame { get; }
    public Sprite? Icon { get; }
    public string Price { get; }

    private CarLook(CarInfo car)
    {
        Frame = LocalAssetMgr.Instance.Load_UISprite("UI", BattleMgr.Instance.GetRarityBG(car.refCar.Rarity));
        Icon = LocalAssetMgr.Instance.Load_UISprite("UI", car.GetIconStr());
        Price = car.refCar.Condition.ToString(CultureInfo.InvariantCulture);
    }

    public static CarLook Of(CarInfo car) => Looks.GetValue(car, c => new CarLook(c));
}
