/*
 * Pays and deals the rounds of four ladder rewards and picks the badge names for ranks. SetReward
 * runs from RankMgr when the ladder position changes, after the round number has been raised, and
 * on a first start. It settles the old round, overwrites the four slots and then moves their
 * targets to the step now current. The icon methods only read refRank, CurStep and topLv, which
 * RefreshRank must have set before.
 */
using RoadBrawl.Platform;
using RoadBrawl.RefData;

using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Progression;

/// <summary>The reward rounds and the rank icons.</summary>
public sealed partial class RankMgr
{
    public void ReceiveAll()
    {
        foreach (var reward in rankRewardList)
            if (reward.CanReceive() && !reward.Received) reward.Receive();
    }

    public int GetCanReceive() => rankRewardList.Count(r => r.CanReceive() && !r.Received);

    /// <summary>Pays what the new score reached, then deals the next four rewards: from the table, then generated.</summary>
    public void SetReward()
    {
        // Payment comes first, while the slots still hold the old kinds and targets; dealing
        // overwrites both, and a reached but unpaid reward would be lost.
        ReceiveAll();
        while (rankRewardList.Count < RankRewardCount) rankRewardList.Add(new RankReward(rankRewardList.Count));
        int rows = RefRankReward.cacheMap.Count;
        // The table is used only when it covers the whole round: with 10 rows, rounds 0 and 1 come
        // from it, while round 2 would need 12 rows and is generated.
        if (rows >= RankRewardCount * (m_rewardRound + 1))
        {
            for (int i = 0; i < RankRewardCount; i++)
            {
                // Row ids count from 1, so round 2 reads rows 9 to 12.
                var row = RefRankReward.GetRef(m_rewardRound * RankRewardCount + i + 1);
                if (row == null) rankRewardList[i].SetReward(RewardType.None, 0, 0);
                else rankRewardList[i].SetReward(row.RewardType, row.RewardID, row.RewardValue);
            }
        }
        else GenerateRound(rows);
        RefreshRewardTarget();
    }

    private void GenerateRound(int rows)
    {
        // The amounts grow once every five generated rounds and stop at n = 5. With 40 rows the
        // table covers rounds 0 to 9, so round 17 gives n = 1: 60 coins, 6 diamonds or 3 pieces.
        int n = Math.Clamp((m_rewardRound - rows / RankRewardCount) / 5, 0, 5);
        int coins = 50 + 10 * n, diamonds = 5 + n, pieces = 2 + n;
        var dealt = new List<RewardType>();
        for (int i = 0; i < RankRewardCount; i++)
        {
            var candidates = new List<RewardType>(randomList);
            if (GameRandom.Range(0, 100) < 80) candidates.Remove(RewardType.Chest);
            // Kinds that reached their limit drop out. Coin, diamond and card together allow five
            // rewards, so a candidate is left for each of the four slots even without chests; keep
            // that in mind when changing KindLimit or randomList.
            candidates.RemoveAll(kind => dealt.Count(d => d == kind) >= KindLimit(kind));
            var kind = candidates[GameRandom.Range(0, candidates.Count)];
            dealt.Add(kind);
            var reward = rankRewardList[i];
            switch (kind)
            {
                case RewardType.Coin: reward.SetReward(RewardType.Coin, 1, coins); break;
                case RewardType.Diamond: reward.SetReward(RewardType.Diamond, 2, diamonds); break;
                // Card 1 is used when no owned card is found.
                case RewardType.Card: reward.SetReward(RewardType.Card, CardMgr.Instance.GetRandomOwnedCard(0)?.Index ?? 1, pieces); break;
                default:
                    int pack = RandomRewardPack(n);
                    if (pack > 0) reward.SetReward(RewardType.Chest, pack, 1);
                    else reward.SetReward(RewardType.Coin, 1, coins);
                    break;
            }
        }
    }

    private static int KindLimit(RewardType kind) => kind is RewardType.Coin or RewardType.Diamond ? 2 : 1;

    /// <summary>
    /// A pack other than the first; higher rarities take part by chance. When none takes part the
    /// lowest-rarity candidate is given (pack 1 when it is the only pack; 0 when there is none).
    /// </summary>
    private static int RandomRewardPack(int n)
    {
        var others = RefCardPack.cacheMap.Values.Where(p => p.Index != 1).ToList();
        var taking = new List<RefCardPack>();
        foreach (var pack in others)
        {
            // A pack with rarity value 3 takes part with chance 0.25 at n = 0 and 0.35 at n = 5.
            if (pack.Rarity <= Rarity.Normal) taking.Add(pack);
            else if (MyToolMgr.RandomProb(0.5 - 0.25 * ((int)pack.Rarity - 2) + 0.02 * n, 1)) taking.Add(pack);
        }
        if (taking.Count > 0) return taking[GameRandom.Range(0, taking.Count)].Index;
        var fallback = others.OrderBy(p => p.Rarity).FirstOrDefault() ?? RefCardPack.cacheMap.Values.FirstOrDefault();
        return fallback?.Index ?? 0;
    }

    /// <summary>Spreads the four targets over the current step (span 1000: start + 12, 37, 62, 87).</summary>
    public void RefreshRewardTarget()
    {
        long span = GetRankScoreRange(out long start, out _);
        // A span of 5000 gives steps of 500 and a gap of 125, so the targets are start + 62, 187,
        // 312 and 437. The half-gap offset keeps the last one below the step's end.
        long gap = span / StepCount / RankRewardCount;
        for (int i = 0; i < rankRewardList.Count; i++) rankRewardList[i].Score = start + gap / 2 + i * gap;
    }

    public string GetIcon(RefRank? rank, int step)
    {
        if (rank == null) return "";
        if (rank.IconStep < 2) return rank.IconStr;
        int g = StepCount / rank.IconStep;
        int k = rank.IconStep;
        // Finds the badge group by counting steps down from the tenth. With IconStep 2, steps 1 to
        // 5 give "_1" and 6 to 10 give "_2"; with IconStep 3 the groups are 1 to 4, 5 to 7 and 8
        // to 10, the first taking the leftover step.
        for (int i = 1; i <= rank.IconStep; i++)
        {
            if (StepCount - step >= (rank.IconStep - i) * g)
            {
                k = i;
                break;
            }
        }
        return rank.IconStr + "_" + k;
    }

    public string GetCurIcon() => GetIcon(refRank, CurStep);

    /// <summary>The badge before the last change: the lower group of this rank, or the previous rank at its top.</summary>
    public string GetPreIcon()
    {
        if (refRank == null) return "";
        // From the second top level on, the level before belonged to this same open-ended rank, so
        // the badge of the row below would be wrong.
        if (refRank.MaxScore < 0 && topLv >= 2) return GetIcon(refRank, CurStep);
        if (refRank.IconStep >= 2)
        {
            string cur = GetIcon(refRank, CurStep);
            // In the lowest group no earlier step has another badge, so the search falls through
            // to the previous rank.
            for (int step = CurStep - 1; step >= 1; step--)
            {
                string before = GetIcon(refRank, step);
                if (before != cur) return before;
            }
        }
        // The previous rank is looked up by Index - 1; when there is no such row, the current
        // badge is returned.
        var previous = RefRank.cacheMap.TryGetValue(refRank.Index - 1, out var row) ? row : null;
        return previous == null ? GetIcon(refRank, CurStep) : GetIcon(previous, StepCount);
    }
}
