/*
 * Describes the full-lives reminder; LifeFullNotificationSetter keeps one instance, rewrites its
 * delay in seconds before scheduling, and cancels it through the public id.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Energy;

/// <summary>"Your lives are full again."</summary>
public sealed class NotificationDataLifeFull : NotificationData
{
    public const int NotificationId = 1001;
    public const string LivesProfile = "lives";

    public NotificationDataLifeFull(int delay)
    {
        Id = NotificationId;
        Profile = LivesProfile;
        Delay = delay;
        TitleText = "localnotification.ingame.lifefull.title";
        BodyText = "localnotification.ingame.lifefull.message";
    }
}
