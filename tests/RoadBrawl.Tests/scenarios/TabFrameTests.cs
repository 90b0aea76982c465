using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>What the busiest moments of the tab screens cost per frame once they have been seen once.</summary>
public sealed class TabFrameTests
{
    private static long AllocatedPerFrame(int frames, Action<int> frame)
    {
        // The frames stepped so far drew nothing: draw once, as the window would have, before counting.
        UiSystem.Current.BuildDrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            frame(i);
            Engine.Step();
            UiSystem.Current.BuildDrawList();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    /// <summary>The wheel over the car list, one notch a frame, down for a second and back up.</summary>
    private static void Roll(int i, System.Numerics.Vector2 over)
    {
        InputState.SetPointer(over, false);
        InputState.AddScroll((i / 60) % 2 == 0 ? -1f : 1f);
    }

    [Fact]
    public void Scrolling_the_car_list_back_and_forth_allocates_nothing_per_frame()
    {
        using var p = new Player();
        p.PassTutorial();
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Car");
        p.Wait(0.5f);
        var over = UiSystem.Current.ScreenCenter(p.Node("Win_CarWindow/Root/win/CarBox"));
        AllocatedPerFrame(480, i => Roll(i, over)); // every car has been shown once
        TestGame.SettleSaves(); // opening the tab's own saves, handed to the writer once, not every frame
        Assert.Equal(0, AllocatedPerFrame(480, i => Roll(i, over)));
    }

    [Fact]
    public void A_turning_wheel_allocates_nothing_per_frame_between_the_press_and_the_prize()
    {
        using var p = new Player();
        p.PassTutorial();
        p.Click("Win_MainWindow/Root/Btn_Turntable");
        p.Wait(0.5f);
        p.Click("Win_SpinWindow/Root/win/Btn_spinVedio"); // the free spin: the first turn of everything
        p.Wait(5.5f); // its prize has flown to the bar and been counted up there
        if (p.IsOpen("UnlockNewWindow")) { p.Click("Win_UnlockNewWindow/Root/btnClose"); p.Wait(0.5f); }
        p.Click("Win_SpinWindow/Root/win/Btn_spinVedio"); // an advert spin, measured while it turns
        p.Wait(0.7f); // past the press itself (the advert, the new turn)
        Assert.True(SpinWindow.Instance!.IsSpinning);
        TestGame.SettleSaves(); // the press's own saves, handed to the writer once, not every frame
        Assert.Equal(0, AllocatedPerFrame(100, _ => { }));
        Assert.True(SpinWindow.Instance.IsSpinning);
    }
}
