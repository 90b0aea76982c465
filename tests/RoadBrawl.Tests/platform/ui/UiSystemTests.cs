/*
 * Tests UiSystem's hit testing, draw list, button clicks and the fit of the design space to the
 * window. The constructor builds one canvas root, and Box hangs plain images on it or on another
 * box, so sibling order decides what lies in front. Hit tests and draw lists are asked for
 * directly after the tree is built. Clicks need frames, so Press and Release set the pointer and
 * then step the engine. Points are given in design units and turned into window pixels by Px.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Ui;

public sealed class UiSystemTests
{
    private readonly SceneObject _root;

    /// <summary>
    /// Runs before each test case, as xUnit makes a new instance for each, so no boxes carry over
    /// in _root. The step lets the canvas take the screen's size before boxes are placed.
    /// </summary>
    public UiSystemTests()
    {
        TestGame.Fresh();
        _root = new SceneObject("UIRoot", isUi: true);
        _root.AddComponent<Canvas>();
        Engine.Step();
    }

    /// <summary>
    /// A later box under the same parent lies in front of an earlier one. The Image is what gives
    /// the box something to draw and to hit.
    /// </summary>
    private SceneObject Box(string name, Vector2 pos, Vector2 size, SceneObject? parent = null)
    {
        var go = new SceneObject(name, isUi: true);
        go.Transform.SetParent((parent ?? _root).Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    // The headless screen is 750 x 1334 pixels: design units map 1:1, origin at the centre, +Y up.
    private static Vector2 Px(float x, float y) => new(375 + x, 667 - y);

    [Fact]
    public void The_front_most_graphic_under_the_pointer_wins()
    {
        var back = Box("back", Vector2.Zero, new Vector2(400, 400));
        var front = Box("front", new Vector2(100, 0), new Vector2(100, 100));
        // front spans x 50 to 150 and lies within back, which spans -200 to 200, so both are under
        // this point and the later sibling wins.
        Assert.Same(front, UiSystem.Current.HitTest(Px(100, 0))!.GameObject);
        Assert.Same(back, UiSystem.Current.HitTest(Px(-100, 0))!.GameObject);
        Assert.Null(UiSystem.Current.HitTest(Px(300, 300)));

        // First sibling means furthest back. No frame is stepped, so the hit test must use the new
        // order at once.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, UiSystem.Current.HitTest(Px(100, 0))!.GameObject);
    }

    [Fact]
    public void Hidden_nodes_non_targets_groups_that_do_not_block_and_clipped_children_are_not_hit()
    {
        var panel = Box("panel", Vector2.Zero, new Vector2(200, 200));
        panel.AddComponent<ClipMask>();
        var inside = Box("inside", Vector2.Zero, new Vector2(50, 50), panel);
        var spill = Box("spill", new Vector2(100, 0), new Vector2(100, 100), panel); // half outside the mask

        // The mask ends at x 100 and spill spans 50 to 150: 90 is inside both.
        Assert.Same(spill, UiSystem.Current.HitTest(Px(90, 0))!.GameObject);
        // 130 is inside spill but outside the mask, so nothing is hit.
        Assert.Null(UiSystem.Current.HitTest(Px(130, 0)));

        inside.GetComponent<Image>()!.raycastTarget = false;
        Assert.Same(panel, UiSystem.Current.HitTest(Px(0, 0))!.GameObject);

        // The group sits on the panel and covers its children too, so even the panel is no longer
        // hit.
        panel.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Null(UiSystem.Current.HitTest(Px(0, 0)));
    }

    [Fact]
    public void The_draw_list_goes_back_to_front_fades_with_groups_and_clips_masked_children()
    {
        var panel = Box("panel", Vector2.Zero, new Vector2(200, 200));
        panel.AddComponent<ClipMask>();
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        Box("child", Vector2.Zero, new Vector2(50, 50), panel);
        var hidden = Box("hidden", Vector2.Zero, new Vector2(50, 50));
        hidden.SetActive(false);

        var list = UiSystem.Current.BuildDrawList();
        var kinds = Enumerable.Range(0, list.Count).Select(i => list[i].Kind).ToArray();
        // The panel comes before the clip is pushed, so its mask cuts its children and not itself.
        // The hidden box adds no entry.
        Assert.Equal(new[] { UiDrawKind.Panel, UiDrawKind.PushClip, UiDrawKind.Panel, UiDrawKind.PopClip }, kinds);
        // Entry 2 is the child: it has no group of its own and takes the 0.5 from its parent.
        Assert.Equal(0.5f, list[2].Top.a, 3);
        // Left, top, width and height in window pixels: 375 - 100 = 275 and 667 - 100 = 567.
        Assert.Equal(new Vector4(275, 567, 200, 200), list[1].ClipRect);
    }

    /// <summary>
    /// Phones fit the width: 540 / 750 = 0.72, and 960 / 0.72 = 1333.33 high. The tablet fits the
    /// height: 1024 / 1334 = 0.7676, and 768 / 0.7676 = 1000.5 wide. The square window keeps that
    /// width, so 1000.5 x 0.7496 fills 750 of its 1000 pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 750, 1333.33f, 0.72f)]   // phone 9:16
    [InlineData(450, 975, 750, 1625, 0.6f)]       // tall phone
    [InlineData(768, 1024, 1000.5f, 1334, 0.7676f)] // tablet 3:4 matches the height
    [InlineData(1000, 1000, 1000.5f, 1334, 0.7496f)] // wider than any shape: pillar-boxed
    public void The_design_space_follows_the_window_shape(int w, int h, float designW, float designH, float scale)
    {
        var f = new UiFrame(w, h);
        Assert.Equal(designW, f.DesignSize.X, 0);
        Assert.Equal(designH, f.DesignSize.Y, 0);
        Assert.Equal(scale, f.Scale, 3);
        // Z and W are the viewport's width and height; the 0.01 allows for float rounding.
        Assert.True(f.Viewport.Z <= w + 0.01f && f.Viewport.W <= h + 0.01f);
    }

    [Fact]
    public void A_click_reaches_a_button_only_when_pressed_and_released_over_it()
    {
        var go = Box("btn", Vector2.Zero, new Vector2(100, 100));
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Press(Px(0, 0)); Release(Px(0, 0));
        Assert.Equal(1, clicks);

        Press(Px(0, 0)); Release(Px(300, 300));   // slid off before letting go
        Assert.Equal(1, clicks);

        button.interactable = false;
        Press(Px(0, 0)); Release(Px(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_button_shrinks_and_springs_back_after_release()
    {
        var go = Box("btn", Vector2.Zero, new Vector2(100, 100));
        go.AddComponent<Button>();
        Press(Px(0, 0));
        Engine.Step(10);
        // A range, since the shrink is animated and ten frames need not end on an exact value.
        Assert.InRange(go.Transform.LocalScale.X, 0.91f, 0.95f);
        Release(Px(0, 0));
        Engine.Step(60);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Steps a frame so that the press is seen before Release changes the pointer; set back to
    /// back, the press would be lost.
    /// </summary>
    private static void Press(Vector2 at)
    {
        RoadBrawl.Platform.Input.InputState.SetPointer(at, true);
        Engine.Step();
    }

    private static void Release(Vector2 at)
    {
        RoadBrawl.Platform.Input.InputState.SetPointer(at, false);
        Engine.Step();
    }
}
