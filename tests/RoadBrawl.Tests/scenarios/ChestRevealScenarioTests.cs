/*
 * Opens a chest with five known rewards from a saved veteran's hub and follows its reveal step by
 * step. The first half checks what each reward's view displays; the second advances the engine by
 * one trail time at a time and counts the revealed views. The bottom bar is closed while the chest
 * is open and must return after the close button is clicked.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The chest screen's reveal, timed.</summary>
public sealed class ChestRevealScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Five_rewards_are_revealed_one_per_quarter_second_flight_then_the_close_button_shows()
    {
        HubPlayer.WriteSave(_data.Path, HubPlayer.Veteran());
        HubPlayer.Boot(_data.Path).Dispose();
        var rewards = new List<PackRewardData>
        {
            new(RewardType.Coin, 1, 1500), new(RewardType.Diamond, 2, 5), new(RewardType.Card, 1, 4),
            new(RewardType.Car, 5, 1), new(RewardType.Card, 2, 3),
        };

        ChestWindow.OpenWindow(RefCardPack.GetRef(3)!, rewards);
        Assert.False(WindowMgr.Instance.IsOpen<BottomWindow>());
        var chest = ChestWindow.Instance!;
        Assert.Equal(AcNumMgr.Instance.ACNum(1500, false, 3), chest.viewList[0].txtReward!.text);
        // The car's text is its count, the third argument, and not its id of 5.
        Assert.Equal("1", chest.viewList[3].txtReward!.text);
        // A car uses its own image in place of the general one that the coin reward uses.
        Assert.True(chest.viewList[3].imgCar!.GameObject.ActiveSelf);
        Assert.False(chest.viewList[3].imgGold!.GameObject.ActiveSelf);
        Assert.True(chest.viewList[0].imgGold!.GameObject.ActiveSelf);

        Engine.Step(2); // the reveal starts at the end of the opening frame
        var revealed = new List<int>();
        for (int k = 0; k < 6; k++)
        {
            // The count is taken before each step, so six passes are needed to see 0 to 5. Only
            // five views are counted, one for each reward.
            revealed.Add(chest.viewList.Take(5).Count(v => v.Revealed));
            Engine.StepSeconds(ChestWindow.TrailSeconds);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, revealed);
        Engine.Step(2);
        // The button is checked only after the fifth reward has been revealed.
        Assert.True(chest.btnClose!.GameObject.ActiveSelf);

        HubPlayer.Click("Win_ChestWindow/Root/btnClose");
        Engine.StepSeconds(0.5f);
        Assert.True(WindowMgr.Instance.IsOpen<BottomWindow>());
    }
}
