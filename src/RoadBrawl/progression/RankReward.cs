/*
 * Holds one slot of the reward round and saves its kind, id, amount and received flag under keys
 * built from the slot index. RankMgr creates the slots, deals into them with SetReward and assigns
 * their target scores. When a target is reached, Receive hands the prize to the currency, card,
 * car or chest manager and then announces it with a message.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One reward of the current round on the ladder; its target score is computed, not stored.</summary>
public sealed class RankReward
{
    public const string TYPE_KEY = "RANK_REWARD_TYPE";
    public const string ID_KEY = "RANK_REWARD_ID";
    public const string VALUE_KEY = "RANK_REWARD_VALUE";
    public const string RECEIVED_KEY = "RANK_REWARD_RECEIVED";

    public int Index;
    /// <summary>
    /// Stays 0 after loading until RankMgr.RefreshRewardTarget runs; before that, CanReceive would
    /// accept a score of 0.
    /// </summary>
    public long Score;
    private RewardType m_rewardType;
    private int m_rewardID;
    private int m_rewardValue;
    private bool m_received;

    public RankReward(int index)
    {
        Index = index;
        m_rewardType = (RewardType)LocalSave.GetInt(Key(TYPE_KEY), 0);
        m_rewardID = LocalSave.GetInt(Key(ID_KEY), 0);
        m_rewardValue = LocalSave.GetInt(Key(VALUE_KEY), 0);
        m_received = LocalSave.GetBool(Key(RECEIVED_KEY), false);
    }

    private string Key(string valueKey) => LocalSave.Key(Index, valueKey);

    public RewardType RewardType
    {
        get => m_rewardType;
        set { m_rewardType = value; LocalSave.SetInt(Key(TYPE_KEY), (int)value); }
    }

    public int RewardID
    {
        get => m_rewardID;
        set { m_rewardID = value; LocalSave.SetInt(Key(ID_KEY), value); }
    }

    public int RewardValue
    {
        get => m_rewardValue;
        set { m_rewardValue = value; LocalSave.SetInt(Key(VALUE_KEY), value); }
    }

    public bool Received
    {
        get => m_received;
        set { m_received = value; LocalSave.SetBool(Key(RECEIVED_KEY), value); }
    }

    public void SetReward(RewardType type, int id, int value)
    {
        RewardType = type;
        RewardID = id;
        RewardValue = value;
        // Reopens the slot; a flag left from the last round would keep the new reward from being
        // paid.
        Received = false;
    }

    /// <summary>
    /// An empty slot (None) can't be received at any score. Received is not tested here, so callers
    /// check it as well.
    /// </summary>
    public bool CanReceive() => m_rewardType > RewardType.None && RankMgr.Instance.Score >= Score;

    /// <summary>Grants the reward; the caller has checked that it can be received.</summary>
    public void Receive()
    {
        // Set before the grant, so an exception while granting leaves the reward marked as
        // received instead of payable a second time.
        Received = true;
        switch (m_rewardType)
        {
            case RewardType.Coin: CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, m_rewardValue); break;
            case RewardType.Diamond: CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, m_rewardValue); break;
            // When no card or car is found for the id, nothing is granted, yet the reward still
            // counts as received.
            case RewardType.Card: CardMgr.Instance.GetInfo(m_rewardID)?.AddPieces(m_rewardValue); break;
            case RewardType.Car: CarMgr.Instance.GetCarInfo(m_rewardID)?.Unlock(); break;
            case RewardType.Chest: CardPackMgr.Instance.AddPack(m_rewardID); break;
        }
        Send.SendMsg(SendType.RankRewardReceive, Array.Empty<object>());
    }
}
