namespace RoadBrawl.Foundation;

/// <summary>Frame-driven one-shot delays on scaled time, reusing free slots.</summary>
public sealed class TimeDelayCtrl : SingletonMonoBehavior<TimeDelayCtrl>
{
    public List<TimeDelayProxy> delayList = new(32);

    public TimeDelayProxy AddDelay(float time, Action action)
    {
        var delay = GetDelay();
        delay.SetData(time, action);
        return delay;
    }

    /// <summary>The first free slot, else a new one at the end.</summary>
    public TimeDelayProxy GetDelay()
    {
        for (int i = 0; i < delayList.Count; i++)
            if (delayList[i].action == null) return delayList[i];
        var delay = new TimeDelayProxy();
        delayList.Add(delay);
        return delay;
    }

    public void StopDelay(TimeDelayProxy delay) => delay?.Stop();

    /// <summary>Makes sure <paramref name="count"/> slots exist (free or not), so that many delays at once make nothing new.</summary>
    public void Reserve(int count)
    {
        while (delayList.Count < count) delayList.Add(new TimeDelayProxy());
    }

    protected internal override void Update()
    {
        // Count is read every step: slots added by a callback are updated in this same pass.
        for (int i = 0; i < delayList.Count; i++) delayList[i].m_Update();
    }
}
