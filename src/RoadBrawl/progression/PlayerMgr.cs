using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>The player's name, chosen avatar and owned avatars.</summary>
public sealed class PlayerMgr : Singleton<PlayerMgr>
{
    public const string NAME_KEY = "PLAYER_NAME";
    public const string AVATAR_KEY = "AVATAR_ID";
    public const string DefaultName = "Player";

    /// <summary>The avatar id of a player who has not chosen one yet.</summary>
    public const int NoAvatar = 0;

    /// <summary>
    /// The picture of avatar id N (atlas "UI"): "profile/profile" and N with at least two digits.
    /// Id 0, a racer without a chosen avatar (and any id below it, read from a damaged save), has a
    /// picture of its own, "profile/profile00": a plain helmet, so its row never shows a bare frame.
    /// </summary>
    public static string AvatarSprite(int avatarId)
    {
        if (avatarId < NoAvatar) avatarId = NoAvatar;
        // Made once per avatar: the race's ranking shows them again at every change of place.
        if (!AvatarSprites.TryGetValue(avatarId, out var name)) AvatarSprites[avatarId] = name = "profile/profile" + avatarId.ToString("00");
        return name;
    }

    private static readonly Dictionary<int, string> AvatarSprites = new(64);

    private string m_name = DefaultName;
    private int m_avatarID;
    public Dictionary<int, AvatarInfo> avatarDic = new();

    public void Init()
    {
        m_name = LocalSave.GetString(NAME_KEY, DefaultName);
        m_avatarID = LocalSave.GetInt(AVATAR_KEY, 0);
        InitAvatar();
    }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void Clear() { }

    public void InitAvatar()
    {
        foreach (var row in RefAvatar.cacheMap.Values)
            if (!avatarDic.ContainsKey(row.Index)) avatarDic[row.Index] = new AvatarInfo(row);
    }

    public string Name
    {
        get => m_name;
        set
        {
            m_name = value ?? "";
            LocalSave.SetString(NAME_KEY, m_name);
            Send.SendMsg(SendType.ProfileChange, Array.Empty<object>());
        }
    }

    /// <summary>0 means no avatar chosen.</summary>
    public int AvatarID
    {
        get => m_avatarID;
        set
        {
            m_avatarID = value;
            LocalSave.SetInt(AVATAR_KEY, value);
            Send.SendMsg(SendType.ProfileChange, Array.Empty<object>());
        }
    }

    public AvatarInfo? GetAvatarInfo(int avatarID) => avatarDic.TryGetValue(avatarID, out var info) ? info : null;
}
