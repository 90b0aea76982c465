/*
 * Checks the player's name, avatar and avatar ownership in PlayerMgr, and how they are stored and
 * read back. Each test writes a small avatar table, resets the game, loads the tables and then
 * calls Init, which combines the table rows with the flags in the store. A stored flag wins over
 * the row's default, and the default is used only where no flag exists. Changes to the profile are
 * announced by ProfileChange, while ownership changes are only stored.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;

namespace RoadBrawl.Tests.Progression;

public class PlayerMgrTests
{
    /// <summary>
    /// Rows with "Null" as ItemGetWay are owned from the start; 3 and 4 have to be unlocked.
    /// </summary>
    private static readonly string Avatars = Table("Index|ItemGetWay|Condition",
        "1|Null|0", "2|Null|0", "3|Diamond|50", "4|WatchAD|0");

    [Fact]
    public void First_start_is_Player_without_avatar_and_owns_only_the_free_avatars()
    {
        using var assets = FreshWith(("avatar.txt", Avatars));
        PlayerMgr.Instance.Init();

        Assert.Equal("Player", PlayerMgr.Instance.Name);
        Assert.Equal(0, PlayerMgr.Instance.AvatarID);
        Assert.Equal(4, PlayerMgr.Instance.avatarDic.Count);
        Assert.True(PlayerMgr.Instance.GetAvatarInfo(1)!.IsOwned);
        Assert.True(PlayerMgr.Instance.GetAvatarInfo(2)!.IsOwned);
        Assert.False(PlayerMgr.Instance.GetAvatarInfo(3)!.IsOwned);
        Assert.False(PlayerMgr.Instance.GetAvatarInfo(4)!.IsOwned);
        // An index without a table row gives null, not an exception.
        Assert.Null(PlayerMgr.Instance.GetAvatarInfo(9));
    }

    [Fact]
    public void Name_and_avatar_are_stored_and_announced_even_when_unchanged()
    {
        using var assets = FreshWith(("avatar.txt", Avatars));
        PlayerMgr.Instance.Init();
        var seen = Record(SendType.ProfileChange);

        // The name is already "Player", so this assignment changes nothing, yet it still stores
        // the key and sends an event; hence two events in all.
        PlayerMgr.Instance.Name = "Player";
        PlayerMgr.Instance.AvatarID = 3;

        Assert.Equal(2, seen.Count);
        Assert.Equal("Player", LocalSave.GetString("PLAYER_NAME", "absent"));
        Assert.Equal(3, LocalSave.GetInt("AVATAR_ID", -1));
    }

    [Fact]
    public void Unlocking_stores_the_flag_under_the_indexed_key_and_publishes_nothing()
    {
        using var assets = FreshWith(("avatar.txt", Avatars));
        PlayerMgr.Instance.Init();
        var seen = Record(SendType.ProfileChange);

        PlayerMgr.Instance.GetAvatarInfo(4)!.Unlock();

        // Code that shows ownership cannot rely on ProfileChange to learn of an unlock.
        Assert.Empty(seen);
        Assert.Equal(1, LocalSave.GetInt("4_AVATAR_OWNED", 0));
        // Flags that were not changed are not written, so an absent key stands for the table's
        // default.
        Assert.False(LocalSave.HasKey("3_AVATAR_OWNED"));
    }

    [Fact]
    public void A_restart_keeps_profile_and_flags_and_gives_new_rows_their_default()
    {
        // One store serves both starts, which is what makes the second one a restart.
        var prefs = new PreferenceStore();
        using (FreshWithPrefs(prefs, Avatars))
        {
            PlayerMgr.Instance.Init();
            PlayerMgr.Instance.Name = "Ace";
            PlayerMgr.Instance.AvatarID = 2;
            PlayerMgr.Instance.GetAvatarInfo(3)!.Unlock();
            // Avatar 1 is free by default. Taking it away shows that a stored "not owned" also
            // overrides the table.
            PlayerMgr.Instance.GetAvatarInfo(1)!.IsOwned = false;
            PlayerMgr.Instance.GetAvatarInfo(4)!.Unlock();
        }

        // Rows 2 and 4 are gone and rows 5 and 6 are new, as after a table update.
        var later = Table("Index|ItemGetWay|Condition", "1|Null|0", "3|Diamond|50", "5|Null|0", "6|Diamond|80");
        using (FreshWithPrefs(prefs, later))
        {
            PlayerMgr.Instance.Init();
            Assert.Equal("Ace", PlayerMgr.Instance.Name);
            // The chosen avatar stays 2 although its row no longer exists.
            Assert.Equal(2, PlayerMgr.Instance.AvatarID);
            Assert.False(PlayerMgr.Instance.GetAvatarInfo(1)!.IsOwned);
            Assert.True(PlayerMgr.Instance.GetAvatarInfo(3)!.IsOwned);
            Assert.True(PlayerMgr.Instance.GetAvatarInfo(5)!.IsOwned);
            Assert.False(PlayerMgr.Instance.GetAvatarInfo(6)!.IsOwned);
            Assert.Null(PlayerMgr.Instance.GetAvatarInfo(4));
            // The flag of a removed row stays in the store, even though the row itself has no info
            // entry.
            Assert.Equal(1, LocalSave.GetInt("4_AVATAR_OWNED", 0));
        }
    }

    /// <summary>
    /// The table must be written before the game is pointed at the folder and the tables are
    /// loaded. The caller disposes the returned folder.
    /// </summary>
    private static TempAssets FreshWithPrefs(PreferenceStore prefs, string avatars)
    {
        var assets = new TempAssets();
        assets.Write("refdata/avatar.txt", avatars);
        TestGame.Fresh(prefs, assets.Path);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        return assets;
    }
}
