using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>A new player's first start, a first day of play, and the next morning.</summary>
public sealed class FirstStartScenarioTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly FakeClock _clock = new(FakeClock.Utc(2026, 1, 6, 10)); // a Tuesday

    public void Dispose()
    {
        _clock.Dispose();
        _data.Dispose();
    }

    private LogCapture Boot()
    {
        Log.ToConsole = false;
        var log = Log.Capture();
        GameSession.Start(_data.Path, 7, TestGame.RepoAssets);
        for (int i = 0; i < 60 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        return log;
    }

    [Fact]
    public void A_first_start_sets_every_manager_to_its_starting_state()
    {
        using var log = Boot();
        Assert.Empty(log.Messages(LogLevel.Error));

        // Wallet and profile.
        Assert.Equal((0d, 0d), (CurrencyMgr.Instance.GetValue(CurrencyType.Coin), CurrencyMgr.Instance.GetValue(CurrencyType.Diamond)));
        Assert.Equal(("Player", 0), (PlayerMgr.Instance.Name, PlayerMgr.Instance.AvatarID));
        Assert.Equal(RefAvatar.cacheMap.Values.Where(a => a.ItemGetWay == ItemGetWay.Null).Select(a => a.Index),
            PlayerMgr.Instance.avatarDic.Values.Where(a => a.IsOwned).Select(a => a.refAvatar.Index));
        Assert.All(SettingsMgr.Instance.switchInfoDic.Values, s => Assert.True(s.Open));

        // Garage: car 1 only, selected, its first paint on.
        var cars = CarMgr.Instance;
        Assert.Equal(RefCar.cacheMap.Count, cars.carInfoDic.Count);
        Assert.Equal([1], cars.carInfoDic.Values.Where(c => c.IsUnlock).Select(c => c.Index));
        Assert.Equal(1, cars.CurSelectCarID);
        var car1 = cars.GetCarInfo(1)!;
        Assert.Equal(0, car1.ColorID);
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, car1.colorInfoList.Count - 1)), car1.colorInfoList.Select(c => c.IsUnlock));

        // Cards 1 to 4 owned, in slots 1 to 4; slot 5 empty; every other card unowned.
        var cards = CardMgr.Instance;
        Assert.Equal([1, 2, 3, 4, 0], cards.slotList.Select(s => s.CardID));
        Assert.Equal([1, 2, 3, 4], cards.cardDic.Values.Where(c => c.IsOwned).Select(c => c.Index));
        Assert.All(cards.cardDic.Values, c => Assert.Equal((1, 0), (c.Lv, c.Pieces)));
        Assert.Equal(0, CardPackMgr.Instance.GetChestCount());

        // Ladder: step 1 of the first rank, 15 lines with the player among step-1 scores, round 0 from rows 1 to 4.
        var rank = RankMgr.Instance;
        Assert.Equal((0L, 1, 1, 0), (rank.Score, rank.refRank!.Index, rank.CurStep, rank.topLv));
        Assert.Equal("Ⅹ", rank.GetRankStepStr());
        Assert.Equal(RankMgr.ShowRankCount, rank.rankInfoList.Count);
        Assert.Single(rank.rankInfoList, l => l.isPlayer);
        Assert.Equal(Enumerable.Range(1, 15), rank.rankInfoList.Select(l => l.Rank));
        rank.GetRankScoreRange(out long start, out long end);
        Assert.All(rank.rankInfoList, l => Assert.InRange(l.Score, start, end - 1));
        Assert.Equal(rank.rankInfoList.Select(l => l.Score).OrderByDescending(s => s), rank.rankInfoList.Select(l => l.Score));
        Assert.Equal(0, rank.RewardRound);
        Assert.Equal(Enumerable.Range(1, 4).Select(i => RefRankReward.GetRef(i)!).Select(r => (r.RewardType, r.RewardID, r.RewardValue, false)),
            rank.rankRewardList.Select(r => (r.RewardType, r.RewardID, r.RewardValue, r.Received)));

        // Maps: the tutorial track until the first race is done.
        Assert.Equal(-1, MapMgr.Instance.NewMapID);
        Assert.Equal("Tutorial", MapMgr.Instance.GetRandomMap()!.MapName);
        Assert.Empty(MapMgr.Instance.canUseMapList);

        // Daily things: the first task, six spins (the first free), a car of the day, full shop, five pack skips.
        Assert.Equal((0, RefTask.cacheMap.Values.First().TaskId, 0), (TaskMgr.Instance.TaskTimes, TaskMgr.Instance.taskInfo.TaskID, TaskMgr.Instance.taskInfo.CurValue));
        Assert.True(TaskMgr.Instance.HasTask);
        Assert.True(SpinMgr.Instance.CanSpin(out bool free) && free);
        Assert.Equal(6, SpinMgr.Instance.SpinTimes);
        Assert.Contains(SpinMgr.Instance.DailyCarID, cars.GetCarList(ItemGetWay.Spin, false));
        Assert.All(ShopMgr.Instance.infoDic.Values, g => Assert.Equal(g.refShop.CycleCount, g.Limit));
        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, CardPackMgr.DialyMaxADSkip));

        // Races: none yet, the tutorial ahead, seven opponent slots.
        Assert.Equal((0, false), (BattleMgr.Instance.BattleTimes, BattleMgr.Instance.PassTutorial));
        Assert.Equal(Enumerable.Range(1, 7), AIMgr.Instance.aiList.Select(a => a.Index));
    }

    /// <summary>A day of play: the tutorial race collected, a task done, spins, shop goods and pack skips used.</summary>
    private static void PlayFirstDay()
    {
        // The tutorial race, recorded and collected as the battle flow and the results screen do.
        var battle = BattleMgr.Instance;
        battle.BattleTimes += 1;
        Send.SendMsg(SendType.AddTask, [TaskType.CompleteRace, 1]);
        battle.PassTutorial = true;
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 10);
        RankMgr.Instance.AddScore(5);
        MapMgr.Instance.MapComplete();

        // Run the first task to its target and collect it.
        var task = TaskMgr.Instance;
        for (int i = 0; i < task.taskInfo.refTask!.Condition; i++) Send.SendMsg(SendType.AddTask, [TaskType.CompleteRace, 1]);
        Assert.True(task.taskInfo.CanComplete());
        task.taskInfo.CompleteTask();

        var spin = SpinMgr.Instance;
        for (int i = 0; i < 6; i++)
        {
            spin.GetSpinInfo(spin.GetSpinIndex())!.GetReward();
            spin.SetSpinTimes();
        }
        foreach (var good in ShopMgr.Instance.infoDic.Values.Where(g => g.hasLimit && g.refShop.UnLockType is UnLockType.None or UnLockType.AD))
            while (good.CanUnlock()) good.GetReward();

        CardPackMgr.Instance.AddPack(3);
        var slot = CardPackMgr.Instance.slotList.First(s => s.PackID > 0);
        slot.StartUnlock();
        for (int i = 0; i < 3; i++) KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, slot.SkipAD);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_morning_resets_every_daily_count_and_keeps_the_progress(bool waitForTheMinuteCheck)
    {
        using var log = Boot();
        PlayFirstDay();

        var task = TaskMgr.Instance;
        var spin = SpinMgr.Instance;
        var rank = RankMgr.Instance;
        int runningTask = task.taskInfo.TaskID;
        int taskValue = task.taskInfo.CurValue;
        Assert.Equal(1, task.TaskTimes);
        Assert.False(spin.CanSpin(out _));
        Assert.Contains(ShopMgr.Instance.infoDic.Values, g => g.hasLimit && g.Limit < g.refShop.CycleCount);
        Assert.Equal(2, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, CardPackMgr.DialyMaxADSkip));
        double coins = CurrencyMgr.Instance.GetValue(CurrencyType.Coin);
        long score = rank.Score;
        var boardBefore = rank.rankInfoList.Select(l => (l.Name, l.AvatarID)).ToList();
        var packStart = CardPackMgr.Instance.slotList.First(s => s.InUnlocking).StartDate;
        var days = new List<object>();
        Send.RegisterMsg(SendType.NewDate, args => days.Add(args[0]));

        _clock.Now = _clock.Now.AddDays(1);
        if (waitForTheMinuteCheck) Engine.StepSeconds(61f, 0.1f);
        else MyDateMgr.Instance.CheckInterval();

        Assert.Equal([MyDateType.Daily], days);
        // Spins: six again, the first free, a car of the day drawn among the spin cars still locked.
        Assert.True(spin.CanSpin(out bool free) && free);
        Assert.Equal(6, spin.SpinTimes);
        var lockedSpinCars = CarMgr.Instance.GetCarList(ItemGetWay.Spin, false);
        Assert.True(lockedSpinCars.Count == 0 ? spin.DailyCarID == 0 : lockedSpinCars.Contains(spin.DailyCarID));
        // Tasks: the count starts over; the running task and its progress stay.
        Assert.Equal(0, task.TaskTimes);
        Assert.Equal((runningTask, taskValue), (task.taskInfo.TaskID, task.taskInfo.CurValue));
        // Shop limits and advert skips refilled.
        Assert.All(ShopMgr.Instance.infoDic.Values, g => Assert.Equal(g.refShop.CycleCount, g.Limit));
        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, CardPackMgr.DialyMaxADSkip));
        // The leaderboard is drawn again around the same score; the player's line keeps the real score.
        Assert.Equal(score, rank.Score);
        Assert.Equal(RankMgr.ShowRankCount, rank.rankInfoList.Count);
        Assert.Equal(score, Assert.Single(rank.rankInfoList, l => l.isPlayer).Score);
        Assert.NotEqual(boardBefore, rank.rankInfoList.Select(l => (l.Name, l.AvatarID)).ToList());
        // Nothing that is not daily moves.
        Assert.Equal(coins, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(packStart, CardPackMgr.Instance.slotList.First(s => s.InUnlocking).StartDate);
        Assert.Equal(1, BattleMgr.Instance.BattleTimes);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_new_week_announces_the_day_first_and_the_advert_count_resets_only_on_the_day()
    {
        using var log = Boot();
        PlayFirstDay();
        var days = new List<object>();
        Send.RegisterMsg(SendType.NewDate, args => days.Add(args[0]));

        _clock.Now = FakeClock.Utc(2026, 1, 12, 9); // the next Monday
        MyDateMgr.Instance.CheckInterval();

        Assert.Equal([MyDateType.Daily, MyDateType.Weekly], days);
        Assert.Equal(5, KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, CardPackMgr.DialyMaxADSkip));
        Assert.Equal(6, SpinMgr.Instance.SpinTimes);
        Assert.Equal(0, TaskMgr.Instance.TaskTimes);
    }
}
