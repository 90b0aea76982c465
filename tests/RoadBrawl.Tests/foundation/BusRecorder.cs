using RoadBrawl.Foundation;

namespace RoadBrawl.Tests.Foundation;

/// <summary>A bus handler owner that writes its name to a shared journal when called.</summary>
internal sealed class BusRecorder
{
    private readonly string _name;
    private readonly List<string> _journal;

    public BusRecorder(string name, List<string> journal)
    {
        _name = name;
        _journal = journal;
    }

    public Action<object[]>? During { get; set; }

    public object[]? LastPayload { get; private set; }

    public void On(object[] objs)
    {
        LastPayload = objs;
        _journal.Add(_name);
        During?.Invoke(objs);
    }

    /// <summary>A fresh delegate each time, as callers write it.</summary>
    public BroadcastCallBack Callback => On;
}
