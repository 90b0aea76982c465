using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One running daily task at a time; at most <see cref="MaxDailyTimes"/> completed a day.</summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    public const string TIMES_KEY = "DAILY_TASK_TIMES";
    public const int MaxDailyTimes = 5;

    private int m_taskTimes;
    public TaskInfo taskInfo = new();

    public int TaskTimes
    {
        get => m_taskTimes;
        set
        {
            m_taskTimes = value;
            LocalSave.SetInt(TIMES_KEY, value);
        }
    }

    public bool HasTask => m_taskTimes < MaxDailyTimes;

    public void Init()
    {
        taskInfo = new TaskInfo();
        bool firstStart = !LocalSave.HasKey(TIMES_KEY);
        m_taskTimes = LocalSave.GetInt(TIMES_KEY, 0);
        var first = RefTask.cacheMap.Values.FirstOrDefault();
        if (first != null && (firstStart || taskInfo.refTask == null))
        {
            // Stored at once so that a restart on the first day keeps the progress made so far;
            // a stored task whose row left the table would otherwise hide the panel for good.
            taskInfo.SetTask(first);
            TaskTimes = m_taskTimes;
        }
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.AddTask, AddTask);
        Send.RegisterMsg(SendType.NewDate, NewDate);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.AddTask, AddTask);
        Send.UnregisterMsg(SendType.NewDate, NewDate);
    }

    public void Clear() => ClearMsg();

    /// <summary>Payload: a <see cref="TaskType"/> and an int target.</summary>
    public void AddTask(object[] args)
    {
        if (!HasTask) return;
        if (args.Length < 2 || args[0] is not TaskType type || args[1] is not int target) return;
        var row = taskInfo.refTask;
        if (row == null || row.TaskType != type || !row.TargetList.Contains(target)) return;
        taskInfo.AddValue();
    }

    public void NewDate(object[] args) => TaskTimes = 0;

    public bool TaskHasComplete() => taskInfo.CanComplete();

    /// <summary>A different task drawn uniformly, with progress 0. With a single row it starts over.</summary>
    public void RandomTask()
    {
        if (!HasTask) return;
        var others = RefTask.cacheMap.Values.Where(r => r.TaskId != taskInfo.TaskID).ToList();
        if (others.Count == 0)
        {
            if (taskInfo.refTask != null) taskInfo.SetTask(taskInfo.refTask);
            return;
        }
        taskInfo.SetTask(others[GameRandom.Range(0, others.Count)]);
    }
}
