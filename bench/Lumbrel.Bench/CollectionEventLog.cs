/*
 * Turns the runtime's garbage collection events into one timed record per collection. Once the
 * runtime's event source appears it is enabled for collection events, and each event then reaches
 * a switch that runs under one lock. A start event makes a new current record and files it by
 * number; the marking, end and restart events that follow fill in that same record. The
 * suspension's start is kept apart from the record, because it can be known before the collection
 * has a number. Readers take the records in number order and print them.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace Lumbrel.Bench;

/// <summary>
/// Listens to the runtime's own garbage collection events, so that a long collection can be told apart: why it ran,
/// how long the threads took to stop, and what its marking found live by kind of root (stacks, handles, the
/// finalization queue, older generations' references into younger ones).
/// </summary>
internal sealed class CollectionEventLog : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords CollectionKeyword = (EventKeywords)0x1;

    /// <summary>
    /// The position is the number the event carries, so the order must not change: reason 1 reads
    /// "induced".
    /// </summary>
    private static readonly string[] Reasons = ["small allocations", "induced", "low memory", "empty", "large allocations", "out of space (small objects)",
        "out of space (large objects)", "induced, not forced", "internal", "induced for low memory", "induced, compacting", "low memory (host)", "full (provisional)", "low memory (host, blocking)"];

    private static readonly string[] Kinds = ["blocking", "background", "foreground during a background one"];

    /// <summary>
    /// Indexed by the marking event's type number; these names also become the keys of MarkedBytes.
    /// </summary>
    private static readonly string[] RootKinds = ["stack", "finalization queue", "handles", "older generations", "sized references", "overflow", "dependent handles", "new finalization queue", "steal", "background"];

    /// <summary>
    /// Field initializers run before the base constructor, which may already call
    /// OnEventSourceCreated, so the dictionary and the lock exist before an event can arrive.
    /// </summary>
    private readonly ConcurrentDictionary<long, Collection> collections = new();
    private readonly object gate = new();
    /// <summary>
    /// Stays set after a collection ends, until the next start event replaces it; null only before
    /// the first one, which is why the other cases test it.
    /// </summary>
    private Collection? current;
    private DateTime suspendStart;

    /// <summary>One collection as its events told it.</summary>
    public sealed class Collection
    {
        public long Number { get; init; }
        public int Generation { get; init; }
        public string Reason { get; init; } = string.Empty;
        public string Kind { get; init; } = string.Empty;
        public double SuspendMilliseconds { get; set; }
        public DateTime Start { get; init; }
        public DateTime End { get; set; }
        /// <summary>
        /// Time of the latest marking event taken in; default if there was none, and then the text
        /// leaves the marking part out.
        /// </summary>
        public DateTime MarkedAt { get; set; }
        public DateTime WorkEnd { get; set; }
        public Dictionary<string, long> MarkedBytes { get; } = new(StringComparer.Ordinal);

        public override string ToString()
        {
            var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"#{Number} gen{Generation} {Kind} ({Reason}), {(End - Start).TotalMilliseconds:F1} ms, threads stopped in {SuspendMilliseconds:F1} ms"));
            if (MarkedBytes.Count > 0)
            {
                text.Append(", marked ");
                // Kinds that marked nothing are dropped and the largest comes first; 3145728 bytes
                // from handles reads "3.0 MB from handles".
                text.AppendJoin(", ", MarkedBytes.Where(static p => p.Value > 0).OrderByDescending(static p => p.Value)
                    .Select(static p => string.Create(CultureInfo.InvariantCulture, $"{p.Value / 1048576.0:F1} MB from {p.Key}")));
            }
            // What follows the marking (planning, moving the survivors, fixing the references to them) is most of a young collection.
            if (MarkedAt != default && WorkEnd != default)
                text.Append(string.Create(CultureInfo.InvariantCulture, $"; marking done at {(MarkedAt - Start).TotalMilliseconds:F1} ms, the rest done at {(WorkEnd - Start).TotalMilliseconds:F1} ms"));
            return text.ToString();
        }
    }

    /// <summary>The collections seen so far, by number.</summary>
    public IEnumerable<Collection> Collections => collections.Values.OrderBy(static c => c.Number);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
            EnableEvents(eventSource, EventLevel.Informational, CollectionKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        var payload = eventData.Payload;
        // Field relies on this check when it indexes the payload.
        if (payload == null)
            return;
        // Callbacks may come on different threads, and each case reads or changes the shared
        // current record and suspension start.
        lock (gate)
        {
            switch (eventData.EventName)
            {
                case "GCSuspendEEBegin_V1":
                    suspendStart = eventData.TimeStamp;
                    break;
                case "GCStart_V2":
                    // Start is the moment the suspension began, if known, so the printed duration
                    // includes stopping the threads; otherwise it is this event's own time.
                    current = new Collection
                    {
                        Number = Convert.ToInt64(Field(eventData, "Count"), CultureInfo.InvariantCulture),
                        Generation = Convert.ToInt32(Field(eventData, "Depth"), CultureInfo.InvariantCulture),
                        Reason = NameOf(Reasons, Field(eventData, "Reason")),
                        Kind = NameOf(Kinds, Field(eventData, "Type")),
                        Start = suspendStart == default ? eventData.TimeStamp : suspendStart,
                    };
                    collections[current.Number] = current;
                    break;
                case "GCSuspendEEEnd_V1":
                    if (current != null && suspendStart != default)
                        current.SuspendMilliseconds = (eventData.TimeStamp - suspendStart).TotalMilliseconds;
                    break;
                case "GCMarkWithType":
                    // A type number beyond the table is skipped, and so moves neither the byte
                    // counts nor MarkedAt.
                    if (current != null && Convert.ToInt32(Field(eventData, "Type"), CultureInfo.InvariantCulture) is var kind and >= 0 && kind < RootKinds.Length)
                    {
                        var name = RootKinds[kind];
                        // Adds up, since a kind may be reported more than once in a collection: 2
                        // MB and then 3 MB from stacks gives 5 MB.
                        current.MarkedBytes[name] = current.MarkedBytes.GetValueOrDefault(name) + Convert.ToInt64(Field(eventData, "Bytes"), CultureInfo.InvariantCulture);
                        current.MarkedAt = eventData.TimeStamp;
                    }
                    break;
                case "GCEnd_V1":
                    if (current != null)
                        current.WorkEnd = eventData.TimeStamp;
                    break;
                case "GCRestartEEEnd_V1":
                    if (current != null)
                        current.End = eventData.TimeStamp;
                    // Cleared so that a later collection cannot take this suspension's start for
                    // its own.
                    suspendStart = default;
                    break;
            }
        }
    }

    /// <summary>
    /// A number outside the table is shown as it is: with Kinds, 1 gives "background" and 7 gives
    /// "7".
    /// </summary>
    private static string NameOf(string[] names, object? value) =>
        Convert.ToInt32(value, CultureInfo.InvariantCulture) is var index and >= 0 && index < names.Length ? names[index] : value?.ToString() ?? "?";

    private static object? Field(EventWrittenEventArgs eventData, string name)
    {
        // Looks the field up by name, so its position in the payload does not matter; an absent
        // name gives null.
        var index = eventData.PayloadNames?.IndexOf(name) ?? -1;
        return index >= 0 ? eventData.Payload![index] : null;
    }
}
