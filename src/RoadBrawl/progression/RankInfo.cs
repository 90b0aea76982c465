/*
 * Keeps one leaderboard row in memory and mirrors it to the local save, under keys built from the
 * row's position. The constructor loads the four values for its position, and each property setter
 * saves its own value at once, so there is no separate save step. RankMgr fills rows through
 * SetData and, after moving the player's row in its list, calls ChangeRank on the rows so that
 * positions and keys match the list order again.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.RefData;

using RoadBrawl.Race;
namespace RoadBrawl.Progression;

/// <summary>One line of the leaderboard, stored under its 1-based position.</summary>
public sealed class RankInfo
{
    public const string AVATAR_KEY = "RANK_AVATARID";
    public const string NAME_KEY = "RANK_NAME";
    public const string SCORE_KEY = "RANK_SCORE";
    public const string ISPLAYER_KEY = "RANK_ISPLAYER";

    public int Rank;
    private int m_avatarID;
    private string m_name = "";
    private long m_score;
    private bool m_isPlayer;

    public RankInfo(int rank)
    {
        Rank = rank;
        m_avatarID = LocalSave.GetInt(Key(AVATAR_KEY), 0);
        m_name = LocalSave.GetString(Key(NAME_KEY), "");
        m_score = LocalSave.GetLong(Key(SCORE_KEY));
        m_isPlayer = LocalSave.GetBool(Key(ISPLAYER_KEY), false);
    }

    private string Key(string valueKey) => LocalSave.Key(Rank, valueKey);

    public int AvatarID
    {
        get => m_avatarID;
        set { m_avatarID = value; LocalSave.SetInt(Key(AVATAR_KEY), value); }
    }

    public string Name
    {
        get => m_name;
        set { m_name = value ?? ""; LocalSave.SetString(Key(NAME_KEY), m_name); }
    }

    public long Score
    {
        get => m_score;
        set { m_score = value; LocalSave.SetString(Key(SCORE_KEY), value.ToString(CultureInfo.InvariantCulture)); }
    }

    public bool isPlayer
    {
        get => m_isPlayer;
        set { m_isPlayer = value; LocalSave.SetBool(Key(ISPLAYER_KEY), value); }
    }

    public void SetData(long score, bool isPlayer)
    {
        this.isPlayer = isPlayer;
        if (isPlayer)
        {
            // The score argument is ignored for the player: the drawn score only chose the
            // position.
            Score = RankMgr.Instance.Score;
            AvatarID = PlayerMgr.Instance.AvatarID;
            Name = PlayerMgr.Instance.Name;
            return;
        }
        Score = score;
        // The upper bound is exclusive, so this gives 1 up to the row count and relies on avatar
        // ids running from 1 without gaps.
        AvatarID = GameRandom.Range(1, RefAvatar.cacheMap.Count + 1);
        Name = AIMgr.Instance.RandomAIName();
    }

    /// <summary>Moves to another position and writes all four values under its keys.</summary>
    public void ChangeRank(int rank)
    {
        // Rank has to change first, because Key reads it and the setters below save under the new
        // position.
        Rank = rank;
        AvatarID = m_avatarID;
        Name = m_name;
        Score = m_score;
        isPlayer = m_isPlayer;
    }
}
