using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Economy;

/// <summary>
/// Regenerating energies. Until its own subsystem is built it knows the lives only: counted in the inventory (score
/// kind 3), full for a new player, one back every period of a repeating persistent timer while below the maximum,
/// periods that passed while the app was closed caught up at start.
/// </summary>
public class EnergyManager : Manager, ITimerSubscriber
{
    public const int LifeScoreType = (int)ScoreType.Life;
    public const int MaxLives = 5;
    public const string LifePeriodKey = "Life.AddPeriod";
    public const int DefaultLifePeriodMinutes = 30;

    public static readonly TimerIdentifier LifeTimer = new("LifeManager", "LifeUpdateTime");

    private readonly Dictionary<int, List<Action>> updateCallbacks = new();

#pragma warning disable IDE1006 // Injected names as the module wiring gives them.
    [InjectOptional] private InventoryManager? inventoryManager = null;
    [InjectOptional] private UnlimitedTypeManager? unlimitedTypeManager = null;
    [InjectOptional] private TimerManager? timerManager = null;
    [InjectOptional] private ConfigurationManager? configurationManager = null;
#pragma warning restore IDE1006

    /// <summary>Seconds between two lives coming back.</summary>
    public float LifePeriodSeconds => (configurationManager?.GetIntConfiguration(LifePeriodKey, DefaultLifePeriodMinutes) ?? DefaultLifePeriodMinutes) * 60f;

    /// <summary>True while an unlimited period of the type runs or the count is above 0.</summary>
    public bool HasEnergy(int scoreType, UnlimitedType unlimitedType) =>
        unlimitedTypeManager?.IsActive(unlimitedType) == true || GetEnergy(scoreType) > 0;

    public int GetEnergy(int scoreType) => inventoryManager?.Get(ExchangeType.Score, scoreType) ?? 0;

    /// <summary>The maximum minus the count; 0 means full.</summary>
    public int GetMaxGainAmount(int scoreType) => scoreType == LifeScoreType ? Math.Max(0, MaxLives - GetEnergy(scoreType)) : 0;

    /// <summary>Seconds to the next regenerated unit; 0 when full.</summary>
    public float GetNextUpdateRemainingTime(int scoreType) =>
        scoreType == LifeScoreType && timerManager != null ? timerManager.GetSecondsToFinish(LifeTimer) : 0f;

    /// <summary>The life timer's periods ended: that many lives come back, one frame later, never beyond the maximum.</summary>
    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (identifier.KeyName.Contains("Life", StringComparison.Ordinal))
            StartCoroutine(RefillNextFrame(callTimes));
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
            while (!inventoryManager.IsReady() || (timerManager != null && !timerManager.IsReady()))
                yield return null;
            // A player whose lives were never counted starts full.
            if (!inventoryManager.Holds(ExchangeType.Score, LifeScoreType))
                inventoryManager.Set(ExchangeType.Score, LifeScoreType, MaxLives);
            CheckTimer();
        }
        SetManagerReady();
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
        CheckTimer();
        if (updateCallbacks.TryGetValue(LifeScoreType, out var list))
        {
            foreach (var callback in list.ToArray())
                callback();
        }
    }

    /// <summary>Runs the refill timer while lives are missing (a running period keeps its start), else deletes it.</summary>
    private void CheckTimer()
    {
        if (timerManager == null || !timerManager.IsReady())
            return;
        if (GetEnergy(LifeScoreType) < MaxLives)
            timerManager.StartTimer(this, LifeTimer, LifePeriodSeconds, isRepeating: true);
        else
            timerManager.DeleteTimer(LifeTimer);
    }

    private IEnumerator RefillNextFrame(int periods)
    {
        yield return null;
        var add = Math.Clamp(periods, 0, GetMaxGainAmount(LifeScoreType));
        if (add < 1 || inventoryManager == null)
        {
            CheckTimer();
            yield break;
        }
        inventoryManager.Set(ExchangeType.Score, LifeScoreType, GetEnergy(LifeScoreType) + add);
    }
}
