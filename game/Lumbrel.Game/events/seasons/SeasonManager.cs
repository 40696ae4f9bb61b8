/*
 * Keeps ActiveSeason in step with the content's calendar, or with a forced season while one is
 * set. Check does the work: it compares the season due now with ActiveSeason and, on a change,
 * replaces the end timer and fires a SeasonChangeSignal. It runs at initialisation, on each load
 * of the main scene once the manager is ready, and when the end timer finishes. Most services are
 * optional, so the helpers fall back to defaults when one is absent or not ready.
 */
using System.Collections;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Events.Seasons;

/// <summary>
/// The season calendar: the holiday season in force from the content's yearly ranges, for players from a minimum
/// level unless a server setting turns seasons off; timed to its end by a persistent timer and announced when it changes.
/// </summary>
public class SeasonManager : Manager, ITimerSubscriber, ISeasonCalendar
{
    public const string CollectionName = "Seasons";
    public const string TimerGroupName = "SeasonManager";
    public const string EnabledSettingKey = "seasonalEventEnabled";
    public const string MinLevelKey = "SeasonalEvent.MinLevel";
    public const int DefaultMinLevel = 25;

    public static readonly TimerIdentifier CurrentSeasonEndTime = new(TimerGroupName, "CurrentSeasonEndTime");

    [InjectOptional("absent in hand-built unit-test containers")] private UserManager? userManager = null;
    [InjectOptional("bound only in the puzzle scene")] private IPlayerLevelSession? levelManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ILevelProgress? levelProgress = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ConfigurationManager? configurationManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private TimerManager? timerManager = null;
    [Inject] private SignalBus? signalBus = null;

    public SeasonCollection SeasonCollection = new();
    private SeasonType? cheatSeason;
    private int cheatDuration;
    private bool sceneListenerAdded;

    /// <summary>The season in force; OffSeason until the first check.</summary>
    public SeasonType ActiveSeason { get; set; } = SeasonType.OffSeason;

    /// <summary>
    /// Waits until each of these services is absent or in a terminal state. Terminal need not mean
    /// ready, so later uses still test IsReady.
    /// </summary>
    protected override bool CanInitialize() => base.CanInitialize() && IsSettled(userManager) && IsSettled(levelManager)
        && IsSettled(configurationManager) && IsSettled(timerManager);

