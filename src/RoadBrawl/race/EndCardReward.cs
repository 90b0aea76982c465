/*
 * Describes one prize and pays it out: BattleMgr builds the pool and picks an entry, and Receive
 * hands it over.
 */
using RoadBrawl.Progression;
using RoadBrawl.RefData;

namespace RoadBrawl.Race;

/// <summary>One possible prize of the end-of-race cards; only-show entries shuffle along but are never won.</summary>
public sealed class EndCardReward(RewardType rewardType, int rewardID, int num, bool onlyShow)
{
    public RewardType RewardType = rewardType;
    public int RewardID = rewardID;
    public int Num = num;
    public bool onlyShow = onlyShow;

    /// <summary>
    /// Only Card and Car use RewardID, and Car ignores Num. An ID without a matching entry pays
    /// nothing. onlyShow is not checked here; OpenEndCard filters those entries out beforehand.
    /// </summary>
    public void Receive()
    {
        switch (RewardType)
        {
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, Num);
                break;
            case RewardType.Diamond:
                CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, Num);
                break;
            case RewardType.Card:
                CardMgr.Instance.GetInfo(RewardID)?.AddPieces(Num);
                break;
            case RewardType.Car:
                CarMgr.Instance.GetCarInfo(RewardID)?.Unlock();
                break;
        }
    }
}
