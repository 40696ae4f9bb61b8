/*
 * Describes the start reminder that MusicEventNotificationSetter.StartPayload creates; the
 * constructor stores whatever id it is given, and the value 1020 comes from the setter's StartId.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's start reminder; its id is always 1020.</summary>
public sealed class NotificationDataMusicEventStart : NotificationData
{
    public NotificationDataMusicEventStart(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.musiceventstart.title";
        BodyText = "localnotification.ingame.musiceventstart.message";
    }
}
