/*
 * Opens the "something new" window for a car, a map and a rank, and checks which parts it shows
 * and which pending notices it clears. Each test starts from the constructor's fresh game and UI
 * root, then calls the static OpenNew and reads the window through its instance. The rank cases
 * depend on state set in the shared managers before the call, because OpenNew itself is given only
 * a kind and an id.
 */
using RoadBrawl.Race;
using RoadBrawl.Platform.Host;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

public sealed class UnlockNewWindowTests
{
    public UnlockNewWindowTests()
    {
        TestGame.Fresh();
        UIRootTwoD.Create();
        Engine.Step();
    }

    private static bool IsOpen => WindowMgr.Instance.IsOpen<UnlockNewWindow>();

    [Theory]
    [InlineData(NewTipType.Car, 5, "NEW CAR", "#FF368A")]
    [InlineData(NewTipType.Map, 3, "NEW MAP", "#36C3FF")]
    [InlineData(NewTipType.Rank, 0, "UPGRADE", "#1EE91C")]
    public void Each_kind_has_its_title_banner_and_only_its_own_section(NewTipType type, int id, string title, string banner)
    {
        UnlockNewWindow.OpenNew(type, id);

        var w = UnlockNewWindow.Instance!;
        Assert.True(IsOpen);
        Assert.Equal(title, w.txtTitle!.text);
        Assert.Equal(RoadBrawl.Foundation.ToolMgr.Instance.HexToColor(banner), w.imgTitle!.color);
        Assert.Equal(type == NewTipType.Car, w.carTr!.ActiveSelf);
        Assert.Equal(type == NewTipType.Map, w.mapTr!.ActiveSelf);
        Assert.Equal(type == NewTipType.Rank, w.rankTr!.ActiveSelf);
        // Cars and maps share this effect; a rank-up goes without it and has its light 76 units
        // higher.
        Assert.Equal(type != NewTipType.Rank, w.psCarAndMap!.GameObject.ActiveSelf);
        Assert.Equal(type == NewTipType.Rank ? 76f : 0f, w.imgLight!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Showing_a_map_or_rank_clears_its_pending_notice_and_ok_closes_it()
    {
        // Both notices are pending at once, so the test can tell that showing one leaves the other
        // alone.
        BattleMgr.Instance.NewMapID = 4;
        BattleMgr.Instance.NewRank = true;

        UnlockNewWindow.OpenNew(NewTipType.Map, 4);
        Assert.Equal(0, BattleMgr.Instance.NewMapID);
        Assert.True(BattleMgr.Instance.NewRank);

        // Opened over the map notice without closing it first; a single press of the button must
        // then close the window.
        UnlockNewWindow.OpenNew(NewTipType.Rank, 0);
        Assert.False(BattleMgr.Instance.NewRank);

        UnlockNewWindow.Instance!.btnClose!.onClick.Invoke();
        Engine.StepSeconds(1f);
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData(100, "N", "99")]  // the new badge reads N from level 100, the old one the level below
    [InlineData(37, "37", "36")]
    public void A_rank_up_on_the_open_ended_rank_shows_the_levels_on_both_badges(int topLv, string newText, string oldText)
    {
        var rank = RankMgr.Instance;
        // The open-ended top rank, whose one badge carries the level.
        var top = new RoadBrawl.RefData.RefRank();
        // A MaxScore of -1 marks the rank as open-ended, and an IconStep of 1 gives it a single
        // badge.
        top.LoadByLine(new Dictionary<string, string>
        {
            ["Index"] = "6", ["Name"] = "Legend", ["MinScore"] = "3000", ["MaxScore"] = "-1", ["IconStep"] = "1", ["IconStr"] = "rankingN",
        }, 3);
        // Entered in the shared table under its own index as well as set as the current rank, so a
        // lookup by index finds the same row.
        RoadBrawl.RefData.RefRank.cacheMap[6] = top;
        rank.refRank = top;
        rank.topLv = topLv;
        rank.CurStep = 1;
        // Old and new badge use the same icon here, so only the level text can tell them apart: 37
        // beside 36, or N beside 99.
        Assert.Equal(HubArt.TopLevelIcon, rank.GetCurIcon());
        Assert.Equal(HubArt.TopLevelIcon, rank.GetPreIcon());

        UnlockNewWindow.OpenNew(NewTipType.Rank, 0);

        var w = UnlockNewWindow.Instance!;
        Assert.Equal(newText, w.txtTopLvNew!.text);
        Assert.True(w.txtTopLvNew.GameObject.ActiveSelf);
        Assert.Equal(oldText, w.txtTopLvOld!.text);
    }
}
