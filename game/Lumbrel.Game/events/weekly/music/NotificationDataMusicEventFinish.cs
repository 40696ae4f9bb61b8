/*
 * Describes the finish reminder that MusicEventNotificationSetter.FinishPayload creates: id and
 * delay come from the caller unchanged, while the profile and the two text keys are fixed here.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's finish reminder.</summary>
public sealed class NotificationDataMusicEventFinish : NotificationData
{
    public NotificationDataMusicEventFinish(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.musiceventfinish.title";
        BodyText = "localnotification.ingame.musiceventfinish.message";
    }
}
