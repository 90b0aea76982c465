using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;

using RoadBrawl.Race;
namespace RoadBrawl.Progression;

/// <summary>
/// The trophy ladder: rank, step and top level from the score, the 15-line leaderboard and the
/// round of four rewards on the step being climbed.
/// </summary>
public sealed partial class RankMgr : Singleton<RankMgr>
{
    public const int StepCount = 10;
    public const int ShowRankCount = 15;
    public const int RankRewardCount = 4;
    public const int topLvUpScore = 5000;
    public const string SCORE_KEY = "RANK_SCORE";
    public const string ROUND_KEY = "RANK_REWARD_ROUND";

    private long m_score;
    private int m_rewardRound;
    public RefRank? refRank;
    public int CurStep;
    public int topLv;
    public int maxTopLv = 99;
    public List<RankInfo> rankInfoList = new();
    public List<RankReward> rankRewardList = new();
    public readonly List<string> rankStepList = new() { "Ⅹ", "Ⅸ", "Ⅷ", "Ⅶ", "Ⅵ", "Ⅴ", "Ⅳ", "Ⅲ", "Ⅱ", "Ⅰ" };
    public readonly List<RewardType> randomList = new() { RewardType.Coin, RewardType.Diamond, RewardType.Card, RewardType.Chest };

    public long Score
    {
        get => m_score;
        set { m_score = value; LocalSave.SetString(SCORE_KEY, value.ToString(CultureInfo.InvariantCulture)); }
    }

    public int RewardRound
    {
        get => m_rewardRound;
        set { m_rewardRound = value; LocalSave.SetInt(ROUND_KEY, value); }
    }

