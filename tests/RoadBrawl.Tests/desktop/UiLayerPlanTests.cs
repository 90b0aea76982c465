using System.Numerics;
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

/// <summary>Which UI commands come from the kept picture and which are painted live over it.</summary>
public sealed class UiLayerPlanTests
{
    /// <summary>One command: its digest this frame and its screen box.</summary>
    private sealed record Cmd(ulong Hash, Vector4 Box, bool Drawable = true);

    private static Vector4 Box(float x, float y, float w = 10, float h = 10) => new(x, y, x + w, y + h);

    private static void Frame(UiLayerPlan plan, params Cmd[] cmds) => Frame(plan, 540, 960, cmds);

    private ulong _tick = 10_000;

    /// <summary>A frame of these commands and, last and apart from them, a clock that changes every frame.</summary>
    private void Ticking(UiLayerPlan plan, params Cmd[] cmds) => Frame(plan, [.. cmds, new Cmd(_tick++, Box(500, 900))]);

    private static void Frame(UiLayerPlan plan, int width, int height, params Cmd[] cmds)
    {
        plan.Begin(cmds.Length, width, height);
        for (int i = 0; i < cmds.Length; i++) plan.Set(i, cmds[i].Hash, cmds[i].Box, cmds[i].Drawable);
        plan.Decide();
    }

    [Fact]
    public void A_ui_at_rest_is_painted_into_the_picture_once_after_holding_still()
    {
        var plan = new UiLayerPlan();
        var cmds = new[] { new Cmd(1, Box(0, 0)), new Cmd(2, Box(20, 0)), new Cmd(3, Box(40, 0)) };
        for (int f = 0; f < UiLayerPlan.StillFrames; f++)
        {
            Frame(plan, cmds);
            Assert.False(plan.HasPicture);
        }
        Frame(plan, cmds);
        Assert.True(plan.HasPicture && plan.Repaint);
        Assert.Equal([true, true, true], plan.InPicture.ToArray());
        Assert.Equal([false, false, false], plan.Live.ToArray());
        for (int f = 0; f < 100; f++)
        {
            Frame(plan, cmds);
            Assert.False(plan.Repaint);
        }
        Assert.Equal(1, plan.Repaints);
    }

    [Fact]
    public void A_clock_changing_every_frame_is_live_and_the_rest_stays_painted()
    {
        var plan = new UiLayerPlan();
        for (int f = 0; f < 200; f++)
            Frame(plan, new Cmd(1, Box(0, 0)), new Cmd(100 + (ulong)f, Box(0, 0)), new Cmd(3, Box(40, 0)));
        Assert.Equal([true, false, true], plan.InPicture.ToArray());
        Assert.Equal([false, true, false], plan.Live.ToArray());
        Assert.Equal(1, plan.Repaints);
    }

    [Fact]
    public void What_lies_over_a_live_command_is_live_too_and_what_does_not_touch_it_is_kept()
    {
        var plan = new UiLayerPlan();
        for (int f = 0; f < 50; f++)
            Frame(plan,
                new Cmd(100 + (ulong)f, Box(0, 0, 30, 30)), // a changing gauge
                new Cmd(2, Box(5, 5)),                     // its frame, drawn over it
                new Cmd(3, Box(100, 100)));                // a label elsewhere
        Assert.Equal([true, true, false], plan.Live.ToArray());
        Assert.Equal([false, false, true], plan.InPicture.ToArray());
    }

    [Fact]
    public void A_kept_command_that_changes_repaints_once_and_rejoins_only_after_a_long_rest()
    {
        var plan = new UiLayerPlan();
        var a = new Cmd(1, Box(0, 0));
        var b = new Cmd(2, Box(20, 0));
        for (int f = 0; f < 5; f++) Ticking(plan, a, b);
        Assert.Equal(1, plan.Repaints);

        Ticking(plan, a, b with { Hash = 22 });
        Assert.True(plan.Repaint);
        Assert.Equal([true, false, false], plan.InPicture.ToArray());
        Assert.Equal([false, true, true], plan.Live.ToArray());
        Assert.Equal(2, plan.Repaints);

        int frames = 0;
        while (plan.InPicture[1] == false && frames < 10 * UiLayerPlan.JoinFrames)
        {
            Ticking(plan, a, b with { Hash = 22 });
            frames++;
        }
        Assert.InRange(frames, UiLayerPlan.JoinFrames - 1, UiLayerPlan.JoinFrames + 1);
        Assert.Equal(3, plan.Repaints);
    }

