using System.Diagnostics.Tracing;

namespace Townhold.Bench.Battle;

/// <summary>
/// What a run allocates, by type: the runtime reports one allocation of every hundred kilobytes or so with
/// its type's name, which is enough to see where a frame's bytes go without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> byType = new();
    private bool listening;

    public void Begin() => listening = true;

    public IEnumerable<(string type, long bytes)> Top(int count)
    {
        listening = false;
        lock (byType)
            return byType.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var name = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (byType)
            byType[name] = byType.GetValueOrDefault(name) + amount;
    }
}
