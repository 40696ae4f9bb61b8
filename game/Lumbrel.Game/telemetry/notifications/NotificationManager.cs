using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>
/// Local notifications. A scheduled notification is translated at once and kept in a stored schedule; when it is due
/// it shows on the desktop through the session bus's notification service when there is one, else as a banner in the
/// game. Where the desktop session takes reminders, each scheduled one is also handed to it, so that it shows when
/// due while the game is closed too; the session then shows it, also while the game runs. Those that fell due while
/// the game was closed and were not handed to the session are kept as missed and shown once the map has started.
/// Delivered and opened notifications are announced on the signal bus. The player's switch is kept in the
/// "Settings" record; switching off cancels every scheduled notification, missed ones too.
/// </summary>
public class NotificationManager : Manager
{
    /// <summary>The stored schedule, relative to the persistent data folder.</summary>
    public const string ScheduleFile = "Notifications/Schedule.json";

    [InjectOptional("absent in hand-built unit-test containers")]
    private DataManager? dataManager = null;

    [InjectOptional("only tests bind a store; by default settings go to the player's data")]
    private ISettingsRecordStore? settingsStore = null;

    [Inject]
    private LocalizationManager? localizationManager = null;

    [Inject]
    private SignalBus? signalBus = null;

    [Inject]
    private PopupManager? popupManager = null;

    private readonly List<ScheduledNotification> scheduled = new();
    private readonly List<ScheduledNotification> missed = new();
    // The schedule as it is written, filled anew for each write.
    private readonly List<ScheduledNotification> storedSchedule = new();
    private readonly List<NotificationData> receivedNotifications = new();
    private DesktopNotifier? desktop;
    private SessionReminders? session;
    private bool notificationEnabled = true;

    /// <summary>Shows due notifications on the desktop when a notification service answers; off, they show as banners.</summary>
    public bool UseDesktop { get; set; } = true;

    /// <summary>Due notifications go to the desktop's notification service.</summary>
    public bool IsDesktopShown => desktop?.IsAvailable == true;

    /// <summary>Scheduled notifications are handed to the desktop session, which shows them when due.</summary>
    public bool IsHandedToSession => session != null;

    /// <summary>Local notifications are switched on; a change is saved in the player's settings, and off cancels them all.</summary>
    public bool NotificationEnabled
    {
        get => notificationEnabled;
        set
        {
            if (value == notificationEnabled)
                return;
            notificationEnabled = value;
            if (IsReady())
                SaveData(false);
            if (!value)
                EndAllNotifications();
        }
    }

    /// <summary>What is scheduled now, in scheduling order; one entry per id.</summary>
    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => scheduled;

    /// <summary>What fell due while the game was closed and waits for the map, in the order it fell due.</summary>
    public IReadOnlyList<ScheduledNotification> MissedNotifications => missed;

    /// <summary>Every notification delivered in this run, in order.</summary>
    public IReadOnlyList<NotificationData> GetReceivedNotification() => receivedNotifications;

