using RoadBrawl.RefData;

namespace RoadBrawl.Foundation;

/// <summary>The calendar: one <see cref="MyDateInfo"/> per period, checked from the frame loop.</summary>
public sealed class MyDateMgr : SingletonMonoBehavior<MyDateMgr>
{
    public Dictionary<MyDateType, MyDateInfo> infoDic = new();

    /// <summary>Daily before Weekly, so a Monday rollover announces the day first.</summary>
    public void Init()
    {
        foreach (var type in Enum.GetValues<MyDateType>())
            infoDic[type] = new MyDateInfo(type);
    }

    public void InitMsg() { }

    public void Clear() { }

    public void ClearMsg() { }

    protected internal override void Update()
    {
        foreach (var info in infoDic.Values) info.OnUpdate();
    }

    public void CheckInterval()
    {
        foreach (var info in infoDic.Values) info.CheckInterval();
    }

    public MyDateInfo? GetInfo(MyDateType type) => infoDic.TryGetValue(type, out var info) ? info : null;

    /// <summary>Time left until the period's next rollover; "00:00" before the calendar is set up.</summary>
    public string GetRefreshTimeStr(MyDateType type)
    {
        var info = GetInfo(type);
        return GetTimeStr(info == null ? 0 : info.GetNextSeconds());
    }

    public string GetTimeStr(double seconds)
    {
        if (double.IsNaN(seconds)) seconds = 0;
        double ms = Math.Clamp(Math.Round(seconds * 1000), TimeSpan.MinValue.TotalMilliseconds, TimeSpan.MaxValue.TotalMilliseconds);
        return GetTimeStr(TimeSpan.FromMilliseconds(ms));
    }

    /// <summary>"1d3h" from a day on, "2h5m" from an hour on, else minutes and seconds "04:09".</summary>
    public string GetTimeStr(TimeSpan ts)
    {
        if (ts.Days >= 1) return RefLanguage.GetValueParam("{0}d{1}h", new object[] { ts.Days, ts.Hours });
        if (ts.Hours >= 1) return RefLanguage.GetValueParam("{0}h{1}m", new object[] { ts.Hours, ts.Minutes });
        return ts.ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SkipDate(int skipDay)
    {
        foreach (var info in infoDic.Values) info.SkipDate(skipDay);
    }
}
