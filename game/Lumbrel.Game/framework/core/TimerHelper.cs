namespace Lumbrel.Framework.Core;

/// <summary>
/// Process-wide named real-time timers, sub-timers and marks whose totals feed start-up logs. Several engine loops
/// can run side by side in one process (tests, tools), so every operation holds one gate.
/// </summary>
public static class TimerHelper
{
    private static readonly Lock Gate = new();

    public static readonly Dictionary<string, float> StartTimerDict = new();
    public static readonly Dictionary<string, float> ElapsedTimeDict = new();
    public static readonly Dictionary<string, int> FinishCountDict = new();
    public static readonly Dictionary<string, float> SubStartTimerDict = new();
    public static readonly Dictionary<string, float> SubElapsedTimeDict = new();
    public static readonly Dictionary<string, float> TimeStampDict = new();

    /// <summary>Real seconds since the app started; a setter lets tests drive the clock.</summary>
    public static Func<float> Clock { get; set; } = static () => (float)Time.RealtimeSinceStartup;

    public static void StartTimer(string key, string? subKey = null)
    {
        lock (Gate)
        {
            var now = Clock();
            StartTimerDict.TryAdd(key, now);
            if (!string.IsNullOrEmpty(subKey))
                SubStartTimerDict.TryAdd(SubKeyOf(key, subKey), now);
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
                }
                FinishCountDict[key] = FinishCountDict.GetValueOrDefault(key) + 1;
            }

            if (hasSubKey)
            {
                var subTimerKey = SubKeyOf(key, subKey!);
                if (SubStartTimerDict.Remove(subTimerKey, out var subStart))
                    SubElapsedTimeDict[subTimerKey] = SubElapsedTimeDict.GetValueOrDefault(subTimerKey) + (now - subStart);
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
        }
    }

    private static string SubKeyOf(string key, string subKey) => key + "." + subKey;
}
