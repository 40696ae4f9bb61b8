using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumbrel.Bench;

/// <summary>
/// Listens to the runtime's own events of first uses: each method compiled and each type loaded, with its thread and
/// moment, so that a long frame can list what the thread that made the log (the main thread) paid for in it. The
/// events slow the process down: frame times measured with it are not comparable.
/// </summary>
internal sealed partial class FirstUseEventLog : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const EventKeywords TypeLoadKeyword = (EventKeywords)0x8000000000;

    // The events arrive a little after what they tell of.
    private static readonly TimeSpan Delivery = TimeSpan.FromMilliseconds(300);

    private readonly ConcurrentQueue<Use> uses = new();
    private readonly long thread = OperatingSystem.IsLinux() ? CurrentThreadId() : 0;

    private readonly record struct Use(DateTime At, long Thread, bool Compiled, string Name);

    /// <summary>The types loaded and methods compiled on the log's thread between two moments, in order.</summary>
    public string Describe(DateTime from, DateTime to)
    {
        Thread.Sleep(Delivery);
        var inFrame = uses.Where(use => use.Thread == thread && use.At >= from && use.At <= to).OrderBy(static use => use.At).ToList();
        if (inFrame.Count == 0)
            return "none";
        var compiled = inFrame.Where(static use => use.Compiled).Select(static use => use.Name).ToList();
        var loaded = inFrame.Where(static use => !use.Compiled).Select(static use => use.Name).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{loaded.Count} types loaded ({string.Join(", ", loaded)}); {compiled.Count} methods compiled ({string.Join(", ", compiled)})");
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
            EnableEvents(eventSource, EventLevel.Verbose, JitKeyword | TypeLoadKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.Payload == null || eventData.PayloadNames == null)
            return;
        switch (eventData.EventName)
        {
            case "MethodJittingStarted_V1":
                uses.Enqueue(new Use(eventData.TimeStamp, eventData.OSThreadId, true, Payload(eventData, "MethodNamespace") + "::" + Payload(eventData, "MethodName")));
                break;
            case "TypeLoadStop":
                uses.Enqueue(new Use(eventData.TimeStamp, eventData.OSThreadId, false, Payload(eventData, "TypeName")));
                break;
        }
    }

    private static string Payload(EventWrittenEventArgs eventData, string name)
    {
        var index = eventData.PayloadNames!.IndexOf(name);
        return index >= 0 ? eventData.Payload![index]?.ToString() ?? string.Empty : string.Empty;
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int CurrentThreadId();
}
