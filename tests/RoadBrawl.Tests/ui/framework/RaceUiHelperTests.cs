/*
 * Exercises small interface helpers one by one, without a running race: a counting label, a
 * press-and-hold button, drag steering, screen classification and coordinate mapping.
 * Time-dependent helpers are driven by passing frame times straight to their Step methods, so
 * results don't hang on a real clock. The coordinate tests first fix the screen at 540 by 960,
 * since the mappings depend on its size, and check known points before a round trip. The
 * constructor resets the game state before each test.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Framework;

/// <summary>The small interface helpers: counting texts, the hold-repeat button, the steering drag, screen shapes.</summary>
public sealed class RaceUiHelperTests
{
    public RaceUiHelperTests() => TestGame.Fresh();

    private static AnimText Counter()
    {
        var go = new SceneObject("count", isUi: true);
        go.AddComponent<Text>();
        return go.AddComponent<AnimText>();
    }

    [Fact]
    public void A_counting_text_jumps_for_small_steps_and_counts_up_for_big_ones_never_past_the_target()
    {
        var t = Counter();
        t.SetHeadStr("x");
        t.SetTarget(10);                 // first value after showing: at once
        Assert.Equal("x10", t.Label!.text);
        t.SetTarget(12);                 // a difference of 2: at once
        Assert.Equal("x12", t.Label.text);
        // The step from 12 to 100 is large enough to count. Forty frames leave about ten after the
        // expected end, which shows that the value stays at 100 and doesn't run past it.
        t.SetTarget(100);
        var seen = new List<int>();
        for (int i = 0; i < 40; i++) { t.Step(1f / 60f); seen.Add(t.curValue); }
        Assert.Equal(100, seen[^1]);
        Assert.All(seen, v => Assert.InRange(v, 12, 100));
        Assert.Equal(seen.OrderBy(v => v), seen);
        // Indices start at 0, so index 29 is the 30th step, half a second at 60 frames. One frame
        // either way allows for rounding in the summed frame times.
        Assert.InRange(seen.IndexOf(100), 28, 30); // reached after half a second (30 frames)
    }

    [Fact]
    public void Holding_the_repeat_button_fires_after_half_a_second_then_every_tenth_then_every_frame_and_swallows_the_release_click()
    {
        var root = new SceneObject("root", isUi: true);
        root.AddComponent<Canvas>();
        var go = new SceneObject("btn", isUi: true);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int clicks = 0, stops = 0;
        // Repeats are counted through the button's own onClick, so a held button runs the same
        // listeners as a tap.
        button.onClick.AddListener(() => clicks++);
        var hold = MyToolMgr.ChangeLongPressBtn(button);
        hold.stopPress = () => stops++;
        hold.OnPointerDown(new PointerEventData());
        // The simulated clock starts at the recorded press time, so now - mDownTime is exactly the
        // time held. The 180 frames cover three seconds.
        float dt = 1f / 60f, now = hold.mDownTime;
        var firedAt = new List<float>();
        for (int f = 1; f <= 180; f++)
        {
            now += dt;
            int before = clicks;
            hold.Step(now, dt);
            if (clicks > before) firedAt.Add(now - hold.mDownTime);
        }
        Assert.True(firedAt[0] > 0.5f && firedAt[0] < 0.65f, $"first repeat at {firedAt[0]}");
        var slow = firedAt.Where(t => t < 2f).ToList();
        // From 0.5 to 2 seconds there is room for 15 repeats a tenth apart. The lower bound of 12
        // allows each interval to run over to a seventh frame: 1.5 / (7 / 60) is about 12.9.
        Assert.InRange(slow.Count, 12, 15);
        // After two seconds held: one repeat each frame.
        int fast = firedAt.Count(t => t > 2.05f);
        // At 60 frames a second the last 0.95 seconds hold about 57 frames, with one of tolerance
        // on each side. Counting from 2.05 keeps clear of the switch to the fast rate.
        Assert.InRange(fast, (int)((3f - 2.05f) / dt) - 1, (int)((3f - 2.05f) / dt) + 1);
        hold.OnPointerUp(new PointerEventData());
        Assert.Equal(1, stops);
        int total = clicks;
        // A pointer release is normally followed by a click event; after a long press that click
        // must not add one more action to the repeats.
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(total, clicks);
    }

    /// <summary>
    /// A drag of 200 units is full lock, so steering is dx / 200: -100 gives -0.5. The helper
    /// passes 400 on as 2 without clamping.
    /// </summary>
    [Theory]
    [InlineData(200f, 1f)]
    [InlineData(-100f, -0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(400f, 2f)] // the car clamps it to full lock
    public void Dragging_steers_by_the_distance_from_the_press_point(float dx, float steer)
    {
        var go = new SceneObject("etCtrl", isUi: true);
        var et = go.AddComponent<EventTriggerCtrl>();
        et.InitCtrl();
        Assert.Equal(steer, et.SteerFor(dx), 4);
    }

    /// <summary>
    /// The ratios are 0.5625, 0.46, 0.75, 0.7 and 0.5. The cases therefore place the limits between
    /// 0.5 and 0.5625 for tall phones and between 0.7 and 0.75 for tablets.
    /// </summary>
    [Theory]
    [InlineData(540, 960, MyScreenType.Normal)]
    [InlineData(450, 975, MyScreenType.IphoneX)]
    [InlineData(768, 1024, MyScreenType.Ipad)]
    [InlineData(700, 1000, MyScreenType.Normal)]
    [InlineData(500, 1000, MyScreenType.IphoneX)]
    public void Screen_shapes_by_width_over_height(int w, int h, MyScreenType shape) =>
        Assert.Equal(shape, MyToolMgr.ScreenTypeOf(w, h));

    [Fact]
    public void Screen_points_map_to_design_units_centred_on_the_screen_and_back()
    {
        UiSystem.Current.SetScreen(540, 960, null);
        Assert.Equal(Vector2.Zero, MyToolMgr.ScreenToUI(new Vector2(270, 480)));
        var corner = MyToolMgr.ScreenToUI(Vector2.Zero);
        // Pixel (0, 0) maps to negative half extents on both axes, so the design space is 750
        // units wide here whatever the pixel width.
        Assert.Equal(-375f, corner.X, 3);
        Assert.Equal(-MyToolMgr.curWindowScaleY / 2, corner.Y, 3);
        var p = new Vector2(123, 456);
        var back = MyToolMgr.UIToScreen(MyToolMgr.ScreenToUI(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void A_world_point_maps_to_the_screen_through_the_camera_and_back()
    {
        UiSystem.Current.SetScreen(540, 960, null);
        var camObj = new SceneObject("cam");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<RoadBrawl.Platform.Render.Camera>();
        cam.FieldOfView = 60f;
        // Straight ahead is the centre of the screen; a point up and right of the axis is up and right.
        Assert.Equal(Vector3.Zero, MyToolMgr.WorldPosToUI(new Vector3(0, 0, 10), cam));
        var upRight = MyToolMgr.WorldPosToUI(new Vector3(2, 3, 10), cam);
        Assert.True(upRight.X > 0 && upRight.Y > 0);
        // The last argument acts as the world Z of the target plane, not as a distance from the
        // camera: the camera stands at -10, so the point at Z 10 is 20 units ahead.
        var back = MyToolMgr.UIToWorldPos(new Vector2(upRight.X, upRight.Y), cam, 10f);
        Assert.True(Vector3.Distance(back, new Vector3(2, 3, 10)) < 0.01f, back.ToString());
    }
}
