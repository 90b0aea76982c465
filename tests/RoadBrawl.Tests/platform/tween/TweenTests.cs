/*
 * Runs tweens through the engine's frame loop and checks values, callbacks and bookkeeping after a
 * counted number of frames. Engine.Step advances frames of 1/60 s unless given another length, so
 * 30 frames are half a second. Tests that use the engine call TestGame.Fresh first, because time
 * settings and TweenRunner.Current are shared by the whole process. Some tests watch garbage
 * collector counters instead, to prove that stepping or replaying tweens allocates nothing. The
 * second class covers tweens that are kept and played repeatedly.
 */
using System.Collections;
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Tweening;

public class TweenTests
{
    /// <summary>
    /// A class, so that the getter, the setter and the test all see the same value.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    private static Tween FloatTween(Box box, float to, float duration) =>
        Tweens.Value(() => box.Value, v => box.Value = v, to, duration, box);

    [Fact]
    public void Default_ease_is_out_quad()
    {
        TestGame.Fresh();
        var box = new Box();
        var tween = FloatTween(box, 10f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Engine.Step(30);
        // Half way through, OutQuad gives 1 − 0.5² = 0.75 of the way to 10.
        Assert.Equal(7.5f, box.Value, 2);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_it_ends()
    {
        TestGame.Fresh();
        var box = new Box();
        FloatTween(box, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        Engine.Step(15);
        Assert.Equal(0f, box.Value);
        box.Value = 4f; // changed during the delay: the tween starts from here
        // The first 15 frames use up the rest of the half-second delay, the next 30 are half the
        // duration: 4 + (10 − 4) × 0.5 = 7.
        Engine.Step(15 + 30);
        Assert.Equal(7f, box.Value, 2);
        // One frame more than the 30 left, so rounding in the summed frame times cannot leave the
        // tween just short of its end.
        Engine.Step(31);
        Assert.Equal(10f, box.Value);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2.5f, 10f)]
    [InlineData(LoopMode.Yoyo, 7.5f, 0f)]
    public void Two_loops_restart_or_go_back(LoopMode mode, float inSecondLoop, float atEnd)
    {
        TestGame.Fresh();
        var box = new Box();
        int completed = 0;
        FloatTween(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, mode).OnComplete(() => completed++);
        // 75 frames are 1.25 s, a quarter into the second loop: Restart is at 2.5 on the way up
        // again, Yoyo at 7.5 on the way back. The callback belongs to the end of all loops, so it
        // has not run yet.
        Engine.Step(75);
        Assert.Equal(inSecondLoop, box.Value, 1);
        Assert.Equal(0, completed);
        Engine.Step(50);
        Assert.Equal(atEnd, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_loop_keeps_going()
    {
        TestGame.Fresh();
        var box = new Box();
        var tween = FloatTween(box, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
        // That is 40 legs of 0.5 s and half of the next one, where the value is 5 whichever way
        // the leg runs.
        Engine.Step(60 * 20 + 15); // twenty seconds and a quarter
        Assert.True(tween.IsPlaying);
        Assert.Equal(5f, box.Value, 1);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_is_stopped_and_a_scaled_one_waits()
    {
        TestGame.Fresh();
        Time.timeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        FloatTween(scaled, 1f, 0.5f);
        var t = FloatTween(unscaled, 1f, 0.5f).SetUnscaled(true);
        // 40 frames are longer than the 0.5 s duration, so the unscaled tween ends while the
        // scaled one has not moved at all.
        Engine.Step(40);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
        Assert.True(t.IsComplete);
    }

    [Theory]
    [InlineData("kill", false)]
    [InlineData("kill-complete", true)]
    [InlineData("complete", true)]
    public void Ending_early_sets_final_value_and_callback_only_when_completing(string how, bool completes)
    {
        TestGame.Fresh();
        var box = new Box();
        float seenInCallback = -1f;
        int calls = 0;
        // Recording the value inside the callback proves the order: if the callback ran before the
        // final value was set, it would see about 5 instead of 10.
        var tween = FloatTween(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => { calls++; seenInCallback = box.Value; });
        Engine.Step(30);
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill-complete": tween.Kill(complete: true); break;
            default: tween.Complete(); break;
        }
        // After a plain kill this must not finish the tween, and after a completion it must not
        // call back again.
        tween.Complete(); // a second ending changes nothing
        Engine.Step(60);
        if (completes)
        {
            Assert.Equal(10f, box.Value);
            Assert.Equal(10f, seenInCallback);
            Assert.Equal(1, calls);
            Assert.True(tween.IsComplete);
        }
        else
        {
            Assert.Equal(5f, box.Value, 1);
            Assert.Equal(0, calls);
            Assert.True(tween.IsKilled);
            Assert.False(tween.IsComplete);
        }
        // Ended tweens must leave the runner however they ended, or they would pile up there.
        Assert.Equal(0, TweenRunner.Current.Count);
    }

    [Fact]
    public void Natural_end_sets_final_value_before_the_single_callback()
    {
        TestGame.Fresh();
        var obj = new SceneObject("mover");
        var seen = new List<Vector3>();
        // OutBack overshoots its target near the end, so the exact target in the callback has to
        // come from an explicit final write, not from the last eased step.
        obj.Transform.TweenPosition(new Vector3(3, 4, 5), 0.5f).SetEase(Ease.OutBack)
            .OnComplete(() => seen.Add(obj.Transform.Position));
        Engine.Step(60);
        // Comparing the whole list also fails if the callback ran twice in the 30 frames after the
        // end.
        Assert.Equal([new Vector3(3, 4, 5)], seen);
        Assert.Equal(0, TweenRunner.Current.Count);
    }

    [Fact]
    public void Destroyed_target_stops_silently()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        var obj = new SceneObject("doomed", isUi: true);
        var image = obj.AddComponent<Image>();
        int calls = 0;
        obj.Transform.TweenScale(2f, 1f).OnComplete(() => calls++);
        image.TweenAlpha(0f, 1f).OnUpdate(() => calls++);
        Engine.Step(10);
        // OnUpdate has been counting during the first ten frames. From zero, any later call can
        // only come from a tween that outlived its object.
        calls = 0;
        SceneObject.Destroy(obj);
        // Long enough to pass the one-second end, where OnComplete would have run.
        Engine.Step(70);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenRunner.Current.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Tween_started_from_a_completion_callback_runs()
    {
        TestGame.Fresh();
        var first = new Box();
        var second = new Box();
        Tween? chained = null;
        FloatTween(first, 1f, 0.25f).OnComplete(() => chained = FloatTween(second, 2f, 0.25f).SetEase(Ease.Linear));
        // The first tween ends after about 15 frames, so the chained one is only a few frames into
        // its own 15 when checked.
        Engine.Step(20);
        Assert.NotNull(chained);
        Assert.True(chained!.IsPlaying);
        Engine.Step(20);
        Assert.Equal(2f, second.Value);
        Assert.True(chained.IsComplete);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_including_its_components()
    {
        TestGame.Fresh();
        var a = new SceneObject("a", isUi: true);
        var image = a.AddComponent<Image>();
        var b = new SceneObject("b");
        a.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f);
        image.TweenFill(0f, 1f);
        var other = b.Transform.TweenScale(3f, 1f);
        Assert.True(Tweens.IsTweening(a));

        // One tween belongs to the object's transform and one to its Image; both count as tweens
        // of the object.
        Assert.Equal(2, Tweens.KillAll(a));
        Engine.Step(1);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsPlaying);
        // Completing on kill jumps straight to the final scale, with no further frame needed.
        Assert.Equal(1, Tweens.Kill(b.Transform, complete: true));
        Assert.Equal(new Vector3(3), b.Transform.LocalScale);
    }

    [Fact]
    public void Value_tweens_of_each_kind_reach_their_targets()
    {
        TestGame.Fresh();
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var c = Color.Black;
        Tweens.Value(() => v2, v => v2 = v, new Vector2(4, -2), 1f).SetEase(Ease.Linear);
        Tweens.Value(() => v3, v => v3 = v, new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear);
        Tweens.Value(() => c, v => c = v, Color.White, 1f).SetEase(Ease.Linear);
        // Half way: (0, 0) to (4, -2) is at (2, -1), each part of 1 to 3 is at 2, and black to
        // white is at 0.5.
        Engine.Step(30);
        Assert.Equal(2f, v2.X, 2);
        Assert.Equal(-1f, v2.Y, 2);
        Assert.Equal(2f, v3.Z, 2);
        Assert.Equal(0.5f, c.g, 2);
        Engine.Step(31);
        Assert.Equal(new Vector2(4, -2), v2);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Ui_alpha_and_fill_tweens_change_only_what_they_animate()
    {
        TestGame.Fresh();
        var obj = new SceneObject("panel", isUi: true);
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        // Three different channels, so an alpha tween that wrote any of them would show in the
        // comparison below.
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var label = new SceneObject("label", isUi: true).AddComponent<Text>();
        group.TweenAlpha(0f, 0.5f);
        image.TweenAlpha(0.5f, 0.5f);
        image.TweenFill(0.25f, 0.5f);
        label.TweenAlpha(0f, 0.5f);
        Engine.Step(31);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
        Assert.Equal(0.25f, image.fillAmount);
        Assert.Equal(0f, label.color.a);
        Assert.Equal(1f, label.color.r);
    }

    [Fact]
    public void Rotations_reach_their_targets_and_a_spin_can_turn_a_full_circle()
    {
        TestGame.Fresh();
        var parent = new SceneObject("parent");
        // With the parent turned by 90 degrees, local and world rotation differ. If the child's
        // tween wrote its target as a local rotation, the world Y angle would come out as 90
        // instead of 0.
        parent.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 90, 0));
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var spinner = new SceneObject("spinner");
        child.Transform.TweenRotation(new Vector3(0, 0, 45), 0.5f);
        // A full turn starts and ends at the same orientation, so blending between the two would
        // not move at all. The 180 degrees at half time show that the angle itself is animated.
        spinner.Transform.TweenLocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        Engine.Step(30);
        Assert.Equal(180f, spinner.Transform.LocalEulerAngles.Z, 1);
        Engine.Step(31);
        var world = Transform.ToEuler(child.Transform.Rotation);
        Assert.Equal(45f, world.Z, 2);
        Assert.Equal(0f, world.Y, 2);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Path_passes_through_each_point_and_ends_on_the_last()
    {
        TestGame.Fresh();
        var obj = new SceneObject("runner");
        obj.Transform.Position = new Vector3(0, 0, 0);
        var points = new[] { new Vector3(10, 5, 0), new Vector3(20, -5, 3), new Vector3(30, 0, 0) };
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        obj.Transform.TweenPath(points, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (int i = 0; i < points.Length; i++)
                closest[i] = MathF.Min(closest[i], Vector3.Distance(obj.Transform.Position, points[i]));
        });
        // The curve is roughly 40 units long, so a frame of 1/1200 s moves about 0.03 and some
        // frame falls within 0.1 of each point. At 1/60 s the object would step right over them.
        Engine.Step(1210, 1f / 1200f);
        Assert.All(closest, d => Assert.True(d < 0.1f, $"path missed a point by {d}"));
        Assert.Equal(points[^1], obj.Transform.Position);
    }

    [Fact]
    public void Path_with_look_ahead_faces_the_way_it_moves()
    {
        TestGame.Fresh();
        var obj = new SceneObject("car");
        obj.Transform.TweenPath([new Vector3(10, 0, 0), new Vector3(20, 0, 0)], 1f, faceAhead: true).SetEase(Ease.Linear);
        Engine.Step(20);
        var forward = obj.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(1f, obj.Transform.Up.Y, 3);
        // After 20 of 60 frames a third of the 20 units is covered, about 6.7.
        Assert.InRange(obj.Transform.Position.X, 5f, 9f);
    }

    [Fact]
    public void Catmull_rom_path_is_walked_at_even_speed()
    {
        // The middle segment is about twice as long as its neighbours, so giving each segment the
        // same share of time would break the even steps checked below.
        var path = new CatmullRomPath([Vector3.Zero, new Vector3(1, 4, 0), new Vector3(9, 4, 0), new Vector3(10, 0, 2)]);
        float step = path.Length / 100f;
        for (int i = 0; i < 100; i++)
        {
            float d = Vector3.Distance(path.Evaluate(i / 100f), path.Evaluate((i + 1) / 100f));
            Assert.InRange(d, step * 0.95f, step * 1.05f);
        }
        // Start of the second segment, counted from 0, which must be exactly the second point
        // given.
        Assert.Equal(new Vector3(1, 4, 0), path.OnSegment(1, 0f));
        Assert.Equal(new Vector3(10, 0, 2), path.Evaluate(1f));
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Run(Tween tween)
        {
            Steps.Add("start");
            yield return tween.WaitForCompletion();
            // Runs only once the wait is over, and notes how the tween ended, so a killed tween
            // cannot pass for a completed one.
            Steps.Add(tween.IsComplete ? "complete" : "killed");
        }
    }

    [Fact]
    public void Routine_waits_for_a_tween_to_complete()
    {
        TestGame.Fresh();
        var box = new Box();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var tween = FloatTween(box, 1f, 0.5f);
        waiter.StartRoutine(waiter.Run(tween));
        // 20 of the tween's 30 frames: the routine must have started but still be waiting.
        Engine.Step(20);
        Assert.Equal(["start"], waiter.Steps);
        Engine.Step(15);
        Assert.Equal(["start", "complete"], waiter.Steps);
    }

    [Fact]
    public void Stepping_running_and_idle_tweens_allocates_nothing()
    {
        TestGame.Fresh();
        var obj = new SceneObject("busy", isUi: true);
        var image = obj.AddComponent<Image>();
        var box = new Box();
        obj.Transform.TweenPosition(new Vector3(100, 0, 0), 10f);
        obj.Transform.TweenLocalRotation(new Vector3(0, 0, 90), 10f).SetLoops(-1, LoopMode.Yoyo);
        // The one-second delay ends about 60 frames in, so the counted loop covers a tween that
        // waits, starts and then runs.
        image.TweenAlpha(0f, 10f).SetDelay(1f);
        FloatTween(box, 1f, 10f).SetUnscaled();
        var pathObj = new SceneObject("path");
        pathObj.Transform.TweenPath([new Vector3(5, 5, 5), new Vector3(10, 0, 0)], 10f, faceAhead: true);
        var runner = TweenRunner.Current;
        // Warm-up, so that work done only on the first steps is not counted. The runner is stepped
        // directly, with BeginFrame supplying the time, to keep the rest of the engine out of the
        // measurement.
        for (int i = 0; i < 10; i++) { Time.BeginFrame(1f / 60f); runner.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { Time.BeginFrame(1f / 60f); runner.Step(); }
        long running = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5, runner.Count);

        runner.KillAll();
        // Lets the runner deal with the killed tweens before the idle count begins.
        runner.Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) runner.Step();
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, running);
        Assert.Equal(0, idle);
    }
}

/// <summary>
/// A reusable tween gets its getter and setter once; each Play then supplies a new target and
/// duration to the same object.
/// </summary>
public class ReusableTweenTests
{
    private sealed class Box
    {
        public float Value;
    }

