/*
 * Drives the window manager through whole open and close cycles: groups, animations, masks,
 * popups, missing assets and the Escape key. The constructor writes one small asset per test
 * window, whose settings decide how the manager treats it, and then starts the game on that
 * folder. Tests open windows by type or name, advance the engine by a chosen time, and read the
 * manager's openList together with each window's hasOpen flag, active state and recorded Steps. A
 * closing window leaves openList at once but stays active until its animation ends, so the two are
 * checked separately.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Ui.Framework;

public sealed class WindowMgrTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public WindowMgrTests()
    {
        // The assets are written before Fresh is pointed at their folder, and the UI root with its
        // canvases must exist before a window can be opened.
        _assets.Window("GroupWindowA", "\"group\": 2, \"openAnimType\": \"Scale\", \"closeAnimType\": \"Scale\", \"animTime\": 0.3");
        _assets.Window("GroupWindowB", "\"group\": 2, \"closeAnimType\": \"Alpha\", \"animTime\": 0.3");
        _assets.Window("PlainWindow");
        _assets.Window("HighGroupWindow", "\"group\": 7");
        _assets.Window("MaskedWindowA", "\"mask\": true");
        _assets.Window("MaskedWindowB", "\"mask\": true");
        _assets.Window("MaskedWindowC", "\"mask\": true");
        _assets.Window("PopupWindow", "\"closeOnEmpty\": true, \"windowType\": \"Modal\"",
            """{ "name": "btnOk", "size": [200, 100], "components": [ { "type": "Image" }, { "type": "Button" } ] }""");
        TestGame.Fresh(assetsRoot: _assets.Path);
        UIRootTwoD.Create();
        Engine.Step();
    }

    /// <summary>
    /// xunit calls this after each test, so the temporary assets last for one test.
    /// </summary>
    public void Dispose() => _assets.Dispose();

    private static void Open<T>() where T : BaseWindow => WindowMgr.Instance.OpenWindow<T>();

    [Fact]
    public void Opening_a_window_of_a_group_closes_the_other_open_window_of_that_group_with_its_animation()
    {
        Open<GroupWindowB>();
        Open<GroupWindowA>();

        var b = GroupWindowB.Instance!;
        Assert.False(b.hasOpen);
        Assert.True(b.GameObject.ActiveSelf); // still fading out
        Assert.Equal(new[] { "GroupWindowA" }, WindowMgr.Instance.openList);

        // The fade takes 0.3 seconds, so 0.35 carries it past its end and lets OnClose run as the
        // last step.
        Engine.StepSeconds(0.35f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(new[] { "InitCtrl", "OnPreOpen", "InitMsg", "OnOpen", "ClearMsg", "OnPreClose", "OnClose" }, b.Steps);
        Assert.True(GroupWindowA.Instance!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, GroupWindowA.Instance.Transform.LocalScale);
    }

    /// <summary>
    /// With timeScale at 0, scaled time stands still, so the growth seen here must come from real
    /// time. OnOpen is held back until the animation has finished.
    /// </summary>
    [Fact]
    public void Open_animation_runs_on_real_time_while_the_game_is_paused()
    {
        Time.timeScale = 0f;
        Open<GroupWindowA>();
        var a = GroupWindowA.Instance!;
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.DoesNotContain("OnOpen", a.Steps);

        Engine.StepSeconds(0.15f);
        // At 0.15 of 0.3 seconds out-quad gives 1 - 0.5 × 0.5 = 0.75, which the range brackets
        // without tying the test to exact frame times.
        Assert.InRange(a.Transform.LocalScale.X, 0.5f, 0.99f); // out-quad is past half way at half time

        Engine.StepSeconds(0.2f);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
        Assert.Contains("OnOpen", a.Steps);
    }

    [Fact]
    public void A_screens_own_tween_on_its_root_survives_the_window_opening_and_closing()
    {
        var a = GroupWindowA.Instance!;
        // The rotation runs on the same transform that the window scales. Its ten seconds far
        // outlast the test, so it could stop playing only if the window's own animation handling
        // ended it.
        var pulse = a.Transform.TweenLocalRotateBy(new Vector3(0, 0, 90), 10f);
        Open<GroupWindowA>();
        Engine.StepSeconds(0.35f);
        WindowMgr.Instance.CloseWindow<GroupWindowA>();
        Assert.True(pulse.IsPlaying);
        Assert.False(pulse.IsComplete);
    }

    [Fact]
    public void Switching_state_closes_every_window_of_groups_zero_to_four_but_not_higher_groups()
    {
        // PlainWindow's asset names no group, yet it must close too, so the default falls within
        // zero to four. GroupWindowA is in group 2 and HighGroupWindow in group 7.
        Open<PlainWindow>();
        Open<GroupWindowA>();
        Open<HighGroupWindow>();

        GameStateMgr.Instance.SwitchState(GameState.None);

        // No frames are stepped first: the list is already up to date although GroupWindowA still
        // has a closing animation to play.
        Assert.Equal(new[] { "HighGroupWindow" }, WindowMgr.Instance.openList);
    }

    [Fact]
    public void Masks_are_pooled_one_per_open_masked_window_and_reused_in_order()
    {
        Open<MaskedWindowA>();
        Open<MaskedWindowB>();
        var masks = WindowMgr.Instance.maskItemViewList;
        Assert.Equal(2, masks.Count);
        Assert.All(masks, m => Assert.Equal(UIMaskState.Use, m.State));

        // Each mask lies directly behind its window.
        foreach (var w in new BaseWindow[] { MaskedWindowA.Instance!, MaskedWindowB.Instance! })
        {
            // Siblings are drawn in order, so the child just before the window lies directly
            // behind it and covers what was opened earlier.
            var index = w.Transform.GetSiblingIndex();
            Assert.Same(w.mask!.ItemGO.Transform, w.Transform.Parent!.GetChild(index - 1));
        }

        WindowMgr.Instance.CloseWindow<MaskedWindowA>();
        WindowMgr.Instance.CloseWindow<MaskedWindowB>();
        Assert.All(masks, m => Assert.Equal(UIMaskState.None, m.State));
        Assert.All(masks, m => Assert.False(m.ItemGO.ActiveSelf));

        // Both masks are free again, so a third masked window takes the first one and the pool
        // stays at two.
        Open<MaskedWindowC>();
        Assert.Equal(2, masks.Count);
        Assert.Same(masks[0], MaskedWindowC.Instance!.mask);
    }

    [Fact]
    public void A_window_that_closes_on_empty_closes_when_the_area_behind_its_content_is_tapped()
    {
        Open<PopupWindow>();
        var popup = PopupWindow.Instance!;
        int clicks = 0;
        popup.Transform.Find("Root/btnOk")!.GameObject.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        // As the first child, the full-area closer sits behind the content, so a button in front
        // of it receives the tap first.
        Assert.Equal("EmptyClose", popup.Transform.GetChild(0).GameObject.Name);

        Tap(new Vector2(375, 667)); // the centre: the OK button
        Assert.Equal(1, clicks);
        Assert.True(popup.hasOpen);

        // The button is 100 high around the centre, from about 617 to 717, so a tap at 100 misses
        // it and reaches the closer.
        Tap(new Vector2(375, 100)); // far above the button: the empty area
        Assert.False(popup.hasOpen);
    }

    /// <summary>
    /// Press and release each get their own frame; set within a single frame, the release would
    /// overwrite the press before the engine saw it.
    /// </summary>
    private static void Tap(Vector2 pixels)
    {
        InputState.SetPointer(pixels, true);
        Engine.Step();
        InputState.SetPointer(pixels, false);
        Engine.Step();
    }

    [Fact]
    public void Reading_an_instance_creates_the_window_hidden_without_opening_it()
    {
        var window = PlainWindow.Instance!;
        Assert.False(window.GameObject.ActiveSelf);
        Assert.False(window.hasOpen);
        Assert.Empty(WindowMgr.Instance.openList);
        Assert.Equal("Win_PlainWindow", window.GameObject.Name);
        Assert.Same(UIRootTwoD.Instance.normalCanvas, window.Transform.Parent);
        // Only InitCtrl has run: creating a window binds its controls, while the opening callbacks
        // wait for a real open.
        Assert.Equal(new[] { "InitCtrl" }, window.Steps);
    }

    [Fact]
    public void Windows_go_to_the_canvas_of_their_type()
    {
        Assert.Same(UIRootTwoD.Instance.modalCanvas, PopupWindow.Instance!.Transform.Parent);
    }

    [Fact]
    public void A_missing_window_asset_is_reported_once_and_every_later_open_is_refused()
    {
        using var log = Log.Capture();
        WindowMgr.Instance.OpenWindow("NoSuchWindow");
        WindowMgr.Instance.OpenWindow("NoSuchWindow");

        // The failed load is remembered, so the asset error appears once, while the refusal is
        // logged for each of the two attempts.
        Assert.Single(log.Messages(LogLevel.Error), "无法获得窗口NoSuchWindow资源！");
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == "open window fail window is null NoSuchWindow"));
        Assert.Empty(WindowMgr.Instance.openList);
    }

    [Fact]
    public void An_asset_without_its_window_class_is_reported_and_treated_as_missing()
    {
        // The asset exists but no class is called Orphan, so the failure comes from matching the
        // class and not from a missing file.
        _assets.Write("ui/Win_Orphan.json", """{ "name": "Orphan", "components": [ { "type": "Image" } ] }""");
        using var log = Log.Capture();
        WindowMgr.Instance.OpenWindow("Orphan");
        Assert.Contains("预制上没有挂对应的脚本:Orphan", log.Messages(LogLevel.Error));
        Assert.Null(WindowMgr.Instance.GetWindow("Orphan"));
    }

    [Fact]
    public void Reopening_during_the_close_animation_reopens_at_once_without_the_close_finishing()
    {
        Open<GroupWindowA>();
        Engine.StepSeconds(0.35f);
        WindowMgr.Instance.CloseWindow<GroupWindowA>();
        Engine.StepSeconds(0.1f);
        Open<GroupWindowA>();
        // Reopening comes 0.1 seconds into a 0.3 second close. Half a second more is long enough
        // for a close animation left running to finish and record OnClose.
        Engine.StepSeconds(0.5f);

        var a = GroupWindowA.Instance!;
        Assert.True(a.hasOpen);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.DoesNotContain("OnClose", a.Steps);
    }

    [Fact]
    public void Escape_closes_the_top_most_popup_and_leaves_ordinary_windows_open()
    {
        new SceneObject("Keys").AddComponent<WindowKeys>();
        Open<PlainWindow>();
        Open<PopupWindow>();
        InputState.SetKey(Key.Escape, true);
        Engine.Step();
        // The key has to go up for a frame, so that the second press counts as new.
        InputState.SetKey(Key.Escape, false);
        Engine.Step();
        Assert.False(PopupWindow.Instance!.hasOpen);
        Assert.True(PlainWindow.Instance!.hasOpen);

        // With the popup gone only an ordinary window is open, and Escape must leave it alone.
        InputState.SetKey(Key.Escape, true);
        Engine.Step();
        Assert.True(PlainWindow.Instance.hasOpen);
    }
}
