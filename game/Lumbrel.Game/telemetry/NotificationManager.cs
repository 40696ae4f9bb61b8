using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;

namespace Lumbrel.Telemetry;

/// <summary>
/// Local notifications. A scheduled notification is translated at once and kept in a stored schedule; when it is due
/// it shows on the desktop through the session bus's notification service when there is one, else as a banner in the
/// game. Delivered and opened notifications are announced on the signal bus. The player's switch is kept in the
/// "Settings" record; switching off cancels every scheduled notification.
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
    private readonly List<NotificationData> receivedNotifications = new();
    private DesktopNotifier? desktop;
    private bool notificationEnabled = true;

    /// <summary>Shows due notifications on the desktop when a notification service answers; off, they show as banners.</summary>
    public bool UseDesktop { get; set; } = true;

    /// <summary>Due notifications go to the desktop's notification service.</summary>
    public bool IsDesktopShown => desktop?.IsAvailable == true;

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
        var replacements = new string[data.ReplacementList.Count * 2];
        for (var i = 0; i < data.ReplacementList.Count; i++)
            (replacements[2 * i], replacements[2 * i + 1]) = (data.ReplacementList[i].Key, data.ReplacementList[i].Value);
        var notification = new ScheduledNotification(data.Id, data.Profile, GetTranslation(data.TitleText, replacements), GetTranslation(data.BodyText, replacements),
            data.Delay, Timestamp.GetServerTimeInSeconds() + (long)data.Delay);
        scheduled.RemoveAll(entry => entry.Id == data.Id);
        scheduled.Add(notification);
        SaveSchedule();
        LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture,
            $"Notification {data.Id} ({data.Profile}) in {data.Delay} s: {notification.Title} | {notification.Body}"), LogPriority.LOW, nameof(NotificationManager), nameof(AddNotification));
        return true;
    }

    /// <summary>Cancels the scheduled notification of the id, if any.</summary>
    public void EndNotification(int id)
    {
        if (scheduled.RemoveAll(entry => entry.Id == id) == 0)
            return;
        SaveSchedule();
        LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"Notification {id} cancelled"), LogPriority.LOW, nameof(NotificationManager), nameof(EndNotification));
    }

    /// <summary>Cancels every scheduled notification.</summary>
    public void EndAllNotifications()
    {
        if (scheduled.Count == 0)
            return;
        var count = scheduled.Count;
        scheduled.Clear();
        SaveSchedule();
        LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"All {count} notifications cancelled"), LogPriority.LOW, nameof(NotificationManager),
            nameof(EndAllNotifications));
    }

    public string GetTranslation(string key, string[] replacements) =>
        localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);

    protected override bool IsUseAssetLoader => false;

    private ISettingsRecordStore SettingsStore => settingsStore ??= new DataSettingsRecordStore(dataManager);

    protected override bool CanInitialize() => base.CanInitialize() && (dataManager == null || dataManager.IsReady());

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        LoadSchedule();
        if (!notificationEnabled)
            EndAllNotifications();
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
        Deliver(due);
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

    private void Deliver(List<ScheduledNotification> due)
    {
        var batch = new List<NotificationData>(due.Count);
        foreach (var entry in due)
        {
            var data = AsData(entry);
            batch.Add(data);
            receivedNotifications.Add(data);
            Show(entry);
        }
        signalBus?.TryFire(new NotificationReceivedSignal { ReceivedNotifications = batch });
    }

    private void Show(ScheduledNotification entry)
    {
        if (desktop is { IsAvailable: true } notifier && EngineLoop.CurrentOrNull != null)
        {
            MainThreadDispatcher.Current.FromTask(notifier.ShowAsync(entry.Id, entry.Title, entry.Body))
                .Then(() => { }, exception => ShowBanner(entry));
            return;
        }
        ShowBanner(entry);
    }

    private void ShowBanner(ScheduledNotification entry) =>
        popupManager?.Show(new NotificationBannerPopupData(entry.Id, entry.Title, entry.Body, id => OnClicked(id, entry)));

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

    private void LoadSchedule()
    {
        scheduled.Clear();
        var stored = JsonSupport.LoadFromPersistent<List<ScheduledNotification>>(ScheduleFile) ?? new List<ScheduledNotification>();
        var now = Timestamp.GetServerTimeInSeconds();
        foreach (var entry in stored)
        {
            // One that fell due while the game was closed could not be shown; it is dropped.
            if (entry != null && entry.DueTime > now && scheduled.TrueForAll(other => other.Id != entry.Id))
                scheduled.Add(entry);
        }
        if (scheduled.Count != stored.Count)
            SaveSchedule();
    }

    // A folder the game cannot write keeps the schedule in memory: the storage popup tells the player.
    private void SaveSchedule()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(JsonSupport.GetPersistentFilePath(ScheduleFile))!);
            JsonSupport.Save(ScheduleFile, scheduled);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Notifications: the schedule cannot be saved: " + exception.Message);
        }
    }
}
