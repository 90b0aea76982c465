/*
 * Checks on which frame the routine scheduler resumes each kind of yield, and how routines are
 * stopped. The tests start the Wait iterator, which logs its name and the frame number before and
 * after one yield, then advance the game with Engine.Step and read the log. Scheduler and clock
 * are reached through statics, so the constructor calls TestGame.Fresh before each test, and the
 * exact frame numbers count from there.
 */
using System.Collections;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Routines;

public sealed class RoutineSchedulerTests
{
    private readonly List<string> _log = new();

    public RoutineSchedulerTests() => TestGame.Fresh();

    private static RoutineScheduler Routines => RoutineScheduler.Current;

    private IEnumerator Wait(object wait, string name)
    {
        _log.Add(name + " start " + Time.frameCount);
        yield return wait;
        _log.Add(name + " end " + Time.frameCount);
    }

    [Fact]
    public void Yielding_null_resumes_on_the_next_frame_and_a_new_routine_runs_to_its_first_yield_at_once()
    {
        Routines.Start(Wait(null!, "r"));
        Assert.Equal(new[] { "r start 0" }, _log);
        Engine.Step();
        Assert.Equal("r end 1", _log[^1]);
    }

    [Fact]
    public void Scaled_waits_stand_still_while_paused_and_real_time_waits_do_not()
    {
        Time.timeScale = 0f;
        Routines.Start(Wait(new WaitForSeconds(0.5f), "scaled"));
        Routines.Start(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        Engine.Step(40);
        Assert.Contains(_log, l => l.StartsWith("real end"));
        Assert.DoesNotContain(_log, l => l.StartsWith("scaled end"));
        Time.timeScale = 1f;
        Engine.Step(40);
        Assert.Contains(_log, l => l.StartsWith("scaled end"));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends_and_nested_enumerators_run_inline()
    {
        IEnumerator Outer()
        {
            var inner = Routines.Start(Wait(new WaitForSeconds(0.1f), "inner"));
            yield return inner;
            _log.Add("outer after inner " + Time.frameCount);
            yield return Wait(null!, "nested");
            _log.Add("outer done");
        }
        Routines.Start(Outer());
        Engine.Step(12);
        // An entry such as "inner end 7" has its frame number at index 2 once split on spaces;
        // "outer after inner 7" has it at index 3.
        int innerEnd = int.Parse(_log.Single(l => l.StartsWith("inner end")).Split(' ')[2]);
        int outerAfter = int.Parse(_log.Single(l => l.StartsWith("outer after")).Split(' ')[3]);
        // Resuming in the same frame or in the next both pass, so the order in which the two
        // routines are visited is left open.
        Assert.InRange(outerAfter, innerEnd, innerEnd + 1);
        Assert.Equal("outer done", _log[^1]);
    }

    [Fact]
    public void Stopping_by_handle_or_by_name_ends_a_routine()
    {
        var a = Routines.Start(Wait(new WaitForSeconds(1f), "a"));
        Routines.Start(Wait(new WaitForSeconds(1f), "b"));
        Routines.Stop(a);
        // The name to match is that of the iterator method, Wait, and not the label "b" passed to
        // it.
        Routines.Stop(null, "Wait");
        Engine.Step(90);
        Assert.DoesNotContain(_log, l => l.Contains("end"));
        Assert.Equal(0, Routines.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_the_rest()
    {
        Routines.Start(Wait(WaitForEndOfFrame.Instance, "eof"));
        Engine.Step();
        // The routine starts at frame 0, before any step, so the first end of frame it meets is
        // that of frame 1.
        Assert.Equal("eof end 1", _log[^1]);
    }
}
