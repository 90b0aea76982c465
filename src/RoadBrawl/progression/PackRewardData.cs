using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One line of an opened card pack: coins, pieces of a card, or a car.</summary>
public sealed class PackRewardData
{
    public RewardType rewardType;
    public int rewardID;
    public double rewardCount;

    public PackRewardData(RewardType rewardType, int rewardID, double rewardCount)
    {
        this.rewardType = rewardType;
        this.rewardID = rewardID;
        this.rewardCount = rewardCount;
    }
}