    [Fact]
    public void A_kept_command_that_changes_or_moves_repaints_only_the_part_where_it_was()
    {
        var plan = new UiLayerPlan();
        var a = new Cmd(1, Box(0, 0));
        var b = new Cmd(2, Box(20, 0));
        var c = new Cmd(3, Box(40, 40, 20, 20));
        for (int f = 0; f < 5; f++) Ticking(plan, a, b, c);
        Assert.Equal([true, true, true, false], plan.InPicture.ToArray());

        // Changed in place: the picture loses it where it stood; the new look is painted live.
        Ticking(plan, a, b with { Hash = 22 }, c);
        Assert.True(plan.Repaint && plan.ChangedOnly);
        Assert.Equal(Box(20, 0), plan.Changed);

        // Moved: again only its old place changes in the picture.
        Ticking(plan, a, b with { Hash = 22 }, c with { Hash = 33, Box = Box(200, 300) });
        Assert.True(plan.Repaint && plan.ChangedOnly);
        Assert.Equal(Box(40, 40, 20, 20), plan.Changed);
        Assert.True(plan.Live[2]);
    }

    [Fact]
    public void Commands_joining_a_picture_change_it_over_their_boxes_and_a_first_picture_is_painted_whole()
    {
        var plan = new UiLayerPlan();
        var a = new Cmd(1, Box(0, 0));
        var clock = new Cmd(7, Box(300, 500, 40, 20));
        Frame(plan, a, clock with { Hash = 70 });
        for (int f = 0; f < 5; f++) Frame(plan, a, clock with { Hash = 71 + (ulong)f });
        Assert.True(plan.HasPicture);
        Assert.Equal([true, false], plan.InPicture.ToArray());
        Assert.Equal(1, plan.Repaints);
        Assert.False(plan.ChangedOnly); // the first picture

        // The clock stops; once the whole UI has rested it joins, changing the picture only over itself.
        int frames = 0;
        while (!plan.Repaint && frames++ < 10 * UiLayerPlan.RestFrames) Frame(plan, a, clock);
        Assert.True(plan.Repaint && plan.ChangedOnly);
        Assert.Equal([true, true], plan.InPicture.ToArray());
        Assert.Equal(clock.Box, plan.Changed);

        // A new screen size paints it whole again.
        Frame(plan, 600, 960, a, clock);
        Assert.True(plan.Repaint);
        Assert.False(plan.ChangedOnly);
    }

    [Fact]
    public void A_live_command_moving_under_a_kept_one_takes_that_one_out_of_the_picture()
    {
        var plan = new UiLayerPlan();
        var top = new Cmd(2, Box(100, 0));
        for (int f = 0; f < 10; f++) Frame(plan, new Cmd(100 + (ulong)f, Box(f, 0)), top);
        Assert.Equal([false, true], plan.InPicture.ToArray());

        Frame(plan, new Cmd(500, Box(95, 0)), top);
        Assert.True(plan.Repaint || !plan.HasPicture);
        Assert.Equal([true, true], plan.Live.ToArray());
    }

    [Fact]
    public void A_new_screen_size_paints_the_picture_again_and_clips_are_never_painted_or_kept()
    {
        var plan = new UiLayerPlan();
        var cmds = new[] { new Cmd(0, default, false), new Cmd(1, Box(0, 0)), new Cmd(0, default, false) };
        for (int f = 0; f < 5; f++) Frame(plan, cmds);
        Assert.Equal([false, true, false], plan.InPicture.ToArray());
        Assert.Equal([false, false, false], plan.Live.ToArray());

        Frame(plan, 600, 960, cmds);
        Assert.True(plan.Repaint);
        Assert.Equal(2, plan.Repaints);
    }

    [Fact]
    public void A_command_put_in_or_taken_out_keeps_the_picture_of_the_others_unless_it_was_in_it()
    {
        var plan = new UiLayerPlan();
        var kept = new[] { new Cmd(1, Box(0, 0)), new Cmd(2, Box(20, 0)), new Cmd(3, Box(40, 0)), new Cmd(4, Box(60, 0)) };
        for (int f = 0; f < 5; f++) Frame(plan, kept);
        Assert.Equal(1, plan.Repaints);

        // A popup marker appears between them, away from the others: they keep their picture.
        var withMarker = new[] { kept[0], kept[1], new Cmd(99, Box(300, 300)), kept[2], kept[3] };
        for (int f = 0; f < 5; f++)
        {
            Frame(plan, withMarker);
            Assert.False(plan.Repaint);
        }
        Assert.Equal([true, true, false, true, true], plan.InPicture.ToArray());
        Assert.Equal([false, false, true, false, false], plan.Live.ToArray());

        // It goes again: still the same picture.
        Frame(plan, kept);
        Assert.False(plan.Repaint);
        Assert.Equal([true, true, true, true], plan.InPicture.ToArray());

        // A kept command goes: the picture must lose it.
        Frame(plan, kept[0], kept[2], kept[3]);
        Assert.True(plan.Repaint);
        Assert.Equal(2, plan.Repaints);
        Assert.Equal([true, true, true], plan.InPicture.ToArray());
    }

