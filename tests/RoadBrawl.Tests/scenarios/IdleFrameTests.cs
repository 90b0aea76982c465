using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenarios;

public sealed class IdleFrameTests
{
    [Fact]
    public void The_idle_main_menu_allocates_nothing_per_frame_including_its_draw_list()
    {
        using var data = new TempDir();
        Log.ToConsole = false;
        GameSession.Start(data.Path, 1, TestGame.RepoAssets);
        for (int i = 0; i < 240; i++)
        {
            Engine.Step();
            UiSystem.Current.BuildDrawList();
        }
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // The boot's own saves are written out first, so the store's write-behind (a second of real
        // time after a change) cannot land in the measured frames on a slow run.
        TestGame.SettleSaves();

        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            Engine.Step();
            UiSystem.Current.BuildDrawList();
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.Equal(0, perFrame);
    }
}
