using System.Diagnostics;
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

public sealed class FramePacerTests
{
    [Fact]
    public void It_sleeps_what_is_left_of_each_frame_and_starts_afresh_after_an_overrun()
    {
        long now = 1000;
        var slept = new List<double>();
        var pacer = new FramePacer(() => now, t => { slept.Add(t.TotalMilliseconds); now += (long)(t.TotalSeconds * Stopwatch.Frequency); }) { Fps = 50 };
        long ms = Stopwatch.Frequency / 1000;

        now += 5 * ms;   // a 5 ms frame
        pacer.Wait();    // the first frame sets the schedule: a full period from here
        now += 12 * ms;  // a 12 ms frame: 8 ms left of 20
        pacer.Wait();
        now += 70 * ms;  // a long stall
        pacer.Wait();
        now += 15 * ms;
        pacer.Wait();

        Assert.Equal(4, slept.Count);
        Assert.Equal(20, slept[0], 1);
        Assert.Equal(8, slept[1], 1);
        Assert.Equal(20, slept[2], 1); // no rush to catch up: the next frame gets a whole period again
        Assert.Equal(5, slept[3], 1);
    }

    [Fact]
    public void Without_a_rate_it_never_waits()
    {
        var pacer = new FramePacer(() => 0, _ => throw new InvalidOperationException("slept")) { Fps = 0 };
        Assert.Equal(TimeSpan.Zero, pacer.Wait());
    }
}
