/*
 * Checks when the tip window opens, starts its "Close" animation and leaves the open state, by
 * stepping the engine a counted number of frames. At 60 frames a second the 1.5 s count ends near
 * frame 90 and the half-second delay near frame 120, so the checks sit a few frames to either
 * side. The constructor gives each test a new UI root and a tip that has not been shown.
 */
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Ui.Framework;

public sealed class KivoMsgTipWindowTests
{
    public KivoMsgTipWindowTests()
    {
        // The reset comes first because it drops the singletons; a UI root created before it would
        // not belong to the fresh game.
        TestGame.Fresh();
        UIRootTwoD.Create();
        Engine.Step();
    }

    private static Text Title => KivoMsgTipWindow.Instance!.txtTitle!;
    private static bool IsOpen => WindowMgr.Instance.IsOpen<KivoMsgTipWindow>();

    [Fact]
    public void The_tip_shows_its_text_and_closes_itself_after_one_and_a_half_seconds_plus_half_a_second()
    {
        KivoMsgTipWindow.Instance!.ShowCurrencyTip(CurrencyType.Coin);
        Assert.True(IsOpen);
        Assert.Equal("Not much coin", Title.text);

        // Frame totals run 88, 92, 118 and 124, leaving at least two frames of margin around each
        // expected change.
        Engine.Step(88);                       // 1.47 s: still counting
        Assert.True(IsOpen);
        Assert.NotEqual("Close", KivoMsgTipWindow.Instance.m_anim!.State);

        Engine.Step(4);                        // 1.53 s: the "Close" animation has started
        Assert.Equal("Close", KivoMsgTipWindow.Instance.m_anim!.State);
        Assert.True(IsOpen);

        Engine.Step(26);                       // 1.97 s: within the half-second delay
        Assert.True(IsOpen);

        Engine.Step(6);                        // 2.07 s: closed
        Assert.False(IsOpen);
        Assert.False(KivoMsgTipWindow.Instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_tip_while_one_shows_replaces_the_text_and_keeps_the_first_tips_clock()
    {
        KivoMsgTipWindow.Instance!.ShowNoAdTip();
        Engine.Step(60);
        KivoMsgTipWindow.Instance.ShowNoAdChance();
        Assert.Equal("Refresh the next day", Title.text);

        // 60 + 40 = 100 frames since the first tip but only 40 (0.67 s) since the second, so
        // "Close" here shows that the second tip did not restart the count.
        Engine.Step(40);                       // 1.67 s after the first: counting ended at 1.5 s
        Assert.Equal("Close", KivoMsgTipWindow.Instance.m_anim!.State);
        Engine.Step(24);                       // 2.07 s after the first
        Assert.False(IsOpen);
    }

    [Fact]
    public void A_tip_shown_while_the_game_is_paused_still_closes_on_real_time()
    {
        // Scaled time stands still at zero, so a tip counting on it would never close.
        Time.timeScale = 0f;
        KivoMsgTipWindow.Instance!.ShowNoAdTip();
        Engine.Step(124);                      // 2.07 s of real time
        Assert.False(IsOpen);
    }

    [Fact]
    public void Tapping_the_tip_starts_its_closing_on_the_next_frame()
    {
        KivoMsgTipWindow.Instance!.ShowTip("Hello {0}", new object[] { 7 });
        Assert.Equal("Hello 7", Title.text);
        Engine.Step(10);
        KivoMsgTipWindow.Instance.OnCloseClick();
        Engine.Step(1);
        Assert.Equal("Close", KivoMsgTipWindow.Instance.m_anim!.State);
        // 33 frames (0.55 s) after the tap outlast the half-second delay, yet only 43 frames have
        // passed since the tip opened, far short of the 120 it would take untouched.
        Engine.Step(32);
        Assert.False(IsOpen);
    }

    [Fact]
    public void Reading_the_instance_before_any_tip_creates_it_hidden_and_leaves_the_open_list_alone()
    {
        var tip = KivoMsgTipWindow.Instance!;
        Assert.False(tip.GameObject.ActiveSelf);
        // Creating the window must not count as opening it.
        Assert.Empty(WindowMgr.Instance.openList);
        Assert.Same(UIRootTwoD.Instance.tipCanvas, tip.Transform.Parent);
    }
}
