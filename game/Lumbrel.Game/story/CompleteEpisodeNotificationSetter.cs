using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Story.Quests;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Story;

/// <summary>
/// While the game is away, a player with little of the episode left is reminded to finish it; the reminder goes
/// on return.
/// </summary>
public class CompleteEpisodeNotificationSetter : Behaviour
{
    public const string ThresholdKey = "RemainingTaskReminderPercentageThreshold";
    public const string IntervalKey = "RemainingTaskReminderInterval";
    public const int DefaultThreshold = 25;
    public const int DefaultInterval = 86400;

    [Inject] private NotificationManager? _notificationManager = null;
    [Inject] private ConfigurationManager? _configurationManager = null;
    [Inject] private ExtendedQuestManager? _extendedQuestManager = null;

    /// <summary>Schedules the reminder when the active episode has an offer and at most the threshold of it is left.</summary>
    public void SetNotifications()
    {
        if (_notificationManager is not { } notifications || !notifications.IsReady() || _configurationManager is not { } configuration || !configuration.IsReady()
            || _extendedQuestManager is not { } quests || !quests.IsReady())
            return;
        if (quests.GetEpisodeByNo(quests.ActiveEpisodeNo) is not { offerNo: >= 1 })
            return;
        var threshold = Math.Clamp(configuration.GetIntConfiguration(ThresholdKey, DefaultThreshold), 1, 100);
        var interval = configuration.GetIntConfiguration(IntervalKey, DefaultInterval);
        if (100f - quests.GetEpisodeDonePercentage() > threshold)
            return;
        notifications.EndNotification(NotificationDataEpisodeComplete.NotificationId);
        notifications.AddNotification(new NotificationDataEpisodeComplete(interval));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SetNotifications();
        else if (_notificationManager is { } notifications && notifications.IsReady())
            notifications.EndNotification(NotificationDataEpisodeComplete.NotificationId);
    }

    protected override void OnDestroy() => SetNotifications();
}
