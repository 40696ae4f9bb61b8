using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans.Services;

/// <summary>
/// Reminds a player who could join a clan but has none, a few seconds after the game goes to the background; the
/// reminder is cancelled when the game comes back before it fires, and a cooldown keeps it from repeating soon.
/// </summary>
public class ClanJoinNotificationSetter : Behaviour
{
    public const string TimeKeyCooldown = "ClanJoinReminderCooldown";
    public const string TimeKeyShown = "ClanJoinReminderShown";
    public const int DefaultCooldown = 120;
    public const int DefaultDelay = 10;

    [Inject] private NotificationManager? notificationManager = null;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private DataManager dataManager = null!;

    private int clanMinLevel = ClanConstants.DefaultMinLevel - 1;
    private int cooldownDuration = DefaultCooldown;
    private int delay = DefaultDelay;
    private bool settled;

    public bool IsReady() => notificationManager?.IsReady() == true && configurationManager.IsReady() && dataManager.IsReady()
        && clanManager.IsReady() && !clanManager.IsOfflineReady;

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        while (!IsReady())
            yield return null;
        ReadSettings();
        ResetNotification();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsReady())
            return;
        ReadSettings();
        if (paused)
            SetNotification();
        else
            ResetNotification();
    }

    public bool HasPendingNotification() => Now < Preferences.GetInt(TimeKeyShown, 0);

    public bool IsInCooldown() => Now < Preferences.GetInt(TimeKeyCooldown, 0);

    /// <summary>Schedules the reminder for a player at the clan level without a clan, unless one was shown lately.</summary>
    public void SetNotification()
    {
        if (notificationManager == null || clanManager.HasClan())
            return;
        var level = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 0;
        if (level <= clanMinLevel || IsInCooldown())
            return;
        if (!notificationManager.AddNotification(new NotificationDataClanJoinReminder(delay)))
            return;
        var now = Now;
        Preferences.SetInt(TimeKeyCooldown, now + cooldownDuration);
        Preferences.SetInt(TimeKeyShown, now + delay);
        Preferences.Save();
    }

    /// <summary>Cancels the reminder; one cancelled before it fired leaves no cooldown behind.</summary>
    public void ResetNotification()
    {
        notificationManager?.EndNotification(NotificationDataClanJoinReminder.NotificationId);
        if (!HasPendingNotification())
            return;
        Preferences.SetInt(TimeKeyCooldown, 0);
        Preferences.SetInt(TimeKeyShown, 0);
        Preferences.Save();
    }

    private void ReadSettings()
    {
        if (settled)
            return;
        settled = true;
        clanMinLevel = configurationManager.GetIntConfiguration(ClanConstants.MinLevelKey, ClanConstants.DefaultMinLevel) - 1;
        cooldownDuration = configurationManager.GetIntConfiguration("ClanJoinReminder.Cooldown", DefaultCooldown);
        delay = configurationManager.GetIntConfiguration("ClanJoinReminder.Delay", DefaultDelay);
    }

    private static int Now => (int)Timestamp.GetServerTimeInSeconds();
}
