using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One slice of the lucky wheel.</summary>
public sealed class SpinInfo
{
    public RefSpin refSpin;

    public SpinInfo(RefSpin refSpin) => this.refSpin = refSpin;

    public void GetReward()
    {
        var spin = SpinMgr.Instance;
        switch (refSpin.RewardType)
        {
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, refSpin.Value);
                break;
            case RewardType.Diamond:
                CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, refSpin.Value);
                break;
            case RewardType.Car:
                var car = spin.DailyCarID > 0 ? CarMgr.Instance.GetCarInfo(spin.DailyCarID) : null;
                // The day's car may have been unlocked since it was drawn, so ownership is checked
                // again here.
                if (car != null && !car.IsUnlock)
                {
                    car.Unlock();
                    spin.ClearCarID();
                }
                else
                {
                    // No car to win today: the slice shows the stand-in prize, so that is what it gives.
                    if (spin.DailyCarID > 0) spin.ClearCarID();
                    var standIn = spin.carChangeDiamondInfo;
                    if (standIn != null && standIn.refSpin.RewardType != RewardType.Car) standIn.GetReward();
                }
                break;
            case RewardType.Chest:
                CardPackMgr.Instance.AddPack(refSpin.Value);
                break;
        }
    }
}
