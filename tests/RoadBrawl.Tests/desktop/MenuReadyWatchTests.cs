/*
 * Steps a real session frame by frame and checks the two moments the watch marks: the menu coming
 * up, and the later point where it is at rest. The watch writes its marks to the shared
 * FrameStats.Current, so that is set before the session starts and cleared afterwards.
 */
using System.Diagnostics;
using RoadBrawl.Desktop;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Desktop;

public sealed class MenuReadyWatchTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose()
    {
        // The field is static, so stats left here would go on collecting in later tests.
        FrameStats.Current = null;
        _dir.Dispose();
    }

    [Fact]
    public void The_menu_counts_as_up_two_frames_in_and_at_rest_once_the_loading_screen_has_faded_out()
    {
        var stats = FrameStats.Current = new FrameStats();
        GameSession.Start(_dir.Path, 7, TestGame.RepoAssets);
        var watch = new MenuReadyWatch(Stopwatch.StartNew());
        int upAt = -1, restAt = -1;
        bool loadingSeenAtUp = false;
        for (int frame = 0; frame < 600 && restAt < 0; frame++)
        {
            Engine.Step();
            watch.AfterFrame();
            if (watch.Announced && upAt < 0)
            {
                // Read on the very frame the watch first announces, because the mark at rest will
                // replace this value.
                upAt = stats.MarkFrame;
                loadingSeenAtUp = WindowMgr.Instance.allList.TryGetValue(nameof(LoadingWindow), out var w) && w!.GameObject.ActiveInHierarchy;
            }
            // This also ends the loop; if rest never comes, the loop stops at 600 frames and
            // restAt stays -1.
            if (watch.AtRest) restAt = stats.MarkFrame;
        }
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.True(upAt > 0 && restAt > 0, $"up at {upAt}, at rest at {restAt}");
        // The loading screen is still fading over the menu when it comes up; the steady part starts after.
        Assert.True(loadingSeenAtUp);
        Assert.True(restAt > upAt);
        Assert.Equal(2, stats.MarkCount);
        Assert.NotNull(stats.FirstMarkUtc);
    }
}
