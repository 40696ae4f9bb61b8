using Lumbrel.Framework.Logging;
using System.Text.Json.Serialization;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>One play session: its number, times, play time split by connection and screen, and its counts.</summary>
public sealed class SessionInfo
{
    public int No { get; set; } = 1;

    public long StartTime { get; set; }

    public long LastActivityTime { get; set; }

    public int Duration { get; set; }

    public int DurationSinceLastLog { get; set; }

    public int TotalDuration { get; set; }

    public int PauseCount { get; set; }

    public int AppStartCount { get; set; }

    public int RestartCount { get; set; }

    public bool TimeJumpDetected { get; set; }

    public int OnlineDuration { get; set; }

    public int OfflineDuration { get; set; }

    public List<KeyValue<int>> ScreenDurationSerialized { get; set; } = new();

    /// <summary>Play time per screen name; stored through <see cref="ScreenDurationSerialized"/>.</summary>
    [JsonIgnore]
    public Dictionary<string, int> ScreenDurations { get; } = new(StringComparer.Ordinal);

    /// <summary>A session that begins at the time, numbered after the one before and carrying its totals.</summary>
    public static SessionInfo Begin(long now, SessionInfo? previous) => new()
    {
        StartTime = now,
        LastActivityTime = now,
        No = previous == null ? 1 : previous.No + 1,
        TotalDuration = previous?.TotalDuration ?? 0,
        DurationSinceLastLog = previous?.DurationSinceLastLog ?? 0,
    };

    public void BeforeWrite() =>
        ScreenDurationSerialized = ScreenDurations.Select(pair => new KeyValue<int> { Key = pair.Key, Value = pair.Value }).ToList();

    public void AfterRead()
    {
        foreach (var pair in ScreenDurationSerialized ?? [])
        {
            if (pair?.Key != null)
                ScreenDurations[pair.Key] = pair.Value;
        }
    }
}
