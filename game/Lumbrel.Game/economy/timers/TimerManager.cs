using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Economy.Timers;

/// <summary>
/// Named timers on the server clock that survive restarts, kept in the "TimeEntry" record. A timer that ran out
/// while the app was closed is reported when its owner binds to it again, with the whole periods that passed.
/// </summary>
public class TimerManager : Manager, IMapLoadService
{
    /// <summary>The stored form of a period's start: invariant general date-time text.</summary>
    public const string BeginDateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>A change of the learned server offset by this many seconds or more is a clock jump.</summary>
    public const int TimeJumpSeconds = 120;

    private const string LogClass = "TimeManager";

    [InjectOptional("absent in hand-built unit-test containers")] private DataManager? dataManager = null;

    // Room for the game's timers, so that a timer's start (the first life spent) grows none of the maps.
    private const int TimersRoom = 16;
    // Keys, timers and entries made at load for the first timers started, taken before new ones are made.
    private const int SpareRoom = 4;

    private readonly Dictionary<TimerIdentifier, Timer> timers = new(TimersRoom);
    private readonly HashSet<string> subscribeKeys = new(TimersRoom);
    // The saved entries by subscribe key while a save fills the record again.
    private readonly Dictionary<string, VantryTimeEntryInfoData> earlierEntries = new(TimersRoom);
    private static readonly TimerIdentifier SpareIdentifier = new(string.Empty, string.Empty);
    private readonly Stack<string> spareKeys = new(SpareRoom);
    private readonly Stack<Timer> spareTimers = new(SpareRoom);
    private readonly Stack<VantryTimeEntryInfoData> spareEntries = new(SpareRoom);
    private int lastServerOffset;
    private int timeJumpCount;
    private bool listensToJumps;

    private static DateTime Now => Timestamp.GetServerDateTime();

    public bool IsTimerExist(TimerIdentifier identifier) => timers.ContainsKey(identifier);

    /// <summary>Seconds left of the timer's period; 0 when there is no such timer.</summary>
    public float GetSecondsToFinish(TimerIdentifier identifier) =>
        timers.TryGetValue(identifier, out var timer) ? (float)timer.SecondsToFinish(Now) : 0f;

