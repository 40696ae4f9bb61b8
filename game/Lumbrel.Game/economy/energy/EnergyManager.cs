using System.Buffers;
using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.Energy;

/// <summary>
/// Regenerating energies (lives, fish baits), counted in the inventory. While an energy needs a refill a repeating
/// persistent timer runs and each period adds units through a Score exchange, never beyond the maximum; periods that
/// passed while the app was closed are caught up when the timer is bound again at start. An unlimited period of the
/// energy's kind tops it up to its maximum when it starts and when it ends.
/// </summary>
public class EnergyManager : Manager, ITimerSubscriber
{
    public const int LifeScoreType = (int)ScoreType.Life;
    public const int MaxLives = LifeHandler.MaxLives;

    public static readonly TimerIdentifier LifeTimer = LifeHandler.Timer;

    private readonly Dictionary<int, IEnergyHandler> byScoreType = new();
    private readonly Dictionary<UnlimitedType, IEnergyHandler> byUnlimitedType = new();
    private bool subscribed;

    [Inject] private IEnergyHandler[] energyHandlers = [];
    [Inject] private InventoryManager? inventoryManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private UnlimitedTypeManager? unlimitedTypeManager = null;
    [Inject] private TimerManager? timerManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ConfigurationManager? configurationManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ExchangeManager? exchangeManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private SignalBus? signalBus = null;

    /// <summary>Seconds between two lives coming back.</summary>
    public float LifePeriodSeconds => FindEnergyHandler(LifeScoreType)?.EnergyAddPeriod ?? LifeHandler.DefaultPeriodMinutes * 60f;

    public int GetEnergy(int scoreType) => inventoryManager?.GetValue(ExchangeType.Score, scoreType) ?? 0;

    /// <summary>True while an unlimited period of the type runs or the count is above 0.</summary>
    public bool HasEnergy(int scoreType, UnlimitedType unlimitedType) =>
        unlimitedTypeManager?.IsActive(unlimitedType) == true || GetEnergy(scoreType) > 0;

    /// <summary>The maximum minus the count; 0 means full, negative above the maximum.</summary>
    public int GetMaxGainAmount(int scoreType) => (FindEnergyHandler(scoreType)?.MaxAmount ?? 0) - GetEnergy(scoreType);

    /// <summary>Seconds to the next refill; 0 when none runs.</summary>
    public float GetNextUpdateRemainingTime(int scoreType) =>
        FindEnergyHandler(scoreType) is { } handler && timerManager != null ? timerManager.GetSecondsToFinish(handler.GetTimerIdentifier()) : 0f;

    /// <summary>The handler of an energy; asking for a score that is no energy is an error.</summary>
    public IEnergyHandler GetEnergyHandler(int scoreType) =>
        FindEnergyHandler(scoreType) ?? throw new KeyNotFoundException("No energy handler for score " + scoreType);

    public IEnergyHandler? FindEnergyHandler(int scoreType)
    {
        FillHandlers();
        return byScoreType.GetValueOrDefault(scoreType);
    }

    public void RegisterEnergyUpdate(int scoreType, Action callback)
    {
        if (FindEnergyHandler(scoreType) is { } handler && !handler.OnEnergyUpdate.Contains(callback))
            handler.OnEnergyUpdate.Add(callback);
    }

    public void UnregisterEnergyUpdate(int scoreType, Action callback) => FindEnergyHandler(scoreType)?.OnEnergyUpdate.Remove(callback);

    /// <summary>Runs the refill timer while the energy needs one (a running period keeps its start), else deletes it.</summary>
    public void CheckTimer(int scoreType)
    {
        if (FindEnergyHandler(scoreType) is not { } handler || timerManager == null || !timerManager.IsReady())
            return;
        if (handler.CheckTimerConstraint())
            timerManager.StartTimer(this, handler.GetTimerIdentifier(), handler.EnergyAddPeriod, isRepeating: true);
        else
            timerManager.DeleteTimer(handler.GetTimerIdentifier());
    }

    /// <summary>Adds refill units through an exchange, never beyond the maximum.</summary>
    public void SetTimerFromKnownStartTime(int scoreType, int increaseAmount)
    {
        var handler = GetEnergyHandler(scoreType);
        var add = Math.Clamp(increaseAmount, 0, Math.Max(0, GetMaxGainAmount(scoreType)));
        if (add < 1)
        {
            CheckTimer(scoreType);
            return;
        }
        LogManager.LogAction(handler.TimerIncreaseLogConst, 0, priority: LogPriority.NORMAL);
        exchangeManager?.ProcessAtomic(new ExchangeData(ExchangeType.Score, scoreType, add), handler.TimerIncreaseLogConst, 0);
    }

