namespace Lumbrel.Framework.Core;

/// <summary>
/// Named real-time timers, sub-timers and marks whose totals feed start-up logs. Each engine loop keeps its own
/// (loops run side by side in tests and tools); code on a thread without a loop shares one process-wide set. Every
/// operation holds the set's gate, so a background task may time its work too.
/// </summary>
public static class TimerHelper
{
    private static TimerHelperState State => EngineLoop.CurrentOrNull?.GetShared<TimerHelperState>() ?? TimerHelperState.Unlooped;

    private static Lock Gate => State.Gate;

    public static Dictionary<string, float> StartTimerDict => State.StartTimerDict;
    public static Dictionary<string, float> ElapsedTimeDict => State.ElapsedTimeDict;
    public static Dictionary<string, int> FinishCountDict => State.FinishCountDict;
    public static Dictionary<string, float> SubStartTimerDict => State.SubStartTimerDict;
    public static Dictionary<string, float> SubElapsedTimeDict => State.SubElapsedTimeDict;
    public static Dictionary<string, float> TimeStampDict => State.TimeStampDict;

    /// <summary>The most spans <see cref="TakeSpans"/> keeps between two takes.</summary>
    public const int SpanLimit = 256;

    private static Dictionary<string, (int Frame, long Milliseconds)> SpanStarts => State.SpanStarts;
    private static List<TimerSpan> Spans => State.Spans;

    /// <summary>Real seconds since the app started; a setter lets tests drive the clock.</summary>
    public static Func<float> Clock
    {
        get => State.Clock;
        set => State.Clock = value;
    }

    /// <summary>The current frame's number, or −1 outside a loop; a setter lets tests drive it.</summary>
    public static Func<int> FrameClock
    {
        get => State.FrameClock;
        set => State.FrameClock = value;
    }

    /// <summary>
    /// Wall-clock milliseconds of the machine's steady clock for the timeline, unlike <see cref="Clock"/> never held
    /// back by the loop's longest frame step; a setter lets tests drive it.
    /// </summary>
    public static Func<long> WallClock
    {
        get => State.WallClock;
        set => State.WallClock = value;
    }

    public static void StartTimer(string key, string? subKey = null)
    {
        lock (Gate)
        {
            var now = Clock();
            var stamp = (FrameClock(), WallClock());
            if (StartTimerDict.TryAdd(key, now))
                SpanStarts[key] = stamp;
            if (!string.IsNullOrEmpty(subKey) && SubStartTimerDict.TryAdd(SubKeyOf(key, subKey), now))
                SpanStarts[SubKeyOf(key, subKey)] = stamp;
        }
    }

    public static void EndTimer(string key, string? subKey = null)
    {
        lock (Gate)
        {
            var now = Clock();
            var hasSubKey = !string.IsNullOrEmpty(subKey);
            if (StartTimerDict.TryGetValue(key, out var start))
            {
                if (hasSubKey)
                {
                    ElapsedTimeDict[key] = now - start;
                }
                else
                {
                    ElapsedTimeDict[key] = ElapsedTimeDict.GetValueOrDefault(key) + (now - start);
                    StartTimerDict.Remove(key);
                    AddSpan(key);
                }
                FinishCountDict[key] = FinishCountDict.GetValueOrDefault(key) + 1;
            }

            if (hasSubKey)
            {
                var subTimerKey = SubKeyOf(key, subKey!);
                if (SubStartTimerDict.Remove(subTimerKey, out var subStart))
                {
                    SubElapsedTimeDict[subTimerKey] = SubElapsedTimeDict.GetValueOrDefault(subTimerKey) + (now - subStart);
                    AddSpan(subTimerKey);
                }
            }
        }
    }

    public static void MarkTime(string key)
    {
        var now = Clock();
        lock (Gate)
            TimeStampDict[key] = now;
    }

    /// <summary>The finished total of the key, or -1 when there is none.</summary>
    public static float GetElapsedTime(string key)
    {
        lock (Gate)
            return ElapsedTimeDict.TryGetValue(key, out var total) ? total : -1f;
    }

    /// <summary>The finished total of the key, or 0; with <paramref name="clear"/> the total is removed.</summary>
    public static float GetFinishedTimerInfo(string? logKey, bool clear)
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(logKey) || !ElapsedTimeDict.TryGetValue(logKey, out var total))
                return 0f;
            if (clear)
                ElapsedTimeDict.Remove(logKey);
            return total;
        }
    }

    /// <summary>Totals as log extras, with optional per-name sub-timer details and the marks.</summary>
    public static Dictionary<string, object> GetTimesAsExtra(IReadOnlyList<string>? includeKeys, IReadOnlyList<string>? includeDetails, bool includeMarkedTimes)
    {
        lock (Gate)
        {
            var extras = new Dictionary<string, object>();
            if (includeKeys != null)
            {
                foreach (var key in includeKeys)
                {
                    if (ElapsedTimeDict.TryGetValue(key, out var total))
                        extras[key] = total;
                }
            }
            else
            {
                foreach (var (key, total) in ElapsedTimeDict)
                    extras[key] = total;
            }

            if (includeDetails != null)
            {
                foreach (var name in includeDetails)
                {
                    var prefix = name + ".";
                    var details = new Dictionary<string, object>();
                    var sum = 0f;
                    foreach (var (key, total) in SubElapsedTimeDict)
                    {
                        if (!key.StartsWith(prefix, StringComparison.Ordinal))
                            continue;
                        details[key[prefix.Length..]] = total;
                        sum += total;
                    }
                    if (details.Count == 0)
                        continue;
                    details["_Total"] = sum;
                    details["_FinishCount"] = FinishCountDict.GetValueOrDefault(name);
                    extras[name + "_Details"] = details;
                }
            }

            if (includeMarkedTimes && TimeStampDict.Count > 0)
                extras["markedTimes"] = new Dictionary<string, object>(TimeStampDict.Select(pair => KeyValuePair.Create(pair.Key, (object)pair.Value)));
            return extras;
        }
    }

    /// <summary>Empties the running timers, the finished totals and the running sub-timers.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            StartTimerDict.Clear();
            ElapsedTimeDict.Clear();
            SubStartTimerDict.Clear();
            SpanStarts.Clear();
        }
    }

    /// <summary>The runs that ended since the last take, in the order they ended (the first <see cref="SpanLimit"/>), and empties them.</summary>
    public static List<TimerSpan> TakeSpans()
    {
        lock (Gate)
        {
            var taken = new List<TimerSpan>(Spans);
            Spans.Clear();
            return taken;
        }
    }

    private static void AddSpan(string name)
    {
        if (SpanStarts.Remove(name, out var start) && Spans.Count < SpanLimit)
            Spans.Add(new TimerSpan(name, start.Milliseconds, WallClock(), start.Frame, FrameClock()));
    }

    private static string SubKeyOf(string key, string subKey) => key + "." + subKey;
}
