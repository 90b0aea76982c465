/*
 * Follows the player's name and avatar from the profile window, or from a save, to their line on
 * the leaderboard. The first test makes the changes by hand, checks the line, then starts a second
 * session on the same folder to see that they were stored. The second writes a save in which the
 * profile and the board disagree and expects the profile to win. Both find the line through
 * PlayersRow, which opens the rank tab and scrolls to the end, so it needs a session in which that
 * tab shows.
 */
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>A player renames themself and picks a face, then looks for their line on the rank tab.</summary>
public sealed class ProfileOnLeaderboardScenarioTests : IDisposable
{
    private const string Profile = "Win_ProfileWindow/Root/win/";
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The rank tab's row of the player's line, scrolled into view.</summary>
    private static RankUIView PlayersRow(Player p)
    {
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        p.Wait(0.5f);
        var window = RankWindow.Instance!;
        var list = window.kivoUILoopList!;
        list.scrollRect!.verticalNormalizedPosition = 0; // a new player stands at the bottom
        // The list needs a few frames after the jump to move its views to the cells at the bottom.
        Engine.Step(3);
        // Fails unless exactly one cell with a view belongs to the player, so a line that is
        // missing, doubled or still out of view is caught here.
        var cell = Assert.Single(list.inUseCellList, c => c.child != null && RankMgr.Instance.rankInfoList[c.index].isPlayer);
        return window.viewDic[cell.child!.GameObject];
    }

    /// <summary>The row's name is laid out on one line inside its box, as big as it fits.</summary>
    private static void AssertNameFits(RankUIView row)
    {
        var name = row.txtName!;
        // Lays the text out again so that the preferred sizes below belong to the current name.
        name.Rebuild();
        var box = name.rectTransform.Rect;
        // The lower bound of 1 rejects a name that was laid out as nothing; the extra half unit
        // allows for rounding.
        Assert.InRange(name.preferredWidth, 1, box.width + 0.5f);
        Assert.InRange(name.preferredHeight, 1, box.height + 0.5f);
    }

    [Fact]
    public void A_new_name_and_avatar_show_on_the_players_leaderboard_line_and_stay_after_a_restart()
    {
        const string longest = "Speedy Ängel Ωmega R"; // the twenty units a name may have
        using (var p = new Player(dataDir: _data.Path))
        {
            p.PassTutorial();
            p.Click("Win_TopDataWindow/Root/Top/Profile");
            p.Wait(0.5f);
            // The dictionary can also hold views that are not showing, so those are left out
            // before the one with Index 3 is picked. That avatar is the sprite "profile03" checked
            // below.
            var avatar = ProfileWindow.Instance!.viewDic.Values.Single(v => v.ItemGO.ActiveInHierarchy && v.avatarInfo?.refAvatar.Index == 3);
            p.Click((RoadBrawl.Platform.SceneGraph.RectTransform)avatar.ItemGO.Transform);
            // Tapping a face only selects it; this button applies it. The name is committed
            // separately, by Enter after typing.
            p.Click(Profile + "Btn_use");
            p.Click(Profile + "Content/Name");
            p.Type(longest);
            p.Press(Key.Enter);
            p.Click(Profile + "Btn_Close");
            p.Wait(0.5f);

            var row = PlayersRow(p);
            Assert.Equal(longest, row.txtName!.text);
            AssertNameFits(row);
            Assert.True(row.imgAvatar!.GameObject.ActiveSelf);
            Assert.Equal("profile03", row.imgAvatar.sprite!.Name);
            Assert.Empty(p.Errors);
        }

        // The first session was disposed at the end of its block, so what this one shows must have
        // come from the folder.
        using (var again = new Player(dataDir: _data.Path))
        {
            var row = PlayersRow(again);
            Assert.Equal(longest, row.txtName!.text);
            Assert.Equal("profile03", row.imgAvatar!.sprite!.Name);
        }
    }

    [Fact]
    public void A_save_whose_board_was_drawn_before_a_rename_shows_the_current_profile()
    {
        // The board was drawn while the player was still "Player" without a face; they renamed later.
        var save = HubPlayer.Veteran();
        // The profile says Ada with avatar 5, while the player's line on the board, written below,
        // still says "Player" with avatar 0.
        save[PlayerMgr.NAME_KEY] = "Ada";
        save[PlayerMgr.AVATAR_KEY] = 5;
        save[RankMgr.SCORE_KEY] = "3";
        save["RANK_REWARD_ROUND"] = 0;
        for (int i = 1; i <= RankMgr.ShowRankCount; i++)
        {
            bool mine = i == 12;
            save[i + "_" + RankInfo.ISPLAYER_KEY] = mine ? 1 : 0;
            save[i + "_" + RankInfo.SCORE_KEY] = mine ? "3" : (20 - i).ToString();
            save[i + "_" + RankInfo.AVATAR_KEY] = mine ? 0 : 1 + i % 16;
            save[i + "_" + RankInfo.NAME_KEY] = mine ? "Player" : "Rival" + i;
        }
        HubPlayer.WriteSave(_data.Path, save);

        using var p = new Player(dataDir: _data.Path);
        var row = PlayersRow(p);
        Assert.Equal("Ada", row.txtName!.text);
        Assert.Equal("profile05", row.imgAvatar!.sprite!.Name);
        // The stored line is corrected too, not just the row on screen. The rival's name checked
        // next shows that only the player's line was rewritten.
        Assert.Equal("Ada", p.Store.GetString("12_" + RankInfo.NAME_KEY, ""));
        Assert.Equal("Rival11", RankMgr.Instance.rankInfoList[10].Name);
    }
}
