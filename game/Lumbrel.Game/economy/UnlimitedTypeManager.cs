using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Unlimited periods. Until its own subsystem is built it keeps the periods' ends in memory and is Ready once started.</summary>
public class UnlimitedTypeManager : Manager
{
    private readonly Dictionary<UnlimitedType, long> endsAt = new();

    /// <summary>True while a period of the type runs.</summary>
    public bool IsActive(UnlimitedType type) => GetRemainingTime(type) > 0;

    /// <summary>Whole seconds left of the type's period; 0 when none runs.</summary>
    public int GetRemainingTime(UnlimitedType type) =>
        endsAt.TryGetValue(type, out var end) ? (int)Math.Max(0L, end - Timestamp.GetServerTimeInSeconds()) : 0;

    /// <summary>Starts a period that ends the given seconds from now, replacing any running one.</summary>
    public void Activate(UnlimitedType type, int seconds) => endsAt[type] = Timestamp.GetServerTimeInSeconds() + Math.Max(0, seconds);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
