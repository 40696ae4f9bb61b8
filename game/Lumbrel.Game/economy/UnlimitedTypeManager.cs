using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Unlimited periods. Until its own subsystem is built it keeps the periods' ends in memory and is Ready once started.</summary>
public class UnlimitedTypeManager : Manager
{
    // End times on the server clock, in seconds; the stand-in for the economy's timers.
    private readonly Dictionary<UnlimitedType, long> endTimes = new();

    /// <summary>True while the period's timer runs.</summary>
    public bool IsActive(UnlimitedType type) => GetRemainingTime(type) > 0;

    /// <summary>Whole seconds left of the period; 0 when none runs.</summary>
    public int GetRemainingTime(UnlimitedType type) =>
        endTimes.TryGetValue(type, out var end) ? (int)Math.Clamp(end - Timestamp.GetServerTimeInSeconds(), 0, int.MaxValue) : 0;

    /// <summary>Starts (or replaces) a period of that many seconds.</summary>
    public void Activate(UnlimitedType type, int seconds) => endTimes[type] = Timestamp.GetServerTimeInSeconds() + seconds;

    /// <summary>True while any unlimited booster period runs.</summary>
    public bool IsAnyActive() =>
        IsActive(UnlimitedType.Rainbow) || IsActive(UnlimitedType.BombAndFirework) || IsActive(UnlimitedType.DoublePlanes);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
