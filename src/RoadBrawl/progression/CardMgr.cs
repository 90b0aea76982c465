using RoadBrawl.Foundation;
using RoadBrawl.RefData;

using RoadBrawl.Race;
namespace RoadBrawl.Progression;

/// <summary>The skill-card collection, the race loadout, and the card pools of a race.</summary>
public sealed class CardMgr : Singleton<CardMgr>
{
    public const int baseSlot = 4;
    public const int maxSlot = 5;

    public List<CardSlotInfo> slotList = new();
    public Dictionary<int, CardInfo> cardDic = new();

    public void Init()
    {
        if (slotList.Count == 0)
            for (int id = 1; id <= maxSlot; id++) slotList.Add(new CardSlotInfo(id, id == maxSlot));
        foreach (var row in RefCard.cacheMap.Values)
            if (!cardDic.ContainsKey(row.Index)) cardDic[row.Index] = new CardInfo(row);
        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.SelectCarChange, OnSelectCarChange);

    public void ClearMsg() => Send.UnregisterMsg(SendType.SelectCarChange, OnSelectCarChange);

    public void Clear() => ClearMsg();

    /// <summary>The player's current rank index; 0 before the ladder is known.</summary>
    internal static int CurRankIndex() => RankMgr.Instance.refRank?.Index ?? 0;

    // The garage also publishes this event for cars that are only previewed, so the slot follows the
    // car actually in use, not the payload.
    private void OnSelectCarChange(object[] objs)
    {
        if (slotList.Count < maxSlot) return;
        var special = slotList[maxSlot - 1];
        if (!special.CanUse() && special.CardID != 0) special.CardID = 0;
    }

    public CardInfo? GetInfo(int cardID) => cardDic.TryGetValue(cardID, out var info) ? info : null;

    public bool IsEquipped(int cardID)
    {
        foreach (var slot in slotList)
            if (slot.CardID == cardID) return true;
        return false;
    }

    public List<int> GetPlayerCardPool()
    {
        var pool = new List<int>();
        foreach (var slot in slotList)
            if (slot.CardID != 0 && slot.CanUse()) pool.Add(slot.CardID);
        return pool;
    }

    public List<int> GetRarityCardList(Rarity rarity)
    {
        var list = new List<int>();
        foreach (var info in cardDic.Values)
            if (info.refCard.Rarity == rarity) list.Add(info.Index);
        return list;
    }

    /// <summary>Cards the rank lets drop that are not in <paramref name="except"/>.</summary>
    public List<int> GetCanGetCardList(List<int> except)
    {
        var list = new List<int>();
        foreach (var info in cardDic.Values)
            if (info.IsUnlock && !except.Contains(info.Index)) list.Add(info.Index);
        return list;
    }

    /// <summary>A uniformly drawn owned card, of at most that rarity when the limit is above 0; none when nothing qualifies.</summary>
    public CardInfo? GetRandomOwnedCard(int limitRarity)
    {
        var owned = new List<CardInfo>();
        foreach (var info in cardDic.Values)
        {
            if (!info.IsOwned) continue;
            if (limitRarity > 0 && (int)info.refCard.Rarity > limitRarity) continue;
            owned.Add(info);
        }
        if (owned.Count == 0) return null;
        return owned[ToolMgr.Instance.Range(0, owned.Count)];
    }

    public int GetCanUpgrade()
    {
        double coins = CurrencyMgr.Instance.GetValue(CurrencyType.Coin);
        int count = 0;
        foreach (var info in cardDic.Values)
            if (info.IsOwned && info.Pieces >= info.TargetPieces && coins >= info.UpgradeCost) count++;
        return count;
    }

    public int GetRarityDefaultLv(Rarity rarity) => 1;

    /// <summary>Developer operation: 100 pieces of every card.</summary>
    public void UnlockAll()
    {
        foreach (var info in cardDic.Values) info.AddPieces(100);
    }

    public List<int> GetEnemyCardPool(int extraSlot)
    {
        if (!BattleMgr.Instance.PassTutorial) return [1];

        var weights = GetEnemyRarityWeights(CurRankIndex());
        int count = Math.Clamp(baseSlot + extraSlot, baseSlot, maxSlot);
        var pool = new List<int>();
        for (int i = 0; i < count; i++) DrawEnemyCard(pool, weights);

        // The opponent's draws pick from this pool, so it may never come out empty.
        if (pool.Count == 0)
        {
            var all = new List<int>(cardDic.Keys);
            while (pool.Count < count && all.Count > 0) pool.Add(ToolMgr.Instance.RandomAndRemove(all));
        }
        return pool;
    }

    private void DrawEnemyCard(List<int> pool, Dictionary<Rarity, int> weights)
    {
        while (weights.Count > 0)
        {
            var rarity = ToolMgr.Instance.RandomWithWeight(new List<Rarity>(weights.Keys), new List<int>(weights.Values));
            var cards = GetRarityCardList(rarity);
            cards.RemoveAll(pool.Contains);
            if (cards.Count > 0)
            {
                pool.Add(cards[ToolMgr.Instance.Range(0, cards.Count)]);
                return;
            }
            weights.Remove(rarity);
        }
    }

    /// <summary>Rarity weights of the opponents' cards by rank; ranks past the table keep the strongest mix.</summary>
    public static Dictionary<Rarity, int> GetEnemyRarityWeights(int rankIndex)
    {
        if (rankIndex <= 1) return new() { [Rarity.Normal] = 10 };
        if (rankIndex == 2) return new() { [Rarity.Normal] = 8, [Rarity.Rare] = 2 };
        if (rankIndex <= 4) return new() { [Rarity.Normal] = 6, [Rarity.Rare] = 3, [Rarity.Epic] = 1 };
        return new() { [Rarity.Normal] = 2, [Rarity.Rare] = 6, [Rarity.Epic] = 2 };
    }
}
