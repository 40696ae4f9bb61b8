using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Economy.TipJar;

/// <summary>
/// The tip jar: won levels fill it with coins; full, it can be bought during a window, after which it rests before
/// it collects again. Buying it often enough moves the player up a tier, missing windows moves one down. Its
/// coins and counters are inventory scores changed only by exchanges, its two windows persistent timers.
/// </summary>
public class TipJarManager : Manager, ITimerSubscriber
{
    public const string TimerGroupName = "TipJarManager";
    public const string ActivationPopupShownPlayerPrefKey = "TipJarActivationPopupShown";
    public const string PurchasablePopupShownPlayerPrefKey = "TipJarPurchasablePopupShown";

    public const int ActivatedActionId = 200700;
    public const int PopupOpenActionId = 200701;
    public const int PlayActionId = 200702;
    public const int CommitReason = 200703;
    public const int WindowOpenActionId = 200704;
    public const int MissReason = 200706;
    public const int BuyReason = 200707;
    public const int ResetReason = 200708;
    public const int TierUpReason = 200709;
    public const int TierDownReason = 200710;

    public static readonly TimerIdentifier PurchasableStateKey = new(TimerGroupName, "TipJarPurchasable");
    public static readonly TimerIdentifier WaitingStateKey = new(TimerGroupName, "TipJarWaiting");

    [Inject] private TimerManager _timerManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private InventoryManager _inventoryManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private IFeatureUnlocks _featureUnlocks = null!;

    public TipJarState state = TipJarState.NotAvailable;
    private bool subscribed;
    public int upgradeAt = 2;
    public int downgradeAt = 2;
    public readonly List<ExchangeData> commits = new();

    /// <summary>n of the configuration keys: the jar index + 1.</summary>
    public int TierNumber => GetTipJarIndex() + 1;

    public TipJarState GetState() => state;

    public int GetCoins() => Score(ScoreType.TipJarCoin);

    public int GetTipJarIndex() => Score(ScoreType.TipJarIndex);

    public int GetTipJarBuy() => Score(ScoreType.TipJarBuy);

    public int GetTipJarMiss() => Score(ScoreType.TipJarMiss);

    public int GetMaxCoinLimit() => TierConfig("TipJar.MaxCoin-", 5000);

    public int GetMinLevel() => TierConfig("TipJar.MinLevel-", 85);

    public int GetPurchasableDuration() => TierConfig("TipJar.PurchasableDuration-", 259200);

    public int GetWaitingDuration() => TierConfig("TipJar.WaitingDuration-", 86400);

    /// <summary>The factor by which a won level's coins go into the jar at this tier.</summary>
    public int GetCoinMultiplier() => TierConfig("TipJar.CoinMultiplier-", 0);

    public int GetRemainingPurchasableTime() => (int)_timerManager.GetSecondsToFinish(PurchasableStateKey);

    public int GetRemainingWaitingTime() => (int)_timerManager.GetSecondsToFinish(WaitingStateKey);

    public int GetCommitedValue() => commits.Sum(exchange => exchange.Value);

    /// <summary>Derives the state from the level, the two timers and the coins; a jar just filled opens its window.</summary>
    public void CheckState()
    {
        if (!IsReady())
            return;
        var old = state;
        if (_levelManager.GetLevel() < GetMinLevel())
        {
            state = TipJarState.NotAvailable;
        }
        else if (_timerManager.IsTimerExist(WaitingStateKey))
        {
            state = TipJarState.Waiting;
        }
        else if (GetCoins() != GetMaxCoinLimit())
        {
            if (!_featureUnlocks.IsUnlocked(FeatureType.TipJar))
            {
                _featureUnlocks.Unlock(FeatureType.TipJar);
                LogManager.sendLogEvent("TIPJAR | First time activation", LogPriority.LOW, nameof(TipJarManager), nameof(CheckState));
                LogManager.LogAction(ActivatedActionId, GetTipJarIndex());
                SetPreference(ActivationPopupShownPlayerPrefKey, 0);
            }
            state = TipJarState.Collecting;
        }
        else if (_timerManager.IsTimerExist(PurchasableStateKey))
        {
            state = TipJarState.Purchasable;
        }
        else
        {
            _timerManager.StartTimer(this, PurchasableStateKey, GetPurchasableDuration(), isRepeating: false);
            state = TipJarState.Purchasable;
            LogManager.LogAction(WindowOpenActionId, GetTipJarIndex());
        }
        if (state == old)
            return;
        LogManager.sendLogEvent("TIPJAR | State change: " + old + " to " + state, LogPriority.LOW, nameof(TipJarManager), nameof(CheckState));
        _signalBus.Fire(new TipJarStateChangeSignal(old, state));
    }

    /// <summary>Commits coins to the jar, never past its limit; they reach it when <see cref="SubmitCommits"/> runs.</summary>
    public void Commit(int value)
    {
        if (value < 1)
            return;
        var room = GetMaxCoinLimit() - GetCoins();
        var amount = room < 0 ? room : Math.Clamp(value, 0, room);
        var exchange = new ExchangeData(ExchangeType.Score, (int)ScoreType.TipJarCoin, amount);
        _exchangeManager.Commit(exchange, CommitReason, 0);
        commits.Add(exchange);
        SetPreference(PurchasablePopupShownPlayerPrefKey, 0);
    }

