/*
 * Runs the daily task line and the rank reward track on a game booted from a prepared save, and
 * compares the screen with the managers and the stored values. Boot lays a test's own entries over
 * the veteran save, writes it and starts the game. Rewards are collected through their buttons,
 * and the FlyItem messages that a payout sends are gathered in a list to count the payouts. Where
 * a test needs a certain kind of reward, it overwrites an entry of rankRewardList before the rank
 * tab opens, because the views are filled from that list.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The daily task line and the rank tab played through their buttons, checked against the store.</summary>
public sealed class HubTaskAndRankScenarioTests : IDisposable
{
    private const string Task = "Win_MainWindow/Root/Task/bg";
    /// <summary>
    /// Ends in the middle of a node name: the reward's list index comes next, so Track +
    /// "0/btnReward" is the button under reward0.
    /// </summary>
    private const string Track = "Win_RankWindow/Root/win/Level/line_level/sliderBg/box/reward";
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private LogCapture Boot(params (string Key, object Value)[] extra)
    {
        // The extra entries go in last, so they win over the veteran's values, and the file is
        // written before the boot that reads it. The caller owns the returned log capture and
        // disposes it.
        var save = HubPlayer.Veteran();
        foreach (var (k, v) in extra) save[k] = v;
        HubPlayer.WriteSave(_data.Path, save);
        return HubPlayer.Boot(_data.Path);
    }

    /// <summary>
    /// Lets a test compare text without caring how a key was saved: text comes back as it is, a
    /// number as its digits, and a key with neither as "-1".
    /// </summary>
    private static string Stored(string key) => Preferences.Current.GetString(key, Preferences.Current.GetInt(key, -1).ToString());
    private static double Wallet(CurrencyType type) => CurrencyMgr.Instance.GetValue(type);

    [Fact]
    public void An_unfinished_task_shows_its_progress_greyed_and_get_pays_nothing()
    {
        // The task with id 1 needs 2, so a value of 1 is one short. The line then reads "1/2"
        // inside the row's Desc, which is a format string.
        using var _ = Boot(("TASK_ID", 1), ("TASK_VALUE", 1), ("DAILY_TASK_TIMES", 0));
        var row = RefTask.GetRef(1)!;
        Assert.Equal(string.Format(row.Desc, "1/" + row.Condition), HubPlayer.TextAt(Task + "/Text"));
        Assert.Equal(row.Reward.ToString(), HubPlayer.TextAt(Task + "/txtReward"));
        Assert.True(HubPlayer.Shows(Task + "/Btn_Get/bg_gray"));

        HubPlayer.Click(Task + "/Btn_Get");
        // The veteran save starts with 80 diamonds, so 80 means nothing was paid. The progress
        // must also survive the refused click.
        Assert.Equal(80, Wallet(CurrencyType.Diamond));
        Assert.Equal("1", Stored("TASK_VALUE"));
    }

    [Fact]
    public void Completing_the_daily_task_and_collecting_it_pays_its_diamonds_once_and_deals_the_next()
    {
        using var log = Boot(("TASK_ID", 1), ("TASK_VALUE", 1), ("DAILY_TASK_TIMES", 0));
        var row = RefTask.GetRef(1)!;
        var flights = new List<object[]>();
        Send.RegisterMsg(SendType.FlyItem, args => flights.Add(args));

        // The last race of the task is finished: the line fills up while the page shows.
        Send.SendMsg(SendType.AddTask, [row.TaskType, 1]);
        // The message added 1 to the stored 1, which reaches the condition of 2, so the line reads
        // "2/2" and the grey cover goes. The page was open throughout and has to redraw on the
        // message.
        Assert.Equal(string.Format(row.Desc, row.Condition + "/" + row.Condition), HubPlayer.TextAt(Task + "/Text"));
        Assert.False(HubPlayer.Shows(Task + "/Btn_Get/bg_gray"));

        // The button is looked up before the first click so that the second one can call onClick
        // directly, without going through the pointer. Nothing but the collecting code itself can
        // then stop a second payout.
        var get = HubPlayer.Node(Task + "/Btn_Get").GameObject.GetComponent<Button>()!;
        HubPlayer.Click(Task + "/Btn_Get");
        get.onClick.Invoke(); // a double click

        // The wallet in memory and the saved value are checked separately, because a payout that
        // was never stored would be lost at the next start.
        Assert.Equal(80 + row.Reward, Wallet(CurrencyType.Diamond));
        Assert.Equal((80 + row.Reward).ToString(), Stored("Diamond"));
        Assert.Equal("1", Stored("DAILY_TASK_TIMES"));
        // Collecting resets the progress to 0 for the next task. That is also why the double click
        // finds nothing finished to pay for.
        Assert.Equal("0", Stored("TASK_VALUE"));
        var flight = Assert.Single(flights);
        Assert.Equal(RewardType.Diamond, flight[0]);
        Assert.Equal(row.Reward, flight[1]);
        // The next task is on the line, at its start.
        var next = TaskMgr.Instance.taskInfo.refTask!;
        Assert.Equal(string.Format(next.Desc, "0/" + next.Condition), HubPlayer.TextAt(Task + "/Text"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_the_days_tasks_done_the_line_hides()
    {
        // The count of collected tasks alone hides the line; no task id or progress is set here.
        using var _ = Boot(("DAILY_TASK_TIMES", TaskMgr.MaxDailyTimes));
        Assert.False(HubPlayer.Shows(Task));
    }

    [Fact]
    public void Collecting_a_rank_reward_by_tap_pays_it_once_marks_it_and_clears_its_dots()
    {
        using var log = Boot();
        var rank = RankMgr.Instance;
        // Five points reach the first reward, and by the last comment in this test also the card
        // at index 2.
        rank.AddScore(5);
        var first = rank.rankRewardList[0];
        // Pins the table's first reward to 50 coins, since the balance checks below rely on that
        // number.
        Assert.Equal((RewardType.Coin, 50), (first.RewardType, first.RewardValue));
        Assert.True(first.CanReceive());
        Assert.True(HubPlayer.Shows("Win_BottomWindow/Root/Bottom/Content/Btn_Rank/Icon_tip"));
        var flights = new List<object[]>();
        Send.RegisterMsg(SendType.FlyItem, args => flights.Add(args));

        HubPlayer.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        Assert.True(WindowMgr.Instance.IsOpen<RankWindow>());
        Assert.True(HubPlayer.Shows(Track + "0/Icon_tip"));
        Assert.Equal(ToolMgr.Instance.HexToColor(RankRewardUIView.ReachedColor), HubPlayer.Node(Track + "0/point/Image").GameObject.GetComponent<Image>()!.color);
        Assert.Equal(first.Score.ToString(), HubPlayer.TextAt(Track + "0/Trophies/Text"));
        // Read before the tap, so the check does not depend on how many coins the save starts
        // with: the balance must rise by 50, not 100, after two taps.
        double coins = Wallet(CurrencyType.Coin);

        // Kept for the second tap, which calls the handler directly. By then the reward is marked
        // as received, and that mark has to stop it whatever the screen shows.
        var button = HubPlayer.Node(Track + "0/btnReward").GameObject.GetComponent<Button>()!;
        HubPlayer.Click(Track + "0/btnReward");
        button.onClick.Invoke(); // the second tap of a double tap

        Assert.Equal(coins + 50, Wallet(CurrencyType.Coin));
        Assert.Equal((coins + 50).ToString(), Stored("Coin"));
        // The number in front of the key is the reward's index in the list, so the first reward is
        // stored under 0.
        Assert.Equal("1", Stored("0_RANK_REWARD_RECEIVED"));
        Assert.False(HubPlayer.Shows(Track + "0/Icon_tip"));
        Assert.True(RewardMaskShown(0));
        var flight = Assert.Single(flights);
        // For coins the second argument is not the amount paid: 50 coins go to the wallet while
        // the message carries 10.
        Assert.Equal((RewardType.Coin, 10), ((RewardType)flight[0], (int)flight[1]));
        // The card reward two places on is reached as well and waits; the bar's dot stays for it.
        Assert.Equal(rank.GetCanReceive() > 0, HubPlayer.Shows("Win_BottomWindow/Root/Bottom/Content/Btn_Rank/Icon_tip"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Reads the view directly, so the rank window must have been opened first; otherwise Instance
    /// or its panel may be null.
    /// </summary>
    private static bool RewardMaskShown(int index) =>
        RankWindow.Instance!.rankRewardPanel!.rewardUIList[index].imgMask!.GameObject.ActiveSelf;

    /// <summary>
    /// The numerals count down as the score rises: Bronze reads Ⅹ at 0 and Ⅰ at 149. They are
    /// single Roman numeral characters, not the Latin letters X and I, so retyping them with
    /// letters breaks the comparison.
    /// </summary>
    [Theory]
    [InlineData("0", "Bronze", "Ⅹ")]
    [InlineData("149", "Bronze", "Ⅰ")]
    [InlineData("510", "Gold", "Ⅸ")]
    [InlineData("3000", "Legend1", "Ⅹ")]
    public void The_rank_header_and_the_top_bar_read_the_rank_name_and_the_steps_numeral_alone(string score, string name, string step)
    {
        using var log = Boot(("RANK_SCORE", score));
        // Checked before the rank tab is opened, so the top bar has to get the numeral from the
        // saved score on its own.
        Assert.Equal(step, HubPlayer.TextAt("Win_TopDataWindow/Root/Top/Profile/bg_lv/txtRanking"));
        // The top bar's badge is the rank's own picture in its own colours (a tint made gold look bronze).
        var badge = TopDataWindow.Instance!.profilePanel!.imgRank!;
        Assert.Equal(RankMgr.Instance.GetCurIcon(), badge.sprite?.Name);
        Assert.True(badge.color == Color.FromRgb(0xFFFFFF), "the badge is tinted " + badge.color);
        HubPlayer.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        Assert.Equal(name, HubPlayer.TextAt("Win_RankWindow/Root/win/Level/bg/txtRank"));
        Assert.Equal(step, HubPlayer.TextAt("Win_RankWindow/Root/win/Level/bg/txtStep"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Only a card's count has a plus sign. Id and value differ in each row, so showing the id by
    /// mistake would fail: the diamond row has id 2 and must read "7".
    /// </summary>
    [Theory]
    [InlineData(RewardType.Card, 1, 20, "+20")]
    [InlineData(RewardType.Coin, 1, 20, "20")]
    [InlineData(RewardType.Diamond, 2, 7, "7")]
    public void A_reward_shows_its_count_in_its_kinds_picture(RewardType kind, int id, int value, string text)
    {
        using var _ = Boot();
        // Has to happen before the tab is clicked, so that the view is filled from the replaced
        // reward.
        RankMgr.Instance.rankRewardList[1].SetReward(kind, id, value);
        HubPlayer.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        var view = RankWindow.Instance!.rankRewardPanel!.rewardUIList[1];
        // The picture is named after the kind in lower case, as in "Reward_card". An instantiated
        // object may carry a "(Clone)" suffix, which is taken off first.
        Assert.Equal("Reward_" + kind.ToString().ToLowerInvariant(), view.rewardGO!.Name.Replace("(Clone)", ""));
        Assert.Equal(text, view.txtCount!.text);
    }

    [Fact]
    public void A_chest_reward_waits_while_every_chest_slot_is_taken_and_is_collected_once_one_frees()
    {
        // A pack id other than 0 means a taken slot, so these four entries leave no room for a
        // chest.
        using var log = Boot(("1_SlotPackID", 1), ("2_SlotPackID", 2), ("3_SlotPackID", 1), ("4_SlotPackID", 3));
        var rank = RankMgr.Instance;
        var chest = rank.rankRewardList[1];
        chest.SetReward(RewardType.Chest, 2, 1);
        // Adds the reward's own threshold, which makes it reachable whatever score the save starts
        // with.
        rank.AddScore(chest.Score);
        HubPlayer.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        Engine.Step(5);

        HubPlayer.Click(Track + "1/btnReward");
        // A refused chest must stay collectable: it is not marked, the slots keep their packs, the
        // tip says why and the dot remains, so the player can come back for it.
        Assert.False(chest.Received);
        Assert.Equal([1, 2, 1, 3], CardPackMgr.Instance.slotList.Select(s => s.PackID));
        Assert.True(WindowMgr.Instance.IsOpen<KivoMsgTipWindow>());
        Assert.Equal(ShopItemUIView.ChestFullTip, KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.True(HubPlayer.Shows(Track + "1/Icon_tip"));

        // A slot frees (its chest was opened): the same tap now puts the chest there.
        CardPackMgr.Instance.slotList[2].SetPack(0);
        Engine.StepSeconds(3);
        HubPlayer.Click(Track + "1/btnReward");
        Assert.True(chest.Received);
        // The chest's pack 2 went into the third slot, the one just emptied, and its neighbours
        // are untouched.
        Assert.Equal([1, 2, 2, 3], CardPackMgr.Instance.slotList.Select(s => s.PackID));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_stored_reward_whose_card_left_the_tables_shows_empty_pays_nothing_and_is_reported_once()
    {
        using var log = Boot();
        var rank = RankMgr.Instance;
        // No card has id 999. The entry is replaced before the score makes it reachable, so the
        // first drawing of the tab already meets the missing card.
        rank.rankRewardList[0].SetReward(RewardType.Card, 999, 5);
        rank.AddScore(5);
        HubPlayer.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        var view = RankWindow.Instance!.rankRewardPanel!.rewardUIList[0];
        // Either way of showing nothing will do: no picture was created, or it exists but is
        // switched off.
        Assert.True(view.rewardGO == null || !view.rewardGO.ActiveSelf);
        Assert.False(view.imgTip!.GameObject.ActiveSelf);

        // Calls the handler directly, so the refusal has to come from it and not from a button
        // that cannot be hit. The RankChange message then makes the tab look at the reward again,
        // and the single error below shows the repeats are not logged.
        view.OnRewardClick();
        Send.SendMsg(SendType.RankChange, []);
        Assert.False(rank.rankRewardList[0].Received);
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("999"));
    }

    [Fact]
    public void The_leaderboard_shows_fifteen_lines_podium_colours_and_the_players_line_highlighted()
    {
        using var _ = Boot();
        HubPlayer.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Rank");
        Engine.Step(5);
        var window = RankWindow.Instance!;
        var list = window.kivoUILoopList!;
        // Each line of the board has a cell, but only cells near the visible part get a view. The
        // last check relies on this: fewer views are built than there are lines.
        Assert.Equal(RankMgr.ShowRankCount, list.inUseCellList.Count);
        list.scrollRect!.verticalNormalizedPosition = 0; // to the bottom, where a new player stands
        Engine.Step(3);

        var tool = ToolMgr.Instance;
        // A cell scrolled out of view has no child and is skipped. For the rest, cell.index finds
        // the line's data and the child's GameObject finds its view, so each row is compared with
        // its own entry.
        foreach (var cell in list.inUseCellList.Where(c => c.child != null))
        {
            var line = RankMgr.Instance.rankInfoList[cell.index];
            var view = window.viewDic[cell.child!.GameObject];
            Assert.Equal(line.Rank.ToString(), view.txtRank!.text);
            Assert.Equal(line.Name, view.txtName!.text);
            Assert.Equal(line.Score.ToString(), view.txtScore!.text);
            Assert.Equal(line.isPlayer, view.txtName.bold);
            Assert.True(view.txtName.italic);
            Assert.Equal(line.isPlayer ? tool.HexToColor("#F36D48") : new Color(0, 0, 0, 1), view.txtName.color);
            Assert.True(view.imgAvatar!.GameObject.ActiveSelf);
            // AvatarSprite returns a path with a folder in front, while the loaded sprite is named
            // without it, so the folder is added back.
            Assert.Equal(PlayerMgr.AvatarSprite(line.AvatarID), "profile/" + view.imgAvatar.sprite?.Name);
            var badge = line.Rank switch { 1 => "#FFD13D", 2 => "#ABD2FA", 3 => "#B3E7AB", _ => "#E0D5B2" };
            Assert.Equal(tool.HexToColor(badge), view.imgRankBG!.color);
        }
        // Without this the loop above could pass on no rows at all. It also proves that scrolling
        // to the bottom brought the player's line into view.
        Assert.Contains(list.inUseCellList, c => c.child != null && RankMgr.Instance.rankInfoList[c.index].isPlayer);
        Assert.True(list.BuiltViewCount < RankMgr.ShowRankCount);
    }
}
