/*
 * Adds up sampled allocations by type name while counting is on. The runtime's event source is
 * enabled when the listener is told of it, whereas Start and Stop only flip a flag that the event
 * callback checks. Totals therefore carry over from one span to the next, and Top ranks them
 * without clearing them.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Pinball.Bench;

/// <summary>Samples what the runtime allocates (one sample every ~100 KB, by type), to find where garbage comes from.</summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly ConcurrentDictionary<string, long> _bytes = new();
    private volatile bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int nameIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameIndex < 0) return;
        string name = e.Payload[nameIndex]?.ToString() ?? "?";
        // A tick whose amount is absent or not a boxed long counts as 100,000 bytes, about one
        // sampling interval.
        long amount = amountIndex >= 0 && e.Payload[amountIndex] is long a ? a : 100_000;
        _bytes.AddOrUpdate(name, amount, (_, v) => v + amount);
    }

    public IEnumerable<(string Type, long Bytes)> Top(int count) =>
        _bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value));
}
