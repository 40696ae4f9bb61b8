using System.Collections;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Events.Weekly.Tip;

/// <summary>
/// The tip level: offered instead of the next main level when that level falls on the rhythm (every 10, 20 or 30
/// levels) and no tip level was won at it yet; the tip levels are played in a cycle kept in the record "Common".
/// </summary>
public class TipManager : Manager, ITimerSubscriber, ITipLevelSchedule
{
    public const string TimerGroupName = "TipManager";
    public const int TipLevelNotificationId = 1015;
    public const string StartLevelKey = "TipLevel.StartLevel";
    public const string TenDiffLimitKey = "TipLevel.10DiffLimit";
    public const string TwentyDiffLimitKey = "TipLevel.20DiffLimit";
    public const string NotificationDelayKey = "TipLevelNotificationDelay";
    public const int DefaultTenDiffLimit = 100;
    public const int DefaultTwentyDiffLimit = 500;
    public const int DefaultNotificationDelay = 7200;
    public static readonly TimerIdentifier ActiveTimer = new(TimerGroupName, "TipLevelActive");
    public static readonly TimerIdentifier CooldownTimer = new(TimerGroupName, "TipLevelCooldown");

    [InjectOptional("absent in hand-built unit-test containers")] private TimerManager? timerManager = null;
    [Inject] private DataManager? dataManager = null;
    [InjectOptional("absent in hand-built unit-test containers and the board tests' project")] private NotificationManager? notificationManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ConfigurationManager? configurationManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private TutorialManager? tutorialManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ILevelProgress? levelProgress = null;
    [InjectOptional("absent in hand-built unit-test containers")] private INextLevelChoice? nextLevelChoice = null;
    [Inject] private SignalBus? signalBus = null;

    private int maxTipLevel;
    private bool eligibleForTipLevel;

    /// <summary>The highest tip level of the catalogue; read again while no level session had read the catalogue yet.</summary>
    public int MaxTipLevel => maxTipLevel > 0 ? maxTipLevel : maxTipLevel = ReadMaxTipLevel();

    private static int ReadMaxTipLevel() => PlayerLevelSessionDoor.Current is { } levels && levels.IsReady() ? levels.GetMaxTipLevel() : 0;

    /// <summary>Whether the player may be offered the tip level now, as the last check on the rhythm found.</summary>
    public bool IsEligibleForTipLevel => eligibleForTipLevel;

    /// <summary>The tip level's state; set from outside only by developer scenarios.</summary>
    public TipState State { get; internal set; } = TipState.NotAvailable;

    public TipState GetState() => State;

    protected override bool IsUseAssetLoader => false;

    protected override bool CanInitialize() => IsSettled(timerManager) && IsSettled(dataManager) && IsSettled(configurationManager)
        && IsSettled(tutorialManager);

    private static bool IsSettled(Service? service) => service == null || ServiceExtension.IsTerminalState(service.ServiceState);

    protected override IEnumerator InitializeManager()
    {
        if (timerManager is { } timers && timers.IsReady())
            timers.BindAllUnboundedTimers(this, TimerGroupName);
        CheckState();
        maxTipLevel = ReadMaxTipLevel();
        CheckLastPlayedTipLevel();
        eligibleForTipLevel = false;
        EndNotification();
        SetManagerReady();
        yield break;
    }

    private int PlayerLevel() => levelProgress?.GetLevel() ?? PlayerLevelSessionDoor.Current?.GetLevel() ?? 1;

    private int Config(string key, int fallback) => configurationManager?.GetIntConfiguration(key, fallback) ?? fallback;

