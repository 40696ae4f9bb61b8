/*
 * Fills a local notification with a fixed id, the support channel, the caller's delay and two
 * localization keys; title and body are keys, not finished text.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Social.Support;

/// <summary>"Customer support has answered you."</summary>
public sealed class NotificationDataZendeskMessage : NotificationData
{
    public const int NotificationId = 1005;
    public const string Channel = "support";

    public NotificationDataZendeskMessage(int delay)
    {
        Id = NotificationId;
        Profile = Channel;
        Delay = delay;
        TitleText = "localnotification.ingame.zendesk.title";
        BodyText = "localnotification.ingame.zendesk.message";
    }
}
