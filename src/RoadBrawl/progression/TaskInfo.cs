/*
 * Holds the one running daily task and mirrors its ID and progress into LocalSave, so a restart
 * resumes where the player stopped. TaskMgr owns the object: it picks rows for SetTask and
 * forwards matching events to AddValue. CompleteTask closes the circle by calling back into
 * TaskMgr for the next draw.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>The running daily task and its progress.</summary>
public sealed class TaskInfo
{
    public const string ID_KEY = "TASK_ID";
    public const string VALUE_KEY = "TASK_VALUE";

    private int m_taskID;
    private int m_curValue;
    public RefTask? refTask;

    public TaskInfo()
    {
        m_taskID = LocalSave.GetInt(ID_KEY, 0);
        m_curValue = LocalSave.GetInt(VALUE_KEY, 0);
        // A stored ID that is no longer in the table leaves null here, which makes AddValue and
        // CanComplete do nothing.
        refTask = RefTask.cacheMap.TryGetValue(m_taskID, out var row) ? row : null;
    }

    public int TaskID
    {
        get => m_taskID;
        set
        {
            m_taskID = value;
            LocalSave.SetInt(ID_KEY, value);
        }
    }

    /// <summary>Progress; never above the task's condition.</summary>
    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            LocalSave.SetInt(VALUE_KEY, value);
        }
    }

    public void SetTask(RefTask row)
    {
        refTask = row;
        TaskID = row.TaskId;
        CurValue = 0;
    }

    public void AddValue()
    {
        // Keeps the limit, since the CurValue setter does not clamp: with Condition 3 the fourth
        // call neither saves nor sends.
        if (refTask == null || m_curValue >= refTask.Condition) return;
        CurValue = m_curValue + 1;
        Send.SendMsg(SendType.TaskValueChange, Array.Empty<object>());
    }

    public bool CanComplete() => refTask != null && m_curValue >= refTask.Condition;

    /// <summary>Pays the reward and draws the next task; the caller has checked <see cref="CanComplete"/>.</summary>
    public void CompleteTask()
    {
        var mgr = TaskMgr.Instance;
        if (refTask != null) CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, refTask.Reward);
        // Must precede the draw, because RandomTask checks the count: the fifth completion makes
        // it 5 and no new task is drawn.
        mgr.TaskTimes += 1;
        mgr.RandomTask();
        Send.SendMsg(SendType.TaskComplete, new object[] { m_taskID });
    }
}
