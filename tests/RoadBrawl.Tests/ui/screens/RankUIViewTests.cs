/*
 * Checks a single ranking row without opening any window. Row builds the node tree by hand and
 * wraps it in a RankUIView. The tests then call InitRankColor, or ClearData, SetData and
 * RefreshScore, and read the resulting colours, texts and sprite from the view's fields.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Platform.Ui;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

public sealed class RankUIViewTests
{
    /// <summary>A ranking row as the layouts build it.</summary>
    private static RankUIView Row()
    {
        // Comes before any node is made, so that each case builds its row in a game of its own.
        TestGame.Fresh();
        var root = UiKit.Root();
        var row = UiKit.Node("rank", root, new(600, 80));
        // The view is handed just the row's root object and must find its images and texts below
        // it, so names and nesting matter here. The badge-sized node inside "bg" is itself called
        // "bg".
        var bg = UiKit.Node("bg", row, new(600, 80));
        bg.GameObject.AddComponent<Image>();
        UiKit.Node("bg", bg, new(60, 60)).GameObject.AddComponent<Image>();
        UiKit.Node("txtRanking", bg, new(60, 60)).GameObject.AddComponent<Text>();
        var profile = UiKit.Node("profile", bg, new(60, 60));
        UiKit.Node("icon", profile, new(60, 60)).GameObject.AddComponent<Image>();
        UiKit.Node("txtName", bg, new(200, 60)).GameObject.AddComponent<Text>();
        var trophies = UiKit.Node("Trophies", bg, new(100, 60));
        UiKit.Node("Text", trophies, new(100, 60)).GameObject.AddComponent<Text>();
        return new RankUIView(row.GameObject);
    }

    /// <summary>
    /// Rank 4 is the first place off the podium and 15 lies well beyond it; both must fall back to
    /// the same plain pair of colours.
    /// </summary>
    [Theory]
    [InlineData(1, "#FFD13D", "#FF6600")]
    [InlineData(2, "#ABD2FA", "#1793FF")]
    [InlineData(3, "#B3E7AB", "#65C558")]
    [InlineData(4, "#E0D5B2", "#FFFFFF")]
    [InlineData(15, "#E0D5B2", "#FFFFFF")]
    public void The_podium_wears_gold_blue_and_green_and_the_rest_the_plain_badge(int rank, string badge, string number)
    {
        var row = Row();
        row.InitRankColor(rank);
        Assert.Equal(ToolMgr.Instance.HexToColor(badge), row.imgRankBG!.color);
        Assert.Equal(ToolMgr.Instance.HexToColor(number), row.txtRank!.color);
    }

    /// <summary>
    /// Avatar 0 means none and 99 is an unknown index; both end at profile00. The player flag
    /// affects the name's style and not the picture.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "profile03")]
    [InlineData(true, 0, "profile00")]
    [InlineData(false, 0, "profile00")]
    [InlineData(false, 99, "profile00")]
    public void The_players_name_is_bold_italic_orange_others_italic_black_and_no_avatar_shows_the_plain_helmet(bool player, int avatar, string picture)
    {
        var row = Row();
        // Clearing first stands for a row being used again: SetData has to bring back the active
        // row and its enabled avatar image.
        row.ClearData();
        row.SetData(7, avatar, "Zed", player);
        row.RefreshScore(1234);

        Assert.True(row.ItemGO.ActiveSelf);
        Assert.Equal("7", row.txtRank!.text);
        Assert.Equal("1234", row.txtScore!.text);
        Assert.Equal(player, row.txtName!.bold);
        Assert.True(row.txtName.italic);
        Assert.Equal(player ? ToolMgr.Instance.HexToColor("#F36D48") : new Color(0, 0, 0, 1), row.txtName.color);
        Assert.True(row.imgAvatar!.GameObject.ActiveSelf && row.imgAvatar.Enabled);
        Assert.Equal(picture, row.imgAvatar.sprite?.Name);
    }
}
