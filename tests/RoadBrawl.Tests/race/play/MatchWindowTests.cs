/*
 * Boots the game on a temporary data folder, marks the tutorial passed and enters the battle
 * state, which opens the match window with its opponent cells hidden. The test then steps the
 * engine and notes how many cells show until the race window replaces it. Calling OnPreOpen by
 * hand at the end checks that a reopened window hides the same seven cells instead of adding more.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Race.Play;

/// <summary>The match window fills as opponents are announced, and the race window takes over.</summary>
public sealed class MatchWindowTests : IDisposable
{
    private readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    [Fact]
    public void Seven_opponents_fill_seven_cells_in_order_and_a_new_opening_hides_them_until_announced_again()
    {
        using var log = HubPlayer.Boot(_data.Path);
        RaceKit.PassTutorial();
        GameStateMgr.Instance.SwitchState(GameState.Battle);
        var match = MatchWindow.Instance!;
        Assert.True(WindowMgr.Instance.IsOpen("MatchWindow"));
        Assert.Equal("Player", match.playerView!.txtName!.text);
        Assert.All(match.viewList, v => Assert.False(v.ItemGO.ActiveSelf));

        var shownCounts = new List<int>();
        for (int i = 0; i < 20 * 60 && !WindowMgr.Instance.IsOpen("BattleWindow"); i++)
        {
            Engine.Step();
            int shown = match.viewList.Count(v => v.ItemGO.ActiveSelf);
            // Only changes are noted, so two cells appearing in one step would leave a gap such as
            // 0, 1, 3 and fail the comparison below.
            if (shownCounts.Count == 0 || shownCounts[^1] != shown) shownCounts.Add(shown);
        }
        // One by one, never skipping.
        Assert.Equal(Enumerable.Range(0, 8), shownCounts.Take(8));
        Assert.Equal(AIMgr.Instance.aiList.Select(a => a.Name), match.viewList.Select(v => v.txtName!.text));
        Assert.True(WindowMgr.Instance.IsOpen("BattleWindow"));
        Assert.False(WindowMgr.Instance.IsOpen("MatchWindow"));
        Assert.Equal(8, BattleSceneViewMgr.Instance.carList.Count);

        match.OnPreOpen();
        Assert.All(match.viewList, v => Assert.False(v.ItemGO.ActiveSelf));
        Assert.Equal(7, match.viewList.Count);
    }
}
