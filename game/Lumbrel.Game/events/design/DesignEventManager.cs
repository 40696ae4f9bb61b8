using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design;

/// <summary>
/// The design event: which event of the content is current, its status flags in the record "DesignEvents", the
/// timers that start and end it and open and close its offer window, the design score a level earned until a HUD has
/// shown it, the compensation of an unfinished event and the older event that may still be replayed.
/// </summary>
public partial class DesignEventManager : Manager, ITimerSubscriber
{
    public const string CollectionName = "DesignEvents";
    public const string TimerGroup = "DesignEventManager";
    public const string CheatCollectionKey = "DesignEventManager.CheatCollection";
    public const string CheatEventIdKey = "CheatEventId";
    public const int StartedLog = 201070;
    public const int CompletedLog = 201074;
    public const int EndTimerLog = 201075;
    public const int OfferStartedLog = 201077;
    public const string EndPopup = "DesignEventEndPopup";
    public const string CompensationPopup = "DesignEventCompensationPopup";

    public static readonly TimerIdentifier DesignEventStartTime = new(TimerGroup, "DesignEventStartTime");
    public static readonly TimerIdentifier DesignEventEndTime = new(TimerGroup, "DesignEventEndTime");
    public static readonly TimerIdentifier DesignEventOfferStartTime = new(TimerGroup, "DesignEventOfferStartTime");
    public static readonly TimerIdentifier DesignEventOfferEndTime = new(TimerGroup, "DesignEventOfferEndTime");

    [Inject] private SignalBus signalBus = null!;
    [Inject] private TimerManager timerManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private IStoryProgress? questManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private ILevelProgress? levelProgress = null;
    [Inject] private PopupManager? popupManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private PaymentManager? paymentManager = null;

    private DesignEventCollection rawCollection = new();
    private DesignEventCollection collection = new();
    private DesignEventStatus status;
    private int lastEventId;
    private int eventIdToLoad;
    private readonly List<int> pendingScore = new();
    private bool subscribed;

    /// <summary>The current event, or none.</summary>
    public DesignEventData? CurrentDesignEventData { get; private set; }

    /// <summary>An older event the player may still replay after completing the current one, or none.</summary>
    public DesignEventData? CurrentOldUnlockEvent { get; private set; }

    /// <summary>The offer window is open.</summary>
    public bool IsOfferActive { get; private set; }

    /// <summary>The scene has not queued the offer popup yet in this run.</summary>
    public bool OfferPopupNotShown { get; set; } = true;

    /// <summary>The id of the event the player last took as current; 0 for none.</summary>
    public int LastEventId => lastEventId;

    protected override List<IService?>? GetDependencies() => [dataManager, exchangeManager, timerManager, inventoryManager];

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<DesignEventCollection>(CollectionName, loaded =>
        {
            rawCollection = loaded ?? new DesignEventCollection();
            collection = GetCheatDesignEventCollection() ?? rawCollection;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        CheckDesignEvents();
        Subscribe();
        SetManagerReady();
        Save();
        yield break;
    }

    private VantryDesignEventsData Record() =>
        dataManager.GetData<VantryDesignEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS) ?? new VantryDesignEventsData();

