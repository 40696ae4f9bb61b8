/*
 * Runs the life of a player's time-limited store offer, from choice to end. At startup it loads
 * the content, ties each offer to its store package, restores the saved offer, and only then
 * listens for payments and timers. RequestNewSpecialOffer merely proposes a candidate;
 * ActivateSpecialOffer saves it, starts the timer and signals the start. The offer ends through
 * TimerFinished or through a payment signal. The field _activeOffer goes with ActiveOfferNo in the
 * saved record, where 0 stands for no offer, so a change to one needs the matching change to the
 * other.
 */
using System.Collections;
using System.Data;
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.Offers;

/// <summary>
/// Picks the special offer a player is shown, keeps at most one active for its duration on the server clock (a
/// persistent timer, so it survives restarts), remembers when each was shown and bought, and ends it when its time
/// runs out or it is bought. It shows nothing itself: callers queue the popup of the offer it gives.
/// </summary>
public class SpecialOfferManager : Manager, ITimerSubscriber
{
    public const string TimerGroup = "SpecialOfferManager";
    public const string TimerKey = "SpecialOffer";
    public const int OfferActivated = 200150;
    public const int OfferTimeEnded = 200151;
    public const int OfferBuy = 200152;
    private const string ClassName = nameof(SpecialOfferManager);
    private const string MissingRecord = "Cannot get vantry special offer data";
    private const string AlreadyActive = "Special Offer is already activated, returning current";

    /// <summary>
    /// One fixed identifier serves whichever offer is active, so the timer alone does not tell
    /// which offer it belongs to; the saved record does.
    /// </summary>
    public static readonly TimerIdentifier OfferTimer = new(TimerGroup, TimerKey);

    [Inject] private UserManager _userManager = null!;
    [Inject] private TestGroupManager _testGroupManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private PaymentManager _paymentManager = null!;
    [Inject] private TimerManager _timerManager = null!;
    [Inject] private InventoryManager _inventoryManager = null!;
    [Inject] private UnlimitedTypeManager _unlimitedTypeManager = null!;
    [Inject] private ISeasonCalendar? _seasonManager = null;
    [Inject] private SignalBus _signalBus = null!;
    private SpecialOfferCollection _collection = new();
    private SpecialOffer? _activeOffer;
    /// <summary>
    /// Set once the payment signal is subscribed, so Dispose does not unsubscribe when
    /// initialization never got that far.
    /// </summary>
    private bool _isSubscribed;

    /// <summary>The offers of the content, in content order.</summary>
    public IReadOnlyList<SpecialOffer> Offers => _collection.SpecialOffers;

    public bool HaveActiveOffer() => _activeOffer != null;

    public SpecialOffer? GetActiveSpecialOffer() => _activeOffer;

    /// <summary>Whole seconds left of the active offer; -1 without one, 0 when its timer is gone.</summary>
    public int GetActiveOfferTimeLeft()
    {
        if (_activeOffer == null)
            return -1;
        return _timerManager.IsTimerExist(OfferTimer) ? (int)_timerManager.GetSecondsToFinish(OfferTimer) : 0;
    }

    /// <summary>The offer to show now, or none; it becomes active only when its popup starts.</summary>
    public SpecialOffer? RequestNewSpecialOffer()
    {
        if (_activeOffer != null)
        {
            LogManager.sendLogErrorEvent(AlreadyActive, LogPriority.HIGH, ClassName, nameof(RequestNewSpecialOffer));
            return _activeOffer;
        }
        if (Record() is not { } record)
            return null;
        var now = Timestamp.GetServerTimeInSeconds();
        // Unlimited lives count as 5 whatever the stock holds, so an offer with LifeMax below 5 is
        // not given during that period.
        var lives = _unlimitedTypeManager.IsActive(UnlimitedType.Life) ? 5 : _inventoryManager.GetValue(ExchangeType.Score, ScoreType.Life);
        var coins = _inventoryManager.GetValue(ExchangeType.Score, ScoreType.Coin);
        var group = _testGroupManager.GetTestGroup();
        var season = _seasonManager?.ActiveSeason ?? SeasonType.OffSeason;
        // Stays null when nothing was ever paid, and IsAvailable then skips the last-payment
        // window instead of failing it.
        long? sincePayment = _paymentManager.GetLastPaymentTime() is { } paid ? now - paid : null;
        var shownTimes = new Dictionary<int, long>();
        long? lastShown = null;
        // The history feeds two waits: each offer's own time is checked against its CycleTime, the
        // latest of them all against RealTimeSinceLastOffer. With shows at 100 and 400 and now at
        // 1000, the second wait has run for 600 seconds.
        foreach (var entry in record.SpecialOfferHistory.Values)
        {
            shownTimes[entry.OfferNo] = entry.LastShownTime;
            lastShown = Math.Max(lastShown ?? long.MinValue, entry.LastShownTime);
        }
        long? sinceOffer = lastShown is { } last ? now - last : null;
        var candidates = _collection.SpecialOffers.FindAll(offer => offer.IsAvailable(now, shownTimes.TryGetValue(offer.OfferNo, out var shown) ? shown : null, sinceOffer,
            sincePayment, PlayerLevel(), _paymentManager.GetTotalPayment(), coins, lives, group, season));
        if (candidates.Count == 0)
            return null;
        // Offers that ran out unbought are passed over while another candidate remains. With
        // candidates 1 and 2 and 1 rejected, only 2 is left; with both rejected, the list is
        // emptied and both compete again.
        var fresh = candidates.FindAll(offer => !record.RejectedOffers.Contains(offer.OfferNo));
        if (fresh.Count == 0)
        {
            record.RejectedOffers.Clear();
            fresh = candidates;
        }
        // Priority narrows the list first and Probability weighs the draw among what is left, so a
        // weight matters only against offers that passed the first step.
        return fresh.GetMostPrioritised().GetWeightedRandom();
    }

