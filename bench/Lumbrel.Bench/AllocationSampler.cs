/*
 * Listens inside the process to the .NET runtime's event source from construction on, adds each
 * allocation sample's bytes to its type's total, and ranks the totals on request.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Lumbrel.Bench;

/// <summary>Sums the runtime's allocation samples (one each 100 KB or so allocated) by the kind of object that tipped them.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords CollectionKeyword = (EventKeywords)0x1;
    private const int AllocationTickEvent = 10;

    /// <summary>
    /// Set by an initializer because the base constructor can already call the overrides, before
    /// any constructor body here would run.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> bytesByType = new(StringComparer.Ordinal);

    /// <summary>
    /// The query is deferred, so each enumeration ranks the totals as they stand then.
    /// </summary>
    public IEnumerable<(string Type, long Bytes)> Top(int count) =>
        bytesByType.OrderByDescending(static p => p.Value).Take(count).Select(static p => (p.Key, p.Value));

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        // The runtime raises allocation ticks only at the Verbose level.
        if (eventSource.Name == RuntimeSource)
            EnableEvents(eventSource, EventLevel.Verbose, CollectionKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != AllocationTickEvent || eventData.PayloadNames is not { } names || eventData.Payload is not { } payload)
            return;
        var type = names.IndexOf("TypeName") is var t and >= 0 ? payload[t] as string ?? "?" : "?";
        // A sample without a readable amount counts as 100,000 bytes, about one sampling interval.
        var amount = names.IndexOf("AllocationAmount64") is var a and >= 0 && payload[a] is ulong bytes ? (long)bytes : 100_000;
        bytesByType.AddOrUpdate(type, amount, (_, sum) => sum + amount);
    }
}
