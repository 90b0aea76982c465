/*
 * Covers the single running task: its progress, its collection, the limit of five collections a
 * day and what survives a restart. Start writes a task table to temporary assets, loads it and
 * starts the currency and task managers on a given or new preference store. Progress is reported
 * as AddTask messages, so the tests go through TaskMgr's own subscription, and CompleteTask pays
 * and moves on to the next task. The results are read from taskInfo, from LocalSave and from
 * recorded messages.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Foundation;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.Progression.ProgressionFixtures;

namespace RoadBrawl.Tests.Progression;

public class TaskMgrTests
{
    private const string Header = "TaskId|TaskType|Targets|Condition|Reward|Desc";
    /// <summary>
    /// The running type and target must both match a row: bombs count for row 2 with target 3 or 4,
    /// and two of them are needed for 15 diamonds.
    /// </summary>
    private static readonly string Tasks = Table(Header,
        "1|GetCoin|1|20|10|Pick up coins {0}",
        "2|UseCard|3,4|2|15|Use bombs {0}",
        "3|Champion|1|1|20|Win a race {0}");

    /// <summary>
    /// The order matters: the table must be on disk before RefDataMgr loads it, and loaded before
    /// TaskMgr picks a task from it. The caller owns the returned assets and must dispose them.
    /// </summary>
    private static TempAssets Start(PreferenceStore? prefs = null, string? tasks = null)
    {
        var assets = new TempAssets();
        assets.Write("refdata/task.txt", tasks ?? Tasks);
        TestGame.Fresh(prefs, assets.Path);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        CurrencyMgr.Instance.Init();
        TaskMgr.Instance.Init();
        return assets;
    }

    private static void Report(TaskType type, int target) => Send.SendMsg(SendType.AddTask, new object[] { type, target });

    private static TaskInfo Task => TaskMgr.Instance.taskInfo;

    [Fact]
    public void First_start_runs_the_first_row_with_no_progress_and_stores_it()
    {
        using var assets = Start();

        Assert.Equal(1, Task.TaskID);
        Assert.Same(RefTask.GetRef(1), Task.refTask);
        Assert.Equal(0, Task.CurValue);
        Assert.True(TaskMgr.Instance.HasTask);
        // The default of -1 shows that Init really wrote these keys, including the zeros.
        Assert.Equal(1, LocalSave.GetInt("TASK_ID", -1));
        Assert.Equal(0, LocalSave.GetInt("TASK_VALUE", -1));
        Assert.Equal(0, LocalSave.GetInt("DAILY_TASK_TIMES", -1));
    }

    [Fact]
    public void A_restart_on_the_first_day_keeps_the_progress()
    {
        var prefs = new PreferenceStore();
        using (Start(prefs))
        {
            for (int i = 0; i < 7; i++) Report(TaskType.GetCoin, 1);
        }
        // The second start shares the store with the first. DAILY_TASK_TIMES is still 0 here, as
        // on a first start, so that alone must not reset the task.
        using (Start(prefs))
        {
            Assert.Equal(1, Task.TaskID);
            Assert.Equal(7, Task.CurValue);
        }
    }

    [Fact]
    public void Progress_stops_at_the_condition_and_announces_only_real_steps()
    {
        using var assets = Start();
        var seen = Record(SendType.TaskValueChange);

        // Thirty reports meet a condition of 20; the last ten change nothing and must send no
        // TaskValueChange.
        for (int i = 0; i < 30; i++) Report(TaskType.GetCoin, 1);

        Assert.Equal(20, Task.CurValue);
        Assert.Equal(20, LocalSave.GetInt("TASK_VALUE", -1));
        Assert.Equal(20, seen.Count);
        Assert.True(TaskMgr.Instance.TaskHasComplete());
    }

    /// <summary>
    /// Both parts of a report are varied against row 2: a target of 5 is not listed, and GetCoin
    /// with the listed target 3 has the wrong type.
    /// </summary>
    [Theory]
    [InlineData(TaskType.UseCard, 3, 1)]
    [InlineData(TaskType.UseCard, 4, 1)]
    [InlineData(TaskType.UseCard, 5, 0)]
    [InlineData(TaskType.GetCoin, 3, 0)]
    [InlineData(TaskType.Champion, 1, 0)]
    public void Only_the_running_type_with_a_listed_target_counts(TaskType type, int target, int expected)
    {
        using var assets = Start();
        Task.SetTask(RefTask.GetRef(2)!);

        Report(type, target);

        Assert.Equal(expected, Task.CurValue);
    }

    [Fact]
    public void Collecting_pays_counts_and_draws_a_different_task_before_announcing_it()
    {
        using var assets = Start();
        for (int i = 0; i < 20; i++) Report(TaskType.GetCoin, 1);
        var order = new List<string>();
        object[]? payload = null;
        // Both handlers write to one list, which captures the order: the payment is announced
        // before the completion.
        Send.RegisterMsg(SendType.DiamondChange, _ => order.Add("diamonds"));
        Send.RegisterMsg(SendType.TaskComplete, objs => { order.Add("complete"); payload = objs; });
        using var random = PlannedRandom.Install(1); // second of the other rows: task 3

        Task.CompleteTask();

        Assert.Equal(new[] { "diamonds", "complete" }, order);
        Assert.Equal(10, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.Equal(1, TaskMgr.Instance.TaskTimes);
        Assert.Equal(1, LocalSave.GetInt("DAILY_TASK_TIMES", -1));
        Assert.Equal(3, Task.TaskID);
        Assert.Equal(0, Task.CurValue);
        // The message carries the id of the newly drawn task, not of the collected one. The
        // running task is left out of the draw, which is why the range covers two of the three
        // rows.
        Assert.Equal(new object[] { 3 }, payload);
        Assert.Equal(new[] { (0, 2) }, random.Requests);
    }

    [Fact]
    public void The_fifth_collection_keeps_the_task_and_ignores_events_until_the_next_day()
    {
        using var clock = new FakeClock(FakeClock.Utc(2024, 5, 6, 20, 0, 0));
        using var assets = Start();
        MyDateMgr.Instance.Init();
        // Four earlier collections are assumed, so the next one is the fifth and reaches the daily
        // limit.
        TaskMgr.Instance.TaskTimes = 4;
        Task.SetTask(RefTask.GetRef(3)!);
        Report(TaskType.Champion, 1);
        object[]? payload = null;
        Send.RegisterMsg(SendType.TaskComplete, objs => payload = objs);

        Task.CompleteTask();

        Assert.Equal(5, TaskMgr.Instance.TaskTimes);
        Assert.False(TaskMgr.Instance.HasTask);
        Assert.Equal(3, Task.TaskID);
        Assert.Equal(1, Task.CurValue);
        Assert.Equal(new object[] { 3 }, payload);

        // Even a newly set task with an open condition takes no progress, so the block comes from
        // the used-up daily count and not from the finished task.
        Task.SetTask(RefTask.GetRef(1)!);
        Report(TaskType.GetCoin, 1);
        Assert.Equal(0, Task.CurValue);

        clock.Now = FakeClock.Utc(2024, 5, 7, 0, 1, 0);
        // The fake clock has passed midnight, and this check makes the calendar notice it. The
        // count returns to 0 and the same kind of report is counted again.
        MyDateMgr.Instance.CheckInterval();

        Assert.Equal(0, TaskMgr.Instance.TaskTimes);
        Assert.Equal(0, LocalSave.GetInt("DAILY_TASK_TIMES", -1));
        Assert.Equal(1, Task.TaskID);
        Report(TaskType.GetCoin, 1);
        Assert.Equal(1, Task.CurValue);
    }

    [Fact]
    public void With_a_single_row_the_same_task_starts_over()
    {
        // No other row can be drawn, so collecting must restart the only task at 0 instead of
        // failing on an empty choice.
        using var assets = Start(tasks: Table(Header, "4|Champion|1|1|5|Win {0}"));
        Report(TaskType.Champion, 1);

        Task.CompleteTask();

        Assert.Equal(4, Task.TaskID);
        Assert.Equal(0, Task.CurValue);
    }

    [Fact]
    public void A_stored_task_that_left_the_table_is_replaced_by_the_first_row()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("DAILY_TASK_TIMES", 2);
        // Id 99 has no row. Its progress of 4 is dropped with it, while the two collections
        // already made today still count.
        prefs.SetInt("TASK_ID", 99);
        prefs.SetInt("TASK_VALUE", 4);

        using var assets = Start(prefs);

        Assert.Equal(1, Task.TaskID);
        Assert.NotNull(Task.refTask);
        Assert.Equal(0, Task.CurValue);
        Assert.Equal(2, TaskMgr.Instance.TaskTimes);
    }

    [Fact]
    public void A_later_start_resumes_the_stored_task_and_count()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("DAILY_TASK_TIMES", 3);
        prefs.SetInt("TASK_ID", 2);
        prefs.SetInt("TASK_VALUE", 1);

        using var assets = Start(prefs);

        Assert.Equal(2, Task.TaskID);
        Assert.Equal(1, Task.CurValue);
        Assert.Equal(3, TaskMgr.Instance.TaskTimes);
    }

    [Fact]
    public void After_clear_progress_events_are_not_heard()
    {
        using var assets = Start();
        TaskMgr.Instance.Clear();

        Report(TaskType.GetCoin, 1);

        // The task info stays readable after Clear; only the subscription is gone.
        Assert.Equal(0, Task.CurValue);
    }
}
