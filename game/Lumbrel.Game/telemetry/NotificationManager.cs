using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Telemetry;

/// <summary>
/// Local notifications. Until its own subsystem is built it schedules nothing; the player's switch is kept in the
/// "Settings" record, so it survives a restart.
/// </summary>
public class NotificationManager : Manager
{
    [Inject(Optional = true)]
    private DataManager? dataManager = null;

    [Inject(Optional = true)]
    private ISettingsRecordStore? settingsStore = null;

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

    protected override bool IsUseAssetLoader => false;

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
