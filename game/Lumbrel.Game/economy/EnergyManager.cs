using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.UI;

namespace Lumbrel.Economy;

/// <summary>
/// Regenerating energies. Until its own subsystem is built it knows the lives only: counted in the inventory (score
/// kind 3), full for a new player, one back every regeneration period while below the maximum.
/// </summary>
public class EnergyManager : Manager
{
    public const int LifeScoreType = 3;
    public const int MaxLives = 5;
    public const float LifeRegenerationSeconds = 30 * 60;

    private readonly Dictionary<int, List<Action>> updateCallbacks = new();
    private DateTime? nextLifeAt;

#pragma warning disable IDE1006 // Injected names as the module wiring gives them.
    [InjectOptional] private InventoryManager? inventoryManager = null;
    [InjectOptional] private UnlimitedTypeManager? unlimitedTypeManager = null;
#pragma warning restore IDE1006

    /// <summary>True while an unlimited period of the type runs or the count is above 0.</summary>
    public bool HasEnergy(int scoreType, UnlimitedType unlimitedType) =>
        unlimitedTypeManager?.IsActive(unlimitedType) == true || GetEnergy(scoreType) > 0;

    public int GetEnergy(int scoreType) => inventoryManager?.Get(ExchangeType.Score, scoreType) ?? 0;

    /// <summary>The maximum minus the count; 0 means full.</summary>
    public int GetMaxGainAmount(int scoreType) => scoreType == LifeScoreType ? Math.Max(0, MaxLives - GetEnergy(scoreType)) : 0;

    /// <summary>Seconds to the next regenerated unit; 0 when full.</summary>
    public float GetNextUpdateRemainingTime(int scoreType)
    {
        if (scoreType != LifeScoreType || nextLifeAt is not { } next)
            return 0f;
        return (float)Math.Max(0d, (next - Timestamp.GetServerDateTime()).TotalSeconds);
    }

    public void RegisterEnergyUpdate(int scoreType, Action callback)
    {
        if (!updateCallbacks.TryGetValue(scoreType, out var list))
            updateCallbacks[scoreType] = list = new List<Action>();
        if (!list.Contains(callback))
            list.Add(callback);
    }

    public void UnregisterEnergyUpdate(int scoreType, Action callback)
    {
        if (updateCallbacks.TryGetValue(scoreType, out var list))
            list.Remove(callback);
    }

    /// <summary>Chooses a countdown's units by the time left: more units as the end comes near.</summary>
    public static void SetEnergyTimerFormat(TimeSpanUI? timer, int seconds)
    {
        if (timer == null)
            return;
        (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit) = seconds switch
        {
            > 10 * 86400 => (TimeFormat.Default, 1, TimeSpanKey.Day),
            > 86400 => (TimeFormat.SingleChar, 2, TimeSpanKey.Day),
            > 10 * 3600 => (TimeFormat.Default, 1, TimeSpanKey.Hour),
            > 3600 => (TimeFormat.SingleChar, 2, TimeSpanKey.Hour),
            _ => (TimeFormat.Stopwatch, 2, TimeSpanKey.Hour),
        };
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        if (inventoryManager != null)
        {
            inventoryManager.Updated += OnInventoryUpdated;
            while (!inventoryManager.IsReady())
                yield return null;
            // A player whose lives were never counted starts full; spent lives come back one by one from now.
            if (!inventoryManager.Holds(ExchangeType.Score, LifeScoreType))
                inventoryManager.Set(ExchangeType.Score, LifeScoreType, MaxLives);
            ScheduleNextLife();
        }
        SetManagerReady();
        yield break;
    }

    protected override void Update()
    {
        if (nextLifeAt is not { } next || inventoryManager == null || Timestamp.GetServerDateTime() < next)
            return;
        nextLifeAt = null;
        var lives = GetEnergy(LifeScoreType);
        if (lives < MaxLives)
            inventoryManager.Set(ExchangeType.Score, LifeScoreType, lives + 1);
        ScheduleNextLife();
    }

    protected override void OnDestroy()
    {
        if (inventoryManager != null)
            inventoryManager.Updated -= OnInventoryUpdated;
        base.OnDestroy();
    }

    private void OnInventoryUpdated(InventoryUpdatedSignal change)
    {
        if (change.Type != ExchangeType.Score || change.SubType != LifeScoreType)
            return;
        ScheduleNextLife();
        if (updateCallbacks.TryGetValue(LifeScoreType, out var list))
        {
            foreach (var callback in list.ToArray())
                callback();
        }
    }

    private void ScheduleNextLife()
    {
        if (GetEnergy(LifeScoreType) >= MaxLives)
            nextLifeAt = null;
        else
            nextLifeAt ??= Timestamp.GetServerDateTime().AddSeconds(LifeRegenerationSeconds);
    }
}
