/*
 * Plays one new player's path from the hub through the profile popup and the match window into a
 * race, checking the avatar picture at each stop. The windows are driven by clicks on their object
 * paths and by stepping the engine, so the order of the steps matters: each screen is reached from
 * the one before. AssertBlankHelmet holds the shared check, and StepUntil waits for events whose
 * exact frame is not fixed.
 */
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>
/// A new player has chosen no avatar (id 0). Wherever their face belongs (the top bar, the profile
/// popup, the match window, the race's ranking) the plain helmet shows, as a computer racer's face
/// shows on its row, never an empty frame.
/// </summary>
public sealed class BlankAvatarScenarioTests : IDisposable
{
    /// <summary>
    /// An empty folder for each test, so no saved avatar choice can be picked up.
    /// </summary>
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private static void AssertBlankHelmet(Image? image, string where)
    {
        Assert.NotNull(image);
        Assert.True(image!.GameObject.ActiveInHierarchy && image.Enabled, where + ": the avatar is not shown");
        // AvatarSprite returns a path with its folder, while the sprite's name lacks it, so the
        // prefix is added before comparing. A missing sprite leaves only the prefix and fails.
        Assert.Equal(PlayerMgr.AvatarSprite(PlayerMgr.NoAvatar), "profile/" + image.sprite?.Name);
        // White leaves the picture's own colours unchanged; another value would tint it.
        Assert.True(image.color == Color.FromRgb(0xFFFFFF), where + ": the picture is tinted " + image.color);
    }

    private static void StepUntil(Player p, Func<bool> done, float seconds, string what)
    {
        // Sixty steps count as one second, so 3 seconds allows up to 180. The condition is tested
        // before each step, and no step is taken if it already holds.
        for (int i = 0; i < seconds * 60 && !done(); i++) Engine.Step();
        Assert.True(done(), what + " did not happen in " + seconds + " s");
    }

    [Fact]
    public void A_player_without_an_avatar_shows_the_plain_helmet_on_the_hub_and_in_the_race()
    {
        using var p = new Player(dataDir: _data.Path);
        p.PassTutorial();
        Assert.Equal(PlayerMgr.NoAvatar, PlayerMgr.Instance.AvatarID);
        AssertBlankHelmet(TopDataWindow.Instance!.profilePanel!.imgAvatar, "top bar");

        p.Click("Win_TopDataWindow/Root/Top/Profile");
        p.Wait(0.5f);
        AssertBlankHelmet(ProfileWindow.Instance!.imgIcon, "profile popup");
        p.Click("Win_ProfileWindow/Root/win/Btn_Close");
        p.Wait(0.5f);

        p.Click("Win_MainWindow/Root/Btn_go");
        StepUntil(p, () => p.IsOpen("StartEnergyWindow"), 3, "the start-energy offer");
        p.Wait(0.5f);
        // The energy offer stands between Go and the match, so it is closed before waiting for the
        // match window.
        p.Click("Win_StartEnergyWindow/Root/win/Btn_Closed");
        StepUntil(p, () => p.IsOpen("MatchWindow"), 10, "the match window");
        AssertBlankHelmet(MatchWindow.Instance!.playerView!.imgIcon, "match window");
        // The computer racers still show their own faces.
        StepUntil(p, () => MatchWindow.Instance!.viewList.Count(v => v.ItemGO.ActiveSelf) >= 1, 10, "an opponent's arrival");
        // Views are inactive until their opponent arrives, so the first active one is taken.
        var opponent = MatchWindow.Instance!.viewList.First(v => v.ItemGO.ActiveSelf).imgIcon!;
        Assert.NotEqual(PlayerMgr.AvatarSprite(PlayerMgr.NoAvatar), "profile/" + opponent.sprite?.Name);

        // The battle window can be open before the ranking is filled, so both are awaited,
        // followed by two more frames before the row is read.
        StepUntil(p, () => p.IsOpen("BattleWindow") && BattleSceneViewMgr.Instance.rankList.Count == 8, 20, "the race's ranking");
        Engine.Step(2);
        AssertBlankHelmet(BattleWindow.Instance!.rankPanel!.playerRankView!.imgAvatar, "race ranking");
        Assert.Empty(p.Errors);
    }
}