    /// <summary>Makes the offer active, for its duration from now.</summary>
    public void ActivateSpecialOffer(SpecialOffer offer)
    {
        // A running offer is not replaced: its show time and timer stay as they are.
        if (_activeOffer != null)
        {
            LogManager.sendLogErrorEvent(AlreadyActive, LogPriority.HIGH, ClassName, nameof(ActivateSpecialOffer));
            return;
        }
        if (Record() is not { } record)
            return;
        var key = offer.OfferNo.ToString(CultureInfo.InvariantCulture);
        // The history key is the offer number as invariant text; LoadData and OnPaymentSuccess
        // build the same key to find the entry.
        if (!record.SpecialOfferHistory.TryGetValue(key, out var entry))
            record.SpecialOfferHistory[key] = entry = new VantrySpecialOfferData { OfferNo = offer.OfferNo };
        record.ActiveOfferNo = offer.OfferNo;
        entry.LastShownTime = (int)Timestamp.GetServerTimeInSeconds();
        // Saved before the timer starts. If the app stops in between, LoadData can rebuild the
        // timer from the show time and the duration.
        Write(record);
        _activeOffer = offer;
        _timerManager.StartTimer(this, OfferTimer, offer.Duration, isRepeating: false);
        LogManager.LogAction(OfferActivated, offer.OfferNo, PopupExtra(offer), priority: LogPriority.NORMAL);
        // Fired last, so a listener that asks back finds the offer active and its timer started.
        _signalBus.TryFire(new SpecialOfferSignal { SpecialOffer = offer, IsStarted = true });
    }

    /// <summary>Ends the active offer as when its time runs out: it counts as rejected until a purchase or until every offer is.</summary>
    public void DeactivateActiveOffer()
    {
        // The offer is set aside and the field cleared first, so the manager holds no active offer
        // even when the record is missing, nor while the end signal is being handled.
        var ended = _activeOffer;
        _activeOffer = null;
        if (Record() is not { } record)
            return;
        // Covers a saved number with no offer in memory: the number is cleared and written, but
        // there is no offer to reject, log or signal. With neither, nothing is written.
        var wasActive = record.ActiveOfferNo != 0;
        record.ActiveOfferNo = 0;
        if (ended != null)
        {
            record.RejectedOffers.Add(ended.OfferNo);
            LogManager.LogAction(OfferTimeEnded, ended.OfferNo, PopupExtra(ended));
            _signalBus.TryFire(new SpecialOfferSignal { SpecialOffer = ended, IsStarted = false });
            Write(record);
        }
        else if (wasActive)
        {
            Write(record);
        }
    }

    /// <summary>
    /// OfferTimer is the one timer this manager starts, and without repeats, so neither argument is
    /// needed.
    /// </summary>
    public void TimerFinished(TimerIdentifier identifier, int callTimes) => DeactivateActiveOffer();