    private static bool IsSettled(IService? service) => service == null || ServiceExtension.IsTerminalState(service.ServiceState);

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<SeasonCollection>(CollectionName, loaded =>
        {
            // A failed load keeps the empty collection, which makes every date off-season.
            if (loaded != null)
                SeasonCollection = loaded;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        // ActiveSeason starts as OffSeason, so a season already running at launch counts as a
        // change: its timer is started afresh and the signal fires.
        Check();
        if (!sceneListenerAdded && Loop != null)
        {
            Loop.Scenes.SceneLoaded += OnSceneLoaded;
            sceneListenerAdded = true;
        }
        if (timerManager is { } timers && timers.IsReady())
            timers.BindAllUnboundedTimers(this, TimerGroupName);
        SetManagerReady();
        yield break;
    }

    private bool IsEnabled()
    {
        // A missing value counts as enabled, but text that does not parse, such as "1", turns
        // seasons off.
        var text = userManager?.getSettings(EnabledSettingKey, "True") ?? "True";
        return bool.TryParse(text, out var enabled) && enabled;
    }

    /// <summary>
    /// The puzzle session's level comes first, then the saved progress, then 1, which is below the
    /// default minimum of 25.
    /// </summary>
    private int PlayerLevel() => levelManager is { } levels && levels.IsReady() ? levels.GetLevel() : levelProgress?.GetLevel() ?? 1;

    private int MinLevel() => configurationManager is { } c && c.IsReady() ? c.GetIntConfiguration(MinLevelKey, DefaultMinLevel) : DefaultMinLevel;

    private bool TimersReady => timerManager is { } timers && timers.IsReady();

    /// <summary>Works out the season in force; a change restarts the end timer and is announced.</summary>
    public void Check()
    {
        var now = Timestamp.GetServerDateTime();
        // Tested before the forced season, so that one also needs the level and the setting; it
        // stays stored and can apply at a later check.
        if (PlayerLevel() < MinLevel() || !IsEnabled())
        {
            ActiveSeason = SeasonType.OffSeason;
            DeleteTimer();
            return;
        }
        if (cheatSeason is { } forced)
        {
            if (forced == ActiveSeason)
                return;
            signalBus?.TryFire(new SeasonChangeSignal(ActiveSeason, forced));
            // Overwrites the loaded season object itself, so these dates outlast the forced season
            // and are what later calendar checks read.
            if (SeasonCollection.GetSeason(forced) is { } season)
            {
                var until = now.AddSeconds(cheatDuration);
                season.StartDay = now.Day;
                season.StartMonth = now.Month;
                season.EndDay = until.Day;
                season.EndMonth = until.Month;
            }
            ActiveSeason = forced;
            DeleteTimer();
            // Without a positive duration no timer starts, so no TimerFinished call comes to clear
            // the forced season.
            if (cheatDuration > 0 && TimersReady)
                timerManager!.StartTimer(this, CurrentSeasonEndTime, cheatDuration, false);
            return;
        }
        var current = SeasonCollection.GetCurrentSession(now, out var end);
        // Leaving here on no change keeps the running timer untouched.
        if (current.SeasonType == ActiveSeason)
            return;
        var before = ActiveSeason;
        ActiveSeason = current.SeasonType;
        DeleteTimer();
        // When no season is current, end is only the default date, so there is nothing to time.
        if (ActiveSeason != SeasonType.OffSeason && TimersReady)
            timerManager!.StartTimer(this, CurrentSeasonEndTime, end);
        signalBus?.TryFire(new SeasonChangeSignal(before, ActiveSeason));
    }

    private void DeleteTimer()
    {
        if (TimersReady && timerManager!.IsTimerExist(CurrentSeasonEndTime))
            timerManager.DeleteTimer(CurrentSeasonEndTime);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The timer marks only a season's end; a season's start, or a player reaching the minimum
        // level, is noticed here.
        if (IsReady() && scene.Name == SceneNames.MainScene)
            Check();
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (!CurrentSeasonEndTime.Equals(identifier))
            return;
        // Must be cleared before Check, which would otherwise find the forced season already
        // active and return, leaving it in force.
        cheatSeason = null;
        cheatDuration = 0;
        Check();
    }

    /// <summary>Seconds left of the season in force; 0 without its timer.</summary>
    public float GetRemainingTime() => TimersReady && timerManager!.IsTimerExist(CurrentSeasonEndTime) ? timerManager.GetSecondsToFinish(CurrentSeasonEndTime) : 0f;

    /// <summary>"" off-season, else "." and the season's lower-case name.</summary>
    public string GetTranslationPrefix() => ActiveSeason == SeasonType.OffSeason ? string.Empty : "." + ActiveSeason.GetCachedString().ToLowerInvariant();

    /// <summary>Forces a season for a time; it takes effect at the next check.</summary>
    public void SetCheatSeason(SeasonType season, int durationSeconds)
    {
        cheatSeason = season;
        cheatDuration = durationSeconds;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Undoes the subscription and resets the flag, so a later initialisation can subscribe
        // again without doubling the handler.
        if (sceneListenerAdded && Loop != null)
            Loop.Scenes.SceneLoaded -= OnSceneLoaded;
        sceneListenerAdded = false;
        // The timer is unbound, not deleted; InitializeManager binds the group's unbound timers
        // again.
        if (TimersReady)
            timerManager!.UnbindTimer(CurrentSeasonEndTime);
    }
}
