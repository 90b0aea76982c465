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
        for (int f = 0; f < 5; f++) Frame(plan, a, b);
        Assert.Equal(1, plan.Repaints);

        Frame(plan, a, b with { Hash = 22 });
        Assert.True(plan.Repaint);
        Assert.Equal([true, false], plan.InPicture.ToArray());
        Assert.Equal([false, true], plan.Live.ToArray());
        Assert.Equal(2, plan.Repaints);

        int frames = 0;
        while (plan.InPicture[1] == false && frames < 100)
        {
            Frame(plan, a, b with { Hash = 22 });
            frames++;
        }
        Assert.InRange(frames, UiLayerPlan.JoinFrames - 1, UiLayerPlan.JoinFrames + 1);
        Assert.Equal(3, plan.Repaints);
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
}