    /// <summary>Creates the timer, or re-arms this subscriber's timer keeping the running period's start.</summary>
    public void StartTimer(ITimerSubscriber subscriber, TimerIdentifier identifier, float durationSeconds, bool isRepeating)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (!timers.TryGetValue(identifier, out var timer))
        {
            StartTimerInternal(subscriber, identifier, durationSeconds, isRepeating);
            return;
        }
        TakeOver(subscriber, timer);
        timer.IsRepeating = isRepeating;
        timer.DurationSeconds = durationSeconds;
        BindTimer(subscriber, identifier);
    }

    /// <summary>A one-shot timer that ends at a server date-time.</summary>
    public void StartTimer(ITimerSubscriber subscriber, TimerIdentifier identifier, DateTime endDate)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (!timers.TryGetValue(identifier, out var timer))
        {
            StartTimerInternal(subscriber, identifier, (float)(endDate - Now).TotalSeconds, isRepeating: false);
            return;
        }
        TakeOver(subscriber, timer);
        timer.IsRepeating = false;
        timer.DurationSeconds = (float)(endDate - timer.BeginDate).TotalSeconds;
        BindTimer(subscriber, identifier);
    }

    /// <summary>Attaches an existing timer to its owner and brings it up to date; false when there is none.</summary>
    public bool BindTimer(ITimerSubscriber subscriber, TimerIdentifier identifier)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (!timers.TryGetValue(identifier, out var timer))
            return false;
        if (timer.BoundedSubscriber != null && timer.BoundedSubscriber != subscriber)
            throw new InvalidOperationException("Timer already bounded to another subscriber -> " + identifier.Id);
        timer.BoundedSubscriber = subscriber;
        SyncAndStartTimer(timer);
        return true;
    }

    /// <summary>How an owner takes its timers back after a start: every unowned timer of the group.</summary>
    public void BindAllUnboundedTimers(ITimerSubscriber subscriber, string groupName)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        foreach (var timer in timers.Values.Where(t => t.BoundedSubscriber == null && t.Identifier.GroupName == groupName).ToList())
            BindTimer(subscriber, timer.Identifier);
    }

    public bool UnbindTimer(TimerIdentifier identifier)
    {
        if (!timers.TryGetValue(identifier, out var timer) || timer.BoundedSubscriber == null)
            return false;
        timer.BoundedSubscriber = null;
        StopWait(timer);
        return true;
    }

    public void UnbindGroup(string groupName)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        foreach (var timer in timers.Values.Where(t => t.BoundedSubscriber != null && t.Identifier.GroupName == groupName))
        {
            timer.BoundedSubscriber = null;
            StopWait(timer);
        }
    }

    public bool DeleteTimer(TimerIdentifier identifier)
    {
        if (!timers.TryGetValue(identifier, out var timer))
            return false;
        StopWait(timer);
        if (!timers.Remove(identifier))
            return false;
        subscribeKeys.Remove(timer.SubscribeKey);
        SaveData(false);
        return true;
    }

    /// <summary>Saves and stops every wait, as when the app goes to the background.</summary>
    public void Pause()
    {
        SaveData(false);
        foreach (var timer in timers.Values)
            StopWait(timer);
    }

    /// <summary>Brings every owned timer up to date, as when the app comes back.</summary>
    public void Resume()
    {
        foreach (var timer in timers.Values.Where(t => t.BoundedSubscriber != null).ToList())
        {
            try
            {
                SyncAndStartTimer(timer);
            }
            catch (Exception exception)
            {
                LogManager.sendLogErrorEvent("OnResume Rebound Error. Check Details! " + exception, LogPriority.HIGH, LogClass, nameof(Resume));
            }
        }
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        while (dataManager != null && !dataManager.IsReady())
            yield return null;
        lastServerOffset = Timestamp.ServerTimeOffset;
        Timestamp.OnServerTimeOffsetChanged += OnServerOffsetChanged;
        listensToJumps = true;
        LoadData();
        MakeSpares();
        SetManagerReady();
    }

    public override void Dispose()
    {
        StopListeningToJumps();
        base.Dispose();
    }

    protected override void OnDestroy()
    {
        StopListeningToJumps();
        base.OnDestroy();
    }

    // Timers are left as they are: a period whose start lies ahead is corrected when it is synchronised.
    private void OnServerOffsetChanged(int offset)
    {
        var jump = (long)offset - lastServerOffset;
        lastServerOffset = offset;
        if (Math.Abs(jump) < TimeJumpSeconds)
            return;
        timeJumpCount++;
        LogManager.sendLogErrorEvent("TimeJump Happened", LogPriority.HIGH, LogClass, "OnTimeJump",
            new Dictionary<string, object> { ["timeJumpTime"] = jump, ["timeJumpCount"] = timeJumpCount });
    }

    private void StopListeningToJumps()
    {
        if (!listensToJumps)
            return;
        listensToJumps = false;
        Timestamp.OnServerTimeOffsetChanged -= OnServerOffsetChanged;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsReady())
            return;
        if (paused)
            Pause();
        else
            Resume();
    }

    protected override void LoadData()
    {
        if (dataManager?.GetData<VantryTimeEntryData>(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY) is not { } record)
            return;
        record.TimeEntryList.EnsureCapacity(TimersRoom);
        record.TimeEntryListWithString.EnsureCapacity(TimersRoom);
        foreach (var timer in timers.Values)
            StopWait(timer);
        timers.Clear();
        subscribeKeys.Clear();
        foreach (var (key, entry) in record.TimeEntryList)
        {
            if (!DateTime.TryParseExact(entry.BeginDate, BeginDateFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var begin))
            {
                LogManager.sendLogErrorEvent("Unreadable timer start '" + entry.BeginDate + "' of " + entry.ClientName + "_" + entry.ClientObjectKey,
                    LogPriority.HIGH, LogClass, nameof(LoadData));
                continue;
            }
            var identifier = new TimerIdentifier(entry.ClientName, entry.ClientObjectKey);
            if (timers.TryGetValue(identifier, out var earlier))
                subscribeKeys.Remove(earlier.SubscribeKey);
            timers[identifier] = new Timer(key, identifier, begin, entry.IsRepeating != 0, entry.DurationSeconds);
            subscribeKeys.Add(key);
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        if (dataManager == null || !dataManager.IsReady())
            return;
        var record = dataManager.GetData<VantryTimeEntryData>(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY) ?? new VantryTimeEntryData();
        // Filled anew in the timers' order; a timer's entry and its date's text are kept from the last save when
        // they are still its own (a save comes with every timer started or deleted).
        var entries = record.TimeEntryList;
        foreach (var (key, entry) in entries)
            earlierEntries[key] = entry;
        entries.Clear();
        try
        {
            foreach (var timer in timers.Values)
            {
                if (!earlierEntries.Remove(timer.SubscribeKey, out var entry) && !spareEntries.TryPop(out entry))
                    entry = new VantryTimeEntryInfoData();
                entry.ClientName = timer.Identifier.GroupName;
                entry.ClientObjectKey = timer.Identifier.KeyName;
                entry.DurationSeconds = timer.DurationSeconds;
                entry.IsRepeating = timer.IsRepeating ? 1 : 0;
                if (!IsDateText(entry.BeginDate, timer.BeginDate))
                    entry.BeginDate = timer.BeginDate.ToString(BeginDateFormat, CultureInfo.InvariantCulture);
                entries[timer.SubscribeKey] = entry;
            }
        }
        finally
        {
            // A deleted timer's entry is the next new timer's (every field is written again).
            foreach (var entry in earlierEntries.Values)
            {
                if (spareEntries.Count < SpareRoom)
                    spareEntries.Push(entry);
            }
            earlierEntries.Clear();
        }
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY, record, isImmediate);
    }

    // True when the text is the date as a save writes it.
    private static bool IsDateText(string text, DateTime date)
    {
        Span<char> written = stackalloc char[32];
        return date.TryFormat(written, out var length, BeginDateFormat, CultureInfo.InvariantCulture) && written[..length].SequenceEqual(text);
    }

    private void StartTimerInternal(ITimerSubscriber subscriber, TimerIdentifier identifier, float durationSeconds, bool isRepeating)
    {
        if (timers.ContainsKey(identifier))
            throw new InvalidOperationException("Timer already exist -> " + identifier.Id);
        string key;
        do
            key = spareKeys.TryPop(out var spare) ? spare : NewKey();
        while (!subscribeKeys.Add(key));
        // Whole seconds, as the stored form keeps them, so a reload finds the same period.
        var now = Now;
        var begin = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
        timers[identifier] = spareTimers.TryPop(out var timer)
            ? timer.Restart(key, identifier, begin, isRepeating, durationSeconds)
            : new Timer(key, identifier, begin, isRepeating, durationSeconds);
        BindTimer(subscriber, identifier);
        SaveData(false);
    }

    private static string NewKey() => Guid.NewGuid().ToString("N");

    private void MakeSpares()
    {
        while (spareKeys.Count < SpareRoom)
            spareKeys.Push(NewKey());
        while (spareTimers.Count < SpareRoom)
            spareTimers.Push(new Timer(string.Empty, SpareIdentifier, default, false, 0f) { WaitStep = PrepareCoroutine() });
        while (spareEntries.Count < SpareRoom)
            spareEntries.Push(new VantryTimeEntryInfoData());
    }

    private void TakeOver(ITimerSubscriber subscriber, Timer timer)
    {
        if (timer.BoundedSubscriber == null)
            return;
        if (timer.BoundedSubscriber != subscriber)
            throw new InvalidOperationException("Timer already bounded to another subscriber -> " + timer.Identifier.Id);
        UnbindTimer(timer.Identifier);
    }

    private void SyncAndStartTimer(Timer? timer)
    {
        if (timer == null)
        {
            LogManager.sendLogErrorEvent("Can't sync with a null timer", LogPriority.HIGH, LogClass, nameof(SyncAndStartTimer));
            return;
        }
        if (timer.BoundedSubscriber is not { } owner)
        {
            LogManager.sendLogErrorEvent("Can't sync with an timer that doesn't have a subscriber", LogPriority.HIGH, LogClass, nameof(SyncAndStartTimer));
            return;
        }
        var now = Now;
        var end = timer.BeginDate.AddSeconds(timer.DurationSeconds);
        if (timer.IsRepeating)
        {
            if (now >= end && timer.DurationSeconds > 0f)
            {
                var elapsed = (now - timer.BeginDate).TotalSeconds;
                var periods = (int)Math.Min(int.MaxValue, Math.Floor(elapsed / timer.DurationSeconds));
                timer.BeginDate = now.AddSeconds(-(elapsed % timer.DurationSeconds));
                owner.TimerFinished(timer.Identifier, periods);
                RestartWait(timer);
                SaveData(false);
                return;
            }
            if (timer.BeginDate > now)
            {
                LogManager.sendLogEvent("Time travel on " + timer.Identifier.Id, LogPriority.NORMAL, LogClass, nameof(SyncAndStartTimer));
                timer.BeginDate = now;
                SaveData(false);
            }
            RestartWait(timer);
            return;
        }
        if (now >= end)
        {
            DeleteTimer(timer.Identifier);
            owner.TimerFinished(timer.Identifier, 1);
            return;
        }
        RestartWait(timer);
    }

    private void RestartWait(Timer timer)
    {
        StopWait(timer);
        // The owner's answer to a finish may already have deleted or re-bound the timer.
        if (timers.TryGetValue(timer.Identifier, out var current) && current == timer && timer.BoundedSubscriber != null)
            timer.WaitingRoutine = timer.WaitStep = RestartCoroutine(timer.WaitStep, WaitFor(timer));
    }

    private void StopWait(Timer timer)
    {
        if (timer.WaitingRoutine != null)
            StopCoroutine(timer.WaitingRoutine);
        timer.WaitingRoutine = null;
    }

    private IEnumerator WaitFor(Timer timer)
    {
        var seconds = timer.SecondsToFinish(Now);
        if (seconds <= 0)
            LogManager.sendLogErrorEvent("Wait time is negative. Investigate what causes this", LogPriority.HIGH, LogClass, nameof(WaitFor));
        yield return new WaitForSecondsRealtime((float)seconds);
        timer.WaitingRoutine = null;
        if (timer.BoundedSubscriber is not { } owner)
        {
            LogManager.sendLogErrorEvent("Timer finished but nobody listening -> " + timer.Identifier.Id, LogPriority.HIGH, LogClass, nameof(WaitFor));
            yield break;
        }
        if (timer.IsRepeating)
        {
            timer.BeginDate = Now;
            RestartWait(timer);
            SaveData(false);
        }
        else if (!DeleteTimer(timer.Identifier))
        {
            LogManager.sendLogErrorEvent("Couldn't erase self. Key does not exists in timer Dictionary", LogPriority.HIGH, LogClass, nameof(WaitFor));
        }
        owner.TimerFinished(timer.Identifier, 1);
    }
}
