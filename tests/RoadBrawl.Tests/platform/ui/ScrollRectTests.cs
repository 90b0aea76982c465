/*
 * Checks how a ScrollRect moves its content by drag, glide, wheel and normalized position. Build
 * makes a view with taller content and a button, and the tests then send pointer and wheel input
 * and step the engine. The content's AnchoredPosition.Y is the measure throughout: 0 is the top,
 * and it grows as the content moves up, to 1000 - 400 = 600 at the end. The normalized position
 * runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public class ScrollRectTests
{
    /// <summary>A 400 x 400 view in the middle of the screen over a 1000 tall column, top edges level.</summary>
    private static (ScrollRect scroll, RectTransform content, RectTransform button) Build(ScrollMovementType movement)
    {
        var root = UiKit.Root();
        var view = UiKit.Node("Scroll", root, new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<ClipMask>();
        var content = UiKit.Node("Content", view, new Vector2(0, 1000));
        // Anchors and pivot on the view's top edge make an AnchoredPosition.Y of 0 mean level
        // tops, which the expected offsets in the tests rely on.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        var button = UiKit.Node("Item", content, new Vector2(300, 80));
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 1);
        button.Pivot = new Vector2(0.5f, 1);
        button.AnchoredPosition = new Vector2(0, -20);
        button.GameObject.AddComponent<Image>();
        button.GameObject.AddComponent<Button>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        Engine.Step(1);
        return (scroll, content, button);
    }

    /// <summary>
    /// Turns units measured from the middle of the screen, y upwards, into the pixels that pointer
    /// input uses.
    /// </summary>
    private static Vector2 Px(float x, float y) => UiKit.Pixels(new Vector2(x, y));

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        TestGame.Fresh();
        var (scroll, content, _) = Build(ScrollMovementType.Clamped);
        UiKit.Drag(Px(0, -150), Px(0, 150), 10, release: false);
        // The first step (30 units) is spent crossing the drag threshold; the rest moves the content.
        Assert.Equal(270f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.True(scroll.isDragging);
        Assert.True(scroll.verticalNormalizedPosition < 1f);
    }

    [Fact]
    public void Clamped_content_stops_at_its_end()
    {
        TestGame.Fresh();
        var (scroll, content, _) = Build(ScrollMovementType.Clamped);
        // One pull of 380 units cannot cover the range of 600, so it takes two to reach the end.
        UiKit.Drag(Px(0, -190), Px(0, 190), 4);
        UiKit.Drag(Px(0, -190), Px(0, 190), 4, release: false);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        // Six steps of 150 go well beyond the 600 needed to return. The offset must stop at 0, and
        // stay there through the second that follows.
        UiKit.Drag(Px(0, 0), Px(0, -900), 6);
        Engine.StepSeconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_overshoots_while_pulled_and_springs_back()
    {
        TestGame.Fresh();
        var (_, content, _) = Build(ScrollMovementType.Elastic);
        UiKit.Drag(Px(0, 0), Px(0, -300), 10, release: false);
        float pulled = content.AnchoredPosition.Y;
        // With the first step of 30 lost to the threshold, content that followed the pointer fully
        // would stand at -270. Stopping short of that shows the resistance past the edge.
        Assert.InRange(pulled, -269f, -10f); // past the top edge, but less than the pointer went
        // Letting go where the pointer already is starts the spring back without any further
        // movement.
        InputState.SetPointer(Px(0, -300), false);
        Engine.StepSeconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Released_content_glides_on_and_slows_to_a_stop()
    {
        TestGame.Fresh();
        var (scroll, content, _) = Build(ScrollMovementType.Elastic);
        UiKit.Drag(Px(0, -150), Px(0, 50), 4);
        float atRelease = content.AnchoredPosition.Y;
        Engine.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 5f, "no glide after release");
        Engine.StepSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        // The lower bound rules out gliding backwards, the upper one coming to rest past the end
        // of the content.
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 600.01f);
    }

    [Fact]
    public void Glide_runs_on_real_time_while_the_game_is_paused()
    {
        TestGame.Fresh();
        var (_, content, _) = Build(ScrollMovementType.Clamped);
        // With timeScale at 0 scaled time stands still, so a glide that used it would not move.
        Time.timeScale = 0f;
        UiKit.Drag(Px(0, -150), Px(0, 50), 4);
        float atRelease = content.AnchoredPosition.Y;
        Engine.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 5f);
    }

    [Fact]
    public void Button_in_the_content_clicks_without_a_drag_and_not_after_one()
    {
        TestGame.Fresh();
        var (_, content, button) = Build(ScrollMovementType.Elastic);
        int clicks = 0;
        button.GameObject.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        UiKit.Click(UiKit.Center(button));
        Assert.Equal(1, clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y);

        var start = UiKit.Center(button);
        // Pixel y grows downwards, so subtracting 100 drags up and raises the offset. The press
        // starts on the button, yet the drag takes it over and no click follows. The check for 50
        // is loose because the distance is in pixels and part of it goes to the threshold.
        UiKit.Drag(start, start - new Vector2(0, 100), 5);
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 50f);
    }

    [Fact]
    public void Wheel_scrolls_within_the_limits()
    {
        TestGame.Fresh();
        var (scroll, content, _) = Build(ScrollMovementType.Elastic);
        InputState.SetPointer(Px(0, 0), false);
        InputState.AddScroll(1f); // up, at the top already
        Engine.Step(1);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        InputState.AddScroll(-2f);
        Engine.Step(1);
        Assert.Equal(2 * scroll.scrollSensitivity, content.AnchoredPosition.Y, 2);
        // A wheel step far beyond the end lands exactly on 600 after one frame: even with Elastic
        // movement the wheel does not overshoot.
        InputState.AddScroll(-100f);
        Engine.Step(1);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_tells_listeners()
    {
        TestGame.Fresh();
        var (scroll, content, _) = Build(ScrollMovementType.Clamped);
        var heard = new List<Vector2>();
        scroll.onValueChanged.AddListener(heard.Add);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Engine.Step(3);
        Assert.Empty(heard); // nothing moved
        scroll.verticalNormalizedPosition = 0.25f;
        // The offset is (1 - 0.25) * 600 = 450. No frame is stepped here, so the setter itself
        // moves the content and calls the listeners, once.
        Assert.Equal(450f, content.AnchoredPosition.Y, 2);
        Assert.Single(heard);
        Assert.Equal(0.25f, heard[0].Y, 3);
        scroll.normalizedPosition = new Vector2(0, 1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Stop_movement_ends_a_glide()
    {
        TestGame.Fresh();
        var (scroll, content, _) = Build(ScrollMovementType.Clamped);
        UiKit.Drag(Px(0, -150), Px(0, 50), 4);
        // Makes sure there is a glide to stop; without it the test would pass even if StopMovement
        // did nothing.
        Assert.NotEqual(Vector2.Zero, scroll.velocity);
        scroll.StopMovement();
        float y = content.AnchoredPosition.Y;
        Engine.Step(10);
        Assert.Equal(y, content.AnchoredPosition.Y);
    }
}