    public void Init()
    {
        m_score = LocalSave.GetLong(SCORE_KEY);
        m_rewardRound = LocalSave.GetInt(ROUND_KEY, 0);
        RefreshRank(true);
        if (!LocalSave.HasKey(SCORE_KEY))
        {
            Score = 0;
            CheckRankList();
            SendEvent();
        }
        if (rankInfoList.Count == 0)
            for (int i = 1; i <= ShowRankCount; i++) rankInfoList.Add(new RankInfo(i));
        RefreshPlayerLine();
        for (int i = rankRewardList.Count; i < RankRewardCount; i++) rankRewardList.Add(new RankReward(i));
        if (LocalSave.HasKey(ROUND_KEY)) RefreshRewardTarget();
        else
        {
            RewardRound = 0;
            SetReward();
        }
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.NewDate, NewDate);
        Send.RegisterMsg(SendType.ProfileChange, ProfileChange);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.NewDate, NewDate);
        Send.UnregisterMsg(SendType.ProfileChange, ProfileChange);
    }

    public void Clear() => ClearMsg();

    /// <summary>Either period: fresh computer lines; the player's score never moves.</summary>
    public void NewDate(object[] args) => CheckRankList();

    public void ProfileChange(object[] args) => RefreshPlayerLine();

    /// <summary>
    /// The player's line wears the profile as it is now: a name or avatar chosen after the board was
    /// drawn (or in a save written before) would otherwise show until the next step.
    /// </summary>
    private void RefreshPlayerLine()
    {
        var line = rankInfoList.Find(l => l.isPlayer);
        if (line == null) return;
        var player = PlayerMgr.Instance;
        if (line.Name != player.Name) line.Name = player.Name;
        if (line.AvatarID != player.AvatarID) line.AvatarID = player.AvatarID;
    }

    public void AddScore(long score)
    {
        Score = m_score + score;
        RefreshRank(false);
        RefreshRankList();
        Send.SendMsg(SendType.RankScoreChange, Array.Empty<object>());
    }

    /// <summary>Developer operation: ten trophies and whatever maps they open.</summary>
    public void AddScore()
    {
        AddScore(10);
        MapMgr.Instance.RefreshMap(false);
    }

    public void RefreshRank(bool init)
    {
        var row = RefRank.GetRefWithScore(m_score);
        if (row == null)
        {
            Log.Error("error RefRank score:" + m_score.ToString(CultureInfo.InvariantCulture));
            return;
        }
        int step = ComputeStep(row, m_score, out int top);
        if (row == refRank && step == CurStep && top == topLv) return;

        var oldRank = refRank;
        int oldStep = CurStep, oldTop = topLv;
        refRank = row;
        CurStep = step;
        topLv = top;
        if (init) return;

        RewardRound = m_rewardRound + 1;
        CheckRankList();
        SetReward();
        BattleMgr.Instance.NewRank = IsNewRankNotice(oldRank, oldStep, oldTop);
        Send.SendMsg(SendType.RankChange, Array.Empty<object>());
        SendEvent();
    }

    /// <summary>
    /// A new rank or top level is always announced, even when the score jumped into a higher step of it;
    /// a step rise inside one rank only when its icon changed.
    /// </summary>
    private bool IsNewRankNotice(RefRank? oldRank, int oldStep, int oldTop)
    {
        if (oldRank != refRank || oldTop != topLv || CurStep <= oldStep) return true;
        if (refRank!.IconStep < 2) return false;
        return GetIcon(refRank, CurStep) != GetIcon(refRank, oldStep);
    }

    /// <summary>Step 1 to 10 inside the rank (or top level), 0 beyond the tenth.</summary>
    private static int ComputeStep(RefRank row, long score, out int top)
    {
        long start, stepSize;
        if (row.MaxScore >= 1)
        {
            start = row.MinScore;
            stepSize = ((long)row.MaxScore - row.MinScore + 1) / StepCount;
            top = 0;
        }
        else
        {
            long t = (score - row.MinScore) / topLvUpScore;
            start = row.MinScore + topLvUpScore * t;
            stepSize = topLvUpScore / StepCount;
            top = (int)Math.Min(t + 1, int.MaxValue);
        }
        for (int i = 1; i <= StepCount; i++)
            if (score < start + i * stepSize) return i;
        return 0;
    }

    /// <summary>
    /// The span of the current rank; start and end bound the current step. Beyond the tenth step the
    /// tenth step's bounds are used, so nothing falls below the rank.
    /// </summary>
    public long GetRankScoreRange(out long start, out long end)
    {
        if (refRank == null)
        {
            start = end = m_score;
            return 0;
        }
        long span = refRank.MaxScore >= 1 ? (long)refRank.MaxScore - refRank.MinScore + 1 : topLvUpScore;
        long stepSize = span / StepCount;
        int step = CurStep >= 1 ? CurStep : StepCount;
        start = refRank.MinScore + stepSize * (step - 1);
        if (topLv > 0) start += (long)topLvUpScore * (topLv - 1);
        end = start + stepSize;
        return span;
    }

    public float GetRankProgress()
    {
        GetRankScoreRange(out long start, out long end);
        if (end <= start) return 1f;
        return (float)(m_score - start) / (end - start);
    }

    public string GetRankStepStr() => CurStep >= 1 && CurStep <= rankStepList.Count ? rankStepList[CurStep - 1] : "";

    public string GetRankName()
    {
        if (refRank == null) return "";
        return topLv > 0 ? refRank.Name + topLv.ToString(CultureInfo.InvariantCulture) : refRank.Name;
    }

    public void SendEvent()
    {
        int rankNumber = (refRank?.Index ?? 0) + Math.Max(topLv - 1, 0);
        KivoSDKMgr.Instance.TrackEvent(KivoSDKMgr.EventRankUp, new object[] { rankNumber, CurStep });
    }

    /// <summary>The player's line takes the new score and moves up past every line below it.</summary>
    public void RefreshRankList()
    {
        int from = rankInfoList.FindIndex(l => l.isPlayer);
        if (from < 0) return;
        var player = rankInfoList[from];
        player.Score = m_score;
        int to = from;
        for (int i = 0; i < rankInfoList.Count; i++)
        {
            if (i == from || rankInfoList[i].Score < m_score)
            {
                to = i;
                break;
            }
        }
        if (to == from) return;
        rankInfoList.RemoveAt(from);
        rankInfoList.Insert(to, player);
        for (int i = 0; i < rankInfoList.Count; i++) rankInfoList[i].ChangeRank(i + 1);
    }

    /// <summary>Fifteen computer-made scores inside the current step, with the player placed among them.</summary>
    public void CheckRankList()
    {
        GetRankScoreRange(out long start, out long end);
        int stepSize = (int)Math.Clamp(end - start, 0, int.MaxValue);
        var drawn = new List<long>(ShowRankCount);
        while (drawn.Count < ShowRankCount)
        {
            long score = start + GameRandom.Range(0, stepSize);
            // A step narrower than the board cannot give distinct scores; repeats are allowed then.
            if (drawn.Contains(score) && drawn.Count < stepSize) continue;
            drawn.Add(score);
        }
        drawn.Sort((a, b) => b.CompareTo(a));

        int player = drawn.IndexOf(m_score);
        if (player < 0)
        {
            player = 0;
            for (int i = 1; i < drawn.Count; i++)
                if (Math.Abs(drawn[i] - m_score) < Math.Abs(drawn[player] - m_score)) player = i;
        }
        for (int i = 0; i < ShowRankCount; i++)
        {
            if (rankInfoList.Count <= i) rankInfoList.Add(new RankInfo(i + 1));
            rankInfoList[i].SetData(drawn[i], i == player);
        }
    }
}