    /// <summary>Forwards a finished timer to every energy, in binding order.</summary>
    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        FillHandlers();
        foreach (var handler in byScoreType.Values.ToList())
            handler.TimeFinished(identifier, callTimes);
    }

    /// <summary>Runs the action one frame later, after the call chain that asked for it.</summary>
    public void NextFrame(Action action) => StartCoroutine(AfterOneFrame(action));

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

    protected override bool CanInitialize() => base.CanInitialize() && IsReadyOrAbsent(timerManager) && IsReadyOrAbsent(inventoryManager)
        && IsReadyOrAbsent(configurationManager) && IsReadyOrAbsent(exchangeManager) && IsReadyOrAbsent(unlimitedTypeManager);

    protected override IEnumerator InitializeManager()
    {
        Subscribe();
        FillHandlers();
        // A player whose lives were never counted starts full.
        if (inventoryManager != null && !inventoryManager.Holds(ExchangeType.Score, LifeScoreType) && FindEnergyHandler(LifeScoreType) is { } lives)
            exchangeManager?.ProcessAtomic(new ExchangeData(ExchangeType.Score, LifeScoreType, lives.MaxAmount), lives.TimerIncreaseLogConst, 0);
        foreach (var scoreType in byScoreType.Keys.ToList())
            CheckTimer(scoreType);
        SetManagerReady();
        foreach (var handler in byScoreType.Values.ToList())
            RunCallbacks(handler);
        yield break;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void FillHandlers()
    {
        if (byScoreType.Count > 0)
            return;
        // Made without the wiring (boards and tools): the game's two energies.
        IEnergyHandler[] handlers = energyHandlers.Length > 0
            ? energyHandlers
            : [new LifeHandler(this, configurationManager), new FishBaitHandler(this, configurationManager)];
        foreach (var handler in handlers)
        {
            // A second handler of one score is a wiring error.
            byScoreType.Add((int)handler.ScoreType, handler);
            if (handler.UnlimitedType != UnlimitedType.Invalid)
                byUnlimitedType.Add(handler.UnlimitedType, handler);
        }
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        if (inventoryManager != null)
            inventoryManager.Updated += OnInventoryUpdated;
        if (signalBus?.IsSignalDeclared<UnlimitedTypeActivatedSignal>() == true)
            signalBus.Subscribe<UnlimitedTypeActivatedSignal>(OnUnlimitedActivated);
        if (signalBus?.IsSignalDeclared<UnlimitedTypeFinishedSignal>() == true)
            signalBus.Subscribe<UnlimitedTypeFinishedSignal>(OnUnlimitedFinished);
    }

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        if (inventoryManager != null)
            inventoryManager.Updated -= OnInventoryUpdated;
        if (signalBus?.IsSignalDeclared<UnlimitedTypeActivatedSignal>() == true)
            signalBus.Unsubscribe<UnlimitedTypeActivatedSignal>(OnUnlimitedActivated);
        if (signalBus?.IsSignalDeclared<UnlimitedTypeFinishedSignal>() == true)
            signalBus.Unsubscribe<UnlimitedTypeFinishedSignal>(OnUnlimitedFinished);
    }

    private void OnInventoryUpdated(InventoryUpdatedSignal change)
    {
        if (byScoreType.Count == 0)
        {
            LogManager.sendLogErrorEvent("Energy handler dict is null", LogPriority.HIGH, nameof(EnergyManager), "InventoryUpdated",
                new Dictionary<string, object> { ["signal type"] = change.Type, ["signal subtype"] = change.SubType, ["signal current"] = change.Current });
            return;
        }
        if (change.Type != ExchangeType.Score || !byScoreType.TryGetValue(change.SubType, out var handler))
            return;
        CheckTimer(change.SubType);
        RunCallbacks(handler);
    }

    private void OnUnlimitedActivated(UnlimitedTypeActivatedSignal signal) => TopUp((UnlimitedType)signal.SubType);

    private void OnUnlimitedFinished(UnlimitedTypeFinishedSignal signal) => TopUp((UnlimitedType)signal.SubType);

    private void TopUp(UnlimitedType type)
    {
        FillHandlers();
        if (!byUnlimitedType.TryGetValue(type, out var handler))
            return;
        var scoreType = (int)handler.ScoreType;
        exchangeManager?.ProcessAtomic(new ExchangeData(ExchangeType.Score, scoreType, GetMaxGainAmount(scoreType)), handler.UnlimitedFinishLogConstant, 0);
        RunCallbacks(handler);
    }

    // The callbacks' copy, made with the manager: a run inside a callback borrows one of the pool's instead.
    private const int CallbackRoom = 16;
    private readonly Action[] callbackCopy = new Action[CallbackRoom];
    private bool callbackCopyInUse;

    private void RunCallbacks(IEnergyHandler handler)
    {
        // A copy, since a callback may register or unregister; kept or borrowed, so that a change of the lives makes nothing.
        var callbacks = handler.OnEnergyUpdate;
        var count = callbacks.Count;
        var kept = !callbackCopyInUse && count <= callbackCopy.Length;
        var copy = kept ? callbackCopy : ArrayPool<Action>.Shared.Rent(count);
        callbackCopyInUse |= kept;
        callbacks.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
                copy[i]();
        }
        finally
        {
            Array.Clear(copy, 0, count);
            if (kept)
                callbackCopyInUse = false;
            else
                ArrayPool<Action>.Shared.Return(copy);
        }
    }

    private static bool IsReadyOrAbsent(IService? service) => service == null || service.IsReady();

    private static IEnumerator AfterOneFrame(Action action)
    {
        yield return null;
        action();
    }
}
