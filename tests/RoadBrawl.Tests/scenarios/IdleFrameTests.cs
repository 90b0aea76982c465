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
        // The boot's own saves are written out first: the store hands changes to its writer a second
        // (of real time) after they are made, which on a fast run would land in the measured frames.
        RoadBrawl.Platform.Storage.Preferences.FlushNow();
        for (int i = 0; i < 600 && RoadBrawl.Platform.Storage.Preferences.Current.IsDirty; i++)
        {
            Thread.Sleep(1);
            Engine.Step();
            UiSystem.Current.BuildDrawList();
        }
        Assert.False(RoadBrawl.Platform.Storage.Preferences.Current.IsDirty);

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
