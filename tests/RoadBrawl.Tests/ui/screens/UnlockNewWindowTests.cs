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
    [InlineData(NewTipType.Car, 5, "NEW CAR!", "5")]
    [InlineData(NewTipType.Map, 3, "NEW MAP!", "3")]
    public void The_popup_names_the_kind_and_the_id(NewTipType type, int id, string title, string idText)
    {
        UnlockNewWindow.OpenNew(type, id);

        Assert.True(IsOpen);
        Assert.Equal(title, UnlockNewWindow.Instance!.txtTitle!.text);
        Assert.Equal(idText, UnlockNewWindow.Instance.txtID!.text);
    }

    [Fact]
    public void Showing_a_map_or_rank_clears_its_pending_notice_and_a_tap_closes_it()
    {
        BattleMgr.Instance.NewMapID = 4;
        BattleMgr.Instance.NewRank = true;

        UnlockNewWindow.OpenNew(NewTipType.Map, 4);
        Assert.Equal(0, BattleMgr.Instance.NewMapID);
        Assert.True(BattleMgr.Instance.NewRank);

        UnlockNewWindow.OpenNew(NewTipType.Rank, 0);
        Assert.False(BattleMgr.Instance.NewRank);
        Assert.Equal("NEW RANK!", UnlockNewWindow.Instance!.txtTitle!.text);

        UnlockNewWindow.Instance.btnClose!.onClick.Invoke();
        Engine.StepSeconds(1f);
        Assert.False(IsOpen);
    }
}