    [Fact]
    public void Rows_between_a_ticking_clock_and_a_filling_bar_join_the_picture_though_a_marker_comes_and_goes()
    {
        var plan = new UiLayerPlan();
        for (int f = 0; f < 3 * UiLayerPlan.JoinFrames; f++)
        {
            var cmds = new List<Cmd> { new(1000 + (ulong)f, Box(200, 0)) };
            for (int r = 0; r < 4; r++) cmds.Add(new Cmd(10 + (ulong)r, Box(0, 40 * r)));
            if (f / 10 % 2 == 0) cmds.Insert(3, new Cmd(99, Box(300, 300)));
            cmds.Add(new Cmd(5000 + (ulong)f, Box(0, 500)));
            Frame(plan, cmds.ToArray());
        }
        // The last frame has no marker: clock, four rows, bar.
        Assert.Equal([false, true, true, true, true, false], plan.InPicture.ToArray());
        Assert.InRange(plan.Repaints, 1, 4);
    }

    [Fact]
    public void A_single_rested_command_waits_for_the_next_painting_or_a_long_rest_before_it_joins()
    {
        var plan = new UiLayerPlan();
        var cmds = Enumerable.Range(0, 8).Select(i => new Cmd((ulong)i + 1, Box(20 * i, 0))).ToArray();
        for (int f = 0; f < 5; f++) Ticking(plan, cmds);
        cmds[2] = cmds[2] with { Hash = 33 };
        Ticking(plan, cmds);
        Assert.Equal(2, plan.Repaints);

        // Past the join time alone it stays live: one of nine is not worth a painting.
        for (int f = 0; f < UiLayerPlan.JoinFrames + 10; f++) Ticking(plan, cmds);
        Assert.False(plan.InPicture[2]);
        Assert.Equal(2, plan.Repaints);

        // Another command changes: that painting takes the rested one in.
        cmds[6] = cmds[6] with { Hash = 77 };
        Ticking(plan, cmds);
        Assert.Equal(3, plan.Repaints);
        Assert.True(plan.InPicture[2]);
        Assert.False(plan.InPicture[6]);

        // Left alone, the other joins after the long rest.
        int frames = 0;
        while (!plan.InPicture[6] && frames < 2 * UiLayerPlan.LongRest) { Ticking(plan, cmds); frames++; }
        Assert.InRange(frames, UiLayerPlan.LongRest - 1, UiLayerPlan.LongRest + 1);
        Assert.Equal(4, plan.Repaints);
    }

    [Fact]
    public void A_menu_that_comes_to_rest_after_a_fade_is_taken_in_whole_half_a_second_later()
    {
        var plan = new UiLayerPlan();
        var page = Enumerable.Range(0, 6).Select(i => new Cmd((ulong)i + 1, Box(20 * i, 0))).ToArray();
        // The page holds still under a loading screen that fades out over 15 frames: the page is kept, the screen live.
        for (int f = 0; f < 15; f++) Frame(plan, [.. page, new Cmd(900 + (ulong)f, Box(0, 0, 540, 960))]);
        Assert.Equal([true, true, true, true, true, true, false], plan.InPicture.ToArray());
        // Gone: the page alone; its buttons settle after a bounce.
        for (int f = 0; f < 5; f++) Frame(plan, [.. page[..5], new Cmd(700 + (ulong)f, Box(100, 0))]);
        int repaints = plan.Repaints;
        int frames = 0;
        while (plan.Live.Contains(true) && frames < 10 * UiLayerPlan.RestFrames) { Frame(plan, [.. page[..5], new Cmd(704, Box(100, 0))]); frames++; }
        Assert.InRange(frames, 1, UiLayerPlan.RestFrames + 1);
        Assert.InRange(plan.Repaints - repaints, 1, 2);
        for (int f = 0; f < 50; f++) Frame(plan, [.. page[..5], new Cmd(704, Box(100, 0))]);
        Assert.False(plan.Repaint);
    }
}