    /// <summary>
    /// Schedules the notification after its delay, its texts translated with its replacements, replacing one of the
    /// same id; false, and nothing scheduled, until the service is ready or while the player has them off.
    /// </summary>
    public bool AddNotification(NotificationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsReady() || !notificationEnabled)
            return false;
        // A text without placeholders takes the shared empty list.
        var replacements = data.ReplacementList.Count == 0 ? Array.Empty<string>() : new string[data.ReplacementList.Count * 2];
        for (var i = 0; i < data.ReplacementList.Count; i++)
            (replacements[2 * i], replacements[2 * i + 1]) = (data.ReplacementList[i].Key, data.ReplacementList[i].Value);
        var notification = new ScheduledNotification(data.Id, data.Profile, GetTranslation(data.TitleText, replacements), GetTranslation(data.BodyText, replacements),
            data.Delay, Timestamp.GetServerTimeInSeconds() + (long)data.Delay, HandedToSession: session != null);
        RemoveScheduled(data.Id);
        scheduled.Add(notification);
        session?.Hand(notification.Id, notification.Delay, notification.Title, notification.Body);
        SaveSchedule();
        if (LogManager.IsLogged(DevLogLevel.INFO, LogPriority.LOW))
            LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture,
                $"Notification {data.Id} ({data.Profile}) in {data.Delay} s: {notification.Title} | {notification.Body}"), LogPriority.LOW, nameof(NotificationManager), nameof(AddNotification));
        return true;
    }

    /// <summary>Cancels the scheduled notification of the id, if any.</summary>
    public void EndNotification(int id)
    {
        if (RemoveScheduled(id) == 0)
            return;
        session?.Cancel(id);
        SaveSchedule();
        if (LogManager.IsLogged(DevLogLevel.INFO, LogPriority.LOW))
            LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"Notification {id} cancelled"), LogPriority.LOW, nameof(NotificationManager), nameof(EndNotification));
    }

    /// <summary>Cancels every scheduled notification.</summary>
    public void EndAllNotifications()
    {
        if (scheduled.Count == 0 && missed.Count == 0)
            return;
        var count = scheduled.Count + missed.Count;
        scheduled.Clear();
        missed.Clear();
        session?.CancelAll();
        SaveSchedule();
        LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"All {count} notifications cancelled"), LogPriority.LOW, nameof(NotificationManager),
            nameof(EndAllNotifications));
    }

    /// <summary>
    /// Shows what fell due while the game was closed: on the desktop, or as banners queued behind the popups the map
    /// opens with. Of the missed ones of a channel only the newest shows, so a long absence does not greet the player
    /// with a row of reminders of one kind; the shown ones count as delivered now.
    /// </summary>
    public void ShowMissedNotifications()
    {
        if (!IsReady() || missed.Count == 0)
            return;
        var due = new List<ScheduledNotification>(missed.Count);
        for (var i = 0; i < missed.Count; i++)
        {
            var newestOfChannel = true;
            for (var later = i + 1; later < missed.Count && newestOfChannel; later++)
                newestOfChannel = missed[later].Profile != missed[i].Profile;
            if (newestOfChannel)
                due.Add(missed[i]);
        }
        LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"{missed.Count} notifications fell due while the game was closed; {due.Count} shown"),
            LogPriority.LOW, nameof(NotificationManager), nameof(ShowMissedNotifications));
        missed.Clear();
        SaveSchedule();
        Deliver(due, queued: true);
    }

    public string GetTranslation(string key, string[] replacements) =>
        localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);

    protected override bool IsUseAssetLoader => false;

    private ISettingsRecordStore SettingsStore => settingsStore ??= new DataSettingsRecordStore(dataManager);

    // Texts are translated as they are scheduled, so the service waits for the translations: a reminder scheduled as
    // soon as it is ready would otherwise keep its keys.
    protected override bool CanInitialize() =>
        base.CanInitialize() && (dataManager == null || dataManager.IsReady()) && (localizationManager == null || localizationManager.IsReady());

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        LoadSchedule();
        if (!notificationEnabled)
            EndAllNotifications();
        ConnectSession();
        ConnectDesktop();
        SetManagerReady();
        yield break;
    }

    protected override void Update()
    {
        if (!IsReady() || scheduled.Count == 0)
            return;
        var now = Timestamp.GetServerTimeInSeconds();
        List<ScheduledNotification>? due = null;
        foreach (var entry in scheduled)
        {
            if (entry.DueTime <= now)
                (due ??= new List<ScheduledNotification>()).Add(entry);
        }
        if (due == null)
            return;
        scheduled.RemoveAll(due.Contains);
        SaveSchedule();
        Deliver(due, queued: false);
    }

    protected override void OnDestroy()
    {
        desktop?.Dispose();
        desktop = null;
        base.OnDestroy();
    }

    protected override void LoadData()
    {
        if (SettingsStore.Read() is { } record)
            notificationEnabled = record.NotificationEnabled == 1;
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = SettingsStore.Read() ?? DataSettingsRecordStore.NewPlayerSettings();
        record.NotificationEnabled = notificationEnabled ? 1 : 0;
        SettingsStore.Write(record, isImmediate);
    }

    private void Deliver(List<ScheduledNotification> due, bool queued)
    {
        var batch = new List<NotificationData>(due.Count);
        foreach (var entry in due)
        {
            var data = AsData(entry);
            batch.Add(data);
            receivedNotifications.Add(data);
            Show(entry, queued);
        }
        signalBus?.TryFire(new NotificationReceivedSignal { ReceivedNotifications = batch });
    }

    private void Show(ScheduledNotification entry, bool queued)
    {
        // The session's timer shows it on the desktop at this moment.
        if (entry.HandedToSession && session != null)
            return;
        if (UseDesktop && desktop is { IsAvailable: true } notifier && EngineLoop.CurrentOrNull != null)
        {
            MainThreadDispatcher.Current.FromTask(notifier.ShowAsync(entry.Id, entry.Title, entry.Body))
                .Then(() => { }, exception => ShowBanner(entry, queued));
            return;
        }
        ShowBanner(entry, queued);
    }

    private void ShowBanner(ScheduledNotification entry, bool queued)
    {
        var banner = new NotificationBannerPopupData(entry.Id, entry.Title, entry.Body, id => OnClicked(id, entry));
        if (queued)
            popupManager?.Queue(banner);
        else
            popupManager?.Show(banner);
    }

    private void OnClicked(int id, ScheduledNotification? entry)
    {
        var data = entry != null ? AsData(entry) : receivedNotifications.LastOrDefault(item => item.Id == id) ?? new NotificationData { Id = id };
        signalBus?.TryFire(new NotificationClickedSignal { Notification = data });
    }

    private static NotificationData AsData(ScheduledNotification entry) =>
        new() { Id = entry.Id, Profile = entry.Profile, TitleText = entry.Title, BodyText = entry.Body, Delay = entry.Delay };

    private void ConnectDesktop()
    {
        if (!UseDesktop || !DesktopNotifier.HasSessionBus || EngineLoop.CurrentOrNull == null)
            return;
        var notifier = new DesktopNotifier();
        var dispatcher = MainThreadDispatcher.Current;
        notifier.Clicked += id => dispatcher.Post(() => OnClicked(id, null));
        desktop = notifier;
        dispatcher.FromTask(notifier.ConnectAsync()).Then(connected =>
        {
            if (!connected)
                EngineLog.Info("No desktop notification service: local notifications show in the game.");
        });
    }

    /// <summary>
    /// Takes the reminders back from the desktop session when it takes them, and hands it again what is still to
    /// come, with the time left; the game shows its reminders itself where the session takes none.
    /// </summary>
    private void ConnectSession()
    {
        session = null;
        if (UseDesktop && EngineLoop.CurrentOrNull is { } loop && UserSession.Of(loop).Commands is { } commands)
        {
            var reminders = new SessionReminders(commands);
            if (reminders.IsAvailable)
                session = reminders;
            else
                EngineLog.Info("The desktop session takes no reminders: they show while the game runs.");
        }
        session?.CancelAll();
        var now = Timestamp.GetServerTimeInSeconds();
        var changed = false;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var entry = scheduled[i];
            if (entry.HandedToSession != (session != null))
            {
                entry = entry with { HandedToSession = session != null };
                scheduled[i] = entry;
                changed = true;
            }
            session?.Hand(entry.Id, entry.DueTime - now, entry.Title, entry.Body);
        }
        if (changed)
            SaveSchedule();
    }

    private void LoadSchedule()
    {
        scheduled.Clear();
        missed.Clear();
        var stored = JsonSupport.LoadFromPersistent<List<ScheduledNotification>>(ScheduleFile) ?? new List<ScheduledNotification>();
        var now = Timestamp.GetServerTimeInSeconds();
        var shownBySession = 0;
        foreach (var entry in stored)
        {
            if (entry == null)
                continue;
            // The session showed it on the desktop when it fell due.
            if (entry.HandedToSession && entry.DueTime <= now)
            {
                shownBySession++;
                continue;
            }
            // One that fell due while the game was closed stays stored until the map shows it.
            var list = entry.DueTime > now ? scheduled : missed;
            if (list.TrueForAll(other => other.Id != entry.Id))
                list.Add(entry);
        }
        missed.Sort(static (a, b) => a.DueTime.CompareTo(b.DueTime));
        if (shownBySession > 0)
            LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"{shownBySession} notifications were shown by the desktop session while the game was closed"),
                LogPriority.LOW, nameof(NotificationManager), nameof(LoadSchedule));
        if (scheduled.Count + missed.Count != stored.Count)
            SaveSchedule();
        // A life given back at a level's win writes the schedule: its paths are named now.
        JsonSupport.PreparePaths(ScheduleFile);
    }

    // The scheduled entries of the id taken out, without a predicate made for the call: how many went.
    private int RemoveScheduled(int id)
    {
        var removed = 0;
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            if (scheduled[i].Id != id)
                continue;
            scheduled.RemoveAt(i);
            removed++;
        }
        return removed;
    }

    // A folder the game cannot write keeps the schedule in memory: the storage popup tells the player. Written through
    // the contract made at build time, UTF-8 from the writer to the file, which makes its folder when missing: a life
    // given back at a level's win cancels the lives' reminder in that frame.
    private void SaveSchedule()
    {
        try
        {
            storedSchedule.AddRange(scheduled);
            storedSchedule.AddRange(missed);
            JsonSupport.Save(ScheduleFile, storedSchedule, TelemetryJsonContext.Default.NotificationSchedule);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Notifications: the schedule cannot be saved: " + exception.Message);
        }
        finally
        {
            storedSchedule.Clear();
        }
    }
}