    public void SubmitCommits()
    {
        foreach (var exchange in commits)
        {
            if (_exchangeManager.IsCommitted(exchange, CommitReason, 0))
                _exchangeManager.Submit(exchange, CommitReason, 0);
        }
        commits.Clear();
        CheckState();
    }

    /// <summary>Set by the jar's popup while its own purchase runs: the popup then settles the jar itself.</summary>
    public bool IsPurchaseInFlight { get; set; }

    /// <summary>Settles a bought jar; true when the player moved up a tier (and the jar collects again at once).</summary>
    public bool CompletePurchase()
    {
        SetScore(ScoreType.TipJarCoin, 0, ResetReason);
        _timerManager.DeleteTimer(PurchasableStateKey);
        AddScore(ScoreType.TipJarBuy, 1, BuyReason);
        SetScore(ScoreType.TipJarMiss, 0, ResetReason);
        if (GetTipJarBuy() == upgradeAt && GetTipJarIndex() < ScoreExchangeHandler.TipJarIndexMax)
        {
            SetScore(ScoreType.TipJarMiss, 0, ResetReason);
            SetScore(ScoreType.TipJarBuy, 0, ResetReason);
            AddScore(ScoreType.TipJarIndex, 1, TierUpReason);
            LogManager.LogAction(TierUpReason, GetTipJarIndex());
            CheckState();
            return true;
        }
        _timerManager.StartTimer(this, WaitingStateKey, GetWaitingDuration(), isRepeating: false);
        CheckState();
        return false;
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (identifier.Equals(WaitingStateKey))
        {
            SetScore(ScoreType.TipJarCoin, 0, ResetReason);
            CheckState();
            LogManager.LogAction(ActivatedActionId, GetTipJarIndex());
            SetPreference(ActivationPopupShownPlayerPrefKey, 0);
        }
        else if (identifier.Equals(PurchasableStateKey))
        {
            LogManager.LogAction(MissReason, GetTipJarIndex());
            AddScore(ScoreType.TipJarMiss, 1, MissReason);
            if (GetTipJarMiss() == downgradeAt && GetTipJarIndex() > 0)
            {
                SetScore(ScoreType.TipJarMiss, 0, ResetReason);
                SetScore(ScoreType.TipJarBuy, 0, ResetReason);
                AddScore(ScoreType.TipJarIndex, -1, TierDownReason);
                LogManager.LogAction(TierDownReason, GetTipJarIndex());
            }
            _timerManager.StartTimer(this, WaitingStateKey, GetWaitingDuration(), isRepeating: false);
            CheckState();
        }
    }

    public void ResetToWaiting()
    {
        _timerManager.DeleteTimer(PurchasableStateKey);
        _timerManager.StartTimer(this, WaitingStateKey, GetWaitingDuration(), isRepeating: false);
        CheckState();
    }

    public void ResetToCollecting()
    {
        _timerManager.DeleteTimer(PurchasableStateKey);
        _timerManager.DeleteTimer(WaitingStateKey);
        SetScore(ScoreType.TipJarCoin, 0, ResetReason);
        CheckState();
        SetPreference(ActivationPopupShownPlayerPrefKey, 0);
    }

    public void ResetToPurchasing()
    {
        _timerManager.DeleteTimer(PurchasableStateKey);
        _timerManager.DeleteTimer(WaitingStateKey);
        SetScore(ScoreType.TipJarCoin, 0, ResetReason);
        AddScore(ScoreType.TipJarCoin, GetMaxCoinLimit(), ResetReason);
        CheckState();
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() =>
        [_dataManager, _inventoryManager, _timerManager, _configurationManager, _featureUnlocks, _exchangeManager];

    protected override IEnumerator InitializeManager()
    {
        upgradeAt = _configurationManager.GetIntConfiguration("TipJar.UpgradeAt", 2);
        downgradeAt = _configurationManager.GetIntConfiguration("TipJar.DowngradeAt", 2);
        LoadData();
        _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        subscribed = true;
        SetManagerReady();
        // Bound once ready, so that a window that ended while the game was closed is settled at once.
        _timerManager.BindAllUnboundedTimers(this, TimerGroupName);
        yield break;
    }

    public override void Dispose()
    {
        if (subscribed)
        {
            subscribed = false;
            _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        }
        base.Dispose();
    }

    /// <summary>
    /// The tier's own package delivered outside the jar's popup (paid later and delivered at a later start) still
    /// settles the full jar, so a jar paid for is not left to be bought again.
    /// </summary>
    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        if (IsPurchaseInFlight || signal.Package is not { category: Constants.IapCategoryTipJar } package)
            return;
        var referenceId = _configurationManager.GetStringConfiguration(TipJarPopup.TipJarRefIdPrefix + TierNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty);
        if (!string.Equals(package.referenceId, referenceId, StringComparison.Ordinal))
            return;
        CheckState();
        if (state == TipJarState.Purchasable)
            CompletePurchase();
    }

    private int TierConfig(string prefix, int defaultValue) =>
        _configurationManager.GetIntConfiguration(prefix + TierNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), defaultValue);

    private int Score(ScoreType type) => _inventoryManager.GetValue(ExchangeType.Score, (int)type);

    private void AddScore(ScoreType type, int change, int reason)
    {
        if (change != 0)
            _exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)type, change), reason, 0);
    }

    /// <summary>Setting a counter is a change of the difference; nothing when it already holds the value.</summary>
    private void SetScore(ScoreType type, int value, int reason) => AddScore(type, value - Score(type), reason);

    private static void SetPreference(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
