using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Foundation;

/// <summary>One reusable one-shot delay slot, free while it has no action.</summary>
public sealed class TimeDelayProxy
{
    public float curTime;
    public float maxTime;
    public Action? action;

    // Tells a re-arm made from inside the callback apart from the delay that just fired.
    private int _armed;

    public void SetData(float time, Action action)
    {
        this.action = action;
        maxTime = time;
        curTime = 0;
        _armed++;
    }

    public void m_Update()
    {
        if (action == null) return;
        curTime += Time.deltaTime;
        if (curTime < maxTime) return;
        var fired = action;
        int armed = _armed;
        try
        {
            // The slot stays taken during the callback, so a delay added there takes another slot.
            fired();
        }
        finally
        {
            if (_armed == armed && action == fired)
            {
                curTime = 0;
                action = null;
            }
        }
    }

    public void Stop()
    {
        action = null;
        curTime = 0;
    }
}
