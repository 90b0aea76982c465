using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Foundation;

/// <summary>
/// One calendar period (day or week, UTC). Keeps the time of its last rollover in the save store and
/// announces the next rollover on the bus, checking once a minute.
/// </summary>
public sealed class MyDateInfo
{
    public const string LAST_TIME_KEY = "LAST_TIME";

    private const double DaySeconds = 86400;
    private const double WeekSeconds = 604800;

    public MyDateType type;
    private long m_lastTime;
    public DateTime lastDataTime;
    public float curTime;
    public float checkTime = 60;

    public MyDateInfo(MyDateType type)
    {
        this.type = type;
        m_lastTime = LocalSave.GetLong(GetSaveKey(LAST_TIME_KEY));
        // First start (or an unreadable stamp): the period begins now, nothing to announce.
        if (m_lastTime == 0) LastTime = TimeMgr.Instance.GetTimeStamp(true);
        lastDataTime = TimeMgr.Instance.TimeSpanToDateTime(LastTime);
        // A rollover that happened while the game was closed is announced right away.
        CheckInterval();
    }

    /// <summary>Unix seconds of the last rollover; written through to the save store.</summary>
    public long LastTime
    {
        get => m_lastTime;
        set
        {
            m_lastTime = value;
            LocalSave.SetLong(GetSaveKey(LAST_TIME_KEY), value);
        }
    }

    public string GetSaveKey(string key) => string.Format("MyDate_{0}_{1}", type, key);

    public void OnUpdate()
    {
        curTime += Time.deltaTime;
        if (curTime < checkTime) return;
        curTime = 0;
        CheckInterval();
    }

    /// <summary>Announces one rollover when it is due, however many periods have passed.</summary>
    public void CheckInterval()
    {
        if (GetNextSeconds() > 0) return;
        LastTime = TimeMgr.Instance.GetTimeStamp(true);
        lastDataTime = TimeMgr.Instance.TimeSpanToDateTime(LastTime);
        Send.SendMsg(SendType.NewDate, new object[] { type });
    }

    /// <summary>Seconds until the next rollover; zero or less means it is due.</summary>
    public double GetNextSeconds()
    {
        var now = TimeMgr.UtcNow;
        return type switch
        {
            MyDateType.Daily => DaySeconds - (now - lastDataTime.Date).TotalSeconds,
            MyDateType.Weekly => WeekSeconds - (now - GetWeekData(lastDataTime).Date).TotalSeconds,
            _ => 0,
        };
    }

    /// <summary>The Monday on or before <paramref name="date"/>.</summary>
    public DateTime GetWeekData(DateTime date)
    {
        int back = ((int)date.DayOfWeek + 6) % 7;
        return date.AddDays(-back);
    }

    public double GetRefreshSeconds() => type switch
    {
        MyDateType.Daily => DaySeconds,
        MyDateType.Weekly => WeekSeconds,
        _ => 0,
    };

    /// <summary>Moves the last rollover back by whole days, so the next one comes sooner (testing aid).</summary>
    public void SkipDate(int skipDay)
    {
        // Whole days in seconds: same as shifting the date, without its range limits.
        LastTime = TimeMgr.Instance.GetTimeStamp(lastDataTime, true) - skipDay * (long)DaySeconds;
        lastDataTime = TimeMgr.Instance.TimeSpanToDateTime(LastTime);
        CheckInterval();
    }
}
