/*
 * Keeps one avatar's ownership in memory and in LocalSave: the constructor loads it, the IsOwned
 * setter writes both, and Unlock also flushes the save.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>Whether the player owns one avatar of the avatar table.</summary>
public sealed class AvatarInfo
{
    public const string OWNED_KEY = "AVATAR_OWNED";

    public RefAvatar refAvatar;
    private bool m_isOwned;

    public AvatarInfo(RefAvatar refAvatar)
    {
        this.refAvatar = refAvatar;
        // With nothing saved yet, an avatar whose ItemGetWay is Null starts out owned; this
        // default is not written back here.
        m_isOwned = LocalSave.GetBool(SaveKey, refAvatar.ItemGetWay == ItemGetWay.Null);
    }

    public string SaveKey => LocalSave.Key(refAvatar.Index, OWNED_KEY);

    public bool IsOwned
    {
        get => m_isOwned;
        set
        {
            m_isOwned = value;
            LocalSave.SetBool(SaveKey, value);
        }
    }

    public void Unlock()
    {
        IsOwned = true;
        LocalSave.FlushNow();
    }
}