    private VantryCommonData? Common() =>
        dataManager is { } data && data.IsReady() ? data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) : null;

    private void Store(VantryCommonData common) => dataManager?.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);

    // The rhythm ------------------------------------------------------------------------------------------------------

    /// <summary>Whether the next main level is offered as a tip level; asked by every play entry point.</summary>
    public bool IsNextLevelTipLevel()
    {
        var level = PlayerLevel();
        if (!IsOnRhythm(level, Config(StartLevelKey, 0), Config(TenDiffLimitKey, DefaultTenDiffLimit), Config(TwentyDiffLimitKey, DefaultTwentyDiffLimit)))
            return false;
        CheckLastPlayedTipLevel();
        return eligibleForTipLevel;
    }

    /// <summary>Whether a main level falls on the tip rhythm: every 10 up to the first limit, every 20 up to the second, else every 30.</summary>
    public static bool IsOnRhythm(int level, int startLevel, int tenDiffLimit, int twentyDiffLimit)
    {
        var rhythm = level <= tenDiffLimit ? 10 : level <= twentyDiffLimit ? 20 : 30;
        return level % rhythm == startLevel;
    }

    /// <summary>A player who never won a tip level starts at tip level 1; eligible while the last win was at a lower main level.</summary>
    public void CheckLastPlayedTipLevel()
    {
        var played = GetLastPlayedTipLevel();
        if (played == 0 && Common() is { TipLevel: not 1 })
            SetTipLevel(1);
        eligibleForTipLevel = played < PlayerLevel();
    }

    public int GetLastPlayedTipLevel() => Common()?.TipLevelPlayed ?? 0;

    public void SetEligibility(bool eligible) => eligibleForTipLevel = eligible;

    // The cycle -------------------------------------------------------------------------------------------------------

    /// <summary>The tip level number to play next, kept within 1 … the highest.</summary>
    public int GetTipLevel() => ClampLevel(Common()?.TipLevel ?? 1);

    /// <summary>Below 1 reads as 1; above the highest tip level wraps around to the start of the cycle.</summary>
    public int ClampLevel(int level)
    {
        if (level < 1)
            return 1;
        var highest = MaxTipLevel;
        if (highest > 0 && level > highest)
            return Math.Max(1, level % highest);
        return level;
    }

    public void SetTipLevel(int level)
    {
        if (Common() is not { } common)
            return;
        common.TipLevel = ClampLevel(level);
        Store(common);
    }

    /// <summary>Moves the cycle on by one; after the highest tip level it starts again at 1.</summary>
    public void IncreaseTipLevel() => SetTipLevel(GetTipLevel() + 1);

    /// <summary>Records the main level at which a tip level was won: it is not offered again at that level.</summary>
    public void SetTipLevelPlayed(int level)
    {
        if (Common() is not { } common)
            return;
        common.TipLevelPlayed = level;
        Store(common);
    }

    // The state -------------------------------------------------------------------------------------------------------

    /// <summary>The tip level popup's play: the next level loaded is the tip level.</summary>
    public void TipLevelStarted()
    {
        State = TipState.Cooldown;
        // The level scene has a level session of its own: the kind is carried across the scene change.
        nextLevelChoice?.Choose(LevelType.Tip);
        timerManager?.DeleteTimer(ActiveTimer);
        signalBus?.TryFire(new TipLevelActivationSignal(false));
    }

    /// <summary>The balloon was opened or went away.</summary>
    public void TipLevelActivated()
    {
        if (tutorialManager is { } tutorials && !tutorials.IsTutorialComplete(TutorialDataType.TipLevel))
            tutorials.CompleteTutorial(TutorialDataType.TipLevel);
        State = TipState.NotAvailable;
    }

    /// <summary>Runs at start-up and at every map start.</summary>
    public void CheckState() => State = TipState.NotAvailable;

    public float GetRemainingTime() => Seconds(ActiveTimer);

    public float GetCooldownTime() => Seconds(CooldownTimer);

    private float Seconds(TimerIdentifier timer) =>
        timerManager is { } timers && timers.IsTimerExist(timer) ? Math.Max(0f, timers.GetSecondsToFinish(timer)) : 0f;

    public void DeleteTimeKeys()
    {
        timerManager?.DeleteTimer(ActiveTimer);
        timerManager?.DeleteTimer(CooldownTimer);
        State = TipState.NotAvailable;
        signalBus?.TryFire(new TipLevelActivationSignal(false));
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (!ActiveTimer.Equals(identifier))
            return;
        State = TipState.NotAvailable;
        signalBus?.TryFire(new TipLevelActivationSignal(false));
    }

    // The reminder ----------------------------------------------------------------------------------------------------

    public void SetNotification()
    {
        if (State == TipState.Active && notificationManager is { } notifications && notifications.IsReady())
            notifications.AddNotification(new NotificationDataTipLevel(Config(NotificationDelayKey, DefaultNotificationDelay)));
    }

    public void EndNotification()
    {
        if (notificationManager is { } notifications && notifications.IsReady())
            notifications.EndNotification(TipLevelNotificationId);
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused)
            SetNotification();
        else
            EndNotification();
    }

    public override void Dispose()
    {
        SetNotification();
        base.Dispose();
    }
}
