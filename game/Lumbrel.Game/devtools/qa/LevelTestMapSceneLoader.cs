/*
 * Prepares the QA map in one coroutine whose order matters: lives and coins are set first, then it
 * waits for the level session and the weekly events before it touches level, streak or try count.
 * Lives, coins, streaks and the skipped level change through the exchange manager, which takes
 * differences rather than target values. The main UI is hidden at the beginning and shown again by
 * the handler of the curtain signal, which is subscribed as the last step of the start-up. The
 * stored version decides whether the tester's progress is reset.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Qa;

/// <summary>
/// Starts the QA play-test map: unlimited lives, no coins, no notifications; on the first start of a build the
/// tester begins again at level 1 with a drawn win streak; a level tried too often is skipped; the identity labels
/// show once the curtain has gone.
/// </summary>
public sealed class LevelTestMapSceneLoader : Behaviour
{
    public const string LastOpenedVersionKey = "LastOpenedVersion";
    public const string RealPlayerIdKey = "realPlayerId";
    public const string AvailableStreaksKey = "StreakEvent.AvailableQAStreaks";
    public const string DefaultStreaks = "0,1,2,3,4";
    public const string FailLimitKey = "failLimit";
    public const string DefaultFailLimit = "15";
    /// <summary>
    /// 30 days × 86,400 seconds.
    /// </summary>
    public const int UnlimitedLifeSeconds = 2_592_000;
    public const int EnteredState = 300000;
    public const int SkippedAction = 100027;

    [Inject] private UserManager _userManager = null!;
    [Inject] private Match3ResultTracker _match3ResultTracker = null!;
    [Inject] private InventoryManager _inventoryManager = null!;
    [Inject] private UnlimitedTypeManager _unlimitedTypeManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private NotificationManager _notificationManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private WeeklyEventManager _weeklyEventManager = null!;
    [Inject] private ConfigurationManager _gameConfigurationManager = null!;
    [Inject] private FPSLimitManager _fpsLimitManager = null!;

    public CanvasGroup? mainCavasGroup;
    public Text? TesterIdLabel;
    public Text? RealIdLabel;

    /// <summary>Whether the start-up has run to its end (the labels wait for the curtain).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// Set once the coroutine has reached its subscription, so that OnDestroy undoes only a
    /// subscription that was made.
    /// </summary>
    private bool subscribed;

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        EngineLoop.Current.Time.TargetFrameRate = _fpsLimitManager.GetFrameRateLimit();
        SetMainUi(false);
        if (_notificationManager.IsReady() && _notificationManager.NotificationEnabled)
            _notificationManager.NotificationEnabled = false;
        // Resources change through exchanges: the period is topped up to 30 days, the coins taken to 0.
        var lifeLeft = _unlimitedTypeManager.IsActive(UnlimitedType.Life) ? _unlimitedTypeManager.GetRemainingTime(UnlimitedType.Life) : 0;
        // Adds only what is missing: with 600,000 seconds left, 1,992,000 are added, and a period
        // of 30 days or longer stays as it is. An inactive period counts as 0 and gets the full
        // amount.
        if (lifeLeft < UnlimitedLifeSeconds)
            Apply(ExchangeType.Unlimited, (int)UnlimitedType.Life, UnlimitedLifeSeconds - lifeLeft);
        SetScore(ScoreType.Coin, 0);
        var logged = EngineLoop.Current.GetShared<StateLogged>();
        // The flag lives on the engine loop rather than on this component, so loading the map
        // again in the same run does not log the state twice.
        if (!logged.Sent)
        {
            LogManager.LogState(EnteredState, null, 0, LogPriority.NORMAL);
            logged.Sent = true;
        }
        _signalBus.Fire(new SceneReadySignal());
        // The map's own level session keeps the tester's level.
        while (LevelManager.Instance is not { } session || !session.IsReady())
            yield return null;
        var levels = LevelManager.Instance;
        var stored = Preferences.GetInt(LastOpenedVersionKey, 0);
        var version = VersionHelper.getGameVersion();
        // A device without a stored version reads 0, so any positive version counts as new. The
        // same or a lower version keeps level, tries and streak.
        var newBuild = version > stored;
        if (newBuild)
        {
            levels.SetLevel(1);
            // Tries counted on the earlier level must not count against level 1 in the fail-limit
            // check further down.
            _match3ResultTracker.ResetTryCount();
        }
        if (!_weeklyEventManager.IsReady())
            yield return new WaitUntilSettled(_weeklyEventManager.IsReady);
        _weeklyEventManager.CheckEvents(true);
        if (newBuild)
        {
            var streak = DrawStreak(_gameConfigurationManager.GetStringConfiguration(AvailableStreaksKey, DefaultStreaks));
            SetScore(ScoreType.Streak, streak);
            SetScore(ScoreType.StreakSeen, streak);
            _dataManager.SyncData(syncToCloud: true);
        }
        // Written only after the reset is through: if the scene goes away during one of the waits
        // above, the next start still sees a new build and repeats the reset.
        Preferences.SetInt(LastOpenedVersionKey, version);
        if (!Preferences.HasKey(RealPlayerIdKey))
            _popupManager.Show(new PopupData(nameof(UserIdEnterPopup)));
        // Comes after the new-build reset, so it judges the level and try count that the reset
        // left behind.
        SkipLevelTriedTooOften(levels);
        _signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnPreloaderEndingAnimationFinished);
        subscribed = true;
        IsStarted = true;
    }

    /// <summary>One of the configured streak values, all equally likely; pieces that are not whole numbers are left out.</summary>
    public static int DrawStreak(string configured)
    {
        // Repeated values stay in the list and weigh more: "1,1,4" gives 1 in two draws out of
        // three, while "0,x,2" leaves 0 and 2.
        var values = new List<int>();
        foreach (var piece in (configured ?? string.Empty).Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                values.Add(value);
        }
        // Without a usable value the streak is 0, as there would be no entry to index.
        return values.Count == 0 ? 0 : values[EngineRandom.Current.Range(0, values.Count)];
    }

    private void SkipLevelTriedTooOften(LevelManager levels)
    {
        var text = _userManager.getSettings(FailLimitKey, DefaultFailLimit);
        // A setting that is not a whole number falls back to 15. The limit itself already skips:
        // with 15, a count of 14 returns below and 15 goes on.
        var limit = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : int.Parse(DefaultFailLimit, CultureInfo.InvariantCulture);
        if (_match3ResultTracker.GetTryCount() < limit)
            return;
        var extra = new Dictionary<string, object>();
        // The id is added to the log only when it parses as an integer; before the tester has
        // entered one, the entry goes out without it.
        if (int.TryParse(Preferences.GetString(RealPlayerIdKey, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var realId))
            extra[RealPlayerIdKey] = realId;
        // Logged before the exchange below, so the entry carries the level being skipped and not
        // the one after it.
        LogManager.LogAction(SkippedAction, levels.GetLevel(), extra, priority: LogPriority.NORMAL);
        _match3ResultTracker.ResetTryCount();
        _exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Level, 0, 1), 0, 0);
    }

    /// <summary>
    /// Turns a target into a difference: with 5 held and a target of 2, it applies -3. Calling it
    /// again with the same target changes nothing.
    /// </summary>
    private void SetScore(ScoreType type, int value) =>
        Apply(ExchangeType.Score, (int)type, value - _inventoryManager.GetValue(ExchangeType.Score, (int)type));

    /// <summary>
    /// A difference of zero makes no exchange; others are booked under the cheat reason's ids.
    /// </summary>
    private void Apply(int type, int subType, int value)
    {
        if (value != 0)
            _exchangeManager.ProcessAtomic(new ExchangeData(type, subType, value), Cheats.Items.Purchases.CheatReason.ReasonId, Cheats.Items.Purchases.CheatReason.ItemId);
    }

    /// <summary>
    /// Reads both ids afresh on each call, so calling it again after the tester has typed an id
    /// brings the label up to date.
    /// </summary>
    public void OnPreloaderEndingAnimationFinished()
    {
        if (TesterIdLabel != null)
            TesterIdLabel.Value = "Tester ID: " + _userManager.GetVantryAppUID();
        if (RealIdLabel != null)
            RealIdLabel.Value = "Real ID: " + Preferences.GetString(RealPlayerIdKey, string.Empty) + ".lum";
        SetMainUi(true);
    }

    /// <summary>
    /// Alpha alone would leave the hidden UI clickable, so input and raycasts are switched along
    /// with it.
    /// </summary>
    private void SetMainUi(bool shown)
    {
        if (mainCavasGroup == null)
            return;
        mainCavasGroup.Alpha = shown ? 1f : 0f;
        mainCavasGroup.Interactable = shown;
        mainCavasGroup.BlocksRaycasts = shown;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            _signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnPreloaderEndingAnimationFinished);
    }

    /// <summary>Whether the QA mode's state log went out in this run.</summary>
    private sealed class StateLogged
    {
        public bool Sent;
    }
}
