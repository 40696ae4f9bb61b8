using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Economy;

/// <summary>
/// Regenerating energies. Until its own subsystem is built it keeps the counts in memory, full at the start, and
/// regenerates one unit per period from the moment a count fell below its maximum.
/// </summary>
public class EnergyManager : Manager
{
    public const int DefaultMaximum = 5;
    public const float RegenerationSeconds = 1800f;

    private readonly Dictionary<ScoreType, int> counts = new();
    private readonly Dictionary<ScoreType, long> regeneratingSince = new();
    private readonly Dictionary<ScoreType, Action?> updates = new();

    public int GetEnergy(ScoreType type) => counts.TryGetValue(type, out var count) ? count : GetMaxEnergy(type);

    public int GetMaxEnergy(ScoreType type) => DefaultMaximum;

    /// <summary>How many units are missing; 0 when full.</summary>
    public int GetMaxGainAmount(ScoreType type) => Math.Max(0, GetMaxEnergy(type) - GetEnergy(type));

    /// <summary>Seconds to the next regenerated unit; 0 when full.</summary>
    public float GetNextUpdateRemainingTime(ScoreType type)
    {
        if (GetMaxGainAmount(type) == 0 || !regeneratingSince.TryGetValue(type, out var since))
            return 0f;
        var elapsed = Math.Max(0L, Timestamp.GetServerTimeInSeconds() - since);
        return RegenerationSeconds - elapsed % (long)RegenerationSeconds;
    }

    /// <summary>Sets a count and tells that energy's listeners.</summary>
    public void SetEnergy(ScoreType type, int value)
    {
        var wasFull = GetMaxGainAmount(type) == 0;
        counts[type] = Math.Max(0, value);
        if (GetMaxGainAmount(type) == 0)
            regeneratingSince.Remove(type);
        else if (wasFull)
            regeneratingSince[type] = Timestamp.GetServerTimeInSeconds();
        updates.GetValueOrDefault(type)?.Invoke();
    }

    /// <summary>Adds a callback run whenever the energy of the type changes.</summary>
    public void RegisterEnergyUpdate(ScoreType type, Action callback) => updates[type] = updates.GetValueOrDefault(type) + callback;

    public void UnregisterEnergyUpdate(ScoreType type, Action callback) => updates[type] = updates.GetValueOrDefault(type) - callback;

    /// <summary>The display of an energy countdown by the time left: whole units far off, a stopwatch within the hour.</summary>
    public void SetEnergyTimerFormat(TimeSpanUI timer, int seconds)
    {
        const int Hour = 3600;
        const int Day = 24 * Hour;
        (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit) = seconds switch
        {
            > 10 * Day => (TimeFormat.Default, 1, TimeSpanKey.Day),
            > Day => (TimeFormat.SingleChar, 2, TimeSpanKey.Day),
            > 10 * Hour => (TimeFormat.Default, 1, TimeSpanKey.Hour),
            > Hour => (TimeFormat.SingleChar, 2, TimeSpanKey.Hour),
            _ => (TimeFormat.Stopwatch, 2, TimeSpanKey.Hour),
        };
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
