using System.Diagnostics.Tracing;

namespace SkillBalance;

/// <summary>
/// Samples what the runtime allocates (one event about every 100 KB, naming the type) so a run can
/// say which kinds of objects a race keeps making. Switched on by BALANCE_ALLOCS.
/// </summary>
public sealed class AllocationTicks : EventListener
{
    public readonly Dictionary<string, long> BytesByType = new();
    public bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        int amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (at < 0) return;
        var name = e.Payload[at] as string ?? "?";
        long bytes = amount >= 0 && e.Payload[amount] is ulong u ? (long)u : 100_000;
        lock (BytesByType) BytesByType[name] = BytesByType.GetValueOrDefault(name) + bytes;
    }

    public string Top(int n)
    {
        lock (BytesByType)
            return string.Join("\n", BytesByType.OrderByDescending(kv => kv.Value).Take(n).Select(kv => $"  {kv.Value / 1024,8} KB  {kv.Key}"));
    }
}