    [Fact]
    public void A_reusable_tween_starts_stopped_and_each_play_runs_from_where_the_value_is()
    {
        TestGame.Fresh();
        var box = new Box();
        var tween = Tweens.ReusableValue(() => box.Value, v => box.Value = v);
        Assert.False(tween.IsPlaying);
        Engine.Step(10);
        Assert.Equal(0f, box.Value);

        tween.Play(10f, 0.5f).SetEase(Ease.Linear);
        Engine.Step(30);
        Assert.Equal(10f, box.Value, 3);
        Assert.True(tween.IsComplete);

        box.Value = 4f; // moved by something else meanwhile: the next play starts from here
        // The start value is read again at each play: from 4 to 0, half way is 2.
        tween.Play(0f, 1f).SetEase(Ease.Linear);
        Engine.Step(30);
        Assert.Equal(2f, box.Value, 2);
        tween.Kill();
        Engine.Step(30);
        Assert.Equal(2f, box.Value, 2);
    }

    [Fact]
    public void Played_again_from_its_own_completion_it_moves_first_on_the_next_frame_as_a_new_tween_would()
    {
        TestGame.Fresh();
        var chained = new Box();
        var fresh = new Box();
        var reused = Tweens.ReusableValue(() => chained.Value, v => chained.Value = v);
        // The same tween is restarted inside its own callback. OnComplete(null) keeps the second
        // ending from calling this callback again and replaying without end.
        reused.Play(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => reused.Play(2f, 0.5f).SetEase(Ease.Linear).OnComplete(null));
        Tweens.Value(() => fresh.Value, v => fresh.Value = v, 1f, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.Value(() => fresh.Value, v => fresh.Value = v, 2f, 0.5f).SetEase(Ease.Linear));
        // The 60 frames cover both legs, 0.25 s and 0.5 s. The second moves about 0.033 a frame,
        // so being a single frame ahead or behind fails the four-decimal comparison.
        for (int i = 0; i < 60; i++)
        {
            Engine.Step();
            Assert.Equal(fresh.Value, chained.Value, 4);
        }
        Assert.Equal(2f, chained.Value, 3);
    }

    [Fact]
    public void Playing_a_kept_tween_again_allocates_nothing()
    {
        TestGame.Fresh();
        var node = new SceneObject("mover").Transform;
        var lift = node.ReusablePosition();
        var path = node.ReusablePath();
        var points = new[] { new Vector3(0, 5, 0), new Vector3(0, 0, 10) };
        // Each kept tween is played once before counting, so that first-time setup is not
        // measured. The 0.1 s plays take about 6 frames.
        lift.Play(Vector3.One, 0.1f);
        path.Play(points, 0.1f);
        Engine.Step(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            lift.Play(new Vector3(i, 0, 0), 0.1f).SetEase(Ease.Linear);
            // Both tweens move the same node, so each play gets time to finish before the other
            // starts.
            Engine.Step(10);
            path.Play(points, 0.1f);
            Engine.Step(10);
        }
        // The counter is read before Assert runs, so the assertion's own allocations are left out.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(0, 0, 10), node.Position);
    }
}
