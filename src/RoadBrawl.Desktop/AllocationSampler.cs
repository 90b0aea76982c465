using System.Diagnostics.Tracing;
using RoadBrawl.Platform.Host;

namespace RoadBrawl.Desktop;

/// <summary>
/// Where the managed allocations of a run come from: the runtime reports a sample about every
/// 100 KB allocated, naming the type that crossed the mark. Switched on with
/// <c>ROADBRAWL_ALLOC_TRACE=1</c> next to <c>--stats</c>; the types sampled once the run settled
/// print at exit, most sampled first.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    public const string Variable = "ROADBRAWL_ALLOC_TRACE";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> _samples = new();

    private volatile bool _on = true;
    private int _mark;

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable(Variable) is "1" or "true" ? new AllocationSampler() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Only what the settled part of the run allocates (the figures' "steady" section): a new mark starts afresh.
        if (!_on || FrameStats.Current is not { MarkFrame: >= 0 } stats || e.EventName == null ||
            !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (_samples)
        {
            if (stats.MarkCount != _mark) { _samples.Clear(); _mark = stats.MarkCount; }
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
        }
    }

    /// <summary>One line per type: <c>alloc SAMPLES TYPE</c>.</summary>
    public void Write(TextWriter output)
    {
        _on = false;
        lock (_samples)
            foreach (var (type, n) in _samples.OrderByDescending(p => p.Value).Take(20))
                output.WriteLine($"alloc {n} {type}");
    }
}
