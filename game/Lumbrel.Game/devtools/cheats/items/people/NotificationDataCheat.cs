using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>The notification cheat's own request: a typed title, body, delay and channel, always under id 1000.</summary>
public sealed class NotificationDataCheat : NotificationData
{
    public const int NotificationId = 1000;

    public NotificationDataCheat(string title, string body, int delay, string profile)
    {
        Id = NotificationId;
        TitleText = title;
        BodyText = body;
        Delay = delay;
        Profile = profile;
    }
}
