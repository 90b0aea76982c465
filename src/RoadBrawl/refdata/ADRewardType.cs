namespace RoadBrawl.RefData;

/// <summary>The purpose of a rewarded advertisement; the member name is the placement name.</summary>
public enum ADRewardType
{
    None = 0,
    Spin = 1,
    Avatar = 2,
    CardPackCD = 3,
    ShopDiamond = 4,
    GameOverCollect = 5,
    CarColor = 6,
    EndCardReward = 7,
    StartEnergy = 8,
}