    private void WriteRecord(VantryDesignEventsData record) => dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS, record);

    /// <summary>The player's entry of an event, or none.</summary>
    public VantryDesignEventData? GetEntry(int eventId) =>
        Record().DesignEvents.GetValueOrDefault(eventId.ToString(CultureInfo.InvariantCulture));

    protected override void LoadData() => lastEventId = Record().LastEventId;

    protected override void SaveData(bool isImmediate)
    {
        var record = Record();
        record.LastEventId = lastEventId;
        if (record.DesignEvents.TryGetValue(lastEventId.ToString(CultureInfo.InvariantCulture), out var entry))
            entry.EventStatus = (int)status;
        WriteRecord(record);
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        timerManager.BindAllUnboundedTimers(this, TimerGroup);
        signalBus.Subscribe<DesignEventQuestCompletedSignal>(OnDesignEventQuestsCompleted);
        subscribed = true;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!subscribed)
            return;
        timerManager.UnbindTimer(DesignEventEndTime);
        timerManager.UnbindTimer(DesignEventStartTime);
        signalBus.Unsubscribe<DesignEventQuestCompletedSignal>(OnDesignEventQuestsCompleted);
        subscribed = false;
    }

    private static long Now => Timestamp.GetServerTimeInSeconds();

    private int PlayerLevel => levelProgress?.GetLevel() ?? 1;

    // Choosing the current event ----------------------------------------------------------------------------------

    /// <summary>Takes the event to run now: the developer's override, the one last taken, or the first whose window is open.</summary>
    public void CheckDesignEvents()
    {
        var now = Now;
        var list = collection.DesignEventData;
        if (GetCheatDesignEventCollection() != null)
        {
            var wanted = Preferences.GetInt(CheatEventIdKey, 1);
            CurrentDesignEventData = list.FirstOrDefault(e => e.Id == wanted);
            if (CurrentDesignEventData != null && wanted != lastEventId)
                StartEvent(CurrentDesignEventData, log: false);
        }
        else
        {
            foreach (var design in list)
            {
                if (design.Id == lastEventId)
                {
                    CurrentDesignEventData = design;
                    continue;
                }
                // An event whose place is not in the game would open an empty scene: it never starts.
                if (design.StartDate <= now && now < design.EndDate && HasPlace(design.Id))
                {
                    StartEvent(design, log: true);
                    break;
                }
            }
        }
        if (CurrentDesignEventData is { } current)
        {
            GetEventStatus();
            if (HasStatus(DesignEventStatus.Completed))
                CurrentOldUnlockEvent = GetNextUnlockEvent();
            SetCurrentEventTimers();
        }
        else
        {
            ResetEventData();
            SetNextEventTimers();
        }
        pendingScore.Clear();
    }

    /// <summary>Whether the event's place can be built: its template is among the game's resources.</summary>
    public static bool HasPlace(int eventId) => Engine.Resources.Resources.Exists(DesignEventPlaceTemplate.TemplateName(eventId));

    private void StartEvent(DesignEventData design, bool log)
    {
        ResetEventData();
        CurrentDesignEventData = design;
        CurrentOldUnlockEvent = null;
        lastEventId = design.Id;
        var record = Record();
        record.DesignEvents[design.Id.ToString(CultureInfo.InvariantCulture)] = new VantryDesignEventData { EventId = design.Id };
        record.LastEventId = lastEventId;
        WriteRecord(record);
        SetCurrentEventTimers();
        if (log)
            LogManager.LogAction(StartedLog, design.Id);
        signalBus.TryFire(new DesignEventStartedSignal());
    }

    private void SetCurrentEventTimers()
    {
        timerManager.DeleteTimer(DesignEventStartTime);
        if (CurrentDesignEventData is not { } current)
            return;
        timerManager.StartTimer(this, DesignEventEndTime, ToDate(current.EndDate));
        CheckOfferTimers();
    }

    private void SetNextEventTimers()
    {
        timerManager.DeleteTimer(DesignEventEndTime);
        timerManager.DeleteTimer(DesignEventOfferStartTime);
        timerManager.DeleteTimer(DesignEventOfferEndTime);
        var next = FindNextDesignEventTime();
        if (next < 0)
            timerManager.DeleteTimer(DesignEventStartTime);
        else
            timerManager.StartTimer(this, DesignEventStartTime, ToDate(next));
    }

    private static DateTime ToDate(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    /// <summary>The earliest start after now among the events; -1 when none lies ahead.</summary>
    public long FindNextDesignEventTime()
    {
        // A loop, not a query: a query over numbers was compiled on the main thread as the service started.
        var now = Now;
        long? next = null;
        foreach (var design in collection.DesignEventData)
        {
            if (design.StartDate > now && (next == null || design.StartDate < next))
                next = design.StartDate;
        }
        return next ?? -1;
    }

    /// <summary>The event whose start comes first after now (the last listed of equal ones), or none.</summary>
    public DesignEventData? FindNextDesignEvent()
    {
        var now = Now;
        DesignEventData? found = null;
        foreach (var design in collection.DesignEventData)
        {
            if (design.StartDate > now && (found == null || design.StartDate <= found.StartDate))
                found = design;
        }
        return found;
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (identifier.Equals(DesignEventEndTime))
            OnEndTimer();
        else if (identifier.Equals(DesignEventStartTime))
            CheckDesignEvents();
        else if (identifier.Equals(DesignEventOfferStartTime))
            OnOfferStartTimer();
        else if (identifier.Equals(DesignEventOfferEndTime))
            OnOfferEndTimer();
    }

    private void OnEndTimer()
    {
        if (CurrentDesignEventData is not { } current)
        {
            LogManager.sendLogErrorEvent("Design event finish timer is triggered but there is no active event", LogPriority.HIGH, className: nameof(DesignEventManager), methodName: "TimerFinished");
            return;
        }
        SetNextEventTimers();
        if (GetEntry(current.Id) is { } entry)
            LogManager.LogAction(EndTimerLog, entry.EventId);
        AddEventStatus(DesignEventStatus.Finished);
        signalBus.TryFire(new DesignEventFinishedSignal());
        var scene = Loop?.Scenes.ActiveScene?.Name;
        if (scene is SceneNames.MainScene or SceneNames.DesignEventScene)
        {
            popupManager?.Queue(new PopupData(EndPopup, 1600));
            OpenCompensationPopup();
        }
    }

    private void OnDesignEventQuestsCompleted(DesignEventQuestCompletedSignal signal)
    {
        if (!signal.IsAllQuestsCompleted || CurrentDesignEventData is not { } current)
            return;
        if (HasStatus(DesignEventStatus.Completed))
        {
            SaveStatusData(GetDesignEventIdToLoad(), (int)DesignEventStatus.Completed);
        }
        else
        {
            AddEventStatus(DesignEventStatus.Completed);
            LogManager.LogAction(CompletedLog, current.Id);
        }
        CurrentOldUnlockEvent = GetNextUnlockEvent();
        if (CurrentOldUnlockEvent == null)
            SetNextEventTimers();
    }

    /// <summary>The newest ended event the player has not completed, given a fresh entry when it has none; or none.</summary>
    public DesignEventData? GetNextUnlockEvent()
    {
        var now = Now;
        var found = collection.DesignEventData.OrderByDescending(static e => e.EndDate)
            .FirstOrDefault(e => e.EndDate < now && (GetEntry(e.Id) is not { } entry || (entry.EventStatus & (int)DesignEventStatus.Completed) == 0));
        if (found != null && GetEntry(found.Id) == null)
        {
            var record = Record();
            record.DesignEvents[found.Id.ToString(CultureInfo.InvariantCulture)] = new VantryDesignEventData { EventId = found.Id };
            WriteRecord(record);
        }
        return found;
    }

    // Queries ------------------------------------------------------------------------------------------------------

    public bool IsDesignEventActive() => CurrentDesignEventData is { } current && CheckEventRequirements(current, PlayerLevel, Now);

    /// <summary>Within the event's dates (end inclusive), at its level, and past its story area.</summary>
    public bool CheckEventRequirements(DesignEventData design, int level, long time) =>
        design.StartDate <= time && time <= design.EndDate && design.LevelRequirement <= level && design.AreaRequirement < (questManager?.ActiveAreaNo ?? 0);

    /// <summary>The player's level and area reach the first listed event's requirements (area inclusive).</summary>
    public bool IsUserDesignEventEligible() =>
        collection.DesignEventData.FirstOrDefault() is { } first && PlayerLevel >= first.LevelRequirement && (questManager?.ActiveAreaNo ?? 0) >= first.AreaRequirement;

    public bool HasStatus(DesignEventStatus flag) => flag != DesignEventStatus.None && (status & flag) == flag;

    public void AddEventStatus(DesignEventStatus flag)
    {
        status |= flag;
        SaveData(true);
    }

    public void GetEventStatus() => status = (DesignEventStatus)(GetEntry(lastEventId)?.EventStatus ?? 0);

    /// <summary>Sets (not adds) an entry's status flags and writes the record.</summary>
    public void SaveStatusData(int eventId, int eventStatus)
    {
        var record = Record();
        if (record.DesignEvents.TryGetValue(eventId.ToString(CultureInfo.InvariantCulture), out var entry))
            entry.EventStatus = eventStatus;
        WriteRecord(record);
    }

    public bool IsEventCompleted(int eventId) => GetEntry(eventId) is { } entry && (entry.EventStatus & (int)DesignEventStatus.Completed) != 0;

    /// <summary>The event the scene shows can only be looked at: not the current nor the replayable one, completed, or finished.</summary>
    public bool IsEventLoadedReadOnly()
    {
        var id = GetDesignEventIdToLoad();
        var playable = id == CurrentDesignEventData?.Id || id == CurrentOldUnlockEvent?.Id;
        return !playable || IsEventCompleted(id) || HasStatus(DesignEventStatus.Finished);
    }

    public bool ShouldShowDesignEventData() =>
        IsDesignEventActive() && (!IsEventCompleted(CurrentDesignEventData!.Id) || CurrentOldUnlockEvent != null);

    public int GetDesignEventIdToLoad() => eventIdToLoad != 0 ? eventIdToLoad : CurrentDesignEventData?.Id ?? 0;

    public void SetEventIdToLoad(int id) => eventIdToLoad = id;

    public DesignEventData? GetDesignEventById(int id) => collection.GetEventById(id);

    public DesignEventCollection GetDesignEventCollection() => collection;

    public float GetRemainingTime() => timerManager.IsTimerExist(DesignEventEndTime) ? timerManager.GetSecondsToFinish(DesignEventEndTime) : 0f;

    public float GetRemainingTimeToStart() => FindNextDesignEventTime() - Now;

    /// <summary>The events whose entry says exactly "completed", in record order.</summary>
    public List<DesignEventData> GetCompletedDesignEvents() =>
        Record().DesignEvents.Values.Where(static e => e.EventStatus == (int)DesignEventStatus.Completed)
            .Select(e => GetDesignEventById(e.EventId)).OfType<DesignEventData>().ToList();

    public bool CanHaveCompensation() =>
        lastEventId >= 1 && GetScore() >= 1 && !HasStatus(DesignEventStatus.Completed) && !HasStatus(DesignEventStatus.CompensationClaimed);

    /// <summary>Queues the compensation once: not while one is queued or open.</summary>
    public void OpenCompensationPopup()
    {
        if (CanHaveCompensation() && popupManager != null
            && !popupManager.IsInQueue<DesignEventCompensationPopup>() && !popupManager.IsOpen<DesignEventCompensationPopup>())
            popupManager.Queue(new DesignEventCompensationPopupData(lastEventId));
    }

    /// <summary>
    /// Stores the compensation as claimed on the device before the caller commits it; false when it was claimed
    /// already or could not be stored (then it stays unclaimed).
    /// </summary>
    public bool ClaimCompensation()
    {
        if (HasStatus(DesignEventStatus.CompensationClaimed))
            return false;
        AddEventStatus(DesignEventStatus.CompensationClaimed);
        if (dataManager.StoreNow())
            return true;
        status &= ~DesignEventStatus.CompensationClaimed;
        SaveData(true);
        LogManager.sendLogErrorEvent("A claim could not be stored; nothing paid", LogPriority.HIGH, nameof(DesignEventManager), nameof(ClaimCompensation));
        return false;
    }

    public int GetScore() => inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore);

    /// <summary>Sets the design score directly, without an exchange (the resets of a new event).</summary>
    public void SetScore(int value) => inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore, value);

    public void Commit(int amount)
    {
        if (amount > 0)
            pendingScore.Add(amount);
    }

    public int GetCommitedValue() => pendingScore.Sum();

    public void ClearCommits() => pendingScore.Clear();

    public bool HasCommits() => pendingScore.Count > 0;

    public void SendStartSignal() => signalBus.TryFire(new DesignEventStartedSignal());

    // Developer operations -----------------------------------------------------------------------------------------

    /// <summary>The developer's override collection kept on the device, or none.</summary>
    public static DesignEventCollection? GetCheatDesignEventCollection()
    {
        if (!Preferences.HasKey(CheatCollectionKey))
            return null;
        try
        {
            return JsonSerializer.Deserialize<DesignEventCollection>(Preferences.GetString(CheatCollectionKey, string.Empty), DataAssetLoader.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Stores the override collection, or deletes it for none.</summary>
    public static void SetCheatDesignEventCollection(DesignEventCollection? cheat)
    {
        if (cheat == null)
            Preferences.DeleteKey(CheatCollectionKey);
        else
            Preferences.SetString(CheatCollectionKey, JsonSerializer.Serialize(cheat, DataAssetLoader.Options));
        Preferences.Save();
    }

    public DesignEventCollection GetDesignEventFromCollectionDataForCheat() => rawCollection;

    /// <summary>Uses the collection in place of the content's until the next start and takes its current event again (tools).</summary>
    public void ReplaceCollection(DesignEventCollection replacement)
    {
        collection = replacement ?? throw new ArgumentNullException(nameof(replacement));
        CheckDesignEvents();
    }

    public void CheatResetData() => ResetEventData();

    /// <summary>Status flags, last event id and design score back to 0.</summary>
    public void ResetEventData()
    {
        status = DesignEventStatus.None;
        lastEventId = 0;
        SetScore(0);
        Save();
    }

    public void CheatResetAllData() => WriteRecord(new VantryDesignEventsData());

    public void ResetUserDataCheat()
    {
        if (CurrentDesignEventData is not { } current)
            return;
        var record = Record();
        record.DesignEvents[current.Id.ToString(CultureInfo.InvariantCulture)] = new VantryDesignEventData { EventId = current.Id };
        WriteRecord(record);
    }

    public void SetScoreHelper() => SetScore(5000);
}
