namespace RoadBrawl.RefData;

/// <summary>How a car or an avatar is obtained; only Coin and Diamond charge the row's price.</summary>
public enum ItemGetWay
{
    Null = 0,
    Coin = 1,
    Diamond = 2,
    WatchAD = 3,
    Spin = 4,
    Chest = 5,
    Rank = 6,
    Shop = 7,
    EndCard = 8,
}
