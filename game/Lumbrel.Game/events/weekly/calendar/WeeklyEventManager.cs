/*
 * Turns weekly event definitions into timed runs for one player. Initialization loads the
 * definitions, an optional stored override and the saved moments; from then on CheckEvents does
 * the main work: it stops the timers, announces buffered completions, clears definitions that are
 * not due and starts a TimerCoroutine for due ones still open. That coroutine opens a new run or
 * resumes a saved one, waits for the window's end and calls CheckEvents again. The start and
 * completion moments, keyed by definition id, are the shared state that the queries read and
 * SaveData writes.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;

namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>
/// The weekly event calendar: decides from the content definitions, the week number, the player's group and level and
/// a weekly UTC window whether each event runs; starts, completes and ends them, resets their scores, announces each
/// step and keeps the start and completion moments in the record "WeeklyEvents".
/// </summary>
public class WeeklyEventManager : Manager
{
    public const string WeeklyEventCollectionPath = "WeeklyEvents";
    public const string DisabledWeeklyEventIdsKey = "DisabledWeeklyEventIds";
    public const string OverrideCollectionKey = "WeeklyEventOverrideCollection";
    public const string FinishTimeoutKey = "WeeklyEvent.FinishTimeout";
    /// <summary>
    /// Compared with seconds since a window's end, so the default is 60 hours.
    /// </summary>
    public const int DefaultFinishTimeout = 216000;
    public const string ReminderIntervalKey = "Events.ReminderInterval";
    /// <summary>
    /// In seconds, so the default looks 48 hours ahead.
    /// </summary>
    public const int DefaultReminderInterval = 172800;
    /// <summary>
    /// Used as a minimum level, it makes IsForPlayer fail for any level below int.MaxValue, which
    /// is how a definition is switched off without removing it.
    /// </summary>
    public const int DisabledMinLevel = int.MaxValue;

    /// <summary>The origin of week numbers: Monday 2018-01-01 00:00 UTC.</summary>
    public static readonly DateTime JanuaryOneMonday = new(2018, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Inject] private DataManager dataManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private TestGroupManager testGroupManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ILevelProgress levelProgress = null!;
    [InjectOptional("bound only in the puzzle scene")] private IPlayerLevelSession? levelManager = null;
    [Inject] private AnnualEventManager annualEventManager = null!;
    [Inject] private WeeklyEventKinds weeklyEventKinds = null!;

    public WeeklyEventCollection eventCollection = new();
    /// <summary>
    /// After initialization this refers to the same object as eventCollection, so an edit to a live
    /// definition is also part of what OverrideEventCollection stores.
    /// </summary>
    public WeeklyEventCollection overrideCollection = new();
    /// <summary>
    /// Holds the moment the start-up ran for the player, which can be later than the window's
    /// start. An entry without a completion moment means an open run.
    /// </summary>
    public readonly Dictionary<int, DateTime> startTimes = new();
    public readonly Dictionary<int, DateTime> completeTimes = new();
    /// <summary>
    /// Ids completed since the last evaluation. They still count as active, and CheckEvents sends
    /// their signal and popup before emptying the set. It is kept in memory only; SaveData does not
    /// write it.
    /// </summary>
    public readonly HashSet<int> completedBuffer = new();
    /// <summary>
    /// At most one routine per definition id. A routine takes itself out before it calls code that
    /// stops the timers, otherwise it would be stopped halfway through its own work.
    /// </summary>
    private readonly Dictionary<int, Coroutine> timers = new();
    public int finishInterval = DefaultFinishTimeout;
    private bool sceneListenerAdded;
    /// <summary>
    /// Null means no evaluation is waiting. Several early requests merge with a logical and, so one
    /// request that allows popups (false) wins: true followed by false is kept as false.
    /// </summary>
    private bool? pendingCheck;

    /// <summary>Ids of the definitions whose timer routine runs.</summary>
    public IReadOnlyCollection<int> RunningTimerIds => timers.Keys;

    /// <summary>
    /// The level session is waited for only when it is bound. The other managers must be ready
    /// because initialization reads the saved record, the configuration and the annual event's
    /// state.
    /// </summary>
    protected override bool CanInitialize() => base.CanInitialize() && dataManager.IsReady() && configurationManager.IsReady()
        && (levelManager == null || levelManager.IsReady()) && annualEventManager.IsReady();

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<WeeklyEventCollection>(WeeklyEventCollectionPath, loaded =>
        {
            // When nothing was loaded the empty collection stays, so the loops over definitions
            // simply find no work.
            if (loaded != null)
                eventCollection = loaded;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        var stored = EnginePreferences.GetString(OverrideCollectionKey, string.Empty);
        // Both fields start on the content definitions; a stored override that parses replaces
        // both, and one that does not is logged and leaves them as they are.
        overrideCollection = eventCollection;
        if (!string.IsNullOrEmpty(stored))
        {
            try
            {
                var parsed = JsonSerializer.Deserialize<WeeklyEventCollection>(stored, DataAssetLoader.Options);
                if (parsed != null)
                {
                    parsed.RebuildDictionary();
                    overrideCollection = eventCollection = parsed;
                }
            }
            catch (JsonException exception)
            {
                LogManager.sendLogErrorEvent("The weekly event override does not parse: " + exception.Message);
            }
        }
        // The order matters from here: CheckDisabledEvents looks definitions up in the dictionary
        // and removes moments from the loaded record, so both must exist before it runs.
        eventCollection.RebuildDictionary();
        LoadData();
        CheckDisabledEvents();
        finishInterval = configurationManager.GetIntConfiguration(FinishTimeoutKey, DefaultFinishTimeout);
        // Must come before the waiting evaluation is carried out, since CheckEvents only stores
        // the request again while the manager is not ready.
        SetManagerReady();
        if (pendingCheck is { } sceneLoadCheck)
        {
            pendingCheck = null;
            CheckEvents(sceneLoadCheck);
        }
        yield break;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The flag keeps repeated enabling from adding the handler twice, which would also leave
        // one behind after OnDisable.
        if (!sceneListenerAdded && Loop != null)
        {
            Loop.Scenes.SceneUnloaded += OnSceneUnloaded;
            sceneListenerAdded = true;
        }
    }

    protected override void OnDisable()
    {
        if (sceneListenerAdded && Loop != null)
            Loop.Scenes.SceneUnloaded -= OnSceneUnloaded;
        sceneListenerAdded = false;
        base.OnDisable();
    }

    /// <summary>
    /// The level session exists only in the puzzle scene; elsewhere the level comes from the saved
    /// progress.
    /// </summary>
    private int PlayerLevel() => levelManager?.GetLevel() ?? levelProgress.GetLevel();

    private static DateTime Now() => Timestamp.GetServerDateTime();

    // Queries -------------------------------------------------------------------------------------------------------

    /// <summary>Whether an event of the kind runs: started, and not completed or completed since the last evaluation.</summary>
    public virtual bool IsEventActive(WeeklyEventType eventType) => IsIdActive(GetEventId(eventType));

    public bool IsEventActive(WeeklyEventInfo info) => IsIdActive(info.id);

    /// <summary>
    /// A completed id stays active while it is in the buffer, so listeners and screens see the
    /// event as running until CheckEvents has announced its completion.
    /// </summary>
    private bool IsIdActive(int id) => startTimes.ContainsKey(id) && (completedBuffer.Contains(id) || !completeTimes.ContainsKey(id));

    public bool IsEventCompleted(int eventId) => completeTimes.ContainsKey(eventId);

    /// <summary>The first active definition of the kind, else the last of the kind; 0 when the kind has none.</summary>
    public int GetEventId(WeeklyEventType eventType)
    {
        var last = 0;
        foreach (var info in eventCollection.weeklyEvents)
        {
            if (info.eventType != eventType)
                continue;
            // Asks by id and not by kind, because IsEventActive for a kind calls this method and
            // would recurse.
            if (IsIdActive(info.id))
                return info.id;
            last = info.id;
        }
        return last;
    }

    public List<int> GetEventIds(WeeklyEventType eventType) =>
        eventCollection.weeklyEvents.Where(i => i.eventType == eventType).Select(static i => i.id).ToList();

    /// <summary>
    /// Keeps the order of the definitions. The notification setter numbers its reminders by
    /// position in this list, so reordering definitions of one kind changes which reminder id
    /// belongs to which event.
    /// </summary>
    public List<WeeklyEventInfo> GetEventInfos(WeeklyEventType eventType) =>
        GetEventIds(eventType).Where(eventCollection.weeklyEventDic.ContainsKey).Select(id => eventCollection.weeklyEventDic[id]).ToList();

    public WeeklyEventInfo? GetEventInfo(WeeklyEventType eventType) => eventCollection.weeklyEventDic.GetValueOrDefault(GetEventId(eventType));

    /// <summary>Whole seconds from now to the end of the kind's window; 0 when the kind has no definition.</summary>
    public virtual long GetRemainingTime(WeeklyEventType eventType)
    {
        var info = GetEventInfo(eventType);
        // Negative when the calculated window is already over: for a window from Tuesday to
        // Thursday, a call on Friday gets this week's Tuesday as the start and so an end in the
        // past.
        return info == null ? 0 : (long)(CalculateEndDateTime(info) - Now()).TotalSeconds;
    }

    // Window arithmetic ---------------------------------------------------------------------------------------------

    /// <summary>The week number of now: week 1 is 2018-01-01 to 2018-01-07; numbers change on Mondays 00:00 UTC.</summary>
    public int GetWeekNumber() => GetWeekNumber(Now());

    /// <summary>
    /// The cast applies to the floored day count, so the division by 7 is a whole-number one:
    /// 2018-01-08 is day 7, and 7 / 7 + 1 gives week 2.
    /// </summary>
    public static int GetWeekNumber(DateTime moment) => (int)Math.Floor((moment - JanuaryOneMonday).TotalDays) / 7 + 1;

    /// <summary>The given day of the current Sunday-to-Saturday week at hour:00:00, carrying now's fraction of a second.</summary>
    public DateTime CalculateDateTime(int day, int hour) => CalculateDateTime(day, hour, Now());

    /// <summary>
    /// The hour is taken one too low, then 59 minutes and 60 seconds fill it up. On Wednesday
    /// 14:25:10, day 5 and hour 9 give +2 days, −6 hours, +34 minutes and +50 seconds, which is
    /// Friday 09:00:00.
    /// </summary>
    public static DateTime CalculateDateTime(int day, int hour, DateTime now) =>
        now.AddDays(day - (int)now.DayOfWeek).AddHours(hour - now.Hour - 1).AddMinutes(59 - now.Minute).AddSeconds(60 - now.Second);

    public DateTime CalculateStartDateTime(WeeklyEventInfo info) => CalculateStartDateTime(info, Now());

    /// <summary>
    /// Gives the start of the window that contains now, or else of a neighbouring one that may lie
    /// in the past or the future. Callers that need a future start have to move the result on by
    /// weeks themselves.
    /// </summary>
    public static DateTime CalculateStartDateTime(WeeklyEventInfo info, DateTime now)
    {
        var start = CalculateDateTime(info.startDay, info.startHour, now);
        var end = start.AddMinutes(info.duration);
        if (start <= now && now < end)
            return start;
        // Needed for windows that run over Saturday night. With a start on Friday 09:00 and 2880
        // minutes, on Sunday at 05:00 this week's Friday is still ahead; the end falls on a Sunday
        // too, 0 >= 0, so the start moves back to last Friday and the window contains now. On
        // Wednesday 0 >= 3 fails and the coming Friday is returned.
        return (int)end.DayOfWeek >= (int)now.DayOfWeek ? start.AddDays(-7) : start;
    }

    public DateTime CalculateEndDateTime(WeeklyEventInfo info) => CalculateStartDateTime(info).AddMinutes(info.duration);

    /// <summary>
    /// Seven days after whatever CalculateStartDateTime returns; if that start is still ahead, this
    /// is the one following it.
    /// </summary>
    public DateTime CalculateNextStartDateTime(WeeklyEventInfo info) => CalculateStartDateTime(info).AddDays(7);

    public DateTime CalculateNextEndDateTime(WeeklyEventInfo info) => CalculateStartDateTime(info).AddDays(7).AddMinutes(info.duration);

    /// <summary>The week's remainder by the period: 0 makes the margin an absolute week, −1 gives 0.</summary>
    public static int WeekRemainder(int week, int everyXWeek) => everyXWeek == 0 ? week : week - week / everyXWeek * everyXWeek;

    private bool IsForPlayer(WeeklyEventInfo info, int level)
    {
        // A definition without a test group is for nobody.
        if (string.IsNullOrEmpty(info.testGroup))
            return false;
        var groups = TestGroupUtility.FromString(info.testGroup, TestGroup.None);
        var player = testGroupManager.GetTestGroup();
        // Every bit of the player's group must be among the definition's groups; a partial overlap
        // is not enough.
        return (groups & player) == player && level >= info.minLevel;
    }

    /// <summary>Whether the definition runs now for the player.</summary>
    public bool IsDue(WeeklyEventInfo info, DateTime now, int week, int level)
    {
        // With a period of 3 and a margin of 1, week 10 passes because 10 − 10 / 3 * 3 = 1, while
        // week 11 gives 2 and does not.
        if (!IsForPlayer(info, level) || info.weekMargin != WeekRemainder(week, info.everyXWeek))
            return false;
        var start = CalculateStartDateTime(info, now);
        // The end is exclusive, which matches the wait in TimerCoroutine: at the moment the
        // routine leaves its loop the definition is no longer due.
        return start <= now && now < start.AddMinutes(info.duration);
    }

    // Evaluation ----------------------------------------------------------------------------------------------------

    /// <summary>Evaluates every definition; with <paramref name="isSceneLoadCheck"/> no finish popup of an unfinished window is queued.</summary>
    public void CheckEvents(bool isSceneLoadCheck)
    {
        if (!IsReady())
        {
            // Asked before the definitions and the record are read: the evaluation runs once they are.
            pendingCheck = pendingCheck == null ? isSceneLoadCheck : pendingCheck.Value && isSceneLoadCheck;
            return;
        }
        // The annual event can begin after initialization, so its exclusions are applied again
        // before any definition is judged.
        if (annualEventManager.EventState != AnnualEventState.None)
            CheckDisabledEvents();
        var now = Now();
        var week = GetWeekNumber(now);
        // All routines are stopped and the due ones started afresh below. A run survives this
        // because its start moment stays in startTimes and TimerCoroutine recognizes it.
        StopAllTimers();
        var level = PlayerLevel();
        // Works on a copy, as a signal listener may complete another event and so change the set
        // during the loop.
        foreach (var id in completedBuffer.ToList())
        {
            if (!eventCollection.weeklyEventDic.TryGetValue(id, out var done))
                continue;
            signalBus.TryFire(new WeeklyEventCompletedSignal(done.eventType));
            SetStabilityKey(done.eventType, "Complete");
            if (weeklyEventKinds.StepsOf(done.eventType) is { } steps)
                QueuePopup(steps.FinishPopup, steps.CompletionPriority);
        }
        completedBuffer.Clear();
        var canOpenPopup = !isSceneLoadCheck;
        // A copy again, so that definitions can be added while the evaluation runs, as SwitchEvent
        // does.
        foreach (var info in eventCollection.weeklyEvents.ToList())
        {
            if (!IsDue(info, now, week, level))
            {
                ClearPreviousEventTimes(info, canOpenPopup, now);
                continue;
            }
            var end = CalculateStartDateTime(info, now).AddMinutes(info.duration);
            if (completeTimes.TryGetValue(info.id, out var completed))
            {
                // Tells a completion in an earlier week from one in this window. For a window from
                // Friday 09:00 to Sunday 09:00, a completion last Saturday at 12:00 plus 7 days is
                // this Saturday, before the end, so the event runs again; one made this Saturday
                // lands after the end and keeps the event closed.
                if (completed.AddDays(7) < end)
                {
                    completeTimes.Remove(info.id);
                    StartTimer(info);
                }
            }
            else if ((end - now).TotalSeconds > info.endDateMarginInSeconds)
            {
                // Reached only when more than the definition's margin of seconds is left, so that
                // no event opens with too little time to play.
                StartTimer(info);
            }
        }
        signalBus.TryFire(new WeeklyEventRefreshUISignal());
        SaveData(false);
    }

    private void StartTimer(WeeklyEventInfo info)
    {
        // Replacing the entry without stopping the old routine would leave two of them ending the
        // same event.
        if (timers.TryGetValue(info.id, out var old))
            StopCoroutine(old);
        timers[info.id] = StartCoroutine(TimerCoroutine(info));
        SetStabilityKey(info.eventType, "Active");
    }

    private void StopAllTimers()
    {
        foreach (var timer in timers.Values)
            StopCoroutine(timer);
        timers.Clear();
    }

    /// <summary>Drops the definition's run; an unfinished one writes its end log and may queue its finish popup.</summary>
    public void ClearPreviousEventTimes(WeeklyEventInfo info, bool canOpenPopup) => ClearPreviousEventTimes(info, canOpenPopup, Now());

    private void ClearPreviousEventTimes(WeeklyEventInfo info, bool canOpenPopup, DateTime now)
    {
        // The start moment is removed in any case, but only a run without a completion moment
        // counts as unfinished. The completion entry is therefore dropped last, after this test
        // has used it.
        if (startTimes.Remove(info.id, out var started) && !completeTimes.ContainsKey(info.id))
        {
            // Rebuilds the window from the day the run started. With a start on Friday at 9, a run
            // begun on Saturday at 15:20 gives Saturday 00:00 + 9 hours − 1 day, which is Friday
            // 09:00.
            var windowStart = started.Date.AddHours(info.startHour).AddDays(info.startDay - (int)started.DayOfWeek);
            var windowEnd = windowStart.AddMinutes(info.duration);
            if (weeklyEventKinds.StepsOf(info.eventType) is { } steps)
            {
                LogManager.LogAction(steps.UnfinishedEndLog);
                // The log is written however late the clearing happens; the popup is queued only
                // if the window ended no more than finishInterval seconds ago and the caller
                // allows popups.
                if ((now - windowEnd).TotalSeconds <= finishInterval && canOpenPopup)
                    QueuePopup(steps.FinishPopup, steps.UnfinishedPriority);
            }
        }
        completeTimes.Remove(info.id);
    }

    /// <summary>One running definition: its start-up when its window is new, then the wait for the window's end.</summary>
    private IEnumerator TimerCoroutine(WeeklyEventInfo info)
    {
        var now = Now();
        var start = CalculateStartDateTime(info, now);
        var end = start.AddMinutes(info.duration);
        // A run belongs to this window if its start plus the window's length reaches the window's
        // start. For a 48-hour window opening Friday 09:00, a start last Saturday at 10:00 reaches
        // only Monday and counts as old, so the event is started anew.
        if (startTimes.TryGetValue(info.id, out var saved) && saved + (end - start) >= start)
        {
            var top = info.TopRewardAt();
            // A resumed run whose score already reaches the top reward is completed here at once.
            // Without rewards there is nothing to reach, so such an event just runs to its end.
            if (info.rewards.Count > 0 && Score(info) >= top)
            {
                // Taken out first, because CompleteEvent stops the timer it finds under this id
                // and that would be this very routine. The following CheckEvents then announces
                // the completion from the buffer.
                timers.Remove(info.id);
                CompleteEvent(info.eventType);
                CheckEvents(false);
                yield break;
            }
        }
        else
        {
            // Recorded before the signal goes out, so that a listener asking IsEventActive already
            // finds the event running. The score is reset in between, so no points from an earlier
            // run count.
            startTimes[info.id] = now;
            ResetCurrency(info);
            signalBus.TryFire(new WeeklyEventStartedSignal(info.eventType));
            if (weeklyEventKinds.StepsOf(info.eventType) is { } steps)
            {
                QueuePopup(steps.StartPopup, steps.StartPriority, steps.StartParameters);
                LogManager.LogAction(steps.StartLog);
            }
            SaveData(false);
        }
        // The window ends on the server clock, which a paused or moved device clock follows.
        while (Now() < end)
            yield return null;
        // Sent before the run is cleared, so listeners can still query the event as it was.
        signalBus.TryFire(new WeeklyEventEndedSignal(info.eventType));
        SetStabilityKey(info.eventType, "Timeout");
        // From here the routine is no longer listed, so the StopAllTimers inside its own
        // CheckEvents call cannot stop it.
        timers.Remove(info.id);
        ClearPreviousEventTimes(info, true);
        SaveData(false);
        yield return new WaitForSeconds(1f);
        CheckEvents(false);
    }

    /// <summary>Completes the running event of the kind; its signal and finish popup follow at the next evaluation.</summary>
    public void CompleteEvent(WeeklyEventType eventType)
    {
        // Without this guard a kind that is not running would get a completion moment, since
        // GetEventId falls back to the last definition or to 0.
        if (!IsEventActive(eventType))
            return;
        var id = GetEventId(eventType);
        completeTimes[id] = Now();
        completedBuffer.Add(id);
        if (timers.Remove(id, out var timer))
            StopCoroutine(timer);
        SaveData(false);
        // A kind whose CompletionLog is 0 writes no log entry.
        if (weeklyEventKinds.StepsOf(eventType) is { CompletionLog: > 0 } steps)
            LogManager.LogAction(steps.CompletionLog);
    }

    /// <summary>Forgets the definition's run and evaluates again.</summary>
    public void ResetEvent(int id)
    {
        // Both moments go, so a definition still due is treated as new: its score is reset and its
        // start signal and popup are sent again.
        startTimes.Remove(id);
        completeTimes.Remove(id);
        CheckEvents(false);
    }

    private int Score(WeeklyEventInfo info) => inventoryManager.GetValue(ExchangeType.Score, (int)info.scoreType);

    /// <summary>Sets the event's score to its starting value (1 for fishing, else 0) by one atomic exchange.</summary>
    public void ResetCurrency(WeeklyEventInfo info)
    {
        var target = info.eventType == WeeklyEventType.FishingEvent ? 1 : 0;
        var current = Score(info);
        // The exchange carries the difference, not the target: a fishing score of 7 is changed by
        // −6 to reach 1. Nothing is exchanged when the score is already right.
        if (current != target)
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)info.scoreType, target - current), weeklyEventKinds.ResetReason(info.eventType), 0);
        ResetExtraCurrencies(info);
    }

    public void ResetExtraCurrencies(WeeklyEventInfo info)
    {
        if (info.eventType != WeeklyEventType.FishingEvent)
            return;
        // Only the fishing event has this second score; it goes back to 0.
        var loop = inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.FishingEventLoop);
        if (loop != 0)
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.FishingEventLoop, -loop), weeklyEventKinds.ResetReason(WeeklyEventType.FishingEvent), 0);
    }

    /// <summary>The definitions that start within the reminder interval, for the news area.</summary>
    public List<WeeklyEventInfo> GetNextEventTypes()
    {
        var reminder = configurationManager.GetIntConfiguration(ReminderIntervalKey, DefaultReminderInterval);
        var now = Now();
        var level = PlayerLevel();
        var next = new List<WeeklyEventInfo>();
        foreach (var info in eventCollection.weeklyEvents)
        {
            // Goes by kind, so while one definition of a kind runs, its other definitions are left
            // out too.
            if (IsEventActive(info.eventType))
                continue;
            var start = CalculateStartDateTime(info, now);
            if (start < now)
                start = start.AddDays(7);
            // Weeks by which the start overshoots the last fitting week. With a period of 3, a
            // margin of 1 and a start in week 12, 11 leaves 2, so one week is added and week 13
            // fits, as 13 leaves 1. With period 0 the step leads exactly to the week named by the
            // margin: for margin 14 in week 12 the remainder is −2 and 14 days are added, while a
            // margin in the past gives negative seconds and is filtered out below.
            var remainder = WeekRemainder(GetWeekNumber(start) - info.weekMargin, info.everyXWeek);
            if (remainder != 0)
                start = start.AddDays((info.everyXWeek - remainder) * 7);
            var seconds = (start - now).TotalSeconds;
            if (IsForPlayer(info, level) && seconds > 0 && seconds < reminder)
                next.Add(info);
        }
        return next;
    }

    // Disabled events -----------------------------------------------------------------------------------------------

    /// <summary>While the annual event runs every non-fishing definition; otherwise the server setting's ids.</summary>
    public List<int> GetDisabledIds()
    {
        if (annualEventManager.EventState != AnnualEventState.None)
            return eventCollection.weeklyEvents.Where(static i => i.eventType != WeeklyEventType.FishingEvent).Select(static i => i.id).ToList();
        var ids = new List<int>();
        foreach (var piece in (userManager.getSettings(DisabledWeeklyEventIdsKey) ?? string.Empty).Split(','))
        {
            // Blank or non-numeric pieces are skipped: "3, x,7" gives 3 and 7, and a missing
            // setting gives an empty list.
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                ids.Add(id);
        }
        return ids;
    }

    public void CheckDisabledEvents()
    {
        foreach (var id in GetDisabledIds())
        {
            if (!eventCollection.weeklyEventDic.TryGetValue(id, out var info))
                continue;
            // Removing the moments here, before any evaluation clears them, means a disabled run
            // ends without its end log and finish popup.
            startTimes.Remove(id);
            completeTimes.Remove(id);
            ResetCurrency(info);
            info.minLevel = DisabledMinLevel;
            // Evaluation walks the list while lookups use the dictionary, so the level is set
            // through both, even should they hold separate objects for one id.
            if (eventCollection.weeklyEvents.FirstOrDefault(i => i.id == id) is { } listed)
                listed.minLevel = DisabledMinLevel;
        }
    }

    /// <summary>Runs the kind's first definition from the start of this hour for the minutes from now, for any player.</summary>
    public void RunForPreview(WeeklyEventType eventType, int minutes)
    {
        // Picks the first active definition of the kind or, if none runs, the last one.
        var info = GetEventInfo(eventType);
        if (info == null)
            return;
        var now = Now();
        info.startDay = (int)now.DayOfWeek;
        info.startHour = now.Hour;
        // The window opens on the full hour, so the minutes already gone are added: at 14:25 with
        // 30 minutes the duration is 55 and the window ends at 14:55.
        info.duration = now.Minute + minutes;
        info.minLevel = 0;
        info.everyXWeek = 1;
        info.weekMargin = 0;
        info.testGroup = "ABCD";
        info.endDateMarginInSeconds = 0;
        ResetEvent(info.id);
    }

    /// <summary>
    /// Switches the kind on (its window from the start of this hour to the minutes from now, for every level and
    /// week) or off (its minimum level out of reach), in memory only; a kind without a definition gets one, id −1,
    /// running all week from Sunday 00:00. Then its run is forgotten and the calendar evaluated.
    /// </summary>
    public void SwitchEvent(WeeklyEventType eventType, bool active, int minutes)
    {
        var info = GetEventInfo(eventType);
        if (info == null)
        {
            // 10079 minutes is one minute short of a week, so the window ends on Saturday at 23:59
            // and does not touch the next one.
            info = new WeeklyEventInfo
            {
                id = -1, eventType = eventType, scoreType = ScoreType.FishingEventLevel, testGroup = "ABCD",
                startDay = 0, startHour = 0, minLevel = 0, duration = 10079, everyXWeek = 1,
            };
            eventCollection.weeklyEvents.Add(info);
            eventCollection.weeklyEventDic[info.id] = info;
        }
        else if (active)
        {
            var now = Now();
            // The test group is left as it is, so IsForPlayer still limits the event to the
            // definition's groups, unlike in RunForPreview.
            info.startDay = (int)now.DayOfWeek;
            info.startHour = now.Hour;
            info.duration = now.Minute + minutes;
            info.minLevel = 0;
            info.everyXWeek = 1;
            info.weekMargin = 0;
            // A window shorter than the definition's end margin would never start.
            info.endDateMarginInSeconds = 0;
        }
        else
        {
            info.minLevel = DisabledMinLevel;
        }
        ResetEvent(info.id);
    }

    // Developer override --------------------------------------------------------------------------------------------

    /// <summary>Reschedules a definition in the stored override collection, used from the next start-up.</summary>
    public void OverrideEventCollection(WeeklyEventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Only the three schedule values are copied, and into the live definition, so the
        // calendar's next calculation uses them as well. An unknown id changes nothing, yet the
        // collection is still stored.
        if (eventCollection.weeklyEvents.FirstOrDefault(i => i.id == info.id) is { } listed)
        {
            listed.duration = info.duration;
            listed.startDay = info.startDay;
            listed.startHour = info.startHour;
        }
        overrideCollection.RebuildDictionary();
        EnginePreferences.SetString(OverrideCollectionKey, JsonSerializer.Serialize(overrideCollection, DataAssetLoader.Options));
        EnginePreferences.Save();
    }

    // Saved record --------------------------------------------------------------------------------------------------

    protected override void LoadData()
    {
        var record = Record();
        startTimes.Clear();
        completeTimes.Clear();
        Fill(record.StartTimes, startTimes);
        Fill(record.CompleteTimes, completeTimes);
    }

    protected override void SaveData(bool isImmediate)
    {
        if (!dataManager.IsReady())
            return;
        var record = Record();
        // The maps are written whole each time, so a removed moment also disappears from the
        // record. Moments are kept as whole seconds.
        record.StartTimes = startTimes.ToDictionary(static p => p.Key.ToString(CultureInfo.InvariantCulture), static p => Seconds(p.Value));
        record.CompleteTimes = completeTimes.ToDictionary(static p => p.Key.ToString(CultureInfo.InvariantCulture), static p => Seconds(p.Value));
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_WEEKLYEVENTS, record);
    }

    // A missing record is made, as the data layer makes its own, so that a restart finds what this run did.
    private VantryWeeklyEventsData Record()
    {
        if (dataManager.GetData<VantryWeeklyEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_WEEKLYEVENTS) is { } record)
            return record;
        var created = new VantryWeeklyEventsData();
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_WEEKLYEVENTS, created);
        return created;
    }

    /// <summary>
    /// The moment must not be of local kind: DateTimeOffset throws when a local time is paired with
    /// an offset other than the machine's own.
    /// </summary>
    private static string Seconds(DateTime moment) => new DateTimeOffset(moment, TimeSpan.Zero).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    private static void Fill(Dictionary<string, string> stored, Dictionary<int, DateTime> into)
    {
        foreach (var (key, value) in stored)
        {
            // Entries whose key or value is not a number are skipped, so one bad entry does not
            // stop the rest from loading.
            if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
                into[id] = DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
        }
    }

    // Pause and scenes ----------------------------------------------------------------------------------------------

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (!IsReady() || Loop == null || Loop.Scenes.ActiveScene.Name != SceneNames.MainScene)
            return;
        // While paused no routine runs. On return CheckEvents starts them again and clears runs
        // whose window ended meanwhile, but not while the preloader scene is loaded.
        if (paused)
            StopAllTimers();
        else if (Loop.Scenes.GetSceneByName(SceneNames.Preloader) == null)
            CheckEvents(false);
    }

    // Scenes load additively beside the map (the curtain, the preloader): the timers stop when the map itself goes.
    private void OnSceneUnloaded(Lumbrel.Engine.Scenes.Scene scene)
    {
        if (IsReady() && scene.Name == SceneNames.MainScene)
            StopAllTimers();
    }

    private void QueuePopup(string name, int priority, params object?[] parameters) =>
        popupManager.Queue(new PopupData(name, name, priority, null, parameters));

    private void SetStabilityKey(WeeklyEventType type, string value)
    {
        if (weeklyEventKinds.StepsOf(type) != null)
            StabilityService.SetKeyValue(type.ToString(), value);
    }
}
