/*
 * Pins when TimeDelayCtrl fires its callbacks and how it reuses slots. AddDelay arms a free
 * TimeDelayProxy from delayList or appends a new one; a slot with a null action is free.
 * Engine.Step then adds scaled frame time to curTime until the delay is reached. Most tests use
 * frames of 0.0625 s, which binary floats hold exactly, so the expected frame counts do not suffer
 * from rounding.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class TimeDelayCtrlTests
{
    /// <summary>Steps frames until the flag is set; returns how many it took, or -1.</summary>
    private static int FramesUntil(Func<bool> done, float frameSeconds, int limit = 50)
    {
        // The frame is stepped before the check, so a result of 1 means the first frame after
        // arming. Reaching the limit gives -1, which matches no expected count.
        for (int i = 1; i <= limit; i++)
        {
            Engine.Step(1, frameSeconds);
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// Reaching the delay exactly is enough: 0.5 / 0.0625 gives frame 8. For 0.6 the quotient is
    /// 9.6, so it fires on frame 10. A zero delay still waits for the first frame and does not run
    /// inside AddDelay.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0625f, 1)]
    [InlineData(0.5f, 0.0625f, 8)]
    [InlineData(0.6f, 0.0625f, 10)]
    [InlineData(1f, 0.03125f, 32)]
    public void Delay_fires_once_its_time_has_passed(float delay, float frameSeconds, int expectedFrame)
    {
        TestGame.Fresh();
        int fired = 0;
        TimeDelayCtrl.Instance.AddDelay(delay, () => fired++);
        Assert.Equal(0, fired);

        Assert.Equal(expectedFrame, FramesUntil(() => fired > 0, frameSeconds));
        // Ten further frames would expose a delay that repeats.
        Engine.Step(10, frameSeconds);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Delays_run_on_scaled_time()
    {
        TestGame.Fresh();
        bool fired = false;
        TimeDelayCtrl.Instance.AddDelay(0.5f, () => fired = true);

        Time.timeScale = 0f;
        Engine.Step(20, 0.1f);
        Assert.False(fired);

        // At half speed each frame adds 0.03125 s, so 0.5 s takes 16 frames. The 20 frames at
        // scale zero must have added nothing, or the count would be lower.
        Time.timeScale = 0.5f;
        Assert.Equal(16, FramesUntil(() => fired, 0.0625f));
    }

    [Fact]
    public void Fired_slot_is_reused_by_the_next_delay()
    {
        TestGame.Fresh();
        var ctrl = TimeDelayCtrl.Instance;
        var first = ctrl.AddDelay(0f, () => { });
        Engine.Step();

        Assert.Null(first.action);
        Assert.Equal(0f, first.curTime);
        // The returned proxy is the slot itself, not a ticket for one delay, so a reference kept
        // after firing may later stand for a different delay.
        Assert.Same(first, ctrl.AddDelay(1f, () => { }));
        Assert.Single(ctrl.delayList);
    }

    [Fact]
    public void Busy_slots_make_new_ones_and_the_first_free_is_taken()
    {
        TestGame.Fresh();
        var ctrl = TimeDelayCtrl.Instance;
        var a = ctrl.AddDelay(5f, () => { });
        var b = ctrl.AddDelay(5f, () => { });
        var c = ctrl.AddDelay(5f, () => { });
        Assert.Equal([a, b, c], ctrl.delayList);

        ctrl.StopDelay(b);

        // b sits between two busy slots, so the search has to look through the list and not just
        // at its end.
        Assert.Same(b, ctrl.GetDelay());
    }

    [Fact]
    public void Stopped_delay_never_fires()
    {
        TestGame.Fresh();
        bool fired = false;
        var delay = TimeDelayCtrl.Instance.AddDelay(0.25f, () => fired = true);
        // One frame is let through so that curTime is above zero when the delay is stopped; the
        // final check then proves a real reset.
        Engine.Step(1, 0.0625f);

        TimeDelayCtrl.Instance.StopDelay(delay);
        Engine.Step(10, 0.0625f);

        Assert.False(fired);
        Assert.Null(delay.action);
        Assert.Equal(0f, delay.curTime);
    }

    [Fact]
    public void Delay_armed_in_a_callback_takes_another_slot_and_keeps_its_own_time()
    {
        TestGame.Fresh();
        var ctrl = TimeDelayCtrl.Instance;
        var order = new List<string>();
        TimeDelayProxy? inner = null;
        // The outer slot still counts as busy while its callback runs, so the nested AddDelay has
        // to append a second slot.
        var outer = ctrl.AddDelay(0f, () =>
        {
            order.Add("outer");
            inner = ctrl.AddDelay(0.5f, () => order.Add("inner"));
        });

        Engine.Step(1, 0.0625f);
        Assert.Equal(["outer"], order);
        Assert.NotSame(outer, inner);
        Assert.Equal(2, ctrl.delayList.Count);
        Assert.Null(outer.action);
        // A slot added during the pass is updated in that same pass.
        Assert.Equal(0.0625f, inner!.curTime);

        // The inner delay already holds 0.0625 s. Six more frames bring it to 0.4375 s, and the
        // seventh reaches 0.5 s and fires it.
        Engine.Step(6, 0.0625f);
        Assert.Equal(["outer"], order);
        Engine.Step(1, 0.0625f);
        Assert.Equal(["outer", "inner"], order);
    }

    [Fact]
    public void Slot_stopped_and_rearmed_by_its_own_callback_keeps_the_new_delay()
    {
        TestGame.Fresh();
        var ctrl = TimeDelayCtrl.Instance;
        int second = 0;
        TimeDelayProxy? slot = null;
        slot = ctrl.AddDelay(0f, () =>
        {
            // Stopping the slot inside its own callback frees it at once, so the next AddDelay
            // takes the same slot. The clean-up after the callback must notice this and leave the
            // new action alone.
            ctrl.StopDelay(slot!);
            ctrl.AddDelay(0.5f, () => second++);
        });

        Engine.Step(1, 0.0625f);
        Assert.Single(ctrl.delayList);
        Assert.NotNull(slot.action);

        // Unlike a slot appended during the pass, the rearmed one starts from zero on the next
        // frame: 7 frames give 0.4375 s and the eighth reaches 0.5 s.
        Engine.Step(7, 0.0625f);
        Assert.Equal(0, second);
        Engine.Step(1, 0.0625f);
        Assert.Equal(1, second);
    }

    [Fact]
    public void Throwing_callback_still_frees_its_slot()
    {
        TestGame.Fresh();
        var ctrl = TimeDelayCtrl.Instance;
        var delay = ctrl.AddDelay(0f, () => throw new InvalidOperationException("boom"));

        // The exception leaves through Engine.Step, yet the slot must be freed on the way out;
        // otherwise the same callback would still be armed on the next frame.
        Assert.Throws<InvalidOperationException>(() => Engine.Step());

        Assert.Null(delay.action);
    }
}