    /// <summary>The countdown's format by what is left: days above two days, hours above one, a stopwatch below.</summary>
    public static void SetTimerFormat(TimeSpanUI label, int remainingSeconds)
    {
        // Both limits are exclusive. 200000 seconds shows the default format from days down,
        // 100000 the default format from hours down, and exactly 86400 already shows the
        // stopwatch.
        label.DisplayFormat = remainingSeconds > 86400 ? TimeFormat.Default : TimeFormat.Stopwatch;
        label.HighestUnit = remainingSeconds > 172800 ? TimeSpanKey.Day : TimeSpanKey.Hour;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_isSubscribed)
            _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _isSubscribed = false;
        // Unbinds without deleting, so the offer's time keeps running and the next start can bind
        // to the timer again.
        _timerManager?.UnbindTimer(OfferTimer);
    }

    // The player's level is read from the "Common" record, so the data service stands for the level service here.
    protected override List<IService?>? GetDependencies() =>
        [_userManager, _dataManager, _inventoryManager, _unlimitedTypeManager, _paymentManager, _timerManager];

    protected override IEnumerator PreloadAssets()
    {
        // A missing collection becomes an empty one, which lets the later loops and searches run
        // without null checks.
        ReadCollection<SpecialOfferCollection>(SpecialOfferCollection.CollectionName, loaded => _collection = loaded ?? new SpecialOfferCollection());
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        var packages = _paymentManager.GetPackages(Constants.IapCategorySpecialOffer, false);
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var offer in _collection.SpecialOffers)
        {
            // An offer without a reference keeps no package, so the category check in IsAvailable
            // turns it down.
            if (string.IsNullOrEmpty(offer.GoogleRefId))
                continue;
            // References must be unique because a payment is matched to its offer by reference
            // alone. A repeat throws before the manager is set ready.
            if (!used.Add(offer.GoogleRefId))
                throw new ConstraintException("ReferenceId (" + offer.GoogleRefId + ") used for multiple special offer");
            offer.PaymentPackage = packages.Find(p => p.referenceId == offer.GoogleRefId);
        }
        // The saved offer is restored before timers are bound below. A timer that finishes once
        // bound then finds the offer it must end; otherwise the end would go unrejected and
        // unsignalled.
        LoadData();
        SetManagerReady();
        _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _isSubscribed = true;
        _timerManager.BindAllUnboundedTimers(this, TimerGroup);
        yield break;
    }

    protected override void LoadData()
    {
        if (Record() is not { } record || record.ActiveOfferNo < 1)
            return;
        _activeOffer = _collection.SpecialOffers.Find(offer => offer.OfferNo == record.ActiveOfferNo);
        // The saved offer is no longer in the content, so the number and the timer are both
        // removed, leaving no timer to ring for it.
        if (_activeOffer == null)
        {
            record.ActiveOfferNo = 0;
            Write(record);
            _timerManager.DeleteTimer(OfferTimer);
            return;
        }
        // An existing timer needs no repair, and without a history entry there is no show time to
        // work an end from.
        if (_timerManager.IsTimerExist(OfferTimer)
            || !record.SpecialOfferHistory.TryGetValue(record.ActiveOfferNo.ToString(CultureInfo.InvariantCulture), out var entry))
            return;
        var begin = DateTimeOffset.FromUnixTimeSeconds(entry.LastShownTime).UtcDateTime;
        var end = begin.AddSeconds(_activeOffer.Duration);
        // Time spent away counts. With a duration of 3600, a return 1000 seconds after the show
        // restarts the timer with 2600 left, and a return at 3600 or later ends the offer at once.
        if (Timestamp.GetServerDateTime() >= end)
        {
            DeactivateActiveOffer();
            return;
        }
        LogManager.sendLogWarningEvent("Fixing missing TimeEntry for special offer", LogPriority.NORMAL, ClassName, nameof(LoadData), new Dictionary<string, object>
        {
            ["offerNo"] = record.ActiveOfferNo,
            ["offerBeginDate"] = begin.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            ["offerEndDate"] = end.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        });
        _timerManager.StartTimer(this, OfferTimer, end);
    }

    // Any purchase of an offer package ends whatever offer is active.
    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        if (signal.Package?.category != Constants.IapCategorySpecialOffer || Record() is not { } record)
            return;
        // May find nothing when the package belongs to no offer in the content. The active offer
        // still ends and the rejections are still cleared, but no purchase is logged or signalled.
        var offer = _collection.SpecialOffers.Find(o => o.GoogleRefId == signal.Package.referenceId);
        // The buy is counted only for an offer that has a history entry, meaning it was activated
        // before.
        if (offer != null && record.SpecialOfferHistory.TryGetValue(offer.OfferNo.ToString(CultureInfo.InvariantCulture), out var entry))
        {
            entry.LastBuyTime = (int)Timestamp.GetServerTimeInSeconds();
            entry.BuyCount++;
        }
        _activeOffer = null;
        record.ActiveOfferNo = 0;
        // Deleted so that a later finish cannot run DeactivateActiveOffer and handle the sale as a
        // time-out.
        _timerManager.DeleteTimer(OfferTimer);
        record.RejectedOffers.Clear();
        Write(record);
        if (offer == null)
            return;
        LogManager.LogAction(OfferBuy, offer.OfferNo, PopupExtra(offer));
        // Carries the offer that was bought, which need not be the one that was active.
        _signalBus.TryFire(new SpecialOfferSignal { SpecialOffer = offer, IsStarted = false });
    }

    /// <summary>
    /// A missing record counts as level 1, and a stored level below 1 is raised to it.
    /// </summary>
    private int PlayerLevel() => Math.Max(1, _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1);

    /// <summary>
    /// GetPopupName keeps its first answer on the offer object, so the logged name stays the same
    /// for that object.
    /// </summary>
    private Dictionary<string, object> PopupExtra(SpecialOffer offer) => new() { ["popupName"] = offer.GetPopupName(_userManager.GetVantryAppUID()) };

    /// <summary>
    /// Callers stop when this gives null, so without the record nothing is picked, activated or
    /// saved.
    /// </summary>
    private VantrySpecialOffersData? Record()
    {
        var record = _dataManager.GetData<VantrySpecialOffersData>(VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS);
        if (record == null)
            LogManager.sendLogErrorEvent(MissingRecord, LogPriority.HIGH, ClassName);
        return record;
    }

    private void Write(VantrySpecialOffersData record) => _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS, record, true);
}
