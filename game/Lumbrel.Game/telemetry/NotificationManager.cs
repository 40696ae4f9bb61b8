using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.Settings;
using Lumbrel.UI;

namespace Lumbrel.Telemetry;

/// <summary>
/// Local notifications. The desktop has no notification centre: a scheduled notification is translated, logged and
/// kept in <see cref="ScheduledNotifications"/> until it is cancelled. The player's switch is kept in the "Settings"
/// record, so it survives a restart.
/// </summary>
public class NotificationManager : Manager
{
    [Inject(Optional = true)]
    private DataManager? dataManager = null;

    [Inject(Optional = true)]
    private ISettingsRecordStore? settingsStore = null;

    [Inject(Optional = true)]
    private LocalizationManager? localizationManager = null;

    private readonly List<ScheduledNotification> scheduled = new();

    private bool notificationEnabled = true;

    /// <summary>Local notifications are switched on; a change is saved in the player's settings.</summary>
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
        }
    }

    /// <summary>What is scheduled now, in scheduling order; one entry per id.</summary>
    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => scheduled;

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
        var notification = new ScheduledNotification(data.Id, data.Profile, Translate(data.TitleText, replacements), Translate(data.BodyText, replacements),
            data.Delay, Timestamp.GetServerTimeInSeconds() + (long)data.Delay);
        scheduled.RemoveAll(entry => entry.Id == data.Id);
        scheduled.Add(notification);
        LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture,
            $"Notification {data.Id} ({data.Profile}) in {data.Delay} s: {notification.Title} | {notification.Body}"), LogPriority.LOW, nameof(NotificationManager), nameof(AddNotification));
        return true;
    }

    /// <summary>Cancels the scheduled notification of the id, if any.</summary>
    public void EndNotification(int id)
    {
        if (scheduled.RemoveAll(entry => entry.Id == id) > 0)
            LogManager.sendLogEvent(string.Create(CultureInfo.InvariantCulture, $"Notification {id} cancelled"), LogPriority.LOW, nameof(NotificationManager), nameof(EndNotification));
    }

    protected override bool IsUseAssetLoader => false;

    private string Translate(string key, string[] replacements) =>
        localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);

    private ISettingsRecordStore SettingsStore => settingsStore ??= new DataSettingsRecordStore(dataManager);

    protected override bool CanInitialize() => base.CanInitialize() && (dataManager == null || dataManager.IsReady());

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        SetManagerReady();
        yield break;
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
}
