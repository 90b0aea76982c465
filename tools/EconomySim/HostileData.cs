using RoadBrawl.RefData;

namespace EconomySim;

/// <summary>
/// What in the loaded tables would make the simulation meaningless, throw or never end: no cars, no
/// car to start with, prices and amounts outside a sane range, uses per day beyond any player.
/// </summary>
public static class HostileData
{
    /// <summary>The most any price or amount may be: far beyond the design, still far from overflowing.</summary>
    public const int MaxAmount = 1_000_000_000;

    /// <summary>The most uses per day a shop good may have.</summary>
    public const int MaxUsesPerDay = 1000;

    public static List<string> Find()
    {
        var problems = new List<string>();
        void Amount(string what, long value)
        {
            if (value < 0 || value > MaxAmount) problems.Add($"{what} is {value} (0 to {MaxAmount} expected)");
        }

        if (RefCar.cacheMap.Count == 0) problems.Add("the car table is empty");
        else if (!RefCar.cacheMap.Values.Any(c => c.ItemGetWay == ItemGetWay.Null)) problems.Add("no car is owned from the start");
        foreach (var car in RefCar.cacheMap.Values)
            if (car.ItemGetWay is ItemGetWay.Coin or ItemGetWay.Diamond) Amount($"the price of car {car.Index}", car.Condition);
        foreach (var good in RefShop.cacheMap.Values)
        {
            Amount($"the price of shop good {good.ItemId}", good.Param);
            Amount($"the amount of shop good {good.ItemId}", good.Value);
            if (good.CycleCount < 0 || good.CycleCount > MaxUsesPerDay)
                problems.Add($"shop good {good.ItemId} may be taken {good.CycleCount} times a day (0 to {MaxUsesPerDay} expected)");
        }
        foreach (var lv in RefCardLv.cacheMap.Values)
        {
            Amount($"the upgrade cost at card level {lv.Lv}", lv.Cost);
            Amount($"the pieces for card level {lv.Lv}", lv.Piece);
        }
        foreach (var pack in RefCardPack.cacheMap.Values) Amount($"the opening time of pack {pack.Index}", pack.Time);
        foreach (var slice in RefSpin.cacheMap.Values)
        {
            Amount($"the weight of spin slice {slice.Index}", slice.Probability);
            Amount($"the amount of spin slice {slice.Index}", slice.Value);
        }
        if (RefSpin.cacheMap.Count > 0 && RefSpin.cacheMap.Values.Sum(s => (long)Math.Max(0, s.Probability)) == 0)
            problems.Add("the spin weights add up to 0");
        if (RefRank.cacheMap.Count == 0) problems.Add("the rank table is empty");
        foreach (var reward in RefRankReward.cacheMap.Values) Amount($"the amount of rank reward {reward.Index}", reward.RewardValue);
        return problems;
    }
}
