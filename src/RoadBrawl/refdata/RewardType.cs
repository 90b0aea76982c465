namespace RoadBrawl.RefData;

/// <summary>What a reward pays; the id that goes with it is a card, car or pack index.</summary>
public enum RewardType
{
    None = 0,
    Coin = 1,
    Diamond = 2,
    Card = 3,
    Car = 4,
    Chest = 5,
}
